using System.Numerics;
using Engine;
using static Korvane.LookObjects;

namespace Korvane;

/// <summary>
/// Builds the arena (see <see cref="Arena"/>) from the installed landscapes, and the templates of
/// its parts: a closing wall and the gold key.
/// </summary>
public static class ArenaTemplate
{
    /// <summary>Damage of one touch of a closing wall's spikes: it breaks a ball and cracks a wheel at once.</summary>
    public const float WallDamage = 3f;

    /// <summary>Where the walls rest (x), inside both ends of the block.</summary>
    public const float WallRestX = ArenaLayout.HalfWidth - 0.4f;

    /// <summary>Where the walls stop (x): their spikes meet in the middle, so nothing stays between them.</summary>
    public const float WallTargetX = 0.75f;

    /// <summary>The fence's local height when lowered: its top just under the water line, hidden in the block.</summary>
    public const float FenceLoweredY = ArenaLayout.BoundaryTopY;

    /// <summary>The fence's local height when raised: its top well above the carts.</summary>
    public const float FenceRaisedY = ArenaLayout.GroundY + 6f;

    public const float KeyTriggerRadius = 0.7f;

    public static GameObject Build(LandscapeSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var root = new GameObject("Arena");
        root.SetActive(false);
        var arena = root.AddComponent<Arena>();

        var controllerObject = Child(root.Transform, "Landscape");
        var controller = controllerObject.AddComponent<LandscapeController>();
        controller.landscapes = [.. set.Landscapes.Select(LandscapeBuilder.Template)];
        controller.bossLandscape = LandscapeBuilder.Template(set.Boss);
        var keyManager = Child(controllerObject.Transform, "Keys").AddComponent<KeyManager>();
        keyManager.keyPrefab = KeyTemplate();
        controller.keyManager = keyManager;
        arena.landscapeController = controller;

        var walls = Child(root.Transform, "Walls").AddComponent<WallController>();
        walls.leftWall = BuildWall(walls.Transform, "Left wall", -1f);
        walls.rightWall = BuildWall(walls.Transform, "Right wall", 1f);
        arena.wallController = walls;

        arena.boundary = BuildBoundary(root.Transform);
        arena.hide = BuildHide(root.Transform);
        BuildBarriers(root.Transform);
        arena.water = BuildWater(root.Transform);

        walls.Init();
        root.SetActive(true);
        return root;
    }

    /// <summary>A wall at the <paramref name="side"/> end (−1 left, 1 right), lowered and hidden.</summary>
    public static Wall BuildWall(Transform parent, string name, float side)
    {
        var obj = Child(parent, name);
        obj.Layer = (int)LayerType.Wall;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;

        var fence = Child(obj.Transform, "Fence");
        fence.Layer = (int)LayerType.Wall;
        var solid = fence.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(WallMeshes.Thickness, WallMeshes.Height);
        solid.Offset = new Vector2(0f, -WallMeshes.Height * 0.5f);
        var debris = fence.AddComponent<DebrisCollider>();
        debris.IsKinematic = true;
        debris.Size = new Vector3(WallMeshes.Thickness, WallMeshes.Height, WallMeshes.Width);
        debris.Center = new Vector3(0f, -WallMeshes.Height * 0.5f, 0f);
        var panel = fence.AddComponent<MeshRenderer>();
        panel.Mesh = WallMeshes.Panel();
        panel.Material = new Material("Wall") { Glossiness = 0.15f };

        // The spikes: on the inner face (pointing at the middle of the arena) and along the top.
        float inward = -side;
        var spikes = Child(fence.Transform, "Spikes");
        spikes.Layer = (int)LayerType.Wall;
        var zone = spikes.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        float reach = WallMeshes.SpikeLength + 0.05f;
        zone.Size = new Vector2(WallMeshes.Thickness + reach, WallMeshes.Height + 0.6f);
        zone.Offset = new Vector2(inward * reach * 0.5f, (-WallMeshes.Height * 0.5f) + 0.3f);
        spikes.AddComponent<WallAttack>().damage = WallDamage;
        var steel = spikes.AddComponent<MeshRenderer>();
        steel.Mesh = WallMeshes.Spikes(inward);
        steel.Material = new Material("Wall spikes") { Glossiness = 0.8f };

        var wall = obj.AddComponent<Wall>();
        wall.fence = fence.Transform;
        wall.initPos = new Vector3(side * WallRestX, FenceLoweredY, 0f);
        wall.startPosY = FenceRaisedY;
        wall.targetPosX = side * WallTargetX;
        return wall;
    }

