/*
 * Runs the tween and delay components on a headless runtime and reads positions, scales and
 * colours at chosen moments. Most tests follow one pattern: configure a component, start it, check
 * the state before any tick, then run past its duration and check the end state. The margins
 * matter, since runs last a little longer than the duration or delay they wait for. UI objects
 * hang under the canvas made in the constructor, and the panel tests share one helper that fixes
 * the panel's size and duration.
 */
using System.Numerics;
using Engine;
using Game.Tests.Progression;
using Korvane.Audio;

namespace Game.Tests.Motion;

public sealed class MotionTests : GameFixture
{
    private readonly Canvas canvas;

    public MotionTests() => canvas = UiFactory.CreateCanvas();

    [Fact]
    public void ReactivatingAPopRestartsItFromTheStartScale()
    {
        var obj = new GameObject("Pop");
        var pop = obj.AddComponent<TweenScale>();
        pop.startScale = Vector3.Zero;
        pop.targetScale = new Vector3(2f);
        pop.duration = 1f;
        pop.ease = Ease.Linear;
        Runtime.RunFor(0.5f);
        // Half of a one-second linear run from 0 to 2 gives 1; the margin of 0.05 allows for where
        // the ticks fall.
        Assert.InRange(obj.Transform.LocalScale.X, 0.95f, 1.05f);

        obj.SetActive(false);
        obj.SetActive(true);
        // No tick has run since the object came back, so the reset to the start scale must happen
        // during activation itself.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        // A quarter of the way from 0 to 2 is 0.5. A tween that had resumed from its old place
        // would be near 1.5 here.
        Runtime.RunFor(0.25f);
        Assert.InRange(obj.Transform.LocalScale.X, 0.45f, 0.55f);
        Runtime.RunFor(1f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void AnInterruptedShakeStartsAgainFromItsOriginAndEndsExactlyThere()
    {
        var obj = new GameObject("Shaken");
        obj.Transform.Position = new Vector3(3, 4, 0);
        var shake = obj.AddComponent<TweenShake>();
        shake.duration = 0.5f;
        shake.strength = new Vector3(1f, 1f, 0f);
        Runtime.Tick();

        float farthest = 0f;
        for (int round = 0; round < 4; round++)
        {
            shake.ShakePosition();
            // Checked before the next tick: a new shake must first put the object back. If it took
            // the displaced position as its origin, the object would drift further with each of
            // the four rounds.
            Assert.Equal(new Vector3(3, 4, 0), obj.Transform.Position);
            for (int i = 0; i < 10; i++)
            {
                Runtime.Tick();
                var offset = obj.Transform.Position - shake.originPos;
                Assert.InRange(MathF.Abs(offset.X), 0f, 1.0001f);
                Assert.InRange(MathF.Abs(offset.Y), 0f, 1.0001f);
                // The range checks above also pass for an object that stands still, so the largest
                // offset is kept to prove that it moved.
                farthest = MathF.Max(farthest, offset.Length());
            }
        }

        Runtime.RunFor(1f);
        Assert.True(farthest > 0.2f, $"the shake should move the object (it moved {farthest})");
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.Position);
    }

    [Fact]
    public void PulsingASecondLinePutsTheFirstBackToScaleOne()
    {
        var effect = new GameObject("Lines").AddComponent<LineEffect>();
        effect.targetScale = 1.2f;
        effect.duration = 0.4f;
        var first = UiFactory.CreateRect("First", canvas.Transform);
        var second = UiFactory.CreateRect("Second", canvas.Transform);

        effect.Play(first);
        Runtime.RunFor(0.3f);
        Assert.True(first.Transform.LocalScale.X > 1.05f);

        effect.Play(second);
        // The first line must be reset inside Play itself, as no tick runs between the call and
        // this check.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        // Neither 1.1 nor the later total of 6.2 seconds is a whole multiple of the 0.4 second
        // duration (2.75 and 15.5 times), so the scale is read between the ends of a pulse and not
        // at exactly 1.
        Runtime.RunFor(1.1f);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.True(second.Transform.LocalScale.X > 1f);
        Assert.Same(second, effect.target);

        // Looping for ever: still pulsing long after, until the component goes away.
        Runtime.RunFor(5.1f);
        Assert.True(second.Transform.LocalScale.X > 1f);
        // The effect sits on its own object, not on the line, so switching it off has to restore
        // the scale of a target elsewhere.
        effect.GameObject.SetActive(false);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -300f)]
    public void APanelSlidesDuringAPauseOnlyInRealTime(bool ignoreTimeScale, float yAfter)
    {
        var panel = CreatePanel(ShowType.BottomToTop);
        panel.ignoreTimeScale = ignoreTimeScale;
        // Stopped only after CreatePanel has ticked, so the panel is set up in normal time and
        // just the slide meets the pause.
        Time.TimeScale = 0f;

        bool shown = false;
        panel.Show(() => shown = true);
        Runtime.RunFor(0.6f);

        // The 0.6 second run outlasts the 0.5 second slide. With real time the panel arrives at 0
        // and calls back; otherwise it still waits one panel height below, at -300, and the
        // callback has not run.
        Assert.Equal(new Vector2(0, yAfter), panel.rectTransform!.AnchoredPosition);
        Assert.Equal(ignoreTimeScale, shown);
    }

