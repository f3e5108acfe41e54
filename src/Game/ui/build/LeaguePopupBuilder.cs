/*
 * Builds the two league popups as parentless screens, each returned as a GameObject. Both follow
 * the same plan: a dim layer over the whole screen, a card that pops in, the content on the card,
 * and last the canvas component that receives the controls. BuildEnd leaves most of its content as
 * placeholders for LeagueEndCanvas to fill, with the podium rows coming from CreatePodiumRow.
 * BuildInfo's content is fixed, so its component needs only the button.
 */
using System.Numerics;
using Engine;
using Korvane.League;

namespace Korvane;

/// <summary>The league's two popup templates: the season's end (place, podium, new league, reward) and the explanation.</summary>
internal static class LeaguePopupBuilder
{
    /// <summary>
    /// Everything that depends on the season's result, such as the place, the league and the
    /// reward, is held by reference in LeagueEndCanvas. The values given here are just starting
    /// content.
    /// </summary>
    public static GameObject BuildEnd()
    {
        var rt = UiStyle.CreateScreen("LeagueEndCanvas", null);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        // The dim layer takes touches, so the screen under the popup cannot be pressed while it is
        // open.
        dim.RaycastTarget = true;

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(940, 1520));
        // The card grows from half size and, with OutBack, overshoots slightly before settling. It
        // ignores the time scale, so it still opens while the game is paused.
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.5f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var title = UiStyle.CreateBanner("Title", card.Transform, "SEASON END", UiStyle.Purple, new Vector2(660, 160), 86);
        title.RectTransform.AnchoredPosition = new Vector2(0, 760);

        var place = UiStyle.CreateLabel("PlaceText", card.Transform, "#1 place!", 110, UiStyle.Yellow, new Vector2(800, 140));
        place.RectTransform.AnchoredPosition = new Vector2(0, 570);

        var podium = new List<TopRankInfoView>();
        for (int i = 0; i < 3; i++)
        {
            // Rows go from first place down at y 410, 275 and 140. With a height of 120 and a step
            // of 135, 15 units stay free between them.
            podium.Add(CreatePodiumRow(card.Transform, i, new Vector2(0, 410 - (i * 135))));
        }

