using System.Collections;
using Engine;

namespace Korvane.League;

/// <summary>
/// The ranking of the season's twenty gamers in a scrolling list. When set up it glides to the
/// player's place; whenever the player's own row is scrolled out of view, a copy of it stays pinned
/// at the top or bottom edge of the list, so the player always sees where they stand.
/// </summary>
public sealed class RankListView : Component
{
    /// <summary>Seconds of the glide to the player's place.</summary>
    public const float ScrollSeconds = 0.45f;

    public ScrollRect? scrollRect;

    public List<RankInfoView> rankInfoViews = [];

    /// <summary>The copy of the player's row shown at an edge while the row itself is out of view.</summary>
    public RankInfoView? pinnedRow;

    public LeagueProfileManagerSO? leagueProfileManager;

    private Data? mainData;
    private int playerRow = -1;
    private Routine? glide;

    /// <summary>The row index of the player in the last set-up (-1: none).</summary>
    public int PlayerRow => playerRow;

    /// <summary>Whether the pinned copy shows, and at which edge (true: the top).</summary>
    public (bool Shown, bool AtTop) Pin { get; private set; }

    public void Setup(GamerData[] gamerDatas)
    {
        ArgumentNullException.ThrowIfNull(gamerDatas);
        mainData = DataManager.Instance?.Data;
        var profile = leagueProfileManager ?? Global.Instance?.GetService<LeagueManager>(ServiceType.League)?.Profile ?? Content.LeagueProfile;
        playerRow = -1;
        for (int i = 0; i < rankInfoViews.Count; i++)
        {
            var row = rankInfoViews[i];
            if (i >= gamerDatas.Length)
            {
                row.GameObject.SetActive(false);
                continue;
            }

            var gamer = gamerDatas[i];
            row.GameObject.SetActive(true);
            row.Setup(i + 1, NameOf(gamer, profile), AvatarOf(gamer, profile), gamer.starAmount, gamer.IsPlayer);
            if (gamer.IsPlayer)
            {
                playerRow = i;
                pinnedRow?.Setup(i + 1, NameOf(gamer, profile), AvatarOf(gamer, profile), gamer.starAmount, true);
            }
        }

        UpdatePin();
        StopRoutine(glide);
        glide = GameObject.ActiveInHierarchy ? StartRoutine(GlideToPlayer()) : null;
    }

    protected override void LateUpdate() => UpdatePin();

    protected override void OnDisable()
    {
        StopRoutine(glide);
        glide = null;
    }

    private string NameOf(GamerData gamer, LeagueProfileManagerSO profile) =>
        gamer.IsPlayer ? mainData?.PlayerName ?? string.Empty : profile.GetName(gamer.nameId);

    private static Sprite? AvatarOf(GamerData gamer, LeagueProfileManagerSO profile) => profile.GetAvatar(gamer.avatarId);

    // After the list has been laid out: the player's row a little below the top, or the list's end.
    private IEnumerator GlideToPlayer()
    {
        yield return null;
        glide = null;
        if (scrollRect is null || playerRow < 0 || rankInfoViews[Math.Max(0, playerRow - 2)].rectTransform is not { } above)
        {
            yield break;
        }

        // The list's size comes from its layout, which may not have run since the rows were filled.
        Canvas.ForceUpdateCanvases();
        Tweens.Kill(scrollRect);
        scrollRect.StopMovement();
        scrollRect.VerticalScrollTo(scrollRect.VerticalPositionShowing(above), ScrollSeconds).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    private void UpdatePin()
    {
        if (pinnedRow is null)
        {
            return;
        }

        var view = scrollRect?.ViewRect;
        if (view is null || playerRow < 0 || playerRow >= rankInfoViews.Count)
        {
            SetPin(false, false, view);
            return;
        }

        var viewRect = view.ScreenRect;
        var rowRect = rankInfoViews[playerRow].ScreenRect;
        const float slack = 1f;
        bool inView = rowRect.YMin >= viewRect.YMin - slack && rowRect.YMax <= viewRect.YMax + slack;
        SetPin(!inView, rowRect.Center.Y < viewRect.Center.Y, view);
    }

    private void SetPin(bool shown, bool atTop, RectTransform? view)
    {
        if (pinnedRow is null)
        {
            return;
        }

        if (shown && pinnedRow.rectTransform is { } pin && view is not null)
        {
            // Screen y runs down: the top edge of the list is the greater canvas y.
            var anchor = new System.Numerics.Vector2(0.5f, atTop ? 1f : 0f);
            pin.SetAnchors(anchor, anchor);
            pin.Pivot = anchor;
            pin.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        if (pinnedRow.GameObject.ActiveSelf != shown)
        {
            pinnedRow.GameObject.SetActive(shown);
        }

        Pin = (shown, atTop);
    }
}
