using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The little burst of golden sparks that an upgrade button throws: they spring out where the
/// button is and fly into the upgraded stat (<see cref="target"/>).
/// </summary>
public sealed class AttractionEffect : Component
{
    // Painted once per run: the effect is made again with every level's scene.
    private static Sprite? sparkle;

    /// <summary>The UI element the particles fly to.</summary>
    public RectTransform? target;

    /// <summary>The UI particle emitter whose attractor target is <see cref="target"/>.</summary>
    public UiParticleEmitter? particleImage;

    /// <summary>An effect on a full-screen layer under <paramref name="parent"/>, with sparkling stars.</summary>
    public static AttractionEffect Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = UiFactory.CreateStretched("AttractionEffect", parent);
        var effect = layer.GameObject.AddComponent<AttractionEffect>();
        var emitter = UiFactory.CreateRect("Particles", layer.Transform);
        emitter.SizeDelta = new Vector2(10f);
        var particles = emitter.GameObject.AddComponent<UiParticleEmitter>();
        particles.sprite = sparkle ??= Sprites.Star(64, 4, 0.42f, Color.White, roundness: 0.35f);
        effect.particleImage = particles;
        return effect;
    }

    /// <summary>Moves the emitter's rectangle to <paramref name="screenPosition"/> (pixels, as <see cref="RectTransform.ScreenCenter"/> gives them).</summary>
    public void SetStartPos(Vector2 screenPosition)
    {
        if (particleImage is null || particleImage.Rect.ParentRect is not { } parent)
        {
            return;
        }

        var rect = particleImage.Rect;
        if (parent.ScreenToLocal(screenPosition, out var wanted) && parent.ScreenToLocal(rect.ScreenCenter, out var now))
        {
            rect.AnchoredPosition += wanted - now;
        }
    }

    /// <summary>Makes <paramref name="newTarget"/> the place the particles fly to.</summary>
    public void SetTarget(RectTransform? newTarget)
    {
        target = newTarget;
        if (particleImage is not null)
        {
            particleImage.attractorTarget = newTarget;
        }
    }

    public void Play() => particleImage?.Play();
}
