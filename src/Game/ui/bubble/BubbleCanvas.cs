/*
 * Builds, in code, an overlay whose coin button drifts over the home page, and wires its
 * components together. AdGetCoin sits on the button and handles taps and payment, BubbleMover sits
 * on the root and moves the button, and BubbleCanvas keeps a reference to both. Once AdGetCoin has
 * paid, its success event calls the canvas's Hide.
 */
using System.Numerics;
using Engine;

namespace Korvane.UI.Bubble;

/// <summary>
/// The floating coin-bubble overlay of the home page: a round coin button that drifts over the screen
/// and pays coins for a rewarded advert (or a skipit).
/// </summary>
public sealed class BubbleCanvas : OverlayPanel
{
    public const float BubbleSize = 230f;

    public AdGetCoin? adGetCoin;

    public BubbleMover? mover;

    public static UiTemplate Template() => UiTemplate.Of<BubbleCanvas>("BubbleCanvas", Build);

    /// <summary>The overlay, built in code: a stretched layer that lets touches through, and the bubble on it.</summary>
    public static GameObject Build()
    {
        var rt = UiStyle.CreateScreen("BubbleCanvas", null);
        var bubble = UiFactory.CreateButton("Bubble", rt.Transform, string.Empty, UiStyle.Yellow, new Vector2(BubbleSize, BubbleSize));
        // Both anchors sit in the bottom-left corner because BubbleMover.RandomPoint counts x from
        // the left and y from the bottom. With centred anchors the bubble would drift off up and
        // to the right.
        bubble.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        var face = bubble.GetComponent<Image>()!;
        face.CornerRadius = BubbleSize * 0.5f;
        face.OutlineWidth = 8f;
        face.OutlineColor = UiStyle.Outline;
        face.BottomEdge = 14f;
        var coin = UiStyle.CreateIcon("Coin", bubble.Transform, UiIcons.Coin, 120, new Vector2(0, 26));
        coin.RaycastTarget = false;
        // The "+250" stands only until AdGetCoin.OnEnable writes the amount taken from the reward
        // profile.
        var amount = UiStyle.CreateLabel("Amount", bubble.Transform, "+250", 54, Color.White, new Vector2(220, 70));
        amount.RectTransform.AnchoredPosition = new Vector2(0, -58);
        amount.RaycastTarget = false;
        var ad = UiStyle.CreateLabel("AdTag", bubble.Transform, "AD", 34, Color.White, new Vector2(70, 44));
        ad.RectTransform.AnchoredPosition = new Vector2(82, 82);
        ad.RaycastTarget = false;
        var skipit = UiStyle.CreateIcon("Skipit", bubble.Transform, UiIcons.Ticket, 70, new Vector2(-82, 82));
        skipit.RaycastTarget = false;
        bubble.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.8f });

        var getCoin = bubble.GameObject.AddComponent(new AdGetCoin { coinText = amount, skipitsObject = skipit.GameObject, button = bubble, rewardProfile = Korvane.Shop.ShopContent.MoreCoin });
        // Each side offset is half the bubble plus 40, so 155: on a canvas 1080 wide, x stays
        // within [155, 925].
        var mover = rt.GameObject.AddComponent(new BubbleMover
        {
            bubble = bubble.RectTransform,
            canvasRect = rt,
            offsetLeft = (BubbleSize * 0.5f) + 40f,
            offsetRight = (BubbleSize * 0.5f) + 40f,
            offsetTop = 520f,
            offsetBottom = GameUiBuilder.NavbarHeight + 260f,
            moveSpeed = 120f,
        });
        var canvas = rt.GameObject.AddComponent(new BubbleCanvas { adGetCoin = getCoin, mover = mover });
        // Set last, because the canvas must exist before its Hide can be handed over.
        getCoin.onSuccessEvent = canvas.Hide;
        return rt.GameObject;
    }
}
