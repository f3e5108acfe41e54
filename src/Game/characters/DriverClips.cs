/*
 * Builds the driver's keyframed clips and registers them as named states on an Animator. A clip is
 * a chain of Move and Turn tracks, keyed as (seconds, offset) on bone names from DriverRig; the
 * Standing helper adds the raised hips and straight legs that most upright moves share. The clips
 * sit in lazy static fields, so later figures reuse the instance the first one built.
 * DriverTemplate calls AddDriverStates for a seated driver and AddPreviewStates for the skins
 * screen, and DriverReaction later cross-fades between driver states by the hash of their names.
 */
using System.Numerics;
using Engine;
using static Korvane.DriverRig;

namespace Korvane;

/// <summary>
/// The driver's moves, as offsets from the seated rest pose: the in-play states (None, Sit, Stand)
/// and the preview's (Idle, the three upgrades, Wave, Cheer, Clap). Shared by every driver.
/// </summary>
public static class DriverClips
{
    /// <summary>
    /// Zero length and no tracks: it offsets no bone, so it stands for the bare rest pose.
    /// </summary>
    private static readonly Lazy<AnimationClip> NoneClip = new(() => new AnimationClip("None", 0f));
    /// <summary>
    /// The factory runs on the first read of Value and the result is kept, so a clip must not be
    /// altered once built: the change would reach figures already using it.
    /// </summary>
    private static readonly Lazy<AnimationClip> SitClip = new(MakeSit);
    /// <summary>
    /// The arms pump in opposite phase: z goes 70, 100, 70 on the right and 100, 70, 100 on the
    /// left.
    /// </summary>
    private static readonly Lazy<AnimationClip> StandClip = new(MakeStand);
    private static readonly Lazy<AnimationClip> SlumpClip = new(MakeSlump);
    private static readonly Lazy<AnimationClip> DriveClip = new(MakeDrive);
    private static readonly Lazy<AnimationClip> IdleClip = new(MakeIdle);
    /// <summary>
    /// The right arm leads because the sword hangs from the right hand. It falls from 140 to -20
    /// degrees between 0.55 and 0.75 seconds, which makes the slash fast.
    /// </summary>
    private static readonly Lazy<AnimationClip> AttackClip = new(MakeAttack);
    private static readonly Lazy<AnimationClip> InkClip = new(MakeInk);
    private static readonly Lazy<AnimationClip> ArmorClip = new(MakeArmor);
    private static readonly Lazy<AnimationClip> WaveClip = new(MakeWave);
    /// <summary>
    /// Sets its own hip and knee keys instead of calling Standing, which would hold them still: the
    /// hips hop from 0.85 to 1.20 while the knee offset eases from 90 to 70.
    /// </summary>
    private static readonly Lazy<AnimationClip> CheerClip = new(MakeCheer);
    /// <summary>
    /// The right arm turns inwards at y -25 and the left at y 25, so the hands are closest at 0.2,
    /// 0.5 and 0.8 seconds.
    /// </summary>
    private static readonly Lazy<AnimationClip> ClapClip = new(MakeClap);

    /// <summary>Seconds into the attack move when the sword appears and when it goes.</summary>
    public const float PropIn = 0.05f;
    /// <summary>
    /// Also times the brush and the shield. It has to stay below the 1.4 second length of the three
    /// upgrade clips, so that the prop goes before the move ends.
    /// </summary>
    public const float PropOut = 1.3f;

    /// <summary>The in-play driver's states: still, sitting at the handlebars, standing up and cheering.</summary>
    public static void AddDriverStates(Animator animator)
    {
        animator.AddState("None", NoneClip.Value);
        animator.AddState("Sit", SitClip.Value);
        animator.AddState("Stand", StandClip.Value);
        // Named by DriverReaction's constant because that component cross-fades to the hash of the
        // same string. It must not loop: the spine ends at 18 degrees, so a repeat would snap the
        // body upright.
        animator.AddState(DriverReaction.SlumpState, SlumpClip.Value, loop: false);
        animator.AddState(DriverReaction.DriveState, DriveClip.Value);
    }

