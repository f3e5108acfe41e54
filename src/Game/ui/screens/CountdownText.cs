using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The countdown to the walls on the fight screen: whole seconds ticking down on game time, each with
/// a clock tick and a little pop.
/// </summary>
public sealed class CountdownText : Component
{
    public Text? countdownText;

    public Routine? countdownRoutine;

    /// <summary>One second of game time, reused for every tick.</summary>
    public WaitForSeconds wait = new(1f);

    private AudioManager? audioManager;

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>Shows the whole part of <paramref name="seconds"/>, ticking down each second while it is above 0 (5 shows 5…1; 3.5 shows 3…0).</summary>
    public void StartCountdown(float seconds)
    {
        StopCoutdown();
        countdownRoutine = StartRoutine(Countdown(seconds));
    }

    public void StopCoutdown()
    {
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
    }

    private IEnumerator Countdown(float seconds)
    {
        do
        {
            if (countdownText is not null)
            {
                countdownText.Value = ((int)seconds).ToString(CultureInfo.InvariantCulture);
                Tweens.Kill(countdownText.Transform);
                countdownText.Transform.LocalScale = new Vector3(1.35f);
                countdownText.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            }

            AudioManager?.PlaySound(SoundType.Clock);
            yield return wait;
            seconds -= 1f;
        }
        while (seconds > 0f);

        countdownRoutine = null;
    }
}
