using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The ink gauge, built in one place for every screen that has one (the home page, the drawing
/// playground): a tall rounded gauge on the left that drains as the player draws, with "+ INK"
/// appearing when it runs dry. <see cref="InkSlider.Attach"/> then ties it to the scene's drawing.
/// </summary>
internal static class InkGaugeBuilder
{
    /// <summary>The gauge in <paramref name="parent"/> (a screen column at the reference size), on its left edge.</summary>
    public static InkSlider Build(Transform parent)
    {
        var size = new Vector2(84, 640);
        var gaugeRect = UiFactory.CreateRect("InkGauge", parent);
        gaugeRect.Place(new Vector2(0f, 0.5f), new Vector2(70, 40), size);
        var gauge = UiFactory.CreateSlider("Gauge", gaugeRect.Transform, size, Color.FromHex("#2F8CFF"), interactable: false);
        gauge.Direction = SliderDirection.BottomToTop;
        gauge.RectTransform.Stretch();
        var track = gauge.GameObject.GetComponentInChildren<Image>()!;
        track.OutlineWidth = 7f;
        track.OutlineColor = UiStyle.Outline;
        track.Color = UiStyle.NavyDark.WithAlpha(0.7f);
        // The factory insets the fill by a share of the height, right for a lying bar; standing this
        // tall, the gauge would have no room left for its fill.
        var fillRect = gauge.FillRect!;
        fillRect.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Stretch(Edges.All(9f));
        var fill = fillRect.GameObject.GetComponent<Image>()!;
        fill.CornerRadius = 30f;
        var glint = UiFactory.CreateImage("Glint", gaugeRect.Transform, Color.White.WithAlpha(0f), new Vector2(92, 92), 46);
        glint.RaycastTarget = false;
        var drop = UiStyle.CreateIcon("Drop", gaugeRect.Transform, UiIcons.Pencil, 100);
        drop.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 56), new Vector2(100, 100));
        var label = UiStyle.CreateLabel("InkText", gaugeRect.Transform, InkSlider.InkLabel, 44, Color.White, new Vector2(320, 60));
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -44), new Vector2(320, 60));
        label.Alignment = TextAnchor.MiddleCenter;
        var more = UiStyle.CreateButton("MoreInk", gaugeRect.Transform, "+ INK", UiStyle.Orange, new Vector2(210, 110), 48);
        more.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(70, -150), new Vector2(210, 110));
        var ads = UiStyle.CreateIcon("AdsMark", more.Transform, UiIcons.Video, 60);
        ads.RectTransform.Place(new Vector2(1f, 1f), new Vector2(14, 18), new Vector2(60, 60));

        more.GameObject.SetActive(false);
        ads.GameObject.SetActive(false);
        BuildUndo(gaugeRect);
        return gaugeRect.GameObject.AddComponent(new InkSlider
        {
            rt = gaugeRect,
            slider = gauge,
            inkText = label,
            moreInkButton = more,
            moreInkAnim = more.RectTransform,
            adsMoreInk = ads.GameObject,
            tweenShake = gaugeRect,
            effect = glint,
        });
    }

    // A small round button at the foot of the gauge that takes the last stroke back (a replay arrow turned round).
    private static void BuildUndo(RectTransform gauge)
    {
        var undo = UiStyle.CreateIconButton("Undo", gauge.Transform, UiIcons.Replay, UiStyle.Purple, 104);
        undo.RectTransform.Place(new Vector2(1f, 0f), new Vector2(130, 60), new Vector2(104, 104));
        if (undo.Transform.Find("Icon") is { } icon)
        {
            icon.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        var label = UiStyle.CreateLabel("UndoText", undo.Transform, "UNDO", 36, Color.White, new Vector2(160, 44));
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(160, 44));
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        undo.GameObject.SetActive(false);
        gauge.GameObject.AddComponent(new StrokeUndoControls { undoButton = undo });
    }
}