    /// <summary>The preview's states and triggers; the upgrade moves hold their prop and return to Idle.</summary>
    public static void AddPreviewStates(Animator animator, CharacterPreviewAnimation preview)
    {
        animator.AddState("Idle", IdleClip.Value);
        // Plays once and hands over to Idle. The arms end on Idle's first keys, (10, 0, -58) and
        // (-10, 0, -58), so they don't jump at the change.
        var attack = animator.AddState("Upgrade_Attack", AttackClip.Value, loop: false, next: "Idle");
        // The events go on this animator's state, not on the shared clip, because the handlers
        // belong to one preview. The props are built inactive, so the hand looks empty until
        // PropIn.
        attack.Events.Add(new AnimationEvent(PropIn, preview.ActivateSword));
        attack.Events.Add(new AnimationEvent(PropOut, preview.DeactivateSword));
        var ink = animator.AddState("Upgrade_Ink", InkClip.Value, loop: false, next: "Idle");
        ink.Events.Add(new AnimationEvent(PropIn, preview.ActivateBrush));
        ink.Events.Add(new AnimationEvent(PropOut, preview.DeactivateBrush));
        var armor = animator.AddState("Upgrade_Armor", ArmorClip.Value, loop: false, next: "Idle");
        armor.Events.Add(new AnimationEvent(PropIn, preview.ActivateShield));
        armor.Events.Add(new AnimationEvent(PropOut, preview.DeactivateShield));
        animator.AddState("Wave", WaveClip.Value, loop: false, next: "Idle");
        animator.AddState("Cheer", CheerClip.Value, loop: false, next: "Idle");
        animator.AddState("Clap", ClapClip.Value, loop: false, next: "Idle");
        animator.AddTrigger("Idle", "Idle");
        // The trigger name has no underscore, but the second argument must match the name given to
        // AddState.
        animator.AddTrigger("UpgradeAttack", "Upgrade_Attack");
        animator.AddTrigger("UpgradeInk", "Upgrade_Ink");
        animator.AddTrigger("UpgradeArmor", "Upgrade_Armor");
        animator.AddTrigger("Wave", "Wave");
        animator.AddTrigger("Cheer", "Cheer");
        animator.AddTrigger("Clap", "Clap");
    }

    /// <summary>
    /// A Move track takes this as a shift in local units, a Turn track as degrees about x, y and z.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A positive angle turns +x towards +y. The figure faces +x, so a positive spine angle leans
    /// it back (Slump, 18) and a negative one leans it in (Drive, -16).
    /// </summary>
    private static Vector3 Z(float degrees) => new(0f, 0f, degrees);

    // Sitting: a steady bob and the arms working the handlebars.
    private static AnimationClip MakeSit() => new AnimationClip("Sit", 1.2f)
        .Move(Spine, (0f, V(0, 0, 0)), (0.6f, V(0, -0.035f, 0)), (1.2f, V(0, 0, 0)))
        .Turn(Spine, (0f, Z(-4)), (0.6f, Z(-8)), (1.2f, Z(-4)))
        .Turn(Head, (0f, Z(3)), (0.3f, V(0, 4, 5)), (0.9f, V(0, -4, 1)), (1.2f, Z(3)))
        .Turn(ArmR, (0f, Z(4)), (0.6f, Z(-6)), (1.2f, Z(4)))
        .Turn(ArmL, (0f, Z(-6)), (0.6f, Z(4)), (1.2f, Z(-6)));

    // Fighting: leaning in, head down, both arms pumping the handlebars.
    private static AnimationClip MakeDrive() => new AnimationClip("Drive", 0.5f)
        .Turn(Spine, (0f, Z(-16)), (0.25f, Z(-20)), (0.5f, Z(-16)))
        .Move(Spine, (0f, V(0.04f, 0, 0)), (0.25f, V(0.06f, -0.04f, 0)), (0.5f, V(0.04f, 0, 0)))
        .Turn(Head, (0f, Z(8)), (0.25f, V(0, 3, 12)), (0.5f, Z(8)))
        .Turn(ArmR, (0f, Z(10)), (0.25f, Z(-8)), (0.5f, Z(10)))
        .Turn(ArmL, (0f, Z(-8)), (0.25f, Z(10)), (0.5f, Z(-8)));

