using System.Numerics;
using Engine;
using Korvane;

/// <summary>The forced-update popup: a dimmed screen over everything and a card with one UPDATE button.</summary>
public static class UpdatePopupBuilder
{
    /// <summary>Above every screen of the game, below the adverts.</summary>
    public const int SortOrder = 2500;

    /// <summary>Makes the popup under <paramref name="owner"/> and the manager that owns it, on the same object.</summary>
    public static InAppUpdateManager Build(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var parent = owner.Transform;
        var rt = UiStyle.CreateScreen("UpdatePopup", parent);
        rt.GameObject.AddComponent(new Canvas { SortOrder = SortOrder });
        rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim, RaycastTarget = true });

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(880, 820));
        var banner = UiStyle.CreateBanner("Title", card.Transform, "UPDATE", UiStyle.Blue, new Vector2(560, 160), 84);
        banner.RectTransform.AnchoredPosition = new Vector2(0, 410);
        UiStyle.CreateIcon("Icon", card.Transform, UiIcons.Upgrade, 220, new Vector2(0, 170));
        var message = UiStyle.CreateLabel("Message", card.Transform, "A new version of Ink Brawl is out! Update to keep brawling.", 54, UiStyle.Navy, new Vector2(760, 200));
        message.OutlineWidth = 0f;
        message.RectTransform.AnchoredPosition = new Vector2(0, -60);
        var button = UiStyle.CreateButton("UpdateButton", card.Transform, "UPDATE NOW", UiStyle.Green, new Vector2(600, 170), 70);
        button.RectTransform.AnchoredPosition = new Vector2(0, -270);

        return owner.AddComponent(new InAppUpdateManager { updatePopup = rt.GameObject, updateButton = button });
    }
}
