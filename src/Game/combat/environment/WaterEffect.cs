using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The water around the arena: its surface, a choice of looks, and a splash for each side's fall.</summary>
public sealed class WaterEffect : Component
{
    /// <summary>The water surface.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Alternative looks of the surface.</summary>
    public Material[] materials = [];

    /// <summary>Splash effects indexed by <see cref="CartType"/>: [0] the player's, [1] the bot's.</summary>
    public ParticleSystem[] waterSplashPS = [];

    public bool IsShown => meshRenderer is { GameObject.ActiveSelf: true };

    public void Show(bool show) => meshRenderer?.GameObject.SetActive(show);

    /// <summary>Moves the owner's splash under the target (keeping the splash's own height), clears and plays it.</summary>
    public void ShowWaterSplash(CartType owner, Transform? target)
    {
        if (waterSplashPS.Length == 0 || target is not { IsDestroyed: false })
        {
            return;
        }

        var splash = waterSplashPS[Math.Clamp((int)owner, 0, waterSplashPS.Length - 1)];
        var p = target.Position;
        splash.Transform.Position = new Vector3(p.X, splash.Transform.Position.Y, p.Z);
        splash.ClearAll();
        splash.PlayAll();
    }

    /// <summary>Gives the surface look <paramref name="index"/>, clamped to the list.</summary>
    public void SetMaterial(int index)
    {
        if (meshRenderer is null || materials.Length == 0)
        {
            return;
        }

        meshRenderer.Material = materials[Math.Clamp(index, 0, materials.Length - 1)];
    }
}
