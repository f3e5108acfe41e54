using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Finishes a weapon built from its catalogue entry: a damaging trigger zone (<see cref="WeaponAttack"/>)
/// over every blade shape, the details that make each weapon read at a glance (saw teeth, mace
/// spikes, drill and lance stripes, handle grips), and the sparks of a hard hit. Sizes are in the
/// weapon's own units.
/// </summary>
public static class WeaponBuilder
{
    /// <summary>How far a blade's zone reaches beyond its solid, so that it is entered before the solids push apart.</summary>
    public const float ZoneMargin = 0.06f;

    /// <summary>Height of a tooth and length of a spike, relative to the shape they stand on.</summary>
    public const float ToothHeight = 0.14f;
    public const float SpikeLength = 0.32f;

    // Details sit just in front of the weapon's faces (the camera looks along +z).
    private const float DetailDepth = 0.34f;
    private const float StripeSlant = 0.45f;

    public static void Finish(Weapon weapon, WeaponDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(definition);
        var root = weapon.Transform;
        var accent = CartLooks.Glossy("WeaponAccent_" + definition.Id, definition.Accent, 0.6f);
        var attacks = new List<WeaponAttack>();
        int n = 0;
        foreach (var shape in definition.Shapes)
        {
            n++;
            AddDetails(root, shape, n, accent);
            if (shape.Blade)
            {
                attacks.Add(AddZone(weapon, shape, n));
            }
        }

        weapon.weaponAttacks = [.. attacks];

        // The zones came after the weapon woke: give them the factor it took then.
        if (weapon.IsActiveAndEnabled)
        {
            weapon.UpdateAttack();
        }

        if (weapon.attackPS is { } sparks)
        {
            Sparks(sparks);
        }
    }

    /// <summary>How far a shape's zone reaches beyond its outline: the margin plus its teeth or spikes.</summary>
    public static float Reach(WeaponShape shape) =>
        ZoneMargin + (shape.Spikes > 0 ? SpikeLength : shape.Teeth > 0 ? ToothHeight : 0f);

