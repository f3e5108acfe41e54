using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The landscape's dressing (palms, bushes, crates …) gives way to the closing walls instead of
/// standing through their planks: as a wall's spiked face runs over a piece, the piece bends away
/// from it and sinks, gone once the wall has passed it; when the walls go back it stands again. It
/// only changes how the pieces look (they have no bodies), and a run nobody watches skips it.
/// </summary>
public sealed class DecorGiveWay : Component
{
    /// <summary>Degrees a piece leans away from the wall by the time it is flattened.</summary>
    public const float Lean = 70f;

    /// <summary>Share of its size a piece keeps just before it is gone.</summary>
    public const float Squash = 0.15f;

    private readonly List<Piece> pieces = [];

    /// <summary>The walls that close (null: the arena's).</summary>
    public WallController? walls;

    /// <summary>How far each piece has been run over now (0 standing, 1 gone), in order of the pieces, for tests.</summary>
    public IEnumerable<(Transform Piece, float Overrun)> Overruns => pieces.Select(p => (p.Transform, p.Overrun));

    /// <summary>Takes the pieces under this object as they stand now (their rest pose).</summary>
    public void Collect()
    {
        pieces.Clear();
        foreach (var child in Transform.Children)
        {
            float half = 0.3f;
            foreach (var r in child.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                half = MathF.Max(half, r.Bounds.Extents.X);
            }

            pieces.Add(new Piece(child, child.LocalScale, child.LocalRotation, half));
        }
    }

    /// <summary>Bends and sinks each piece the walls have reached (the engine does it every frame).</summary>
    public void Apply()
    {
        var controller = walls is { IsDestroyed: false } w ? w : Arena.Instance?.wallController;
        float left = Face(controller?.leftWall, 1f);
        float right = Face(controller?.rightWall, -1f);
        foreach (var p in pieces)
        {
            if (p.Transform.IsDestroyed)
            {
                continue;
            }

            float x = p.Transform.Position.X;
            float width = 2f * p.Half;
            float fromLeft = Math.Clamp((left - (x - p.Half)) / width, 0f, 1f);
            float fromRight = Math.Clamp(((x + p.Half) - right) / width, 0f, 1f);
            float overrun = MathF.Max(fromLeft, fromRight);
            if (overrun == p.Overrun)
            {
                continue;
            }

            p.Overrun = overrun;

            // Away from the wall that reached it: a left wall tips it to the right (clockwise seen from the front).
            float away = fromLeft >= fromRight ? -1f : 1f;
            float eased = overrun * overrun * (3f - (2f * overrun));
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, away * Lean * eased * MathF.PI / 180f) * p.Rotation;
            float keep = 1f - ((1f - Squash) * eased);
            p.Transform.LocalScale = p.Scale * keep;
            p.Transform.GameObject.SetActive(overrun < 1f);
        }
    }

    protected override void Start() => Collect();

    protected override void LateUpdate()
    {
        if (GameObject.Runtime.ShowsCosmetics)
        {
            Apply();
        }
    }

    // The x a wall's spikes reach towards the middle (inward: +1 for the left wall); none while it is down.
    private static float Face(Wall? wall, float inward)
    {
        if (wall is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            return inward > 0 ? float.NegativeInfinity : float.PositiveInfinity;
        }

        return wall.PositionX + (inward * ((WallMeshes.Thickness * 0.5f) + WallMeshes.SpikeLength));
    }

    private sealed class Piece(Transform transform, Vector3 scale, Quaternion rotation, float half)
    {
        public Transform Transform { get; } = transform;

        public Vector3 Scale { get; } = scale;

        public Quaternion Rotation { get; } = rotation;

        public float Half { get; } = half;

        public float Overrun { get; set; }
    }
}
