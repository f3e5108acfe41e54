using Engine;

namespace Korvane;

/// <summary>
/// The skins screen's driver: idle, the three upgrade moves (with a shield, a sword or a brush in
/// hand), a wave, a cheer and a clap. The props are shown by the animations' own events.
/// </summary>
public sealed class CharacterPreviewAnimation : Component
{
    /// <summary>State hashes, indexed by <see cref="AnimationType"/>.</summary>
    public static readonly int[] Hashes =
    [
        Animator.StringToHash("Idle"),
        Animator.StringToHash("Upgrade_Attack"),
        Animator.StringToHash("Upgrade_Ink"),
        Animator.StringToHash("Upgrade_Armor"),
        Animator.StringToHash("Wave"),
        Animator.StringToHash("Cheer"),
        Animator.StringToHash("Clap"),
    ];

    /// <summary>Trigger hashes, indexed by <see cref="AnimationType"/>.</summary>
    public static readonly int[] TriggerHashes =
    [
        Animator.StringToHash("Idle"),
        Animator.StringToHash("UpgradeAttack"),
        Animator.StringToHash("UpgradeInk"),
        Animator.StringToHash("UpgradeArmor"),
        Animator.StringToHash("Wave"),
        Animator.StringToHash("Cheer"),
        Animator.StringToHash("Clap"),
    ];

    public Animator? animator;
    public GameObject? shieldHolder;
    public GameObject? swordHolder;
    public GameObject? brushHolder;

    /// <summary>The preview's animations.</summary>
    public enum AnimationType
    {
        Idle = 0,
        UpgradeAttack = 1,
        UpgradeInk = 2,
        UpgradeArmor = 3,
        Wave = 4,
        Cheer = 5,
        Clap = 6,
    }

    /// <summary>Plays the state of <paramref name="type"/> at once with empty hands.</summary>
    public void Play(AnimationType type)
    {
        if (!CharacterAnimation.IsAssigned(animator))
        {
            return;
        }

        animator!.Play(Hashes[(int)type]);
        shieldHolder?.SetActive(false);
        swordHolder?.SetActive(false);
        brushHolder?.SetActive(false);
    }

    /// <summary>Fires the trigger of <paramref name="type"/>: the animation blends into it.</summary>
    public void PlayTrigger(AnimationType type)
    {
        if (CharacterAnimation.IsAssigned(animator))
        {
            animator!.SetTrigger(TriggerHashes[(int)type]);
        }
    }

    public void ActivateShield() => Hold(shieldHolder);

    public void ActivateSword() => Hold(swordHolder);

    public void ActivateBrush() => Hold(brushHolder);

    public void DeactivateShield() => shieldHolder?.SetActive(false);

    public void DeactivateSword() => swordHolder?.SetActive(false);

    public void DeactivateBrush() => brushHolder?.SetActive(false);

    // One prop at a time: the one asked for, the other two put away.
    private void Hold(GameObject? prop)
    {
        shieldHolder?.SetActive(prop == shieldHolder);
        swordHolder?.SetActive(prop == swordHolder);
        brushHolder?.SetActive(prop == brushHolder);
    }
}