    /// <summary>The corners of a box shape in the weapon's units.</summary>
    public static Vector2[] Corners(WeaponShape shape, float grow = 0f)
    {
        var half = (shape.Size * 0.5f) + new Vector2(grow);
        var turn = Matrix3x2.CreateRotation(shape.Angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(shape.Center);
        return [.. new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) }.Select(p => Vector2.Transform(p, turn))];
    }

    /// <summary>The part of a convex polygon between two parallel lines: a · p in [from, to].</summary>
    public static List<Vector2> ClipBand(IReadOnlyList<Vector2> polygon, Vector2 a, float from, float to) =>
        ClipHalf(ClipHalf(polygon, a, from), -a, -to);

    private static WeaponAttack AddZone(Weapon weapon, WeaponShape shape, int n)
    {
        var zone = new GameObject("Attack" + n) { Layer = weapon.GameObject.Layer };
        zone.Transform.SetParent(weapon.Transform, false);
        float reach = Reach(shape);
        switch (shape.Kind)
        {
            case WeaponShapeKind.Box:
                zone.Transform.SetLocalPositionAndRotation(new Vector3(shape.Center, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.Angle * MathF.PI / 180f));
                var box = zone.AddComponent<BoxCollider2D>();
                box.Size = shape.Size + new Vector2(2f * reach);
                box.IsTrigger = true;
                break;
            case WeaponShapeKind.Circle:
                var circle = zone.AddComponent<CircleCollider2D>();
                circle.Offset = shape.Center;
                circle.Radius = shape.Radius + reach;
                circle.IsTrigger = true;
                break;
            default:
                var polygon = zone.AddComponent<PolygonCollider2D>();
                polygon.Points = [.. shape.Points.Select(p => p + (SafeNormal(p - shape.Center) * reach))];
                polygon.IsTrigger = true;
                break;
        }

        var attack = zone.AddComponent<WeaponAttack>();
        attack.weapon = weapon;
        attack.forceRatio = shape.ForceRatio;
        return attack;
    }

    private static void AddDetails(Transform root, WeaponShape shape, int n, Material accent)
    {
        if (shape.Teeth > 0)
        {
            if (shape.Kind == WeaponShapeKind.Circle)
            {
                RimTriangles(root, "Teeth" + n, shape, shape.Teeth, ToothHeight, 0.55f, accent);
            }
            else
            {
                EdgeTeeth(root, "Teeth" + n, shape, accent);
            }
        }

        if (shape.Spikes > 0)
        {
            RimTriangles(root, "Spikes" + n, shape, shape.Spikes, SpikeLength, 0.32f, accent);
        }

        if (shape.Stripes > 0)
        {
            var outline = shape.Kind == WeaponShapeKind.Box ? Corners(shape) : shape.Kind == WeaponShapeKind.Polygon ? [.. shape.Points] : CirclePoints(shape, 16);
            Stripes(root, "Stripes" + n, outline, shape.Stripes, accent);
        }

        if (shape.Grip)
        {
            Grip(root, "Grip" + n, shape);
        }
    }

    // Saw-tooth triangles along both long edges of a box, leaning forward like a chain's cutters.
    private static void EdgeTeeth(Transform root, string name, WeaponShape shape, Material accent)
    {
        var holder = Holder(root, name, shape.Center, shape.Angle);
        bool alongX = shape.Size.X >= shape.Size.Y;
        float length = alongX ? shape.Size.X : shape.Size.Y;
        float edge = (alongX ? shape.Size.Y : shape.Size.X) * 0.5f;
        float w = length / shape.Teeth;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < shape.Teeth; i++)
            {
                float s0 = (-length * 0.5f) + (i * w);
                Vector2 a = new(s0, edge * side), b = new(s0 + w, edge * side), tip = new(s0 + (w * 0.85f), (edge + ToothHeight) * side);
                Vector2[] tri = alongX ? [a, b, tip] : [Swap(a), Swap(b), Swap(tip)];
                CartLooks.AddMesh(holder, "Tooth", Meshes.Extrude(tri, 0.2f), accent, Vector3.Zero);
            }
        }
    }

    // Teeth or spikes standing out of a circle's rim, evenly round it.
    private static void RimTriangles(Transform root, string name, WeaponShape shape, int count, float height, float widthRatio, Material material)
    {
        var holder = Holder(root, name, shape.Center, 0f);
        float r = shape.Radius;
        float half = MathF.PI / count * widthRatio;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var tri = new[]
            {
                Polar(r * 0.96f, a - half),
                Polar(r * 0.96f, a + half),
                Polar(r + height, a + (half * 0.35f)),
            };
            CartLooks.AddMesh(holder, "Tip", Meshes.Extrude(tri, 0.18f), material, Vector3.Zero);
        }
    }

    // Slanted bands across a shape, every other band in the accent colour.
    private static void Stripes(Transform root, string name, IReadOnlyList<Vector2> outline, int count, Material accent)
    {
        var holder = Holder(root, name, Vector2.Zero, 0f);
        holder.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var a = Vector2.Normalize(new Vector2(1f, StripeSlant));
        float min = outline.Min(p => Vector2.Dot(a, p)), max = outline.Max(p => Vector2.Dot(a, p));
        float w = (max - min) / ((2 * count) + 1);
        for (int i = 0; i < count; i++)
        {
            float from = min + (((2 * i) + 1) * w);
            var band = ClipBand(outline, a, from, from + w);
            if (band.Count >= 3 && MathF.Abs(Meshes.SignedArea([.. band])) > 1e-4f)
            {
                CartLooks.AddMesh(holder, "Band", Meshes.Extrude(band, DetailDepth), accent, Vector3.Zero);
            }
        }
    }

    // A leather wrap over the middle of a handle, with a pommel at its end.
    private static void Grip(Transform root, string name, WeaponShape shape)
    {
        var holder = Holder(root, name, shape.Center, shape.Angle);
        var leather = CartLooks.Matte("Grip", Color.FromHex("#6B3F2A"));
        bool alongX = shape.Size.X >= shape.Size.Y;
        float length = alongX ? shape.Size.X : shape.Size.Y;
        float thick = (alongX ? shape.Size.Y : shape.Size.X) * 1.35f;
        int wraps = Math.Max(2, (int)(length * 0.6f / (thick * 1.1f)));
        float span = length * 0.6f;
        for (int i = 0; i < wraps; i++)
        {
            float s = (-span * 0.5f) + ((i + 0.5f) * span / wraps);
            var size = alongX ? new Vector3(span / wraps * 0.8f, thick, DetailDepth) : new Vector3(thick, span / wraps * 0.8f, DetailDepth);
            CartLooks.AddMesh(holder, "Wrap", Meshes.BeveledBox(size, thick * 0.2f), leather, alongX ? new Vector3(s, 0f, 0f) : new Vector3(0f, s, 0f));
        }
    }

    private static void Sparks(ParticleSystem sparks)
    {
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.LengthScale = 0.05f;
        sparks.Blend = BlendMode.Alpha;
        sparks.StartColor = new ColorRange(Color.FromHex("#FFF3A0"), Color.FromHex("#FF9A1F"));
        sparks.StartSpeed = new FloatRange(4f, 9f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartLifetime = new FloatRange(0.15f, 0.4f);
        sparks.GravityModifier = 1.2f;
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.05f };
        sparks.Bursts.Clear();
        sparks.Bursts.Add(new ParticleBurst(0f, 22));
        sparks.SortingOrder = 30;
    }

    private static Transform Holder(Transform root, string name, Vector2 center, float angle)
    {
        var obj = new GameObject(name) { Layer = root.GameObject.Layer };
        obj.Transform.SetParent(root, false);
        obj.Transform.SetLocalPositionAndRotation(new Vector3(center, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f));
        return obj.Transform;
    }

    private static List<Vector2> ClipHalf(IReadOnlyList<Vector2> polygon, Vector2 a, float c)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            float dp = Vector2.Dot(a, p) - c, dq = Vector2.Dot(a, q) - c;
            if (dp >= 0f)
            {
                result.Add(p);
            }

            if ((dp >= 0f) != (dq >= 0f))
            {
                result.Add(p + ((q - p) * (dp / (dp - dq))));
            }
        }

        return result;
    }

    private static Vector2[] CirclePoints(WeaponShape shape, int count) =>
        [.. Enumerable.Range(0, count).Select(i => shape.Center + Polar(shape.Radius * 0.98f, i * MathF.Tau / count))];

    private static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));

    private static Vector2 Swap(Vector2 v) => new(v.Y, v.X);

    private static Vector2 SafeNormal(Vector2 v) => v.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(v);
}
