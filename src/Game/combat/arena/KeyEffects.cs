using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The key's looks in play: its glitter when a player picks it up.</summary>
public static class KeyEffects
{
    /// <summary>A burst of golden sparkles that cleans itself up.</summary>
    public static ParticleSystem PlayPickup(Vector3 position)
    {
        var obj = new GameObject("Key sparkles");
        obj.Transform.Position = position;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.StartLifetime = new FloatRange(0.35f, 0.7f);
        ps.StartSpeed = new FloatRange(2.5f, 5f);
        ps.StartSize = new FloatRange(0.12f, 0.26f);
        ps.StartColor = new ColorRange(KeyMeshes.Gold, Color.FromHex("#FFF6C8"));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.Blend = BlendMode.Additive;
        ps.Drag = 2f;
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.4f);
        ps.Bursts.Add(new ParticleBurst(0f, 28));
        ps.StopAction = ParticleStopAction.Destroy;
        ps.Play();
        return ps;
    }
}