    /// <summary>
    /// The gold key: a spinning golden key in a soft glow, with a trigger the player's pieces touch.
    /// It is made hidden, so it first shows with the landscape at the fight instead of floating over the drawing.
    /// </summary>
    public static Template KeyTemplate() => new("Key", () =>
    {
        var obj = new GameObject("Key") { Layer = (int)LayerType.Arena };
        obj.SetActive(false);
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = KeyTriggerRadius;
        trigger.IsTrigger = true;
        obj.AddComponent<Key>();

        var glow = Child(obj.Transform, "Glow").AddComponent<SpriteRenderer>();
        glow.Sprite = Sprites.SoftDot();
        glow.Size = new Vector2(2.2f);
        glow.Color = KeyMeshes.Gold.WithAlpha(0.55f);
        glow.Blend = BlendMode.Additive;

        var visual = Child(obj.Transform, "Visual");
        visual.Transform.LocalScale = new Vector3(1.35f);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = KeyMeshes.Key();
        renderer.Material = new Material("Gold") { Glossiness = 0.9f, Emission = Color.FromHex("#3A2600") };
        visual.AddComponent<KeyFloat>();
        return obj;
    });

    private static GameObject BuildBoundary(Transform parent)
    {
        const float height = 3f;
        var obj = Zone(parent, "Boundary", Tag.Boundary, ArenaLayout.BoundaryTopY, height);

        // Falling debris is told about the water as well.
        var debris = obj.AddComponent<DebrisCollider>();
        debris.IsTrigger = true;
        debris.Size = new Vector3(ArenaLayout.WaterHalfWidth * 2f, height, ArenaLayout.WaterHalfWidth * 2f);
        return obj;
    }

    private static GameObject BuildHide(Transform parent) => Zone(parent, "Hide", Tag.Hide, ArenaLayout.HideTopY, 6f);

    // A trigger band across the whole water, its top at topY.
    private static GameObject Zone(Transform parent, string name, string tag, float topY, float height)
    {
        var obj = Child(parent, name);
        obj.Tag = tag;
        obj.Layer = (int)LayerType.Arena;
        obj.Transform.Position = new Vector3(0f, topY - (height * 0.5f), 0f);
        var zone = obj.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(ArenaLayout.WaterHalfWidth * 2f, height);
        zone.IsTrigger = true;
        return obj;
    }

    private static void BuildBarriers(Transform parent)
    {
        var barriers = Child(parent, "Barriers");
        float bottom = ArenaLayout.HideTopY - 6f;
        const float top = 40f;
        foreach (float side in new[] { -1f, 1f })
        {
            var obj = Child(barriers.Transform, "Barrier");
            obj.Tag = Tag.Barrier;
            obj.Layer = (int)LayerType.Barrier;
            obj.Transform.Position = new Vector3(side * (ArenaLayout.BarrierX + 0.5f), (top + bottom) * 0.5f, 0f);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, top - bottom);
        }
    }

    private static GameObject BuildWater(Transform parent)
    {
        var obj = Child(parent, "Water");
        obj.Transform.Position = new Vector3(0f, ArenaLayout.WaterY, 0f);
        var surface = obj.AddComponent<MeshRenderer>();
        surface.Mesh = WaterMeshes.SharedSea(ArenaLayout.WaterHalfWidth * 4f, 64);
        surface.Material = new Material("Water") { Glossiness = 0.7f };

        // A pale rim of foam where the water meets the block.
        var foam = Child(obj.Transform, "Foam");
        foam.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var rim = foam.AddComponent<MeshRenderer>();
        rim.Mesh = SharedFoam.Value;
        rim.Material = new Material("Foam", Color.FromHex("#E6FBFF").WithAlpha(0.85f)) { Lit = false };
        return obj;
    }

    // The foam ring is the same in every level: made once, never changed.
    private static readonly Lazy<Mesh> SharedFoam = new(FoamMesh);

    private static Mesh FoamMesh()
    {
        var b = new MeshBuilder();
        float hx = ArenaLayout.HalfWidth, hz = ArenaLayout.Depth * 0.5f;
        const float inner = 0.05f, outer = 0.55f;
        var up = Vector3.UnitY;
        void Strip(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1) => b.AddQuad(b.AddVertex(a0, up, Vector2.Zero), b.AddVertex(a1, up, Vector2.UnitX), b.AddVertex(b1, up, Vector2.One), b.AddVertex(b0, up, Vector2.UnitY));
        float ix = hx + inner, iz = hz + inner, ox = hx + outer, oz = hz + outer;
        Strip(new(-ix, 0, -iz), new(ix, 0, -iz), new(-ox, 0, -oz), new(ox, 0, -oz));
        Strip(new(ix, 0, iz), new(-ix, 0, iz), new(ox, 0, oz), new(-ox, 0, oz));
        Strip(new(-ix, 0, iz), new(-ix, 0, -iz), new(-ox, 0, oz), new(-ox, 0, -oz));
        Strip(new(ix, 0, -iz), new(ix, 0, iz), new(ox, 0, -oz), new(ox, 0, oz));
        return b.Build("Foam");
    }
}
