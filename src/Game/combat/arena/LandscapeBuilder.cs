using System.Numerics;
using Engine;
using static Korvane.LookObjects;

namespace Korvane;

/// <summary>
/// Turns a landscape definition into a template: the block's mesh, its "Ground" in both physics
/// worlds (the carts' 2D floor and the debris' 3D floor), its floor spikes and its dressing.
/// </summary>
public static class LandscapeBuilder
{
    /// <summary>Damage of one touch of a floor spike: it cracks what it pricks without breaking it at once.</summary>
    public const float FloorSpikeDamage = 1f;

    /// <summary>How high the floor spikes' zone reaches above the floor.</summary>
    public const float FloorSpikeHeight = 0.5f;

    public static Template Template(LandscapeDefinition definition) => new($"Landscape {definition.Id}", () => Build(definition));

    public static GameObject Build(LandscapeDefinition definition)
    {
        var root = new GameObject($"Landscape {definition.Name}");
        root.AddComponent<Landscape>().definition = definition;

        var block = Child(root.Transform, "Block");
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = LandscapeMesh.Build(definition);
        // Broad faces that barely shine: lit at the corners they look the same and cost far less to fill.
        renderer.Material = new Material("Landscape") { Glossiness = 0.1f, VertexLit = true };

        var floor = definition.Floor.Select(p => new Vector2(p.X, ArenaLayout.GroundY + p.Y)).ToList();
        AddGround(root.Transform, floor, Grip(definition.Surface));
        foreach (var strip in definition.Spikes)
        {
            AddSpikes(root.Transform, floor, strip);
        }

        var decor = Child(root.Transform, "Decor");
        foreach (var item in definition.Decor)
        {
            AddDecor(decor.Transform, definition, item);
        }

        decor.AddComponent<DecorGiveWay>();

        return root;
    }

    /// <summary>The floor's surface: wheels grip clay and rock best, and slide a little on snow.</summary>
    public static PhysicsMaterial2D Grip(LandscapeSurface surface) => new()
    {
        Name = surface.ToString(),
        Friction = surface switch
        {
            LandscapeSurface.Snow => 0.45f,
            LandscapeSurface.Sand or LandscapeSurface.Blossom => 0.7f,
            LandscapeSurface.Grass => 0.8f,
            _ => 0.85f,
        },
    };

    private static void AddGround(Transform parent, List<Vector2> floor, PhysicsMaterial2D grip)
    {
        // The carts' floor: the outline of the block down to its bottom, split into convex pieces by the collider.
        var ground = Child(parent, "Ground");
        ground.Tag = Tag.Ground;
        ground.Layer = (int)LayerType.Arena;
        var outline = new List<Vector2>(floor)
        {
            new(floor[^1].X, ArenaLayout.BlockBottomY),
            new(floor[0].X, ArenaLayout.BlockBottomY),
        };
        var solid = ground.AddComponent<PolygonCollider2D>();
        solid.Points = [.. outline];
        solid.SharedMaterial = grip;

        // The debris' floor: one slab per floor segment, turned to its slope.
        const float slab = 1f;
        for (int i = 0; i + 1 < floor.Count; i++)
        {
            var a = floor[i];
            var b = floor[i + 1];
            var d = b - a;
            float angle = MathF.Atan2(d.Y, d.X);
            var normal = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var center = ((a + b) * 0.5f) - (normal * (slab * 0.5f));
            var piece = Child(ground.Transform, "Debris floor");
            piece.Tag = Tag.Ground;
            piece.Layer = (int)LayerType.Arena;
            piece.Transform.Position = new Vector3(center, 0f);
            piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var box = piece.AddComponent<DebrisCollider>();
            box.Size = new Vector3(d.Length() + 0.02f, slab, ArenaLayout.Depth);
        }
    }

    private static void AddSpikes(Transform parent, List<Vector2> floor, SpikeStrip strip)
    {
        var spikes = Child(parent, "Floor spikes");
        spikes.Layer = (int)LayerType.Wall;

        // The zone: the floor between the strip's ends, lifted by the spikes' height.
        var along = new List<Vector2> { new(strip.From, LandscapeDefinition.HeightAt(floor, strip.From)) };
        along.AddRange(floor.Where(p => p.X > strip.From && p.X < strip.To));
        along.Add(new Vector2(strip.To, LandscapeDefinition.HeightAt(floor, strip.To)));
        var zone = new List<Vector2>(along.Select(p => p + new Vector2(0, FloorSpikeHeight)));
        zone.AddRange(Enumerable.Reverse(along).Select(p => p - new Vector2(0, 0.05f)));
        var trigger = spikes.AddComponent<PolygonCollider2D>();
        trigger.Points = [.. zone];
        trigger.IsTrigger = true;
        spikes.AddComponent<WallAttack>().damage = FloorSpikeDamage;

        var visual = Child(spikes.Transform, "Spikes");
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = FloorSpikeMesh(floor, strip);
        renderer.Material = new Material("Floor spikes") { Glossiness = 0.7f };
    }

    private static Mesh FloorSpikeMesh(List<Vector2> floor, SpikeStrip strip)
    {
        var b = new MeshBuilder();
        var cone = MeshKit.Cone(0.5f, 1f, 7);
        var plate = Meshes.BeveledBox(Vector3.One, 0.03f);
        var steel = Color.FromHex("#E3E8EE");
        var iron = Color.FromHex("#4C4B5C");
        float[] rows = [-1.5f, -0.5f, 0.5f, 1.5f];
        int column = 0;
        for (float x = strip.From + 0.18f; x <= strip.To - 0.12f; x += 0.34f, column++)
        {
            float y = LandscapeDefinition.HeightAt(floor, x);
            float slope = (LandscapeDefinition.HeightAt(floor, x + 0.05f) - LandscapeDefinition.HeightAt(floor, x - 0.05f)) / 0.1f;
            float tilt = MathF.Atan(slope) * 180f / MathF.PI;
            MeshKit.Append(b, plate, new Vector3(x, y + 0.02f, 0), new Vector3(0.36f, 0.06f, ArenaLayout.Depth - 1.2f), iron, 0f, tilt);
            foreach (float z in rows)
            {
                float zz = z + (column % 2 == 0 ? 0f : 0.5f);
                if (MathF.Abs(zz) > 1.9f)
                {
                    continue;
                }

                MeshKit.Append(b, cone, new Vector3(x, y, zz), new Vector3(0.26f, FloorSpikeHeight + 0.05f, 0.26f), steel, 0f, tilt);
            }
        }

        return b.Build("Floor spikes");
    }

    private static void AddDecor(Transform parent, LandscapeDefinition definition, DecorItem item)
    {
        var shape = DecorMeshes.Of(item.Kind);
        var obj = Child(parent, item.Kind.ToString());
        float y = ArenaLayout.GroundY + definition.HeightAt(item.X);
        obj.Transform.LocalPosition = new Vector3(item.X, y, item.Z);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, item.Turn * MathF.PI / 180f);
        obj.Transform.LocalScale = new Vector3(item.Scale);
        var body = obj.AddComponent<MeshRenderer>();
        body.Mesh = shape.Body;
        body.Material = new Material(item.Kind.ToString()) { Glossiness = 0.25f };
        if (shape.Glow is { } glowMesh)
        {
            var glow = Child(obj.Transform, "Glow");
            var renderer = glow.AddComponent<MeshRenderer>();
            renderer.Mesh = glowMesh;
            renderer.Material = new Material("Glow", shape.GlowColor) { Emission = MeshKit.Shade(shape.GlowColor, -0.2f), Glossiness = 0.6f };
        }
    }
}
