using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// What a boosted weapon wears for the rest of the fight: a warm glow on its meshes (pulsing gently,
/// steady with reduced motion) and a fading gold trail behind it. Looks only: nothing the match
/// reads changes, and a host that draws no cosmetics gets none of it.
/// </summary>
public sealed class BoostGlow : Component
{
    /// <summary>Points kept in the trail: about a fifth of a second at 60 frames.</summary>
    public const int TrailPoints = 12;

    public static readonly Color Glow = new(0.75f, 0.55f, 0.1f, 1f);

    private readonly List<Material> materials = [];
    private readonly Vector3[] trail = new Vector3[TrailPoints];
    private LineRenderer? line;
    private int filled;
    private float age;

    /// <summary>Lights <paramref name="weapon"/> once; a second boost keeps the first glow.</summary>
    public static void Add(GameObject weapon)
    {
        if (weapon.Runtime.ShowsCosmetics && weapon.GetComponent<BoostGlow>() is null)
        {
            weapon.AddComponent<BoostGlow>();
        }
    }

    protected override void Start()
    {
        // Own copies: the looks share materials between carts, and only this weapon is boosted.
        // The base ball under the weapon keeps its skin's look.
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.GetComponentInParent<BallSkin>() is not null)
            {
                continue;
            }

            var copies = renderer.Materials.Select(static m => m.Clone()).ToArray();
            renderer.Materials = copies;
            materials.AddRange(copies);
        }

        var obj = new GameObject("BoostTrail");
        obj.Transform.SetParent(Transform, false);
        line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 0.7f;
        line.EndWidth = 0.05f;
        line.StartColor = Color.FromHex("#FFE66B").WithAlpha(0.8f);
        line.EndColor = Color.FromHex("#FF9F1C").WithAlpha(0f);
        line.NumCapVertices = 4;
        line.SortingOrder = 5;
    }

    protected override void LateUpdate()
    {
        age += GameObject.Runtime.Clock.UnscaledDeltaTime;
        float pulse = AccessOptions.ReducedMotion ? 1f : 0.75f + (0.25f * MathF.Sin(age * 6f));
        var glow = Glow.Scaled(pulse);
        foreach (var material in materials)
        {
            material.Emission = glow;
        }

        if (line is null)
        {
            return;
        }

        // Newest point first, so the wide end of the trail sits on the weapon.
        Array.Copy(trail, 0, trail, 1, TrailPoints - 1);
        trail[0] = Transform.Position;
        filled = Math.Min(filled + 1, TrailPoints);
        line.SetPositions(trail.AsSpan(0, filled));
    }
}
