using System.Collections;
using Engine;

namespace Korvane.League;

/// <summary>
/// The League page's header: the current league's badge between its neighbours, its title, and the
/// season's countdown, updated every second of real time; at zero it ends the season on the page, once.
/// </summary>
public sealed class LeagueInfoView : Component
{
    public Image? currentIcon;

    public Image? leftIcon;

    public Image? rightIcon;

    public Text? titleText;

    public Text? countdownText;

    /// <summary>One badge per league.</summary>
    public IReadOnlyList<Sprite?> iconSprites = [];

    /// <summary>Kept for the layout's palette; the header does not use it.</summary>
    public Color[] textColors = [];

    public LeagueCanvas? leagueCanvas;

    private readonly WaitForSecondsRealtime wait = new(1f);
    private Routine? countdown;

    public void Setup(LeagueType type, long endTime, LeagueCanvas canvas)
    {
        leagueCanvas = canvas;
        SetIcon(currentIcon, IconOf(type), true);
        SetIcon(leftIcon, type.IsFirst() ? null : IconOf(type - 1), !type.IsFirst());
        SetIcon(rightIcon, type.IsLast() ? null : IconOf(type + 1), !type.IsLast());
        if (titleText is not null)
        {
            titleText.Value = type.ToTitle();
        }

        StopRoutine(countdown);
        countdown = GameObject.ActiveInHierarchy ? StartRoutine(Countdown(endTime)) : null;
    }

    protected override void OnDisable()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private static void SetIcon(Image? image, Sprite? sprite, bool shown)
    {
        if (image is null)
        {
            return;
        }

        image.GameObject.SetActive(shown);
        if (sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    private Sprite? IconOf(LeagueType type) => (int)type >= 0 && (int)type < iconSprites.Count ? iconSprites[(int)type] : null;

    private IEnumerator Countdown(long endTime)
    {
        while (true)
        {
            var left = TimeLeftText.Until(endTime);
            if (countdownText is not null)
            {
                countdownText.Value = TimeLeftText.Format(left);
            }

            if (left <= TimeSpan.Zero)
            {
                countdown = null;
                leagueCanvas?.EndLeague();
                yield break;
            }

            yield return wait;
        }
    }
}
