/*
 * Assembles the chest popup as a tree of UI objects and returns its root, ready for ChestCanvas to
 * run. Build lays the pieces out under one column, taking the number and places of chests and keys
 * from the layout asset, while BuildBestPrize and BuildChest make the composite parts and hand
 * back references to them. Creation order matters, because later siblings draw over earlier ones.
 * Once the pieces exist, the references go into a ChestCanvas on the root, and the two bottom
 * buttons are switched off.
 */
using System.Numerics;
using Engine;

namespace Korvane.Chest;

/// <summary>
/// The chest popup template: a dimmed screen and a card with the best prize on top, the three keys,
/// the grid of chests from the authored layout, and the more-keys and continue buttons under it.
/// </summary>
internal static class ChestPopupBuilder
{
    /// <summary>
    /// Side of the square chest tile, also used for the coin group laid over it so that both cover
    /// the same area.
    /// </summary>
    private const float ChestSize = 250f;

    public static GameObject Build() => Build(RewardContent.LoadPicker(Content.SkinCatalogues));

    /// <summary>The popup with <paramref name="picker"/> deciding what its chests hold.</summary>
    public static GameObject Build(ChestPickerProfileSO picker)
    {
        var layout = Content.ChestLayout;
        var rt = UiStyle.CreateScreen("ChestCanvas", null);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        // The dim layer takes the taps that land on no button; the card opts out below, so taps on
        // it reach this layer too.
        dim.RaycastTarget = true;

        var column = UiStyle.CreateColumn("Column", rt.Transform);
        var card = UiStyle.CreateCard("Card", column.Transform, new Vector2(1000, 1560));
        card.RectTransform.AnchoredPosition = new Vector2(0, -40);
        card.RaycastTarget = false;
        // Only the card pops in: the title, prize, chests and keys are its siblings under the
        // column, so they keep their full size. The tween ignores time scale because the game is
        // paused under the popup.
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.6f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var title = UiStyle.CreateBanner("Title", column.Transform, "LUCKY CHESTS", UiStyle.Orange, new Vector2(720, 170), 90);
        title.RectTransform.AnchoredPosition = new Vector2(0, 760);

        var prize = BuildBestPrize(column.Transform);

        // Chests first, keys after: a flying key passes over the chests.
        var views = new List<ChestView>();
        for (int i = 0; i < layout.chests.Count; i++)
        {
            // The loop index becomes both the object's name and the view's index, so list order,
            // names and indices agree.
            views.Add(BuildChest(column.Transform, i, layout.chests[i]));
        }

        var slots = UiFactory.CreateImage("KeySlots", column.Transform, UiStyle.NavyDark.WithAlpha(0.18f), new Vector2(480, 130), 65);
        slots.RaycastTarget = false;
        // Centres the backing panel on the keys, wherever the layout puts them.
        slots.RectTransform.AnchoredPosition = Average(layout.keyPositions);
        var keys = new List<Image>();
        // Slots get a loop of their own so that all of them lie beneath all the keys. They are not
        // handed to ChestCanvas, so they stay in place when a key leaves.
        for (int k = 0; k < layout.keyPositions.Count; k++)
        {
            UiStyle.CreateIcon("KeySlot" + k, column.Transform, UiIcons.KeySlot, 110, layout.keyPositions[k]);
        }

        for (int k = 0; k < layout.keyPositions.Count; k++)
        {
            // Keys share the chests' parent because ChestView.GetWaypoints gives its points in
            // that parent's coordinates. Under another parent, a key would fly to the wrong place.
            keys.Add(UiStyle.CreateIcon("Key" + k, column.Transform, UiIcons.Key, 110, layout.keyPositions[k]));
        }

        var more = UiStyle.CreateButton("MoreKeysButton", column.Transform, "+3 KEYS", UiStyle.Green, new Vector2(440, 170), 70, UiIcons.Video);
        // With a width of 440, centres at -235 and 235 leave a gap of 30 between the two buttons
        // (-15 to 15).
        more.RectTransform.AnchoredPosition = new Vector2(-235, -700);
        var skipit = UiStyle.CreateIcon("Skipit", more.Transform, UiIcons.Ticket, 110, new Vector2(-150, 10));
        var next = UiStyle.CreateButton("ContinueButton", column.Transform, "CONTINUE", UiStyle.Blue, new Vector2(440, 170), 70);
        next.RectTransform.AnchoredPosition = new Vector2(235, -700);
        var hint = UiStyle.CreateLabel("TapHint", column.Transform, "TAP A CHEST TO OPEN IT", 60, UiStyle.Navy, new Vector2(900, 90));
        hint.OutlineWidth = 0f;
        // Sits on the same row as both buttons, which start hidden, so the hint has the row to
        // itself at first.
        hint.RectTransform.AnchoredPosition = new Vector2(0, -700);
        hint.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.7f });

        // The advert icon is looked up by the child name "Icon", so renaming that child would
        // leave advertObject null. Key positions are copied, which keeps changes to the canvas's
        // list out of the shared layout.
        var canvas = rt.GameObject.AddComponent(new ChestCanvas
        {
            bestPrize = prize,
            chestViews = views,
            keyImages = keys,
            addMoreKeysButton = more,
            continueButton = next,
            skipitsObject = skipit.GameObject,
            advertObject = more.Transform.Find("Icon")?.GameObject,
            chestPickerProfile = picker,
            keyPositions = [.. layout.keyPositions],
            tapHint = hint.GameObject,
        });
        more.GameObject.SetActive(false);
        next.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static ChestCanvas.BestPrize BuildBestPrize(Transform parent)
    {
        var panel = UiFactory.CreateImage("BestPrize", parent, UiStyle.Navy, new Vector2(560, 230), 40);
        panel.OutlineWidth = 7f;
        panel.OutlineColor = UiStyle.Outline;
        panel.RaycastTarget = false;
        panel.RectTransform.AnchoredPosition = new Vector2(0, 540);
        var caption = UiStyle.CreateLabel("Caption", panel.Transform, "BEST PRIZE", 50, UiStyle.Yellow, new Vector2(520, 70));
        caption.RectTransform.AnchoredPosition = new Vector2(0, 76);
        // Made before the gift icon and centred on the same point, so it pulses behind it.
        var glow = UiFactory.CreateImage("Glow", panel.Transform, UiStyle.Yellow.WithAlpha(0.25f), new Vector2(150, 150), 75);
        glow.RaycastTarget = false;
        glow.RectTransform.AnchoredPosition = new Vector2(0, -25);
        glow.GameObject.AddComponent(new LoopMotion { scaleTo = 1.15f, duration = 0.8f });
        var icon = UiStyle.CreateIcon("Icon", panel.Transform, UiIcons.Gift, 150, new Vector2(0, -25));
        var coin = UiStyle.CreateIcon("Coin", panel.Transform, UiIcons.Coin, 110, new Vector2(-95, -25));
        // Starts empty; the text is returned in BestPrize so the amount can be filled in later.
        var amount = UiStyle.CreateLabel("Amount", panel.Transform, string.Empty, 76, Color.White, new Vector2(240, 100));
        amount.RectTransform.AnchoredPosition = new Vector2(70, -25);
        return new ChestCanvas.BestPrize { image = icon, coin = coin, amountText = amount };
    }

    private static ChestView BuildChest(Transform parent, int index, ChestSpot spot)
    {
        var background = UiFactory.CreateImage("Chest" + index, parent, Color.White, new Vector2(ChestSize, ChestSize));
        background.Sprite = ChestArt.ClosedTile;
        background.RectTransform.AnchoredPosition = spot.position;
        var button = background.GameObject.AddComponent(new Button { PressedScale = 0.92f });

        var chestIcon = UiStyle.CreateIcon("ChestIcon", background.Transform, ChestArt.Chest, 200);
        // Groups the coin icon and its amount, so ChestView can show, hide and scale them as one.
        var coinObject = UiFactory.CreateRect("CoinObject", background.Transform);
        coinObject.SizeDelta = new Vector2(ChestSize, ChestSize);
        var coinIcon = UiStyle.CreateIcon("Coin", coinObject.Transform, UiIcons.Coin, 120, new Vector2(0, 30));
        var amount = UiStyle.CreateLabel("Amount", coinObject.Transform, string.Empty, 62, Color.White, new Vector2(230, 80));
        amount.RectTransform.AnchoredPosition = new Vector2(0, -75);
        var special = UiStyle.CreateIcon("Special", background.Transform, UiIcons.Gift, 190);
        // Together with the closed tile, this matches the state ChestView.Close restores.
        coinObject.GameObject.SetActive(false);
        special.GameObject.SetActive(false);

        // The fields are set before the component is added, so button is there when
        // ChestView.Awake hooks its click. chestCanvas stays unset here: until ChestView.Init
        // supplies it, a tap only plays the click sound.
        return background.GameObject.AddComponent(new ChestView
        {
            background = background,
            chestIcon = chestIcon,
            coinIcon = coinIcon,
            amountText = amount,
            special = special,
            coinObject = coinObject.GameObject,
            backgroundSprites = [ChestArt.ClosedTile, ChestArt.OpenedTile],
            waypoints = [.. spot.waypoints],
            button = button,
            index = index,
        });
    }

    /// <summary>
    /// An empty list gives zero instead of a division by zero. For example, points at x = -150, 0
    /// and 150 on one row average to x = 0 on that row.
    /// </summary>
    private static Vector2 Average(List<Vector2> points) =>
        points.Count == 0 ? Vector2.Zero : points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Count;
}