    // Knocked out: leaning back, head lolling, arms dropped.
    private static AnimationClip MakeSlump() => new AnimationClip("Slump", 0.6f)
        .Turn(Spine, (0f, Z(0)), (0.6f, Z(18)))
        .Turn(Head, (0f, Z(0)), (0.4f, V(0, 0, -30)), (0.6f, V(18, 0, -24)))
        .Turn(ArmR, (0f, Z(0)), (0.6f, V(10, 0, -55)))
        .Turn(ArmL, (0f, Z(0)), (0.6f, V(-10, 0, -50)))
        .Move(Hips, (0f, V(0, 0, 0)), (0.6f, V(0.08f, -0.05f, 0)));

    // Standing on the seat, fists pumping: the winner's pose.
    private static AnimationClip MakeStand() => Standing(new AnimationClip("Stand", 0.7f), 0.7f, StandLift)
        .Turn(ArmR, (0f, V(0, 35, 70)), (0.35f, V(0, 35, 100)), (0.7f, V(0, 35, 70)))
        .Turn(ArmL, (0f, V(0, -35, 100)), (0.35f, V(0, -35, 70)), (0.7f, V(0, -35, 100)))
        .Turn(Head, (0f, Z(12)), (0.35f, Z(18)), (0.7f, Z(12)))
        .Move(Spine, (0f, V(0, 0, 0)), (0.35f, V(0, 0.06f, 0)), (0.7f, V(0, 0, 0)));

    // Legs straight down and the body lifted, held for the whole clip.
    private static AnimationClip Standing(AnimationClip clip, float length, float lift) => clip
        .Move(Hips, (0f, V(0, lift, 0)), (length, V(0, lift, 0)))
        .Turn(LegR, (0f, Z(-90)), (length, Z(-90)))
        .Turn(LegL, (0f, Z(-90)), (length, Z(-90)))
        .Turn(KneeR, (0f, Z(90)), (length, Z(90)))
        .Turn(KneeL, (0f, Z(90)), (length, Z(90)));

