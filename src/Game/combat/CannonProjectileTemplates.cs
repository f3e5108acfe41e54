using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The pooled templates of the cannon shots: an iron ball and a spear, each a small dynamic body
/// with continuous collision (they are fast and small) and a look made in code. A shot's origin is
/// its rear: the cannon puts it at the muzzle, and all of it lies ahead along +x.
/// </summary>
public static class CannonProjectileTemplates
{
    public const string BallName = "CannonProjectileBall";
    public const string SpearName = "CannonProjectileSpear";

    /// <summary>Copies made at start in each pool; a pool grows when it runs dry.</summary>
    public const int PoolSize = 6;

    public const float BallRadius = 0.2f;
    public const float BallMass = 0.5f;

    /// <summary>Length and thickness of a spear, tip included.</summary>
    public static readonly Vector2 SpearSize = new(1.1f, 0.12f);
    public const float SpearMass = 0.4f;

    /// <summary>The gap between the muzzle point and a shot's rear.</summary>
    public const float Clearance = 0.04f;

    private static readonly Lazy<Material> Iron = new(() => CartLooks.Glossy("CannonIron", Color.FromHex("#2B2F38"), 0.9f));
    private static readonly Lazy<Material> Shine = new(() => CartLooks.Flat("CannonShine", Color.FromHex("#8E99AB")));
    private static readonly Lazy<Material> Wood = new(() => CartLooks.Matte("SpearWood", Color.FromHex("#B8875A")));
    private static readonly Lazy<Material> Steel = new(() => CartLooks.Glossy("SpearSteel", CartLooks.Steel, 0.9f));
    private static readonly Lazy<Material> Feather = new(() => CartLooks.Matte("SpearFeather", Color.FromHex("#E8423F")));

    public static Template Ball() => new(BallName, () =>
    {
        var (obj, rb) = Body(BallName, BallMass);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.Offset = new Vector2(BallRadius + Clearance, 0f);
        circle.SharedMaterial = new PhysicsMaterial2D { Name = "Iron", Friction = 0.4f, Bounciness = 0.35f };
        var center = new Vector3(BallRadius + Clearance, 0f, 0f);
        CartLooks.AddMesh(obj.Transform, "Iron", CartLooks.Sphere, Iron.Value, center, scale: new Vector3(BallRadius));
        CartLooks.AddMesh(obj.Transform, "Shine", CartLooks.Sphere, Shine.Value, center + new Vector3(-0.06f, 0.07f, -0.14f), scale: new Vector3(BallRadius * 0.28f));
        Finish(obj.AddComponent<CannonProjectileBall>(), rb, 0.12f, 4f);
        return obj;
    });

    public static Template Spear() => new(SpearName, () =>
    {
        var (obj, rb) = Body(SpearName, SpearMass);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = SpearSize;
        box.Offset = new Vector2((SpearSize.X * 0.5f) + Clearance, 0f);
        box.SharedMaterial = new PhysicsMaterial2D { Name = "Spear", Friction = 0.5f, Bounciness = 0.1f };
        float half = SpearSize.X * 0.5f;
        float tip = 0.3f;
        var look = new GameObject("Look");
        look.Transform.SetParent(obj.Transform, false);
        look.Transform.LocalPosition = new Vector3(half + Clearance, 0f, 0f);
        CartLooks.AddMesh(look.Transform, "Shaft", Meshes.Cylinder(0.04f, SpearSize.X - tip, 8), Wood.Value, new Vector3(-tip * 0.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        CartLooks.AddMesh(look.Transform, "Tip", Meshes.Extrude([new Vector2(half - tip, -0.1f), new Vector2(half, 0f), new Vector2(half - tip, 0.1f)], 0.08f), Steel.Value, Vector3.Zero);
        CartLooks.AddMesh(look.Transform, "Fletch", Meshes.Extrude([new Vector2(-half, -0.12f), new Vector2(-half + 0.22f, 0f), new Vector2(-half, 0.12f), new Vector2(-half + 0.08f, 0f)], 0.03f), Feather.Value, Vector3.Zero);
        Finish(obj.AddComponent<CannonProjectileSpear>(), rb, 0.16f, 4f);
        return obj;
    });

    private static (GameObject Obj, Rigidbody2D Rb) Body(string name, float mass)
    {
        var obj = new GameObject(name);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Dynamic;
        rb.Mass = mass;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return (obj, rb);
    }

    private static void Finish(CannonProjectile projectile, Rigidbody2D rb, float forceRatio, float thresholdAttack)
    {
        projectile.rb = rb;
        projectile.forceRatio = forceRatio;
        projectile.thresholdAttack = thresholdAttack;
    }
}
