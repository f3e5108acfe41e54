/*
 * Turns tuning values and weapon definitions into assembled cart parts. Wheel, Seat, Weapon,
 * Shield and Cannon start with Root, which makes the scaled object with its body and attaches the
 * part, then add colliders, meshes and effects and pass flat silhouettes to AddOutlines. A part
 * comes out static, with its outlines, icons and any joints switched off, so later calls have to
 * bring it to life. Lengths are local unless divided by scale, which cancels the root's scale and
 * gives a fixed world size. The outline materials and the tyre meshes are static and shared
 * between carts.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the objects of a cart's parts (wheels, seat, weapons, shields, cannons): body, colliders,
/// look, the green and warning outlines with their icons. Sizes are in the part's local units,
/// where a part of scale s reaches about s from its centre.
/// </summary>
public static class PartBuilder
{
    // Outline silhouettes sit this far behind the part (the camera looks along +z) and this far out.
    private const float OutlineDepth = 0.45f;
    /// <summary>
    /// Circle and Rect add this in local units, so it grows with the part; the weapon code divides
    /// it by scale for the shapes it enlarges itself.
    /// </summary>
    private const float OutlineMargin = 0.08f;
    /// <summary>
    /// CartPart remembers this local scale when the icon is first shown and divides it by the
    /// part's scale. On a part of scale 0.6 the icon gets 0.42 / 0.6 = 0.7 local, which is 0.42 in
    /// the world again.
    /// </summary>
    private const float IconSize = 0.42f;

    /// <summary>
    /// One material instance serves the parts of every cart, so changing its colour at run time
    /// recolours them together.
    /// </summary>
    private static readonly Material GreenOutline = CartLooks.Flat("GreenOutline", CartLooks.Green);
    private static readonly Material WarningOutline = CartLooks.Flat("WarningOutline", CartLooks.Warn);

    /// <summary>World units the wheel's look stands in front of the balls' plane.</summary>
    public const float WheelLookDepth = 0.3f;

    /// <summary>
    /// The physics stays on the root as a plain circle of radius 1, while the tyre looks hang on a
    /// child, so a skin change never alters how the wheel rolls.
    /// </summary>
    public static Wheel Wheel(DrawingTuning tuning, float scale)
    {
        var wheel = new Wheel();
        var obj = Root("Wheel", wheel, tuning.WheelMass, LayerType.CartPiece, Tag.CartPiece, scale, tuning);
        // ContactShadow multiplies this by the world scale: a wheel of scale 0.5 casts a shadow of
        // radius 0.575, slightly wider than its tyre.
        ContactShadow.AddTo(obj.Transform, 1.15f);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 1f;
        collider.SharedMaterial = new PhysicsMaterial2D { Name = "Tyre", Friction = tuning.WheelFriction, Bounciness = 0.05f };

        // Only this child is handed to WheelRotation. The dust, outlines and icons hang on the
        // root beside it, so turning the child does not carry them round.
        var spin = new GameObject("Spin");
        spin.Transform.SetParent(obj.Transform, false);

        // The tyre, rim and hub stand a ball's depth nearer the camera than the drawn balls, so the
        // ends of the strokes welded to the axle stay behind the hub instead of poking through it.
        spin.Transform.LocalPosition = new Vector3(0f, 0f, -WheelLookDepth / scale);
        var rotation = obj.AddComponent<WheelRotation>();
        rotation.animators = [spin.Transform];
        wheel.wheelRotation = rotation;

        // The renderers and variants are assigned before SetSkin(0) is called, so the call finds a
        // filled component. The order in skins is normal, studded, golden; keep it, as the
        // position in the array is what tells them apart.
        var skin = obj.AddComponent<WheelSkin>();
        skin.meshes = TyreLooks.Meshes();
        var normal = Variant(spin.Transform, "Tyre", out var normalTyre, skin.meshes[0], "#D7DCE3");
        var studded = Variant(spin.Transform, "Tyre7", out var studdedTyre, TyreMesh(6, Color.FromHex("#E0B43A")), "#3A3A3A");
        AddStuds(studded.Transform);
        var golden = Variant(spin.Transform, "Tyre13", out var goldenTyre, TyreMesh(12, Color.FromHex("#1C1C22")), "#F2C230");
        skin.skins = [normal, studded, golden];
        skin.normalMeshFilter = normalTyre;
        skin.tireNormalRenderer = [normalTyre];
        skin.tire7Renderer = [studdedTyre];
        skin.tire13Renderer = [goldenTyre];
        skin.SetSkin(0);
        wheel.wheelSkin = skin;

        // The particle size is divided by scale to undo the root's scale. Dust starts at y = -0.9,
        // just inside the bottom of the tyre, and its cone is turned by 0.65π, or 117°, about z.
        var dust = CartLooks.AddPuff(obj.Transform, "Dust", new Vector3(0f, -0.9f, -0.2f), Color.FromHex("#E8D2A6"), 0, 0.45f / scale, 1.2f);
        dust.EmissionRate = 24f;
        dust.GravityModifier = -0.05f;
        dust.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 35f, Radius = 0.2f };
        dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.65f);
        wheel.effect = dust;

        // The circle repeats the collider's radius of 1 and is drawn at 1.08. The icons sit at
        // (0.75, 0.75), about 1.06 from the centre, so on the upper right rim.
        AddOutlines(wheel, [Circle(Vector2.Zero, 1f)], new Vector3(0.75f, 0.75f, 0f), scale);
        return wheel;
    }

    /// <summary>
    /// The base and back use the same centres and sizes for collider, mesh and outline, written out
    /// three times; change them together or the seat will be hit where it is not drawn.
    /// </summary>
    public static Seat Seat(DrawingTuning tuning, float scale)
    {
        var seat = new Seat();
        var obj = Root("Seat", seat, tuning.SeatMass, LayerType.CartPiece, Tag.Seat, scale, tuning);
        ContactShadow.AddTo(obj.Transform, 1.3f);
        var colliders = new List<Collider2D>
        {
            Box(obj, new Vector2(0f, -0.3f), new Vector2(2f, 0.8f)),
            Box(obj, new Vector2(-0.85f, 0.45f), new Vector2(0.45f, 1.5f)),
            Box(obj, new Vector2(0.05f, 0.55f), new Vector2(0.9f, 1f)),
        };
        // The head circle reaches y = 1.6 + 0.55 = 2.15, the highest point of the seat's
        // colliders. It joins the boxes in seat.colliders, so code working through that array
        // covers the head too.
        var head = obj.AddComponent<CircleCollider2D>();
        head.Radius = 0.55f;
        head.Offset = new Vector2(0.1f, 1.6f);
        colliders.Add(head);
        seat.colliders = [.. colliders];

        var red = CartLooks.Glossy("SeatRed", Color.FromHex("#E8423F"), 0.5f);
        CartLooks.AddMesh(obj.Transform, "Base", Meshes.BeveledBox(new Vector3(2f, 0.8f, 1.2f), 0.12f), red, new Vector3(0f, -0.3f, 0f));
        CartLooks.AddMesh(obj.Transform, "Back", Meshes.BeveledBox(new Vector3(0.45f, 1.5f, 1.2f), 0.12f), red, new Vector3(-0.85f, 0.45f, 0f));
        (seat.character, seat.flag) = DriverTemplate.Build(obj.Transform);

        seat.bloodPS = CartLooks.AddPuff(obj.Transform, "Hit", new Vector3(0.1f, 1.4f, -0.6f), Color.FromHex("#FFFFFF"), 18, 0.35f, 4f);
        seat.ringPS = CartLooks.AddPuff(obj.Transform, "Ring", Vector3.Zero, Color.FromHex("#FFF3C4"), 24, 0.5f, 5f);
        AddOutlines(seat, [Rect(new Vector2(0f, -0.3f), new Vector2(2f, 0.8f)), Rect(new Vector2(-0.85f, 0.45f), new Vector2(0.45f, 1.5f)), Circle(new Vector2(0.1f, 1.6f), 0.6f)], new Vector3(1.05f, 0.5f, 0f), scale);
        seat.criticalPS = CriticalPS.Create(obj.Transform);
        return seat;
    }

    /// <summary>
    /// Walks the definition's shapes once, making collider, mesh and silhouette for each in the
    /// same pass so the three stay in step, then adds the grip ball, joints and effects.
    /// </summary>
    public static Weapon Weapon(WeaponDefinition definition, DrawingTuning tuning, float scale)
    {
        var weapon = new Weapon { baseBallSize = tuning.BallScale };
        var obj = Root("Weapon_" + definition.Id, weapon, tuning.WeaponMass, LayerType.Weapon, "Untagged", scale, tuning);
        var metal = CartLooks.Glossy("Weapon_" + definition.Id, definition.Color, 0.9f);
        var silhouettes = new List<Outline>();
        int n = 0;
        foreach (var shape in definition.Shapes)
        {
            // Counts across the kinds, starting at 1, so child names stay distinct: a box followed
            // by a circle gives Blade1 and then Disc2.
            n++;
            switch (shape.Kind)
            {
                // A box can be tilted, so it gets its own child whose rotation turns collider and
                // mesh alike. Angle is in degrees and is converted here: 90 becomes π/2.
                case WeaponShapeKind.Box:
                    var holder = new GameObject("Blade" + n);
                    // The blade's collider lives on this child, and a child does not take over its
                    // parent's layer; without the copy the blade would collide as another layer.
                    holder.Layer = obj.Layer;
                    holder.Transform.SetParent(obj.Transform, false);
                    holder.Transform.SetLocalPositionAndRotation(new Vector3(shape.Center, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.Angle * MathF.PI / 180f));
                    holder.AddComponent<BoxCollider2D>().Size = shape.Size;
                    CartLooks.AddMesh(holder.Transform, "Look", Meshes.BeveledBox(new Vector3(shape.Size, 0.3f), 0.04f), metal, Vector3.Zero);
                    // Adds 0.08 world units on each side: at scale 0.5 that is 0.16 local. The
                    // rotation is copied because the silhouette hangs under the weapon's root, not
                    // under the tilted holder.
                    silhouettes.Add(new Outline(Meshes.Box(new Vector3(shape.Size + new Vector2(2f * OutlineMargin / scale), 0.04f)), new Vector3(shape.Center, 0f), holder.Transform.LocalRotation));
                    break;
                case WeaponShapeKind.Circle:
                    var circle = obj.AddComponent<CircleCollider2D>();
                    circle.Radius = shape.Radius;
                    circle.Offset = shape.Center;
                    CartLooks.AddMesh(obj.Transform, "Disc" + n, Meshes.Cylinder(shape.Radius, 0.22f, 24), metal, new Vector3(shape.Center, 0f), CartLooks.FacingCamera);
                    CartLooks.AddMesh(obj.Transform, "Hub" + n, Meshes.Cylinder(shape.Radius * 0.35f, 0.3f, 12), CartLooks.Matte("Hub", Color.FromHex("#4A4F5A")), new Vector3(shape.Center, -0.02f), CartLooks.FacingCamera);
                    silhouettes.Add(Circle(shape.Center, shape.Radius + (OutlineMargin / scale)));
                    break;
                // Any kind other than box or circle is built as a polygon. Its points are used as
                // they are in the weapon's local space; Center serves only as the point the
                // outline grows away from.
                default:
                    obj.AddComponent<PolygonCollider2D>().Points = [.. shape.Points];
                    CartLooks.AddMesh(obj.Transform, "Tip" + n, Meshes.Extrude(shape.Points, 0.26f), metal, Vector3.Zero);
                    // Pushes each corner straight away from Center. With Center at the origin and
                    // scale 0.5, (2, 0) moves to about (2.16, 0). The tiny offset keeps Normalize
                    // from dividing by zero when a corner lies exactly on Center.
                    var grown = shape.Points.Select(p => p + (Vector2.Normalize(p - shape.Center + new Vector2(1e-5f)) * (OutlineMargin / scale))).ToList();
                    silhouettes.Add(new Outline(Meshes.Extrude(grown, 0.04f), Vector3.Zero, Quaternion.Identity));
                    break;
            }
        }

        // Only a look, with no collider. Dividing by scale keeps the grip ball at BallScale in the
        // world: 0.3 on a weapon of scale 0.6 gives a local scale of 0.5.
        var baseBall = BallSkinObject(obj.Transform, "BaseBall", new Vector3(definition.Base, -0.05f), tuning.BallScale / scale);
        weapon.ballSkin = baseBall;
        silhouettes.Add(Circle(definition.Base, (tuning.BallScale + OutlineMargin) / scale));

        weapon.fixedJointSeat = Joint(obj);
        weapon.fixedJointEnemy = Joint(obj);
        weapon.boosterWeaponPS = CartLooks.AddPuff(obj.Transform, "Boost", new Vector3(1f, 0f, -0.4f), Color.FromHex("#FFE66B"), 30, 0.3f, 3f);
        weapon.attackPS = CartLooks.AddPuff(obj.Transform, "Sparks", Vector3.Zero, Color.FromHex("#FFF7C2"), 14, 0.18f, 5f, 0.3f);
        AddOutlines(weapon, silhouettes, new Vector3(definition.Base + new Vector2(0.4f, 0.4f), 0f) , scale);
        // Runs last, so Finish receives a weapon that already has its colliders, joints, effects
        // and outlines.
        WeaponBuilder.Finish(weapon, definition);
        return weapon;
    }

    public static Shield Shield(DrawingTuning tuning, float scale)
    {
        var shield = new Shield();
        var obj = Root("Shield", shield, tuning.ShieldMass, LayerType.CartPiece, Tag.CartPiece, scale, tuning);
        // Shared by collider, mesh and outline. Centred at x = 0.1, the plate spans -0.05 to 0.25,
        // and the grip ball at x = -0.12 sits against its rear edge.
        var plateSize = new Vector2(0.3f, 1.7f);
        Box(obj, new Vector2(0.1f, 0f), plateSize);
        var plate = CartLooks.AddMesh(obj.Transform, "Plate", Meshes.BeveledBox(new Vector3(plateSize, 1.1f), 0.08f), CartLooks.Glossy("Shield", Color.FromHex("#7FA7D9"), 0.85f), new Vector3(0.1f, 0f, 0f));
        CartLooks.AddMesh(obj.Transform, "Boss", CartLooks.Sphere, CartLooks.Glossy("Rivet", Color.FromHex("#E6EDF5")), new Vector3(0.22f, 0f, -0.5f), scale: new Vector3(0.16f));
        shield.meshRenderer = plate;
        shield.ballSkin = BallSkinObject(obj.Transform, "Ball", new Vector3(-0.12f, 0f, -0.05f), tuning.BallScale / scale);
        AddOutlines(shield, [Rect(new Vector2(0.1f, 0f), plateSize), Circle(new Vector2(-0.12f, 0f), tuning.BallScale / scale)], new Vector3(0.45f, 0.95f, 0f), scale);
        return shield;
    }

    public static Cannon Cannon(DrawingTuning tuning, float scale, CannonProjectileType projectile)
    {
        // Only Spear gives a CannonSpear; any other value falls back to CannonBall. The rest of
        // the method treats both alike.
        Cannon cannon = projectile == CannonProjectileType.Spear ? new CannonSpear() : new CannonBall();
        var obj = Root("Cannon", cannon, tuning.CannonMass, LayerType.CartPiece, Tag.CartPiece, scale, tuning);
        Box(obj, Vector2.Zero, new Vector2(1.6f, 1.2f));
        Box(obj, new Vector2(1.25f, 0.25f), new Vector2(1.9f, 0.8f));
        var body = CartLooks.Glossy("Cannon", Color.FromHex("#3E4A5C"), 0.7f);
        CartLooks.AddMesh(obj.Transform, "Mount", Meshes.BeveledBox(new Vector3(1.6f, 1.2f, 1.2f), 0.15f), CartLooks.Glossy("Mount", Color.FromHex("#6B8F3E"), 0.5f), Vector3.Zero);
        // The cylinder stands along y, so a turn of -90° about z lays it along +x. Its radius of
        // 0.4 and length of 1.9 match the 1.9 × 0.8 barrel collider.
        CartLooks.AddMesh(obj.Transform, "Barrel", Meshes.Cylinder(0.4f, 1.9f, 16), body, new Vector3(1.25f, 0.25f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        CartLooks.AddMesh(obj.Transform, "Muzzle", Meshes.Cylinder(0.5f, 0.3f, 16), body, new Vector3(2.1f, 0.25f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        // An empty marker for where projectiles start. At x = 2.3 it lies just past the barrel
        // collider, which ends at 1.25 + 0.95 = 2.2, and the muzzle ring, which ends at 2.25.
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(obj.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(2.3f, 0.25f, 0f);
        cannon.projectilePoint = muzzle.Transform;
        cannon.explodePS = CartLooks.AddPuff(obj.Transform, "Blast", new Vector3(2.4f, 0.25f, -0.3f), Color.FromHex("#FFE0A0"), 16, 0.4f, 3f);
        cannon.ballSkin = BallSkinObject(obj.Transform, "Ball", new Vector3(-0.1f, -0.75f, -0.1f), tuning.BallScale / scale);
        AddOutlines(cannon, [Rect(Vector2.Zero, new Vector2(1.6f, 1.2f)), Rect(new Vector2(1.25f, 0.25f), new Vector2(1.9f, 0.8f))], new Vector3(0.6f, 0.9f, 0f), scale);
        return cannon;
    }

    /// <summary>A visual child with its own ball skin (a weapon's, shield's or cannon's grip ball).</summary>
    public static BallSkin BallSkinObject(Transform parent, string name, Vector3 position, float localScale)
    {
        // The first look is cloned so this ball owns its material, and changing it leaves the
        // shared look alone.
        var renderer = CartLooks.AddMesh(parent, name, CartLooks.Sphere, CartLooks.BallLooks()[0].Clone(), position, scale: new Vector3(localScale));
        var skin = renderer.GameObject.AddComponent<BallSkin>();
        skin.ballMeshs = CartLooks.BallLooks();
        skin.meshRenderer = renderer;
        return skin;
    }

    /// <summary>
    /// Sets rb before attaching the part, so code that runs on attachment already finds the body.
    /// The local scale set here is also what CartPiece.IsOverlap reads as the part's size.
    /// </summary>
    private static GameObject Root(string name, CartPart part, float mass, LayerType layer, string tag, float scale, DrawingTuning tuning)
    {
        var obj = new GameObject(name) { Layer = (int)layer, Tag = tag };
        obj.Transform.LocalScale = new Vector3(scale);
        var rb = obj.AddComponent<Rigidbody2D>();
        // Holds the part still while the player draws; CartPiece.SetBodyType makes it dynamic for
        // the fight.
        rb.BodyType = RigidbodyType2D.Static;
        rb.Mass = mass;
        rb.LinearDamping = tuning.LinearDamping;
        part.rb = rb;
        obj.AddComponent(part);
        return obj;
    }

    private static BoxCollider2D Box(GameObject obj, Vector2 offset, Vector2 size)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Offset = offset;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Starts disabled because no connected body has been set; whoever welds the weapon sets the
    /// body and enables it.
    /// </summary>
    private static FixedJoint2D Joint(GameObject obj)
    {
        var joint = obj.AddComponent<FixedJoint2D>();
        joint.Enabled = false;
        return joint;
    }

    /// <summary>
    /// Returns the whole variant, for switching skins, and its tread renderer through tyre. The
    /// tread's material is white because TyreMesh stores the skin's colour in the vertices.
    /// </summary>
    internal static GameObject Variant(Transform spin, string name, out MeshRenderer tyre, Mesh tyreMesh, string rimColor)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(spin, false);
        var crackable = CartLooks.Glossy("Tyre", Color.White, 0.25f);
        tyre = CartLooks.AddMesh(obj.Transform, "Tread", tyreMesh, crackable, Vector3.Zero, CartLooks.FacingCamera);
        var rim = CartLooks.Glossy("Rim", Color.FromHex(rimColor), 0.85f);
        // The layers get thicker towards the middle so none is buried: half depths are 0.35 for
        // the tread, 0.39 for the rim, 0.45 for the spokes' front with their offset, and 0.475 for
        // the hub.
        CartLooks.AddMesh(obj.Transform, "Rim", Meshes.Cylinder(0.56f, 0.78f, 16), rim, Vector3.Zero, CartLooks.FacingCamera);
        CartLooks.AddMesh(obj.Transform, "Spoke", Meshes.Box(new Vector3(1.05f, 0.16f, 0.86f)), rim, new Vector3(0f, 0f, -0.02f));
        CartLooks.AddMesh(obj.Transform, "Spoke2", Meshes.Box(new Vector3(0.16f, 1.05f, 0.86f)), rim, new Vector3(0f, 0f, -0.02f));
        CartLooks.AddMesh(obj.Transform, "Hub", Meshes.Cylinder(0.18f, 0.95f, 12), CartLooks.Matte("Hub", Color.FromHex("#30333B")), Vector3.Zero, CartLooks.FacingCamera);
        return obj;
    }

    /// <summary>
    /// Places ten studs 36° apart. Turning each by its angle minus 90° points its 0.16 side
    /// outwards, so it spans radius 0.94 to 1.10 and stands out of the tyre; the wheel's collider
    /// stays at 1.
    /// </summary>
    internal static void AddStuds(Transform variant)
    {
        var stud = CartLooks.Matte("Stud", Color.FromHex("#2A2A2A"));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            CartLooks.AddMesh(variant, "Stud" + i, Meshes.Box(new Vector3(0.22f, 0.16f, 0.72f)), stud, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - (MathF.PI / 2f)));
        }
    }

    // Tyres by skin and colour, made once: every level's carts share them and nobody changes them.
    private static readonly MeshMemo<(int Index, Color Color)> Tyres = new();

    // A tyre of radius 1 along z, its vertices in the skin's colour.
    internal static Mesh TyreMesh(int index, Color color) => Tyres.Get((index, color), () => MakeTyreMesh(index, color));

    /// <summary>
    /// Rebuilds the cylinder with one colour entry per vertex. TyreMesh calls it only when the memo
    /// has no mesh for that index and colour.
    /// </summary>
    private static Mesh MakeTyreMesh(int index, Color color)
    {
        var shape = Meshes.Cylinder(1f, 0.7f, 20);
        var colors = Enumerable.Repeat(color, shape.VertexCount).ToArray();
        return new Mesh("Tyre" + index, shape.Vertices, shape.Normals, shape.Uvs, shape.Indices, colors);
    }

    private static Outline Circle(Vector2 center, float radius) =>
        new(Meshes.Cylinder(radius + OutlineMargin, 0.04f, 24), new Vector3(center, 0f), CartLooks.FacingCamera);

    /// <summary>
    /// The margin counts twice because it is added on both sides: a 2 × 0.8 box gets a 2.16 × 0.96
    /// silhouette.
    /// </summary>
    private static Outline Rect(Vector2 center, Vector2 size) =>
        new(Meshes.BeveledBox(new Vector3(size + new Vector2(2f * OutlineMargin), 0.04f), 0.01f), new Vector3(center, 0f), Quaternion.Identity);

    /// <summary>The green and warning silhouettes behind the part, and the tick and notice icons at <paramref name="iconAt"/>.</summary>
    private static void AddOutlines(CartPart part, IReadOnlyList<Outline> shapes, Vector3 iconAt, float scale)
    {
        // Both silhouettes draw the same Mesh objects and differ only in material, so editing an
        // outline mesh changes both.
        part.greenOutline = Silhouette(part.Transform, "GreenOutline", shapes, GreenOutline);
        part.warningOutline = Silhouette(part.Transform, "WarningOutline", shapes, WarningOutline);
        part.greenTick = Icon(part.Transform, "Tick", CartLooks.Tick, iconAt, scale);
        part.noti = Icon(part.Transform, "Notice", CartLooks.Notice, iconAt, scale);
    }

    private static GameObject Silhouette(Transform parent, string name, IReadOnlyList<Outline> shapes, Material material)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, OutlineDepth);
        int i = 0;
        foreach (var s in shapes)
        {
            CartLooks.AddMesh(obj.Transform, "Edge" + i++, s.Mesh, material, s.Position, s.Rotation);
        }

        // Stays hidden until CartPart.SetGreenOutline or SetWarningOutline switches it on.
        obj.SetActive(false);
        return obj;
    }

    private static Transform Icon(Transform parent, string name, Sprite sprite, Vector3 at, float scale)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        // Replaces the Z of the given position, so the icon floats 1.2 world units in front of the
        // part at any scale.
        obj.Transform.LocalPosition = at with { Z = -1.2f / scale };
        obj.Transform.LocalScale = new Vector3(IconSize, IconSize, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = Vector2.One;
        sr.SortingOrder = 20;
        obj.SetActive(false);
        return obj.Transform;
    }

    /// <summary>
    /// Position and Rotation are relative to the part's root; Silhouette only shifts the whole set
    /// back in depth.
    /// </summary>
    private readonly record struct Outline(Mesh Mesh, Vector3 Position, Quaternion Rotation);
}