    /// <summary>
    /// The arms hang: the -28 degree rest angle plus -58 gives -86, almost straight down. In
    /// Standing, -90 swings the thigh from forward to down, and 90 on the knee cancels that turn
    /// for the shin.
    /// </summary>
    private static AnimationClip MakeIdle() => Standing(new AnimationClip("Idle", 2f), 2f, StandLift)
        .Turn(ArmR, (0f, V(10, 0, -58)), (1f, V(14, 0, -54)), (2f, V(10, 0, -58)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (1f, V(-14, 0, -54)), (2f, V(-10, 0, -58)))
        .Move(Spine, (0f, V(0, 0, 0)), (1f, V(0, 0.03f, 0)), (2f, V(0, 0, 0)))
        .Turn(Head, (0f, V(0, -4, 0)), (1f, V(0, 4, 3)), (2f, V(0, -4, 0)));

    // Sword up, a big slash, back to rest.
    private static AnimationClip MakeAttack() => Standing(new AnimationClip("Upgrade_Attack", 1.4f), 1.4f, StandLift)
        .Turn(ArmR, (0f, V(10, 0, -58)), (0.3f, V(0, 30, 130)), (0.55f, V(0, 30, 140)), (0.75f, V(0, 10, -20)), (1.1f, V(0, 10, 0)), (1.4f, V(10, 0, -58)))
        .Turn(Spine, (0f, Z(0)), (0.5f, Z(10)), (0.75f, Z(-14)), (1.4f, Z(0)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (1.4f, V(-10, 0, -58)));

    // Brush strokes side to side.
    private static AnimationClip MakeInk() => Standing(new AnimationClip("Upgrade_Ink", 1.4f), 1.4f, StandLift)
        .Turn(ArmR, (0f, V(10, 0, -58)), (0.25f, V(-30, 0, 20)), (0.5f, V(40, 0, 40)), (0.75f, V(-30, 0, 20)), (1f, V(40, 0, 40)), (1.4f, V(10, 0, -58)))
        .Turn(Head, (0f, Z(0)), (0.5f, V(0, 10, -6)), (1f, V(0, -10, -6)), (1.4f, Z(0)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (1.4f, V(-10, 0, -58)));

    // The shield raised in front, braced.
    private static AnimationClip MakeArmor() => Standing(new AnimationClip("Upgrade_Armor", 1.4f), 1.4f, StandLift)
        .Turn(ArmL, (0f, V(-10, 0, -58)), (0.3f, V(-70, 0, 30)), (1f, V(-70, 0, 36)), (1.4f, V(-10, 0, -58)))
        .Turn(Spine, (0f, Z(0)), (0.3f, Z(-8)), (1f, Z(-8)), (1.4f, Z(0)))
        .Move(Hips, (0f, V(0, StandLift, 0)), (0.3f, V(0, StandLift - 0.08f, 0)), (1f, V(0, StandLift - 0.08f, 0)), (1.4f, V(0, StandLift, 0)))
        .Turn(ArmR, (0f, V(10, 0, -58)), (1.4f, V(10, 0, -58)));

    /// <summary>
    /// The right arm makes two half-second swings between 0.25 and 1.25 seconds. The left arm has
    /// two equal keys, which hold it in Idle's hanging pose throughout.
    /// </summary>
    private static AnimationClip MakeWave() => Standing(new AnimationClip("Wave", 1.6f), 1.6f, StandLift)
        .Turn(ArmR, (0f, V(10, 0, -58)), (0.25f, V(0, 50, 95)), (0.5f, V(0, 25, 110)), (0.75f, V(0, 50, 95)), (1f, V(0, 25, 110)), (1.25f, V(0, 50, 95)), (1.6f, V(10, 0, -58)))
        .Turn(Head, (0f, Z(0)), (0.4f, V(0, 6, 10)), (1.2f, V(0, 6, 10)), (1.6f, Z(0)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (1.6f, V(-10, 0, -58)));

    // Two hops with both arms up.
    private static AnimationClip MakeCheer() => new AnimationClip("Cheer", 1.2f)
        .Move(Hips, (0f, V(0, StandLift, 0)), (0.2f, V(0, StandLift + 0.35f, 0)), (0.4f, V(0, StandLift, 0)), (0.6f, V(0, StandLift + 0.35f, 0)), (0.8f, V(0, StandLift, 0)), (1.2f, V(0, StandLift, 0)))
        .Turn(LegR, (0f, Z(-90)), (1.2f, Z(-90)))
        .Turn(LegL, (0f, Z(-90)), (1.2f, Z(-90)))
        .Turn(KneeR, (0f, Z(90)), (0.2f, Z(70)), (0.4f, Z(90)), (0.6f, Z(70)), (0.8f, Z(90)), (1.2f, Z(90)))
        .Turn(KneeL, (0f, Z(90)), (0.2f, Z(70)), (0.4f, Z(90)), (0.6f, Z(70)), (0.8f, Z(90)), (1.2f, Z(90)))
        .Turn(ArmR, (0f, V(10, 0, -58)), (0.2f, V(0, 55, 100)), (0.9f, V(0, 55, 100)), (1.2f, V(10, 0, -58)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (0.2f, V(0, -55, 100)), (0.9f, V(0, -55, 100)), (1.2f, V(-10, 0, -58)))
        .Turn(Head, (0f, Z(0)), (0.2f, Z(14)), (0.9f, Z(14)), (1.2f, Z(0)));

    // Hands meet in front of the chest, three times.
    private static AnimationClip MakeClap() => Standing(new AnimationClip("Clap", 1.2f), 1.2f, StandLift)
        .Turn(ArmR, (0f, V(10, 0, -58)), (0.2f, V(0, -25, 20)), (0.35f, V(0, 5, 20)), (0.5f, V(0, -25, 20)), (0.65f, V(0, 5, 20)), (0.8f, V(0, -25, 20)), (0.95f, V(0, 5, 20)), (1.2f, V(10, 0, -58)))
        .Turn(ArmL, (0f, V(-10, 0, -58)), (0.2f, V(0, 25, 20)), (0.35f, V(0, -5, 20)), (0.5f, V(0, 25, 20)), (0.65f, V(0, -5, 20)), (0.8f, V(0, 25, 20)), (0.95f, V(0, -5, 20)), (1.2f, V(-10, 0, -58)));
}
