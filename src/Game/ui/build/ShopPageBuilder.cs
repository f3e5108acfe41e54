/*
 * Builds the shop as one scrolling column and returns the page component that holds its sections.
 * Build adds the bands in the order they are seen, and each band fixes its own height for the
 * column's layout. Deal, NoAdsTile and PackRow fill the bands: they make the visuals first, then
 * attach the component that receives them. Everything with a store price goes through PriceButton,
 * which ties a product record to a button and its label. Backdrop and deal faces are cached in
 * static fields and shared between builds.
 */
using System.Numerics;
using Engine;
using Korvane.Shop;
using Orbel.UI;

namespace Korvane;

/// <summary>
/// The Shop page: a scrolling column under the top bar with the two daily deals, the no-ads tile,
/// the skipit packs and the coin packs. Each pack tile is a store product button with its price.
/// </summary>
internal static class ShopPageBuilder
{
    /// <summary>
    /// Room kept free above the scroll view; the bar's height is kept free below it.
    /// </summary>
    private const float TopOffset = 320f;
    private static readonly Color DealOpen = Color.FromHex("#FFF3C4");
    private static readonly Color DealTaken = Color.FromHex("#C9CFDD");

    private static Sprite? pageBackdrop;
    private static Sprite? dealOpenSprite;
    private static Sprite? dealTakenSprite;

    private static Sprite PageBackdrop => pageBackdrop ??= Sprites.Gradient(8, 256, Color.FromHex("#FFB347"), Color.FromHex("#E0592A"));

    /// <summary>
    /// Made from DealOpen on first use and then reused, so both deal tiles show the same sprite
    /// object.
    /// </summary>
    private static Sprite DealOpenSprite => dealOpenSprite ??= Sprites.RoundedRect(240, 240, 44, DealOpen, UiStyle.Outline, 8);

    private static Sprite DealTakenSprite => dealTakenSprite ??= Sprites.RoundedRect(240, 240, 44, DealTaken, UiStyle.Outline, 8);

    public static ShopCanvas Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("ShopCanvas", root);
        var backdrop = rt.GameObject.AddComponent(new Image { Sprite = PageBackdrop, Color = Color.White });
        backdrop.RaycastTarget = true;

        var column = UiStyle.CreateColumn("Column", rt.Transform);
        var scroll = UiFactory.CreateScrollView("Scroll", column.Transform, Vector2.Zero, vertical: true, spacing: 26f);
        scroll.RectTransform.Stretch(new Edges(0, 0, TopOffset, GameUiBuilder.NavbarHeight));
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!.Transform;

        // The order of these calls is the order on the page, since the column stacks its children
        // as they are added. Moving the no-ads tile means moving its call.
        var dealsSection = Section(content, "DailyDeals", "DAILY DEALS", 470f);
        Deal<DailyCoinAd>(dealsSection.Transform, "DailyCoin", UiIcons.Coin, ShopContent.DailyCoin, -250f);
        Deal<DailySkipitsAd>(dealsSection.Transform, "DailySkipits", UiIcons.Ticket, ShopContent.DailySkipits, 250f);

        var noAds = NoAdsTile(content);

        var skipitsSection = Section(content, "Skipits", "SKIPITS", 470f);
        PackRow(skipitsSection.Transform, ShopContent.SkipitsPacks, UiIcons.Ticket, static (amount, reward, slot) => new SkipitsIAP { amountText = amount, rewardProfile = reward, slotPack = slot });

