/*
 * Builds a warning strip near the top of the screen and returns the component that holds it. The
 * strip starts hidden, and the component sits on the screen object above it, so the component
 * stays active while the strip is off. The strip and its mark take no touches, so the screen
 * beneath can still be used.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The notice that progress cannot be saved, above every screen of the canvas.</summary>
internal static class SaveNoticeBuilder
{
    public static SaveNotice Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("SaveNotice", root);
        var column = UiStyle.CreateColumn("Column", rt.Transform);
        var holder = UiFactory.CreateRect("Holder", column.Transform);

        // Under the top bar and the level line, where the shortage messages also show.
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(900, 230));
        var container = UiFactory.CreateImage("Container", holder.Transform, UiStyle.Red, new Vector2(900, 230), 50);
        container.OutlineWidth = 8f;
        container.OutlineColor = UiStyle.Outline;
        container.BottomEdge = 20f;
        container.RaycastTarget = false;
        var mark = UiFactory.CreateImage("Mark", container.Transform, UiStyle.Yellow, new Vector2(130, 130), 65);
        mark.OutlineWidth = 8f;
        mark.OutlineColor = UiStyle.Outline;
        mark.RaycastTarget = false;
        mark.RectTransform.AnchoredPosition = new Vector2(-350, 10);
        var bang = UiStyle.CreateLabel("Bang", mark.Transform, "!", 96, Color.White, new Vector2(130, 130));
        bang.RectTransform.AnchoredPosition = new Vector2(0, 4);
        // Title and detail are 680 wide and centred 70 to the right, so they begin at 70 - 340 =
        // -270. The mark ends at -350 + 65 = -285, which leaves a gap of 15.
        var title = UiStyle.CreateLabel("Title", container.Transform, SaveHealth.NoticeTitle, 58, Color.White, new Vector2(680, 90));
        title.RectTransform.AnchoredPosition = new Vector2(70, 45);
        var detail = UiStyle.CreateLabel("Detail", container.Transform, SaveHealth.NoticeDetail, 44, UiStyle.Paper, new Vector2(680, 70));
        detail.RectTransform.AnchoredPosition = new Vector2(70, -40);
        container.GameObject.SetActive(false);
        return rt.GameObject.AddComponent(new SaveNotice { container = container.GameObject });
    }
}
