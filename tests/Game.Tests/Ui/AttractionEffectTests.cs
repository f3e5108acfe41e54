/*
 * Plays the spark burst between two images on a canvas and checks where it starts, where it ends
 * and how many sparks arrive. The constructor builds the effect, a button and a target; a test
 * sets the start and target before Play, then steps Runtime until IsPlaying turns false.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>The upgrade buttons' burst: it starts where it is told and every spark lands on the target, on real time.</summary>
public sealed class AttractionEffectTests : GameFixture
{
    private readonly AttractionEffect effect;
    private readonly RectTransform target;
    private readonly RectTransform button;

    public AttractionEffectTests()
    {
        var canvas = UiFactory.CreateCanvas();
        effect = AttractionEffect.Create(canvas.Transform);
        target = UiFactory.CreateImage("Stat", canvas.Transform, Color.White, new Vector2(120f)).RectTransform;
        target.AnchoredPosition = new Vector2(-300f, 700f);
        button = UiFactory.CreateImage("Button", canvas.Transform, Color.White, new Vector2(200f)).RectTransform;
        button.AnchoredPosition = new Vector2(250f, -500f);
        Runtime.Tick();
    }

    [Fact]
    public void EverySparkStartsAtTheButtonAndLandsOnTheTargetEvenWhileTimeIsStill()
    {
        int landed = 0;
        effect.particleImage!.ParticleArrived += () => landed++;
        effect.SetStartPos(button.ScreenCenter);
        effect.SetTarget(target);
        Assert.Same(target, effect.particleImage.attractorTarget);
        // SetStartPos takes a screen point, so the comparison is made in screen pixels, with one
        // pixel of tolerance.
        Assert.True(Vector2.Distance(button.ScreenCenter, effect.particleImage.Rect.ScreenCenter) < 1f);

        // With the scale at 0, sparks moved by scaled time would never arrive and RunUntil would
        // give up after 3 s.
        Time.TimeScale = 0f;
        effect.Play();
        Assert.Equal(effect.particleImage.count, effect.particleImage.AliveCount);
        Runtime.RunFor(0.05f);
        float nearest = float.MaxValue;
        Assert.True(Runtime.RunUntil(
            () =>
            {
                foreach (var image in effect.particleImage.GetComponentsInChildren<Image>())
                {
                    // The arrival count alone does not show where the sparks went, so the closest
                    // approach is sampled each time the condition is checked.
                    nearest = MathF.Min(nearest, Vector2.Distance(image.RectTransform.ScreenCenter, target.ScreenCenter));
                }

                return !effect.particleImage.IsPlaying;
            },
            3f));
        Time.TimeScale = 1f;

        Assert.Equal(effect.particleImage.count, landed);
        Assert.True(nearest < 20f, $"the sparks came within {nearest} px of the target");
    }

    [Fact]
    public void WithoutATargetTheSparksFadeWhereTheyAre()
    {
        int landed = 0;
        effect.particleImage!.ParticleArrived += () => landed++;

        // SetTarget has not been called, so the burst must end by itself within 3 s and raise no
        // arrival.
        effect.Play();
        Assert.True(Runtime.RunUntil(() => !effect.particleImage.IsPlaying, 3f));

        Assert.Equal(0, landed);
    }
}