    [Theory]
    [InlineData(ShowType.LeftToRight, -400f, 0f)]
    [InlineData(ShowType.RightToLeft, 400f, 0f)]
    [InlineData(ShowType.BottomToTop, 0f, -300f)]
    [InlineData(ShowType.TopToBottom, 0f, 300f)]
    [InlineData((ShowType)9, 0f, 0f)]
    public void PanelsComeFromAndGoBackToOneOwnSizeAway(ShowType type, float x, float y)
    {
        // The panel is created as LeftToRight in each case, so the other rows prove that the type
        // passed to Show wins and that the later Hide, which takes no type, goes back the same
        // way. The value 9 gives no offset: the panel stays at zero, yet hiding it still calls
        // back.
        var panel = CreatePanel(ShowType.LeftToRight);
        panel.Show(type, null);
        Assert.Equal(new Vector2(x, y), panel.rectTransform!.AnchoredPosition);
        Runtime.RunFor(0.6f);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);

        bool hidden = false;
        panel.Hide(() => hidden = true);
        // Hiding starts from the resting place without a jump; only the ticks that follow move the
        // panel.
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
        Runtime.RunFor(0.6f);
        Assert.Equal(new Vector2(x, y), panel.rectTransform.AnchoredPosition);
        Assert.True(hidden);
    }

    [Fact]
    public void FadesAndMovesStartFromTheirStartValues()
    {
        var image = UiFactory.CreateImage("Img", canvas.Transform, new Color(1f, 0.5f, 0.2f, 0.9f), new Vector2(100, 100));
        var fade = image.GameObject.AddComponent<TweenUIFade>();
        fade.image = image;
        fade.start = 0f;
        fade.end = 1f;
        fade.duration = 0.5f;
        fade.onEnable = false;
        var move = image.GameObject.AddComponent<TweenUIMove>();
        move.startPos = new Vector3(-200, 50, 7);
        move.targetPos = new Vector3(100, 20, 9);
        move.onEnable = false;
        Runtime.Tick();

        // The argument replaces the configured end of 1, so the fade stops at alpha 0.4. Red,
        // green and blue keep their values throughout.
        fade.Fade(0.4f);
        // The z values 7 and 9 play no part in the anchored position, which has two components. No
        // duration is set on the move, so its default has to fit into the 0.6 second run.
        move.Move();
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0f), image.Color);
        Assert.Equal(new Vector2(-200, 50), image.RectTransform.AnchoredPosition);
        Runtime.RunFor(0.6f);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.4f), image.Color);
        Assert.Equal(new Vector2(100, 20), image.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void DelayShowWaitsGameTimeAndDelayHideRealTime()
    {
        var hint = new GameObject("Hint");
        var shower = new GameObject("Shower");
        // Kept inactive while the component is added and its fields are set, so that the delay
        // begins at the SetActive call below with the final values.
        shower.SetActive(false);
        var show = shower.AddComponent<DelayShow>();
        show.target = hint;
        show.delay = 1f;
        var toast = new GameObject("Toast");
        toast.SetActive(false);
        toast.AddComponent<DelayHide>().delay = 1f;
        Time.TimeScale = 0f;

        shower.SetActive(true);
        toast.SetActive(true);
        Assert.False(hint.ActiveSelf);
        Runtime.RunFor(1.05f);
        // After 1.05 real seconds at time scale 0 the toast has gone but the hint is still
        // waiting, which separates the two clocks.
        Assert.False(hint.ActiveSelf);
        Assert.False(toast.ActiveSelf);

        Time.TimeScale = 1f;
        Runtime.RunFor(1.05f);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void AButtonWithTheEffectClicksAudibly()
    {
        var sounds = new RecordingAudioBackend();
        // The recorder replaces the audio backend before the audio manager exists, so the click's
        // one-shot can be read back by name.
        AudioSystem.Of(Runtime).Backend = sounds;
        var root = new GameObject("[Global]");
        var global = root.AddComponent<Global>();
        global.AddService(ServiceType.Audio, root.AddComponent<AudioManager>());
        var button = UiFactory.CreateButton("Play", canvas.Transform, "PLAY", Color.White, new Vector2(300, 120));
        button.GameObject.AddComponent<ButtonEffect>();
        Runtime.Tick();

        button.OnClick.Invoke();

        Assert.Equal(["ButtonClick"], sounds.OneShots);
    }

    /// <summary>
    /// The size of 400 by 300 is where the expected offsets of 400 sideways and 300 up or down come
    /// from. The tick lets the new component start before a test shows it.
    /// </summary>
    private TweenShowPanel CreatePanel(ShowType type)
    {
        var rect = UiFactory.CreateRect("Panel", canvas.Transform);
        rect.SizeDelta = new Vector2(400, 300);
        var panel = rect.GameObject.AddComponent<TweenShowPanel>();
        panel.showType = type;
        panel.duration = 0.5f;
        Runtime.Tick();
        return panel;
    }
}
