using System.Numerics;
using Engine;

namespace Korvane.Upgrade;

/// <summary>
/// The animation both first-time hints share: "Show" pops the hint in and then breathes, one pulse a
/// loop, calling back once per pulse; the trigger "Hide" shrinks it away. The hint's look lives on
/// its child "Body", which the clips move.
/// </summary>
public static class HintPulse
{
    public const string BodyName = "Body";
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    /// <summary>Seconds of one pulse.</summary>
    public const float PulseSeconds = 0.8f;

    public static readonly int ShowHash = Animator.StringToHash(ShowState);
    public static readonly int HideHash = Animator.StringToHash(HideState);

    /// <summary>An animator on <paramref name="root"/> with the two states; <paramref name="breath"/> runs at the end of every pulse.</summary>
    public static Animator Build(GameObject root, Action breath)
    {
        var animator = root.AddComponent<Animator>();
        animator.FadeSeconds = 0.1f;
        var show = new AnimationClip(ShowState, PulseSeconds)
            .Key(BodyName, AnimatedProperty.Scale, (0f, Vector3.One), (PulseSeconds * 0.5f, new Vector3(1.1f)), (PulseSeconds, Vector3.One));
        var state = animator.AddState(ShowState, show);
        state.Events.Add(new AnimationEvent(PulseSeconds * 0.99f, breath));

        // A one-shot that holds its last pose: the hint stays shrunk until it is shown again.
        var hide = new AnimationClip(HideState, 0.25f)
            .Key(BodyName, AnimatedProperty.Scale, (0f, Vector3.One), (0.25f, new Vector3(0.01f)));
        animator.AddState(HideState, hide, loop: false);
        animator.AddTrigger(HideState, HideState);
        return animator;
    }
}
