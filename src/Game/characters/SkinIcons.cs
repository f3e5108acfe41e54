using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The catalogue's icons, painted from the looks themselves: hats, bodies, tyres and balls as small
/// lit pictures of their meshes, flags as their cloth, and "none" as a struck-out ring.
/// </summary>
public static class SkinIcons
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> NoneIcon = new(() =>
    {
        var p = new SpritePainter("None", Size, Size);
        var c = new Vector2(Size / 2f);
        p.Shape(q => MathF.Abs(Vector2.Distance(q, c) - 44) - 7, Color.FromHex("#C9D3DD"), Color.FromHex("#2A2D3A"), 3);
        p.Line(c + new Vector2(-30, 30), c + new Vector2(30, -30), 12, Color.FromHex("#2A2D3A"));
        p.Line(c + new Vector2(-30, 30), c + new Vector2(30, -30), 7, Color.FromHex("#C9D3DD"));
        return p.Build();
    });

    /// <summary>The "no hat" and "no flag" icon.</summary>
    public static Sprite None => NoneIcon.Value;

    // An icon is the same picture every time it is asked for (the league's badges ask for bodies too),
    // and painting one from its meshes is the slow part of reading the catalogue.
    private static readonly ConcurrentDictionary<(SkinType Kind, int Index), Sprite> Painted = new();

    /// <summary>The icon of skin <paramref name="index"/> of <paramref name="kind"/>, painted once per process.</summary>
    public static Sprite For(SkinType kind, int index) => Painted.GetOrAdd((kind, index), key => Paint(key.Kind, key.Index));

    private static Sprite Paint(SkinType kind, int index) => kind switch
    {
        SkinType.Hat => index == 0 ? None : Hat(index),
        SkinType.Character => Body(index),
        SkinType.Wheel => Tyre(index),
        SkinType.Ball => Ball(index),
        _ => index == 0 ? None : Flag(index),
    };

    private static Quaternion Looking(Vector3 forward) => Orientation.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);

    private static Sprite Hat(int hat) =>
        new MeshIconPainter()
            .Add(CharacterLooks.Hats.meshes[hat - 1], Matrix4x4.Identity, CharacterLooks.HatMaterial)
            .Paint("HatIcon" + hat, Size, Looking(new Vector3(-0.8f, -0.45f, 0.7f)));

    // The figure standing in its rest pose, seen from the front (its pieces are read whether or not the body is shown yet).
    private static Sprite Body(int body)
    {
        var holder = new GameObject("IconFigure");
        try
        {
            var figure = DriverTemplate.BuildPreview(holder.Transform);
            var painter = new MeshIconPainter();
            foreach (var r in figure.characterSkin!.skins[body].GetComponent<BodyVariant>()!.Renderers)
            {
                // A portrait: head, torso and arms fill the icon better than the whole tall figure.
                string bone = r.GameObject.Name[(r.GameObject.Name.LastIndexOf('_') + 1)..];
                if (bone is DriverRig.LegL or DriverRig.LegR or DriverRig.KneeL or DriverRig.KneeR)
                {
                    continue;
                }

                painter.Add(r.Mesh!, r.Transform.LocalToWorldMatrix, r.Material);
            }

            return painter.Paint("BodyIcon" + body, Size, Looking(new Vector3(0f, -0.12f, 1f)), 6);
        }
        finally
        {
            holder.Destroy();
        }
    }

    private static Sprite Tyre(int index)
    {
        var facing = Matrix4x4.CreateFromQuaternion(CartLooks.FacingCamera);
        return new MeshIconPainter()
            .Add(TyreLooks.Meshes()[index], facing)
            .Add(RimMesh.Value, facing, RimMaterial)
            .Paint("TyreIcon" + index, Size, Looking(new Vector3(0.45f, -0.15f, 1f)));
    }

    private static Sprite Ball(int index) =>
        new MeshIconPainter()
            .Add(BallMesh.Value, Matrix4x4.CreateRotationY(0.6f), BallLooks.Materials()[index])
            .Paint("BallIcon" + index, Size, Looking(new Vector3(0f, -0.2f, 1f)), 14);

    // The cloth picture on a square, centred.
    private static Sprite Flag(int flag)
    {
        var cloth = CharacterLooks.FlagPictures[flag - 1];
        var icon = new Sprite("FlagIcon" + flag, Size, Size);
        int w = Size - 12, h = w * cloth.Height / cloth.Width, top = (Size - h) / 2;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                icon.SetPixel(x + 6, y + top, cloth.GetPixel(x * cloth.Width / w, y * cloth.Height / h));
            }
        }

        return icon;
    }

    private static readonly Lazy<Mesh> RimMesh = new(() => Meshes.Cylinder(0.56f, 0.78f, 16));
    private static readonly Lazy<Mesh> BallMesh = new(() => Meshes.Sphere(1f, 16, 20));
    private static readonly Material RimMaterial = new("Rim", Color.FromHex("#D7DCE3"));
}
