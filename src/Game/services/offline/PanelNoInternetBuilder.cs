using System.Numerics;
using Engine;
using Korvane;

/// <summary>The offline panel: a dimmed screen over everything and a card that asks for a connection.</summary>
public static class PanelNoInternetBuilder
{
    /// <summary>Above the game, the rating prompt and the update popup.</summary>
    public const int SortOrder = 2600;

    /// <summary>Makes the panel's content (hidden) under <paramref name="owner"/> and the panel component on it.</summary>
    public static PanelNoInternet Build(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var rt = UiStyle.CreateScreen("NoInternet", owner.Transform);
        rt.GameObject.AddComponent(new Canvas { SortOrder = SortOrder });
        rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim, RaycastTarget = true });

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(880, 800));
        var banner = UiStyle.CreateBanner("Title", card.Transform, "NO INTERNET", UiStyle.Red, new Vector2(640, 160), 80);
        banner.RectTransform.AnchoredPosition = new Vector2(0, 400);
        var sign = UiStyle.CreateIcon("Icon", card.Transform, Sprites.Exclamation(256, UiStyle.Orange, UiStyle.Outline, 10), 200, new Vector2(0, 170));
        sign.RaycastTarget = false;
        var message = UiStyle.CreateLabel("Message", card.Transform, "Connect to the internet to keep playing. The game goes on once you are back online.", 50, UiStyle.Navy, new Vector2(760, 220));
        message.OutlineWidth = 0f;
        message.RectTransform.AnchoredPosition = new Vector2(0, -60);
        var ok = UiStyle.CreateButton("OkButton", card.Transform, "OK", UiStyle.Green, new Vector2(420, 160), 72);
        ok.RectTransform.AnchoredPosition = new Vector2(0, -270);
        return owner.AddComponent(new PanelNoInternet { _content = rt.GameObject, _btnOk = ok });
    }
}
