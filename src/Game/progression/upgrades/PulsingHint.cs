using Engine;

namespace Korvane.Upgrade;

/// <summary>
/// A first-time hint that breathes a number of pulses and then hides: <see cref="Setup"/> starts it
/// over, and its "Show" animation calls <see cref="Breath"/> once a pulse.
/// </summary>
public abstract class PulsingHint : Component
{
    public static readonly int ShowHash = HintPulse.ShowHash;
    public static readonly int HideHash = HintPulse.HideHash;

    public Animator? animator;
    public int currentCount;
    public int maxCount = 5;

    public void Setup(int max)
    {
        currentCount = 0;
        maxCount = max;
        animator?.Play(ShowHash);
    }

    public void Breath()
    {
        currentCount++;
        if (currentCount == maxCount)
        {
            animator?.SetTrigger(HideHash);
        }
    }
}