        var coinsSection = Section(content, "Coins", "COINS", 470f);
        PackRow(coinsSection.Transform, ShopContent.CoinPacks, UiIcons.Coin, static (amount, reward, slot) => new CoinIAP { amountText = amount, rewardProfile = reward, slotPack = slot });

        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        var page = rt.GameObject.AddComponent(new ShopCanvas
        {
            scrollRect = scroll,
            noAdsIAP = noAds,
            dailyDeals = dealsSection,
            skipits = skipitsSection,
            coins = coinsSection,
        });
        page.tweenShowPanel = slide;
        // The page is identified by the number of its NavType member, so reordering that enum
        // changes this value.
        page.index = (int)NavType.Shop;
        return page;
    }

    // A titled band of the column, <height> tall with its title on top.
    private static RectTransform Section(Transform content, string name, string title, float height)
    {
        var section = UiFactory.CreateRect(name, content);
        section.SizeDelta = new Vector2(0, height);
        // Minimum and preferred height are equal, so the column has no smaller size to squeeze the
        // band to when its content is taller than the view.
        section.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        var banner = UiStyle.CreateBanner("Title", section.Transform, title, UiStyle.Navy, new Vector2(560, 96), 56);
        banner.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(560, 96));
        return section;
    }

    /// <summary>
    /// The type parameter picks which deal component the tile gets; the look is the same for both.
    /// The new() constraint allows it to be created here, and the DailyDealAd constraint gives
    /// access to the fields that are filled in.
    /// </summary>
    private static void Deal<T>(Transform parent, string name, Sprite icon, RewardProfileSO reward, float x)
        where T : DailyDealAd, new()
    {
        var tile = UiFactory.CreateRect(name, parent);
        // The banner ends 6 + 96 = 102 below the band's top and the tile begins at 120. It ends at
        // 120 + 340 = 460, within the 470 of the band. At x of -250 and 250 the two tiles stand 40
        // apart.
        tile.Place(new Vector2(0.5f, 1f), new Vector2(x, -120), new Vector2(460, 340));
        var background = tile.GameObject.AddComponent(new Image { Sprite = DealOpenSprite, RaycastTarget = false });
        UiStyle.CreateIcon("Icon", tile.Transform, icon, 130, new Vector2(-110, 90));
        var amount = UiStyle.CreateLabel("Amount", tile.Transform, string.Empty, 78, UiStyle.Yellow, new Vector2(240, 110));
        amount.RectTransform.AnchoredPosition = new Vector2(80, 90);
        var free = UiStyle.CreateLabel("Free", tile.Transform, "FREE TODAY", 36, UiStyle.Navy, new Vector2(400, 50));
        free.OutlineWidth = 0f;
        free.RectTransform.AnchoredPosition = new Vector2(0, 10);

        var button = UiStyle.CreateButton("Button", tile.Transform, "CLAIM", UiStyle.Green, new Vector2(360, 120), 56);
        button.RectTransform.AnchoredPosition = new Vector2(0, -100);
        UiStyle.CreateIcon("AdMark", button.Transform, UiIcons.Video, 70, new Vector2(-130, 8));
        var skipit = UiStyle.CreateIcon("SkipitMark", button.Transform, UiIcons.Ticket, 70, new Vector2(130, 8));
        // A child of the tile and not of the button, so it remains when the button is switched off
        // through adObject. The video and ticket marks are children of the button and vanish with
        // it. Being added last, the tick is drawn over the button.
        var tick = UiStyle.CreateIcon("Tick", tile.Transform, UiIcons.Tick, 170, new Vector2(0, -60));
        tick.Color = UiStyle.Green;

        tile.GameObject.AddComponent(new T
        {
            background = background,
            button = button,
            amountText = amount,
            tickObject = tick.GameObject,
            adObject = button.GameObject,
            skipitsObject = skipit.GameObject,
            backgroundSprites = [DealOpenSprite, DealTakenSprite],
            rewardProfile = reward,
        });
    }

    /// <summary>
    /// The outer tile is the cell that the column measures, 230 tall. The visible card inside it is
    /// 220 tall, and the purchase component goes on the card.
    /// </summary>
    private static NoAdsIAP NoAdsTile(Transform content)
    {
        var tile = UiFactory.CreateRect("NoAds", content);
        tile.SizeDelta = new Vector2(0, 230);
        tile.GameObject.AddComponent(new LayoutElement { PreferredHeight = 230, MinHeight = 230 });
        var card = UiFactory.CreateImage("Card", tile.Transform, UiStyle.Purple, new Vector2(980, 220), 44);
        card.OutlineWidth = 8f;
        card.OutlineColor = UiStyle.Outline;
        card.BottomEdge = 22f;
        card.RaycastTarget = false;
        var icon = UiStyle.CreateIcon("Icon", card.Transform, UiIcons.Video, 130, new Vector2(-380, 10));
        // Parented to the video icon, so it stays centred on it wherever the icon is moved.
        var cross = UiStyle.CreateIcon("Cross", icon.Transform, UiIcons.Close, 110);
        cross.Color = UiStyle.Red;
        var title = UiStyle.CreateLabel("Title", card.Transform, "NO ADS", 76, Color.White, new Vector2(420, 90));
        title.RectTransform.AnchoredPosition = new Vector2(-90, 34);
        var line = UiStyle.CreateLabel("Line", card.Transform, "Rewarded videos stay", 36, UiStyle.Paper, new Vector2(420, 50));
        line.RectTransform.AnchoredPosition = new Vector2(-90, -36);

        var (slot, _) = PriceButton(card.Transform, ShopContent.RecordOf(IAPSettings.Current.NoAdsProductId), new Vector2(300, 120), new Vector2(310, 10));
        return card.GameObject.AddComponent(new NoAdsIAP { slotPack = slot });
    }

    /// <summary>
    /// Skipits and coin packs need different component types, so the caller passes a function that
    /// makes the component from the amount label, the reward and the slot. The rest of the card is
    /// common to both rows.
    /// </summary>
    private static void PackRow(Transform parent, IReadOnlyList<ShopContent.Pack> packs, Sprite icon, Func<Text, RewardProfileSO, IAPSlotPack, BaseIAP> tile)
    {
        for (int i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            // The invariant culture keeps the object's name the same in every locale.
            var card = UiFactory.CreateImage("Pack" + pack.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), parent, UiStyle.Paper, new Vector2(320, 340), 40);
            // Centred for exactly three packs, at -340, 0 and 340. Cards are 320 wide, so 20 stays
            // free between them; a fourth would stand at 680 and put the row off centre.
            card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 340f, -120), new Vector2(320, 340));
            card.OutlineWidth = 8f;
            card.OutlineColor = UiStyle.Outline;
            card.BottomEdge = 20f;
            card.BottomEdgeColor = Color.FromHex("#E3CFAE");
            card.RaycastTarget = false;

            // Bigger packs show more of the currency.
            float size = 100f + (i * 22f);
            // Three packs get icons of 100, 122 and 144. The size follows the position in the list
            // and not the amount, so the list has to run from small to large.
            UiStyle.CreateIcon("Icon", card.Transform, icon, size, new Vector2(0, 85));
            var amount = UiStyle.CreateLabel("Amount", card.Transform, string.Empty, 60, UiStyle.Yellow, new Vector2(300, 80));
            amount.RectTransform.AnchoredPosition = new Vector2(0, -20);

            var (slot, _) = PriceButton(card.Transform, ShopContent.RecordOf(pack.ProductId), new Vector2(270, 110), new Vector2(0, -110));
            card.GameObject.AddComponent(tile(amount, pack.Reward, slot));
        }
    }

    // A green store product button showing the product's price.
    private static (IAPSlotPack Slot, PriceIAP Price) PriceButton(Transform parent, IAPInfoSO record, Vector2 size, Vector2 position)
    {
        var button = UiStyle.CreateButton("PriceButton", parent, record.PriceString, UiStyle.Green, size, 54);
        button.RectTransform.AnchoredPosition = position;
        // The one label goes to both components below, so a price written through either shows in
        // the same place. The lookup relies on CreateButton having made a Text under the button.
        var label = button.GetComponentInChildren<Text>()!;
        var slot = button.GameObject.AddComponent(new IAPSlotPack { config = record, button = button, tmpPrice = label });
        var price = button.GameObject.AddComponent(new PriceIAP { iapButton = slot, priceText = label });
        return (slot, price);
    }
}
