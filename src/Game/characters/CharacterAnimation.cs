using Engine;

namespace Korvane;

/// <summary>The in-play driver's animation: sitting at the wheel, standing up, or the still pose.</summary>
public sealed class CharacterAnimation : Component
{
    /// <summary>Animator state hashes of "None", "Stand" and "Sit", indexed by <see cref="AnimationType"/>.</summary>
    public static readonly int[] Hashes = [Animator.StringToHash("None"), Animator.StringToHash("Stand"), Animator.StringToHash("Sit")];

    public Animator? animator;

    /// <summary>The driver's animations.</summary>
    public enum AnimationType
    {
        None = 0,
        Stand = 1,
        Sit = 2,
    }

    /// <summary>Plays the state of <paramref name="type"/> at once; without an animator only warns.</summary>
    public void Play(AnimationType type)
    {
        if (IsAssigned(animator))
        {
            animator!.Play(Hashes[(int)type]);
        }
    }

    /// <summary>True with an animator; without one, logs the warning every driver move gives.</summary>
    internal static bool IsAssigned(Animator? animator)
    {
        if (animator is null)
        {
            Log.Warning("Animator is not assigned.");
            return false;
        }

        return true;
    }
}
