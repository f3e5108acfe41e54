/*
 * Starts a level, announces that the fight can begin, resizes the window and then compares the
 * screen rectangles of the home page's controls. The rectangles go into one list with their names,
 * which is checked first against the window's bounds and then pair by pair. The theory repeats
 * this for each size in the member data, from tall portrait to landscape, so a failure message
 * carries the control's name and its rectangle.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The portrait layout on windows of other shapes: every control stays whole on screen and apart from the others.</summary>
public sealed class LayoutTests : UiFixture
{
    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 720, 1600 },
        { 1600, 900 },
        { 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheHomeControlsStayOnScreenWithoutOverlapping(int width, int height)
    {
        StartLevel(19, skipits: 1);
        Bus.Notify(EventID.CanFight);
        Runtime.Input.ScreenSize = new Vector2(width, height);
        Runtime.RunFor(0.5f);
        // The layout is brought up to date here, so the rectangles read below belong to the size
        // just set.
        UiSystem.For(Runtime).UpdateLayout();

        var basePanel = Panel<BaseCanvas>();
        var home = Panel<HomeCanvas>();
        var controls = new List<(string Name, Rect Rect)>();
        foreach (var item in basePanel.navbarView!.navItems)
        {
            controls.Add((item.Name, item.GetComponent<RectTransform>()!.ScreenRect));
        }

        foreach (var status in basePanel.GetComponentsInChildren<ItemStatus>())
        {
            controls.Add((status.Name, status.GetComponent<RectTransform>()!.ScreenRect));
        }

        controls.Add(("Setting", basePanel.GetComponentInChildren<SettingButton>()!.GetComponent<RectTransform>()!.ScreenRect));
        controls.Add(("Fight", home.playButton!.RectTransform.ScreenRect));
        controls.Add(("Boost", home.weaponBoostButton!.RectTransform.ScreenRect));
        controls.Add(("InkGauge", home.inkSlider!.rt!.ScreenRect));
        controls.Add(("Boss", home.bossFight!.GetComponent<RectTransform>()!.ScreenRect));
        controls.Add(("Keys", home.keyObject!.GetComponent<RectTransform>()!.ScreenRect));

        var screen = new Rect(0, 0, width, height);
        foreach (var (name, rect) in controls)
        {
            // The rectangles are axis-aligned, so two opposite corners inside the window prove
            // that the whole control is inside.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{name} {rect} should be inside the {width}×{height} window");
        }

        for (int i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a control from being tested
            // against itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                var overlap = controls[i].Rect.Intersect(controls[j].Rect);
                // A shared strip thinner than one pixel counts as touching, not overlapping: 0.4 ×
                // 80 passes, 2 × 80 fails.
                Assert.True(overlap.IsEmpty || (overlap.Width < 1f || overlap.Height < 1f), $"{controls[i].Name} {controls[i].Rect} and {controls[j].Name} {controls[j].Rect} overlap");
            }
        }
    }
}