        var noti = UiStyle.CreateLabel("NotiText", card.Transform, string.Empty, 54, UiStyle.Navy, new Vector2(820, 80));
        noti.OutlineWidth = 0f;
        noti.RectTransform.AnchoredPosition = new Vector2(0, 0);
        var league = UiStyle.CreateIcon("LeagueImage", card.Transform, LeagueArt.Badges[0], 230, new Vector2(0, -170));
        league.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.8f });
        var leagueText = UiStyle.CreateLabel("LeagueText", card.Transform, string.Empty, 72, UiStyle.Yellow, new Vector2(820, 100));
        leagueText.RectTransform.AnchoredPosition = new Vector2(0, -335);

        var rewardPill = UiStyle.CreatePill("Reward", card.Transform, new Vector2(420, 120));
        rewardPill.RectTransform.AnchoredPosition = new Vector2(0, -470);
        UiStyle.CreateIcon("Coin", rewardPill.Transform, UiIcons.Coin, 110, new Vector2(-150, 0));
        var reward = UiStyle.CreateLabel("RewardText", rewardPill.Transform, "0", 76, Color.White, new Vector2(280, 100));
        reward.RectTransform.AnchoredPosition = new Vector2(40, 0);

        // The two buttons fill one line: this one spans -380 to -40 and the continue button -20 to
        // 400, inside the card's half width of 470. Widening either means moving the other.
        var twice = UiStyle.CreateButton("AdRewardButton", card.Transform, "x2", UiStyle.Orange, new Vector2(340, 160), 84, UiIcons.Video);
        twice.RectTransform.AnchoredPosition = new Vector2(-210, -640);
        // A child of the button, so it moves with it, but its GameObject is also passed to the
        // canvas so that it can be shown or hidden on its own.
        var ticket = UiStyle.CreateIcon("Skipits", twice.Transform, UiIcons.Ticket, 96);
        ticket.RectTransform.Place(new Vector2(1f, 1f), new Vector2(30, 34), new Vector2(96, 96));
        ticket.GameObject.AddComponent(new LoopMotion { scaleTo = 1.15f, duration = 0.5f });
        var next = UiStyle.CreateButton("ContinueButton", card.Transform, "CONTINUE", UiStyle.Green, new Vector2(420, 160), 66);
        next.RectTransform.AnchoredPosition = new Vector2(190, -640);

        // The podium list is in place order, index 0 being first place, and each row already
        // carries the medal for its index.
        rt.GameObject.AddComponent(new LeagueEndCanvas
        {
            placeText = place,
            notiText = noti,
            leagueText = leagueText,
            leagueImage = league,
            rewardText = reward,
            topRankInfoViews = podium,
            skipitsObject = ticket.GameObject,
            leagueSprites = LeagueArt.Badges,
            continueButton = next,
            adRewardButton = twice,
        });
        return rt.GameObject;
    }

    /// <summary>
    /// The lines of explanation are literal text. The season length, the number of rivals and the
    /// places that move up are not read from the league's code, so a change to those rules must be
    /// repeated here.
    /// </summary>
    public static GameObject BuildInfo()
    {
        var rt = UiStyle.CreateScreen("LeagueInfoCanvas", null);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        dim.RaycastTarget = true;

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(920, 1180));
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.5f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var title = UiStyle.CreateBanner("Title", card.Transform, "THE LEAGUE", UiStyle.Yellow, new Vector2(640, 160), 86);
        title.RectTransform.AnchoredPosition = new Vector2(0, 590);

        for (int group = 0; group < 4; group++)
        {
            // Takes one badge from each block of five, at indexes 2, 7, 12 and 17, so the badge
            // array must hold at least 18 entries. The x positions are -300, -100, 100 and 300,
            // centred on the card.
            UiStyle.CreateIcon("Badge" + group, card.Transform, LeagueArt.Badges[(group * 5) + 2], 150, new Vector2(-300 + (group * 200), 400));
        }

        (Sprite Icon, string Line)[] lines =
        [
            (UiIcons.Star, "Beat a boss level to win a star."),
            (UiIcons.Clock, "A season lasts 72 hours against 19 rivals."),
            (UiIcons.Upgrade, "Places 1 to 10 move up a league, the others move down."),
            (UiIcons.Coin, "Every place pays coins; the top three pay the most."),
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            // The four lines land at 200, 35, -130 and -295. The step of 165 leaves 25 units
            // between text boxes 140 high, and a fifth line at -460 would run into the button at
            // -470.
            float y = 200 - (i * 165);
            UiStyle.CreateIcon("Icon" + i, card.Transform, lines[i].Icon, 100, new Vector2(-350, y));
            var text = UiStyle.CreateLabel("Line" + i, card.Transform, lines[i].Line, 46, UiStyle.Navy, new Vector2(640, 140));
            text.OutlineWidth = 0f;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RectTransform.AnchoredPosition = new Vector2(60, y);
        }

        var next = UiStyle.CreateButton("NextButton", card.Transform, "NEXT", UiStyle.Green, new Vector2(420, 160), 72);
        next.RectTransform.AnchoredPosition = new Vector2(0, -470);
        rt.GameObject.AddComponent(new LeagueInfoCanvas { nextButton = next });
        return rt.GameObject;
    }

    /// <summary>
    /// The place counts from zero: it picks the medal directly, and one is added for the object's
    /// name, so place 0 becomes "Top1". The avatar, name and reward are starting content that the
    /// returned view can replace.
    /// </summary>
    private static TopRankInfoView CreatePodiumRow(Transform parent, int place, Vector2 position)
    {
        var back = UiFactory.CreateImage("Top" + (place + 1), parent, Color.White, new Vector2(820, 120), 40);
        back.OutlineWidth = 5f;
        back.OutlineColor = UiStyle.Outline;
        back.RaycastTarget = false;
        back.RectTransform.AnchoredPosition = position;
        UiStyle.CreateIcon("Medal", back.Transform, LeagueArt.Medals[place], 110, new Vector2(-345, 4));
        var frame = UiFactory.CreateImage("AvatarFrame", back.Transform, Color.FromHex("#BFE3FF"), new Vector2(100, 100), 50);
        frame.OutlineWidth = 5f;
        frame.OutlineColor = UiStyle.Outline;
        frame.RaycastTarget = false;
        frame.RectTransform.AnchoredPosition = new Vector2(-230, 0);
        var avatar = UiStyle.CreateIcon("Avatar", frame.Transform, UiIcons.BotAvatar, 92);
        var name = UiStyle.CreateLabel("NameText", back.Transform, string.Empty, 48, UiStyle.Navy, new Vector2(360, 80));
        name.OutlineWidth = 0f;
        name.Alignment = TextAnchor.MiddleLeft;
        // A long name shrinks, down to size 28, rather than running into the coin on its right.
        name.AutoSize = true;
        name.AutoSizeMin = 28;
        name.RectTransform.AnchoredPosition = new Vector2(20, 0);
        UiStyle.CreateIcon("Coin", back.Transform, UiIcons.Coin, 76, new Vector2(232, 0));
        var reward = UiStyle.CreateLabel("RewardText", back.Transform, "0", 52, Color.White, new Vector2(124, 80));
        reward.RectTransform.AnchoredPosition = new Vector2(340, 0);
        // The box is only 124 units wide and ends at 402, close to the row's edge at 410, so
        // larger sums must shrink to fit.
        reward.AutoSize = true;
        return back.GameObject.AddComponent(new TopRankInfoView { avatarImage = avatar, nameText = name, rewardText = reward });
    }
}
