using System.Numerics;
using Engine;
using static Korvane.LookMeshes;

namespace Korvane;

/// <summary>
/// The thirteen tyre looks (wheel skins 0 … 12) as meshes the wheel's skin takes: a rounded tyre of
/// radius 1 about the y axis (its face at −y turns to the camera), 0.7 deep, with its own tread
/// and sidewall colours in the vertices.
/// </summary>
public static class TyreLooks
{
    private static readonly LookTable<Action<MeshBuilder>> Looks = new(
        "tyre",
        "tyres",
        0,
        ("Classic", b =>
        {
            Tyre(b, C("#2E3038"), (row, _) => row == 1 ? C("#5A5F6B") : C("#2E3038"));
            Lugs(b, 16, new Vector3(0.1f, 0.6f, 0.16f), C("#26282F"));
        }),
        ("Mud", b =>
        {
            Tyre(b, C("#4A3424"));
            Lugs(b, 12, new Vector3(0.16f, 0.34f, 0.26f), C("#3A281B"), stagger: 0.17f);
        }),
        ("Slick", b => Tyre(b, C("#1F4E8C"), (row, _) => row is 1 or 2 ? C("#F4F6FA") : C("#1F4E8C"))),
        ("Chevron", b =>
        {
            Tyre(b, C("#7A1F2B"));
            Lugs(b, 14, new Vector3(0.09f, 0.34f, 0.14f), C("#5C1520"), stagger: 0.16f, twist: 32f);
        }),
        ("Knobby", b =>
        {
            Tyre(b, C("#2F6B3A"));
            for (int i = 0; i < 22; i++)
            {
                float a = i * MathF.Tau / 22f;
                foreach (float y in new[] { -0.2f, 0.2f })
                {
                    float shift = y > 0 ? MathF.PI / 22f : 0f;
                    AddEllipsoid(b, At(new Vector3(MathF.Cos(a + shift) * 1.0f, y, MathF.Sin(a + shift) * 1.0f)), new Vector3(0.1f), C("#245430"), 4, 6);
                }
            }
        }),
        ("Dotty", b =>
        {
            Tyre(b, C("#6B4BA1"), (row, a) => row == 1 && ((int)(a * 24)) % 2 == 0 ? C("#FFD23A") : C("#6B4BA1"));
            Lugs(b, 12, new Vector3(0.08f, 0.6f, 0.12f), C("#573B87"));
        }),
        ("Spiky", b =>
        {
            Tyre(b, C("#E0B43A"));
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12f;
                AddCylinder(b, At(new Vector3(MathF.Cos(a) * 0.95f, 0f, MathF.Sin(a) * 0.95f), new Vector3(0, -a * 180f / MathF.PI, -90)), 0.1f, 0.28f, C("#3A3A3A"), 6, 0.01f);
            }
        }),
        ("Whitewall", b =>
        {
            Tyre(b, C("#202228"), (row, _) => row is 1 ? C("#F4F4F4") : C("#202228"));
            Lugs(b, 20, new Vector3(0.06f, 0.6f, 0.1f), C("#1A1B20"));
        }),
        ("Candy", b => Tyre(b, C("#FF6FB5"), (_, a) => ((int)(a * 16)) % 2 == 0 ? C("#FF6FB5") : C("#FFF0F7"))),
        ("Blocks", b =>
        {
            Tyre(b, C("#2A6F77"));
            Lugs(b, 10, new Vector3(0.14f, 0.26f, 0.3f), C("#1F565D"), stagger: 0.17f);
            Lugs(b, 10, new Vector3(0.14f, 0.26f, 0.3f), C("#1F565D"), stagger: -0.17f, phase: 0.5f);
        }),
        ("Flame", b =>
        {
            Tyre(b, C("#2A2424"), (row, a) => row == 1 ? Flame(a) : C("#2A2424"));
            Lugs(b, 14, new Vector3(0.08f, 0.6f, 0.14f), C("#E8541F"));
        }),
        ("Tractor", b =>
        {
            Tyre(b, C("#4A4F5A"));
            Lugs(b, 9, new Vector3(0.22f, 0.36f, 0.2f), C("#3A3E47"), stagger: 0.18f, twist: 40f);
        }),
        ("Gold ring", b =>
        {
            Tyre(b, C("#1C1C22"), (row, _) => row == 1 ? C("#F2C230") : C("#1C1C22"));
            Lugs(b, 18, new Vector3(0.07f, 0.6f, 0.12f), C("#F2C230"));
        }));

    private static readonly Lazy<Mesh[]> All = new(() => [.. Enumerable.Range(0, Looks.Count).Select(Build)]);

    public static IReadOnlyList<string> Names => Looks.Names;

    public static int Count => Looks.Count;

    /// <summary>The shared tyre meshes, indexed by wheel skin index.</summary>
    public static Mesh[] Meshes() => All.Value;

    /// <summary>The mesh of tyre <paramref name="index"/> (0 … 12); another number is logged and gets the first tyre.</summary>
    public static Mesh Build(int index)
    {
        var (tyre, draw) = Looks.At(index);
        return LookMeshes.Build("Tyre" + tyre, draw);
    }

    // A tyre ring: rows 0 … 7 run over the camera-side wall (rows 1 and 2 are its visible band), the tread, and the back wall.
    private static void Tyre(MeshBuilder b, Color color, Func<int, float, Color>? colorAt = null)
    {
        Vector2[] profile =
        [
            new(0.52f, -0.3f), new(0.72f, -0.36f), new(0.88f, -0.35f), new(0.97f, -0.28f), new(1.0f, -0.12f),
            new(1.0f, 0.12f), new(0.97f, 0.28f), new(0.72f, 0.36f), new(0.52f, 0.3f),
        ];
        AddLathe(b, Matrix4x4.Identity, profile, color, 28, colorAt);
    }

    // Tread blocks around the tyre; stagger shifts every other block across the tread, twist angles them.
    private static void Lugs(MeshBuilder b, int count, Vector3 size, Color color, float stagger = 0f, float twist = 0f, float phase = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (i + phase) * MathF.Tau / count;
            float y = stagger == 0f ? 0f : (i % 2 == 0 ? stagger : -stagger);
            float tilt = twist == 0f ? 0f : (i % 2 == 0 ? twist : -twist);
            var at = new Vector3(MathF.Cos(a) * 1.0f, y, MathF.Sin(a) * 1.0f);
            AddBox(b, At(at, new Vector3(tilt, -a * 180f / MathF.PI, 0)), size, color);
        }
    }

    private static Color Flame(float around)
    {
        float f = (MathF.Sin(around * MathF.Tau * 9f) * 0.5f) + 0.5f;
        return Color.Lerp(C("#E8231F"), C("#FFC21A"), f);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
