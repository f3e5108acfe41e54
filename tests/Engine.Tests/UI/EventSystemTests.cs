/*
 * Checks how pointer input finds its target and which events it raises: clicks, presses, drags,
 * blocking between canvases and errors in handlers. A test feeds a pointer state and then ticks
 * the runtime, which handles it, or uses UiTestInput for a whole gesture. Raycast lists hits from
 * the top down, the reverse of the draw list, and it can be asked without a Tick. The screen keeps
 * its default 540 × 960, so the centre is (270, 480) and the buttons from CountingButton cover 200
 * × 80 px around it.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : EngineFixture
{
    private static readonly Color Green = new(0.3f, 0.8f, 0.3f);
    private readonly Canvas canvas;

    public EventSystemTests() => canvas = UiFactory.CreateCanvas("hud");

    [Fact]
    public void PressAndReleaseOverAButtonClicksOnce()
    {
        var (button, clicks) = CountingButton();

        UiTestInput.Click(Runtime, button.RectTransform);
        // The extra frames after the release must not repeat the click.
        Runtime.RunFor(0.2f);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ReleasingAwayFromThePressedButtonDoesNotClick()
    {
        var (button, clicks) = CountingButton();
        var centre = UiTestInput.CentreOf(Runtime, button.RectTransform);

        // Pointer state is handled frame by frame, so each position needs its own Tick; two feeds
        // in a row could hide the first from the button.
        Runtime.Input.FeedPointer(centre, true);
        Runtime.Tick();
        Assert.True(button.IsPressed);
        Runtime.Input.FeedPointer(new Vector2(5, 5), true);
        Runtime.Tick();
        Assert.False(button.IsPressed); // slid off: no longer shows pressed
        Runtime.Input.FeedPointer(new Vector2(5, 5), false);
        Runtime.Tick();

        // Pressed elsewhere, released over it: not a click either.
        Runtime.Input.FeedPointer(new Vector2(5, 5), true);
        Runtime.Tick();
        Runtime.Input.FeedPointer(centre, true);
        Runtime.Tick();
        Runtime.Input.FeedPointer(centre, false);
        Runtime.Tick();

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void APressedButtonShrinksAndDarkensThenEasesBack()
    {
        var (button, _) = CountingButton();
        var image = button.GetComponent<Image>()!;
        var centre = UiTestInput.CentreOf(Runtime, button.RectTransform);
        // Taken before the press, because the feedback scale changes ScreenRect itself.
        var normal = button.RectTransform.ScreenRect;

        Runtime.Input.FeedPointer(centre, true);
        Runtime.Tick();

        // Tint and scale take full effect in the frame of the press; only the way back is eased.
        Assert.Equal(button.PressedColor, image.StateTint);
        var pressed = button.RectTransform.ScreenRect;
        Assert.Equal(normal.Width * button.PressedScale, pressed.Width, 2);
        // The button shrinks about its centre, so the pointer stays over it.
        Assert.Equal(normal.Center.X, pressed.Center.X, 2);

        Runtime.Input.FeedPointer(centre, false);
        Runtime.RunFor(0.1f);
        Assert.Equal(normal.Width, button.RectTransform.ScreenRect.Width, 2);
        Assert.NotEqual(button.PressedColor, image.StateTint);
    }

    [Theory]
    [InlineData(10, true, 0)] // a popup above blocks the button under it
    [InlineData(10, false, 1)] // unless its canvas group lets the pointer through
    [InlineData(-5, true, 1)] // a canvas drawn below the HUD does not block
    public void CanvasesAboveBlockTheButtonsBelow(int popupSortOrder, bool blocks, int expectedClicks)
    {
        var (button, clicks) = CountingButton();
        var popup = UiFactory.CreateCanvas("popup", popupSortOrder);
        var dimmer = UiFactory.CreatePanel("dimmer", popup.Transform, new Color(0, 0, 0, 0.5f));
        // The group switches blocking for the whole popup at once. The dimmer fills the screen, so
        // nothing but sort order and this flag decides who gets the click.
        popup.GameObject.AddComponent(new CanvasGroup()).BlocksRaycasts = blocks;

        UiTestInput.Click(Runtime, button.RectTransform);

        Assert.Equal(expectedClicks, clicks());
        var top = UiSystem.Current.Raycast(button.RectTransform.ScreenCenter)[0].GameObject;
        // Raycast must agree with the click: a popup that lets the pointer through is not listed
        // on top either.
        Assert.Equal(expectedClicks == 0 ? dimmer.GameObject : button.GameObject, top);
    }

    [Fact]
    public void RaycastListsTheTopMostFirstByCanvasOrderThenDrawOrder()
    {
        var first = UiFactory.CreateImage("first", canvas.Transform, Color.Red, new Vector2(300, 300));
        var second = UiFactory.CreateImage("second", canvas.Transform, Color.Blue, new Vector2(300, 300));
        var label = UiFactory.CreateText("label", second.Transform, "not a target", 40);
        var centre = new Vector2(270, 480);

        Assert.Equal(["second", "first"], Names(UiSystem.Current.Raycast(centre)));

        // Later siblings draw on top, so moving the second image to the front of the list puts it
        // underneath.
        second.Transform.SetAsFirstSibling();
        Assert.Equal(["first", "second"], Names(UiSystem.Current.Raycast(centre)));

        // Same sort order: the canvas enabled later is on top.
        var later = UiFactory.CreateCanvas("later");
        // At 25 px across, it still covers the centre point.
        UiFactory.CreateImage("overlay", later.Transform, Color.White, new Vector2(50, 50));
        Assert.Equal(["overlay", "first", "second"], Names(UiSystem.Current.Raycast(centre)));
        Assert.DoesNotContain(label.GameObject, UiSystem.Current.Raycast(centre).Select(r => r.GameObject));
    }

    /// <summary>
    /// Both buttons lie at the same place and "over" was created later, so it is on top and gets
    /// the pointer first.
    /// </summary>
    [Fact]
    public void DisabledControlsIgnoreClicksButStillBlockWhileInactiveOnesLetThrough()
    {
        var (under, underClicks) = CountingButton("under");
        var (button, clicks) = CountingButton("over");
        var image = button.GetComponent<Image>()!;

        button.Interactable = false;
        UiTestInput.Click(Runtime, button.RectTransform);
        Assert.Equal(0, clicks());
        // The disabled button swallows the click instead of passing it to the one beneath.
        Assert.Equal(0, underClicks());
        Assert.Equal(button.DisabledColor, image.StateTint);

        button.Interactable = true;
        // The group on the canvas disables the button from above, although its own Interactable is
        // true again.
        var group = canvas.GameObject.AddComponent(new CanvasGroup());
        group.Interactable = false;
        UiTestInput.Click(Runtime, button.RectTransform);
        Assert.Equal(0, clicks());

        group.Interactable = true;
        // An inactive object takes no part in the pointer lookup, so the click now reaches the
        // button below.
        button.GameObject.SetActive(false);
        UiTestInput.Click(Runtime, under.RectTransform);
        Assert.Equal(1, underClicks());
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void PointerOverUiIsTrueOnlyOverGraphicsThatCatchThePointer()
    {
        var (button, _) = CountingButton();
        var label = UiFactory.CreateText("title", canvas.Transform, "Ink Brawl", 80);
        // Puts the title near the top edge, clear of the button, so that the two cannot be
        // confused.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 120));
        var centre = UiTestInput.CentreOf(Runtime, button.RectTransform);

        Assert.True(Over(centre));
        Assert.False(Over(new Vector2(20, 900)));
        Assert.False(Over(label.RectTransform.ScreenCenter)); // labels do not catch the pointer

        // Text ignores the pointer unless this flag is set, which keeps a label from taking hits
        // meant for what lies under it.
        label.RaycastTarget = true;
        Assert.True(Over(label.RectTransform.ScreenCenter));
    }

    [Fact]
    public void HandlersHearDownDragUpInOrderAndADragIsNoClick()
    {
        var target = UiFactory.CreateImage("pad", canvas.Transform, Color.Gray, new Vector2(600, 600));
        var probe = target.GameObject.AddComponent(new Probe());
        var centre = UiTestInput.CentreOf(Runtime, target.RectTransform);

        UiTestInput.Drag(Runtime, centre, centre + new Vector2(60, 0), steps: 3);
        // The first 20 px step already passes the threshold and raises both begin and drag. The
        // release raises up before end, and no click follows.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], probe.Log);

        probe.Log.Clear();
        // Two steps of 2 px never start a drag, so the release still counts as a click.
        UiTestInput.Drag(Runtime, centre, centre + new Vector2(4, 0), steps: 2); // under the drag threshold
        Assert.Equal(["down", "up", "click"], probe.Log);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndOthersStillRun()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var (button, clicks) = CountingButton();
            // Sits on the same object as the button, so a single click is sent to both components.
            button.GameObject.AddComponent(new Thrower());

            UiTestInput.Click(Runtime, button.RectTransform);

            Assert.Equal(1, clicks());
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower"));
        }
        finally
        {
            // The log is shared beyond this test, so the sink is removed even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void ANestedCanvasThatOverridesSortingIsItsOwnLayer()
    {
        var under = UiFactory.CreateImage("under", canvas.Transform, Color.Red, new Vector2(300, 300));
        var layer = UiFactory.CreateRect("layer", canvas.Transform).GameObject.AddComponent(new Canvas());
        // Without the override the layer would not be sorted on its own; with it, 20 puts the
        // layer above "middle" at 10 although its parent canvas lies below.
        layer.OverrideSorting = true;
        layer.SortOrder = 20;
        var nested = UiFactory.CreateImage("nested", layer.Transform, Color.Green, new Vector2(300, 300));
        var middle = UiFactory.CreateCanvas("middle", 10);
        var cover = UiFactory.CreateImage("cover", middle.Transform, Color.Blue, new Vector2(300, 300));

        Assert.Equal(["nested", "cover", "under"], Names(UiSystem.Current.Raycast(new Vector2(270, 480))));
        // The same three layers from back to front, the exact reverse of the raycast order.
        Assert.Equal([under, cover, (Component)nested], UiSystem.Current.BuildDrawList().Commands.Select(c => c.Owner));

        layer.Enabled = false;
        // With its canvas disabled the nested image disappears and does not fall back to the
        // parent canvas.
        Assert.Equal(["cover", "under"], Names(UiSystem.Current.Raycast(new Vector2(270, 480))));
    }

    [Fact]
    public void ButtonsWorkWhileAPopupPausesTheGame()
    {
        var (button, clicks) = CountingButton();
        // Scaled time stands still from here on, so both the click and the easing have to run
        // without it.
        Time.TimeScale = 0;

        UiTestInput.Click(Runtime, button.RectTransform);
        Runtime.RunFor(0.1f);

        Assert.Equal(1, clicks());
        Assert.Equal(1f, button.RectTransform.FeedbackScale); // the press eased back in real time
    }

    private static string[] Names(List<RaycastResult> hits) => [.. hits.Select(h => h.GameObject.Name)];

    /// <summary>
    /// Asks by way of a frame, since Input.IsPointerOverUi follows the pointer handled by the Tick.
    /// The pointer is fed as released, so nothing gets pressed.
    /// </summary>
    private bool Over(Vector2 point)
    {
        Runtime.Input.FeedPointer(point, false);
        Runtime.Tick();
        return Input.IsPointerOverUi;
    }

    /// <summary>
    /// The returned function reads the live counter, so a test can ask again after more input.
    /// Buttons made by repeated calls lie on top of each other at the centre.
    /// </summary>
    private (Button Button, Func<int> Clicks) CountingButton(string name = "play")
    {
        var button = UiFactory.CreateButton(name, canvas.Transform, "Play", Green, new Vector2(400, 160));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>
    /// Records the order in which the pointer events arrive. Its Log property hides the static Log
    /// class inside this type.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        public void OnDrag(PointerEventData eventData) => Log.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }

    private sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
    }
}
