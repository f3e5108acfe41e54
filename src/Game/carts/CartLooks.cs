using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The meshes, materials and icons the carts are drawn with, made in code once per process and
/// shared (materials are cloned wherever one object changes its own).
/// </summary>
public static class CartLooks
{
    /// <summary>Colours of the ball skins: the default blue, fifteen shop skins, the enemy's red.</summary>
    public static readonly IReadOnlyList<string> BallColors =
    [
        "#2F8CFF", "#3FCB5A", "#FFD23A", "#FF8A2A", "#A865F0", "#FF6FB5", "#33D6E0", "#F4F4F4",
        "#3A3F4B", "#F2B829", "#9BE03C", "#16A39A", "#9B6A3F", "#E23FD0", "#C5CCD6", "#5B6CFF", "#FF3B3B",
    ];

    /// <summary>Tyre colours of the thirteen wheel skins (the rim takes a lighter shade).</summary>
    public static readonly IReadOnlyList<string> TyreColors =
    [
        "#2E3038", "#5A3A2A", "#1F4E8C", "#7A1F2B", "#2F6B3A", "#6B4BA1", "#E0B43A", "#3A3A3A",
        "#8C2F5A", "#2A6F77", "#7F5A1F", "#4A4F5A", "#1C1C22",
    ];

    public static readonly Color Green = Color.FromHex("#3CE05A");
    public static readonly Color Warn = Color.FromHex("#FF9A1F");
    public static readonly Color Steel = Color.FromHex("#C9D3DD");

    private static readonly Lazy<Mesh> SphereMesh = new(() => Meshes.Sphere(1f, 8, 10));
    private static readonly Lazy<Sprite> CrackSprite = new(() => Sprites.Crack(128, 7));
    private static readonly Lazy<Material[]> BallMaterials = new(Korvane.BallLooks.Materials);
    private static readonly Lazy<Sprite> TickSprite = new(() => Badge("Tick", Green, Sprites.Tick(96, Color.White)));
    private static readonly Lazy<Sprite> NoticeSprite = new(() => Badge("Notice", Warn, Sprites.Exclamation(96, Color.White)));
    private static readonly Lazy<Sprite> HandSprite = new(MakeHand);
    private static readonly Lazy<Sprite> Dot = new(() => Sprites.SoftDot(48));

    /// <summary>A sphere of radius 1 (a ball's scale is its radius).</summary>
    public static Mesh Sphere => SphereMesh.Value;

    public static Sprite Crack => CrackSprite.Value;

    public static Sprite Tick => TickSprite.Value;

    public static Sprite Notice => NoticeSprite.Value;

    public static Sprite Hand => HandSprite.Value;

    public static Sprite SoftDot => Dot.Value;

    /// <summary>The looks of the ball skins, in skin order (see <see cref="BallSkin.ballMeshs"/>).</summary>
    public static Material[] BallLooks() => BallMaterials.Value;

    /// <summary>A shiny toy-plastic material that can show cracks.</summary>
    public static Material Glossy(string name, Color color, float gloss = 0.8f) =>
        new(name, color) { Glossiness = gloss, Overlay = Crack, OverlayOpacity = 0f };

    public static Material Matte(string name, Color color) => new(name, color) { Glossiness = 0.15f };

    public static Material Flat(string name, Color color) => new(name, color) { Lit = false };

    /// <summary>The debris colours: white, blue, red.</summary>
    public static Material[] DebrisMaterials() =>
    [
        Glossy("DebrisWhite", Color.FromHex("#F4F6FA")),
        Glossy("DebrisBlue", Color.FromHex(BallColors[0])),
        Glossy("DebrisRed", Color.FromHex(BallColors[^1])),
    ];

    /// <summary>Adds a mesh child drawn with <paramref name="material"/>.</summary>
    public static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.Layer = parent.GameObject.Layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A cylinder lying along z (a disc facing the camera).</summary>
    public static Quaternion FacingCamera => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A puff effect: a short burst of soft dots.</summary>
    public static ParticleSystem AddPuff(Transform parent, string name, Vector3 position, Color color, int count, float size, float speed, float lifetime = 0.6f)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Stop(clear: true); // it woke playing, before it was told not to
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.Texture = SoftDot;
        ps.StartColor = new ColorRange(color, color.Scaled(0.85f));
        ps.StartSize = new FloatRange(size * 0.6f, size);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.4f);
        ps.SizeOverLifetime = FloatCurve.Pop();
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.1f };
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    private static Sprite Badge(string name, Color color, Sprite mark)
    {
        const int size = 96;
        var badge = Sprites.Circle(size, color, Color.White, 6f);
        var s = new Sprite(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var under = badge.GetPixel(x, y);
                var over = mark.GetPixel(x, y);
                var c = Color.Lerp(under, over.WithAlpha(1f), over.A);
                s.SetPixel(x, y, c.WithAlpha(MathF.Max(under.A, over.A)));
            }
        }

        return s;
    }

    // A pointing hand: a rounded palm with the index finger up, white with a dark outline.
    private static Sprite MakeHand()
    {
        const int w = 96, h = 128;
        return Sprites.FromDistance(
            "Hand",
            w,
            h,
            p => MathF.Min(
                Sprites.RoundedBox(p - new Vector2(18, 58), 62, 58, 22),
                Sprites.Segment(p, new Vector2(40, 14), new Vector2(40, 70)) - 11),
            Color.White,
            Color.FromHex("#2A2D3A"),
            6f);
    }
}
