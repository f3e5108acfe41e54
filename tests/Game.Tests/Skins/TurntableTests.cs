/*
 * Covers the preview beside the Skins and Upgrade pages, first as plain arithmetic and then on a
 * launched level. The theories pin the static helpers for fling speed, spin angle and texture
 * size. The later tests use them to predict what a real drag and release should do, and follow the
 * preview as pages open and close. Game time must be run between steps, because page changes and
 * spins take several frames to finish.
 */
using System.Numerics;
using Engine;
using Game.Tests.Ui;
using Korvane;

namespace Game.Tests.Skins;

/// <summary>The preview's turntable: a drag turns it, a release flings it on within the speed limits, slowing to a stop.</summary>
public sealed class TurntableTests : UiFixture
{
    private static readonly Vector2 Region = new(-1500f, 1500f);

    /// <summary>
    /// Speed is distance over time: 300 in 0.5 s gives 600. A drag of 500 in 0.1 s would give 5000
    /// and is held to 1500, with the sign kept for the other direction. The last row has no elapsed
    /// time and must give 0 instead of dividing by it.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Flings() => new()
    {
        // from x, from time, to x, to time → velocity
        { 100f, 0f, 400f, 0.5f, 600f },
        { 400f, 1f, 100f, 1.5f, -600f },
        { 0f, 0f, 500f, 0.1f, 1500f },
        { 500f, 0f, 0f, 0.1f, -1500f },
        { 200f, 2f, 200f, 3f, 0f },
        { 0f, 1f, 300f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Flings))]
    public void AFlingIsTheDragsSpeedHeldWithinTheLimits(float fromX, float fromTime, float toX, float toTime, float velocity) =>
        Assert.Equal(velocity, SkinOverview.FlingVelocity(fromX, fromTime, toX, toTime, Region), 3);

    /// <summary>
    /// With the ratio 0.12, a speed of 500 turns 60 degrees. 1600 gives 192, which wraps to 12,
    /// while exactly 180 stays 180 instead of falling to 0. Negative speeds mirror this.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(500f, 60f)]
    [InlineData(-500f, -60f)]
    [InlineData(1500f, 180f)]
    [InlineData(1600f, 12f)]
    [InlineData(-1600f, -12f)]
    public void AFlingTurnsItsSpeedTimesTheRatioTakenModuloAHalfTurn(float velocity, float degrees) =>
        Assert.Equal(degrees, SkinPreview.SpinDegrees(velocity, 0.12f), 3);

    /// <summary>
    /// Each side is rounded up on its own: 801 becomes 802, 433 becomes 434, and an even 800 stays.
    /// Even 0.2 gives 2, so a tiny area still has a usable texture.
    /// </summary>
    [Theory]
    [InlineData(801f, 433f, 802, 434)]
    [InlineData(800f, 432f, 800, 432)]
    [InlineData(0.2f, 0.6f, 2, 2)]
    public void TheTextureFollowsTheAreaRoundedUpToEvenPixels(float width, float height, int w, int h) =>
        Assert.Equal((w, h), SkinOverview.TextureSize(new Vector2(width, height)));

    [Fact]
    public void DraggingTurnsTheCartAndLettingGoFlingsItOnUntilItStops()
    {
        StartLevel(12);
        Panel<BaseCanvas>().navbarView!.ItemViewSelectCallback((int)NavType.Skins);
        Runtime.RunFor(0.5f);
        var overview = Panel<SkinsCanvas>().GetComponentInChildren<SkinOverview>()!;
        var preview = overview.skinPreview!;
        Assert.Equal(PreviewType.Skins, preview.Shown);
        Assert.True(preview.turntableCamera!.GameObject.ActiveInHierarchy);
        Assert.False(preview.characterCamera!.GameObject.ActiveInHierarchy);
        var (w, h) = SkinOverview.TextureSize(overview.rectTransform!.ScreenRect.Size);
        Assert.Equal((w, h), (overview.skinRT!.Width, overview.skinRT.Height));

        float start = preview.Yaw;
        var centre = UiTestInput.CentreOf(Runtime, overview.rectTransform);
        // The pointer stays down after the drag, so the yaw read next holds only the drag's turn
        // and none of the fling's.
        UiTestInput.Drag(Runtime, centre, centre + new Vector2(60f, 0f), steps: 6, release: false);
        float dragged = preview.Yaw;
        Assert.True(dragged > start + 1f, $"the drag should turn the turntable (from {start} to {dragged})");

        // Lifting the pointer where the drag ended starts the fling on the next tick, without
        // adding movement of its own.
        Runtime.Input.FeedPointer(centre + new Vector2(60f, 0f), false);
        Runtime.Tick();
        Assert.True(overview.velocity > 0f && overview.velocity <= overview.velocityRegion.Y);
        Assert.True(preview.IsSpinning);

        Runtime.RunFor(SkinPreview.EffectSeconds + 0.1f);
        Assert.False(preview.IsSpinning);
        // The spin should end at the yaw on release plus the angle for the fling's speed. The
        // difference is wrapped because two yaws a full turn apart are the same pose.
        float expected = dragged + SkinPreview.SpinDegrees(overview.velocity, preview.effectRotateRatio);
        Assert.Equal(0f, Wrap(preview.Yaw - expected), 1);

        // A new touch stops a spin at once.
        preview.EffectRotate(800f);
        Runtime.Tick();
        UiTestInput.Click(Runtime, centre);
        // Read after the touch, then compared 0.3 s later: if the 800 spin were still running, the
        // yaw would have moved on.
        float held = preview.Yaw;
        Runtime.RunFor(0.3f);
        Assert.Equal(held, preview.Yaw, 3);
    }

    [Fact]
    public void TheUpgradePageShowsTheDriverAloneAndItShowsOffEachUpgrade()
    {
        StartLevel(12, coins: 100);
        Panel<BaseCanvas>().navbarView!.ItemViewSelectCallback((int)NavType.Upgrade);
        Runtime.RunFor(0.5f);
        var preview = Panel<UpgradeCanvas>().skinPreview!;
        Assert.Equal(PreviewType.Character, preview.Shown);
        Assert.True(preview.characterCamera!.GameObject.ActiveInHierarchy);
        Assert.False(preview.turntableCamera!.GameObject.ActiveInHierarchy);

        Click(Panel<UpgradeCanvas>().upgradeButtons.Single(b => b.upgradeType == UpgradeType.Armor).button!);
        Runtime.RunFor(0.3f);
        // The animator knows its state by hash, so the expected state name is hashed the same way
        // before comparing.
        Assert.Equal(Animator.StringToHash("Upgrade_Armor"), preview.character!.characterAnimation!.animator!.CurrentState!.Hash);

        // Leaving the page puts the preview away.
        Panel<BaseCanvas>().navbarView!.ItemViewSelectCallback((int)NavType.Home);
        Runtime.RunFor(0.5f);
        Assert.False(preview.GameObject.ActiveSelf);
    }

    [Fact]
    public void APageShownAgainBeforeItHasSlidOutKeepsItsPreview()
    {
        StartLevel(12);
        var navbar = Panel<BaseCanvas>().navbarView!;
        var preview = Panel<SkinsCanvas>().skinPreview!;
        navbar.ItemViewSelectCallback((int)NavType.Skins);
        Runtime.RunFor(0.5f);

        navbar.ItemViewSelectCallback((int)NavType.Home);
        // After a single tick the preview is already away although the page is still sliding out.
        // Returning at this moment means that the end of the interrupted slide must not hide the
        // preview again.
        Runtime.Tick();
        Assert.False(preview.GameObject.ActiveSelf);
        navbar.ItemViewSelectCallback((int)NavType.Skins);
        Runtime.RunFor(0.5f);

        Assert.True(preview.GameObject.ActiveSelf);
        Assert.Equal(PreviewType.Skins, preview.Shown);
        Assert.True(preview.turntableCamera!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The first remainder
    /// lies within a turn of zero, and adding 540 makes it positive before the second: 359.9
    /// becomes 179.9 and then -0.1, so a near-full turn counts as a small error.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
