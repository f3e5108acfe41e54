/*
 * Builds two separate things: a popup tree without a parent, returned to the caller, and a set of
 * hidden messages attached straight to a given column. The popup's root carries the component that
 * holds its buttons, its amount label and the reward. Each message has a holder that stays active
 * and a container that is switched off, with the component on the holder. The two methods share no
 * state and can be called in either order.
 */
using System.Numerics;
using Engine;
using Korvane.Shop;

namespace Korvane;

/// <summary>The shop's screen-wide pieces: the coin popup template and the shortage messages under the top bar.</summary>
internal static class ShopPopupBuilder
{
    /// <summary>The coin popup: a card with a heap of coins, "+amount" and the advert button.</summary>
    public static GameObject BuildNeedMoreCoin()
    {
        var rt = UiStyle.CreateScreen("NeedMoreCoinCanvas", null);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        dim.RaycastTarget = true;

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(820, 780));
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.5f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var title = UiStyle.CreateBanner("Title", card.Transform, "MORE COINS", UiStyle.Orange, new Vector2(600, 150), 80);
        // Half the card's height of 780, so the banner's centre lies on the card's top edge.
        title.RectTransform.AnchoredPosition = new Vector2(0, 390);
        var close = UiStyle.CreateIconButton("CloseButton", card.Transform, UiIcons.Close, UiStyle.Red, 110);
        close.RectTransform.AnchoredPosition = new Vector2(370, 360);

        var coin = UiStyle.CreateIcon("Coin", card.Transform, UiIcons.Coin, 240, new Vector2(0, 140));
        coin.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.8f });
        var amount = UiStyle.CreateLabel("CoinText", card.Transform, "+0", 110, UiStyle.Yellow, new Vector2(600, 140));
        amount.RectTransform.AnchoredPosition = new Vector2(0, -50);

        var button = UiStyle.CreateButton("AdButton", card.Transform, "GET", UiStyle.Green, new Vector2(480, 150), 70, UiIcons.Video);
        button.RectTransform.AnchoredPosition = new Vector2(0, -230);
        // Sits on the button's upper right corner: its top is at 50 + 40 = 90, or 15 above the
        // button's edge at 75. As a child it is hidden along with the button.
        var skipit = UiStyle.CreateIcon("SkipitMark", button.Transform, UiIcons.Ticket, 80, new Vector2(200, 50));

        rt.GameObject.AddComponent(new NeedMoreCoinCanvas
        {
            skipitsObject = skipit.GameObject,
            coinText = amount,
            rewardProfile = ShopContent.MoreCoin,
            adButton = button,
            closeButton = close,
        });
        return rt.GameObject;
    }

    /// <summary>One shortage message per item type, stacked under the level line; each hidden until its shortage.</summary>
    public static void BuildShortageMessages(Transform column)
    {
        foreach (var type in new[] { ItemType.Coin, ItemType.Skipits, ItemType.GoldKey })
        {
            var holder = UiFactory.CreateRect("NotEnough" + type, column);
            // The three holders share this one spot, 120 above the column's middle. If two
            // messages show at once, the one later in the array covers the other.
            holder.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(760, 150));
            var container = UiFactory.CreateImage("Container", holder.Transform, UiStyle.Red, new Vector2(760, 150), 50);
            container.OutlineWidth = 8f;
            container.OutlineColor = UiStyle.Outline;
            container.BottomEdge = 20f;
            container.RaycastTarget = false;
            // GoldKey is the type that reaches the last arm. Another type added to the array would
            // also get the key icon until it has an arm of its own.
            UiStyle.CreateIcon("Icon", container.Transform, type switch { ItemType.Coin => UiIcons.Coin, ItemType.Skipits => UiIcons.Ticket, _ => UiIcons.Key }, 110, new Vector2(-290, 8));
            var text = UiStyle.CreateLabel("Text", container.Transform, NotEnoughNoti.TextOf(type), 76, Color.White, new Vector2(580, 120));
            text.RectTransform.AnchoredPosition = new Vector2(50, 8);
            container.GameObject.SetActive(false);
            // Placed on the holder and not on the container, so the component stays active while
            // its message is hidden.
            holder.GameObject.AddComponent(new NotEnoughNoti { container = container.GameObject, text = text, itemType = type });
        }
    }
}
