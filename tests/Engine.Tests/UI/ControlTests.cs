/*
 * Drives sliders, scroll views, input fields and toggles through simulated pointer, wheel and key
 * input, then checks their values, events and drawing. The screen is set to 1080 × 1920 so that
 * pixel distances in a test equal canvas units. Input fed with FeedPointer is followed by a Tick
 * or RunFor before the result is read, while the UiTestInput helpers take the runtime and play out
 * a whole gesture. xUnit builds a new instance for each test, so the canvas field is not shared
 * between them.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ControlTests : EngineFixture
{
    private readonly Canvas canvas;

    public ControlTests()
    {
        Runtime.Input.ScreenSize = new Vector2(1080, 1920); // one canvas unit per pixel
        canvas = UiFactory.CreateCanvas();
    }

    /// <summary>
    /// The press alone sets the value: (405 - 270) / 540 = 0.25. The pointer stays down afterwards,
    /// so the loop continues the same drag.
    /// </summary>
    [Fact]
    public void PressingTheTrackJumpsAndDraggingMovesTheValue()
    {
        var slider = UiFactory.CreateSlider("volume", canvas.Transform, new Vector2(600, 40), Color.Green); // track x 270..810
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        UiTestInput.Drag(Runtime, new Vector2(405, 960), new Vector2(405, 960), steps: 0, release: false);
        Assert.Equal(0.25f, slider.Value, 3);

        // Positions 900 and 1000 lie beyond the track's end at 810, so the value has to be clamped
        // to 1.
        for (int x = 500; x <= 1000; x += 100)
        {
            Runtime.Input.FeedPointer(new Vector2(x, 1000), true); // off the track vertically still drags
            Runtime.Tick();
        }

        Runtime.Input.FeedPointer(new Vector2(1000, 1000), false);
        Runtime.Tick();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, heard[^1]);
        Assert.True(heard.Count >= 3, $"heard {heard.Count} changes");
        Assert.Equal(slider.FillRect!.ParentRect!.ScreenRect.Width, slider.FillRect.ScreenRect.Width, 2); // fill follows the value
    }

    [Fact]
    public void GrabbingTheHandleKeepsItUnderTheFingerAndWholeNumbersRound()
    {
        var slider = UiFactory.CreateSlider("level", canvas.Transform, new Vector2(600, 40), Color.Green);
        // The range is widened before the value is set, because 5 lies outside the default range
        // of 0 to 1.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5; // handle at x 540
        var handle = UiTestInput.CentreOf(Runtime, slider.HandleRect!);

        // The press lands 20 px off the handle's centre, so only the 110 px of travel should
        // count: 5 + 110 / 540 × 10 = 7.04, rounded to 7.
        UiTestInput.Drag(Runtime, handle + new Vector2(20, 0), handle + new Vector2(20 + 110, 0), steps: 5);

        Assert.Equal(7f, slider.Value); // 110 px of a 540 px track is 2.04 steps
        Assert.Equal(slider.Value, MathF.Round(slider.Value));
    }

    [Fact]
    public void ASliderWithoutInteractionIsAProgressBar()
    {
        var bar = UiFactory.CreateSlider("ink", canvas.Transform, new Vector2(600, 40), Color.Blue, interactable: false);
        bar.MaxValue = 1.5f;
        bar.Value = 0.75f;

        // The click lands inside the bar but far from its fill end, so an interactive slider would
        // change its value here.
        UiTestInput.Click(Runtime, new Vector2(800, 960));

        Assert.Equal(0.75f, bar.Value);
        Assert.Equal(0.5f, bar.NormalizedValue, 4);
        // The fill rectangle is read directly, without a frame in between, so the layout is
        // brought up to date first. The fill is half the track because 0.75 / 1.5 = 0.5.
        UiSystem.Current.UpdateLayout();
        Assert.Equal(bar.FillRect!.ParentRect!.ScreenRect.Width * 0.5f, bar.FillRect.ScreenRect.Width, 2);
    }

    [Fact]
    public void DraggingTheListScrollsItAndItemsOutsideTheViewportAreClipped()
    {
        var (scroll, buttons, clicks) = List(10);
        // With inertia on, the list could glide on after the release and the exact offset below
        // would not hold.
        scroll.Inertia = false;
        var view = UiTestInput.CentreOf(Runtime, scroll.ViewRect); // viewport y 560..1360

        // Twelve steps of 30 px: the first one only passes the drag threshold.
        UiTestInput.Drag(Runtime, view + new Vector2(0, 330), view + new Vector2(0, -30), steps: 12);

        // Dragging up raises the content, so its y grows while the list scrolls down. Of the 360
        // px travelled, 330 count.
        Assert.Equal(330f, scroll.Content!.AnchoredPosition.Y, 1);
        // The normalized position is 1 at the top and 0 at the bottom. The content is 2220 high
        // and the viewport 800, so 1420 can scroll: 1 - 330 / 1420 = 0.768.
        Assert.Equal(1f - (330f / (2220f - 800f)), scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, clicks()); // the drag started on a button but is no click

        // A button scrolled half out of view catches the pointer only inside the viewport.
        var below = buttons.First(b => b.RectTransform.ScreenRect.YMax > 1360 && b.RectTransform.ScreenRect.Y < 1360);
        var hidden = new Vector2(540, below.RectTransform.ScreenRect.YMax - 5);
        // Guards the next assertion: if the point were inside the viewport, the button would be
        // hit rightly and clipping would not be tested.
        Assert.True(hidden.Y > 1360);
        Assert.DoesNotContain(below.GameObject, UiSystem.Current.Raycast(hidden).Select(h => h.GameObject));

        var draw = UiSystem.Current.BuildDrawList();
        var push = draw.Commands.Single(c => c.Kind == UiDrawKind.PushClip);
        Assert.Equal(new Rect(240, 560, 600, 800), push.Rect);
        Assert.DoesNotContain(draw.Commands, c => c.Owner == buttons[9].GetComponent<Image>()); // wholly below: culled
    }

    [Fact]
    public void TheWheelScrollsWithoutPassingTheEndsAndButtonsInTheListClick()
    {
        var (scroll, buttons, clicks) = List(10);
        var view = UiTestInput.CentreOf(Runtime, scroll.ViewRect);

        UiTestInput.Scroll(Runtime, view, 1); // up, at the top already
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y);

        UiTestInput.Scroll(Runtime, view, -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 2);

        // Together with the two notches above, these have to cover the 1420 units of scroll range,
        // so ScrollSensitivity must be at least about 34. Surplus notches must not push the list
        // past its end.
        for (int i = 0; i < 40; i++)
        {
            UiTestInput.Scroll(Runtime, view, -1);
        }

        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The last button can be clicked only because the list now stands at its bottom.
        UiTestInput.Click(Runtime, buttons[9].RectTransform);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PulledPastTheTopItStretchesAndSpringsBackAndAFlingGlides()
    {
        var (scroll, _, _) = List(10);
        var view = UiTestInput.CentreOf(Runtime, scroll.ViewRect);

        // The pointer stays down, so the stretch is measured before the spring can pull the
        // content back. Content pulled below the top has a negative y, hence the sign change.
        UiTestInput.Drag(Runtime, view, view + new Vector2(0, 330), steps: 11, release: false);
        float pulled = -scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, 20f, 250f); // follows the finger less than 1:1

        // Releasing at the last drag position adds no movement, so the spring alone brings the
        // content back to 0.
        Runtime.Input.FeedPointer(view + new Vector2(0, 330), false);
        Runtime.RunFor(1f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);

        // Five steps of 80 px give the list speed at the moment of release, which the glide then
        // uses up.
        UiTestInput.Drag(Runtime, view + new Vector2(0, 200), view + new Vector2(0, -200), steps: 5);
        float atRelease = scroll.Content.AnchoredPosition.Y;
        Runtime.RunFor(0.3f);
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease + 50, "kept gliding after the release");
        Runtime.RunFor(5f);
        // The velocity must reach exactly zero, not just a small remainder, and the glide must end
        // between the two ends of the list.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.VerticalNormalizedPosition, -0.001f, 1.001f);
    }

    [Fact]
    public void TypingEditsTheTextWithinTheLimitAndEnterEndsTheEdit()
    {
        var field = UiFactory.CreateInputField("name", canvas.Transform, new Vector2(700, 120), "Your name");
        field.CharacterLimit = 8;
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);

        UiTestInput.Click(Runtime, field.RectTransform);
        Assert.True(field.IsFocused);
        // Focus alone does not hide the placeholder; it goes once there is text.
        Assert.True(field.Placeholder!.Enabled);

        UiTestInput.Type(Runtime, "HelloWorld!");
        Assert.Equal("HelloWor", field.Text);
        // One event per accepted character: the three refused by the limit of 8 raise none.
        Assert.Equal(8, changes.Count);
        Assert.False(field.Placeholder.Enabled);

        UiTestInput.Press(Runtime, Key.Backspace); // HelloWo
        UiTestInput.Press(Runtime, Key.Left);
        // After Backspace the caret stands at 7, and two steps left put it at 5, just before the W
        // that Delete removes.
        UiTestInput.Press(Runtime, Key.Left);
        UiTestInput.Press(Runtime, Key.Delete); // removes the W
        UiTestInput.Press(Runtime, Key.Home);
        UiTestInput.Type(Runtime, ">");
        Assert.Equal(">Helloo", field.Text);
        Assert.Equal(1, field.CaretPosition);

        UiTestInput.Press(Runtime, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal([">Helloo"], ended);

        // The field lost focus with Enter, so further typing must not reach it.
        UiTestInput.Type(Runtime, "zzz");
        Assert.Equal(">Helloo", field.Text);
    }

    [Fact]
    public void EscapeRestoresTheTextAndAPressElsewhereEndsTheEdit()
    {
        var field = UiFactory.CreateInputField("name", canvas.Transform, new Vector2(700, 120));
        field.Text = "Ana";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        UiTestInput.Click(Runtime, field.RectTransform);
        UiTestInput.Type(Runtime, "bel");
        UiTestInput.Press(Runtime, Key.Escape);
        // Escape drops the typed "bel" and returns to the text the edit began with.
        Assert.Equal("Ana", field.Text);

        UiTestInput.Click(Runtime, field.RectTransform);
        UiTestInput.Type(Runtime, "is");
        UiTestInput.Click(Runtime, new Vector2(50, 50));

        Assert.False(field.IsFocused);
        // Both ways of leaving raise OnEndEdit, and after Escape it carries the restored text.
        // "Anais" also shows that typing goes after the existing text when a field is clicked.
        Assert.Equal(["Ana", "Anais"], ended);
    }

    [Fact]
    public void ContentTypeAndValidatorFilterTypedCharacters()
    {
        var field = UiFactory.CreateInputField("amount", canvas.Transform, new Vector2(700, 120));
        field.ContentType = InputContentType.IntegerNumber;
        UiTestInput.Click(Runtime, field.RectTransform);
        UiTestInput.Type(Runtime, "-12a-3\n");
        // The leading minus passes, while the letter, the second minus and the line break are
        // dropped.
        Assert.Equal("-123", field.Text);

        var name = UiFactory.CreateInputField("name", canvas.Transform, new Vector2(700, 120));
        // Both fields are created at the same place, so this one moves up by 300 to let the click
        // reach it without overlap.
        name.RectTransform.AnchoredPosition = new Vector2(0, 300);
        // The validator returns the character to insert, so it can replace as well as refuse; '\0'
        // means insert nothing.
        name.OnValidateInput = (_, _, c) => c == '!' ? '\0' : char.ToUpperInvariant(c);
        UiTestInput.Click(Runtime, name.RectTransform);
        UiTestInput.Type(Runtime, "hi!");

        Assert.Equal("HI", name.Text);
        Assert.Equal("-123", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TheFocusedFieldDrawsABlinkingCaretAfterItsText()
    {
        var field = UiFactory.CreateInputField("name", canvas.Transform, new Vector2(700, 120));
        UiTestInput.Click(Runtime, field.RectTransform);
        UiTestInput.Type(Runtime, "Bo");

        // The caret is the one command owned by the field itself, as its text and background
        // belong to other components. Single fails if it is missing or drawn twice.
        var caret = UiSystem.Current.BuildDrawList().Commands.Single(c => c.Owner == field);
        var text = UiSystem.Current.BuildDrawList().Commands.Single(c => c.Kind == UiDrawKind.Text && c.Text == "Bo");
        Assert.Equal(text.Rect.XMax, caret.Rect.Center.X, 1);

        Runtime.RunFor(0.5f); // half a blink later it is hidden
        Assert.DoesNotContain(UiSystem.Current.BuildDrawList().Commands, c => c.Owner == field);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var group = canvas.GameObject.AddComponent(new ToggleGroup());
        var music = UiFactory.CreateToggle("music", canvas.Transform, new Vector2(100, 100), isOn: true);
        var sound = UiFactory.CreateToggle("sound", canvas.Transform, new Vector2(100, 100));
        // Moved aside so that the two toggles do not cover each other at the centre.
        sound.RectTransform.AnchoredPosition = new Vector2(300, 0);
        music.Group = group;
        sound.Group = group;
        var heard = new List<bool>();
        sound.OnValueChanged.AddListener(heard.Add);

        UiTestInput.Click(Runtime, sound.RectTransform);
        Assert.True(sound.IsOn);
        Assert.False(music.IsOn);
        Assert.False(music.Graphic!.Enabled);

        UiTestInput.Click(Runtime, sound.RectTransform); // the one that is on stays on
        Assert.True(sound.IsOn);
        // The second click changed nothing, so it must not raise the event again.
        Assert.Equal([true], heard);

        group.AllowSwitchOff = true;
        UiTestInput.Click(Runtime, sound.RectTransform);
        Assert.False(sound.IsOn);
    }

    /// <summary>
    /// Fills a scroll view with count buttons, 200 high each, that share one click counter. The
    /// counter is returned as a function because the tests need its value after later clicks, not
    /// at the time of return.
    /// </summary>
    private (ScrollRect Scroll, List<Button> Buttons, Func<int> Clicks) List(int count)
    {
        var scroll = UiFactory.CreateScrollView("list", canvas.Transform, new Vector2(600, 800)); // x 240..840, y 560..1360
        var buttons = new List<Button>();
        int clicks = 0;
        for (int i = 0; i < count; i++)
        {
            var b = UiFactory.CreateButton($"item {i}", scroll.Content!.Transform, $"Item {i}", Color.Yellow, new Vector2(400, 200));
            b.OnClick.AddListener(() => clicks++);
            buttons.Add(b);
        }

        // Runs a frame so that the new items are laid out before a test reads positions.
        Runtime.Tick();
        return (scroll, buttons, () => clicks);
    }
}
