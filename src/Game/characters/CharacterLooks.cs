using System.Numerics;
using Engine;
using static Korvane.LookMeshes;

namespace Korvane;

/// <summary>
/// The shared looks of the drivers and their cosmetics: materials, the hat profile, the flag
/// pictures, the pole and the preview's props. Made once per process on first use.
/// </summary>
public static class CharacterLooks
{
    private static readonly Lazy<Sprite[]> Flags = new(() => [.. Enumerable.Range(1, Korvane.FlagPictures.Count).Select(Korvane.FlagPictures.Build)]);
    private static readonly Lazy<Mesh> Pole = new(() => Meshes.Cylinder(0.045f, DriverTemplate.PoleHeight, 8));
    private static readonly Lazy<Mesh> SwordMesh = new(MakeSword);
    private static readonly Lazy<Mesh> BrushMesh = new(MakeBrush);
    private static readonly Lazy<Mesh> ShieldMesh = new(MakeShield);

    /// <summary>Bodies and hats take their colours from their vertices.</summary>
    public static readonly Material BodyMaterial = new("DriverBody", Color.White) { Glossiness = 0.45f };
    public static readonly Material HatMaterial = new("Hat", Color.White) { Glossiness = 0.6f };
    public static readonly Material PropMaterial = new("Prop", Color.White) { Glossiness = 0.8f };
    public static readonly Material PoleMaterial = CartLooks.Glossy("FlagPole", Color.FromHex("#8A8F9C"), 0.7f);
    public static readonly Material KnobMaterial = CartLooks.Glossy("FlagKnob", Color.FromHex("#F2C230"), 0.9f);

    /// <summary>The installed hat profile (a bad file throws a <see cref="ContentException"/> naming it).</summary>
    public static HatProfileSO Hats => Content.Hats;

    /// <summary>The installed skins catalogues by kind, with their icons.</summary>
    public static IReadOnlyDictionary<SkinType, SkinProfileSO> Catalogues => Content.SkinCatalogues;

    /// <summary>Flag pictures, index = flag index − 1.</summary>
    public static Sprite[] FlagPictures => Flags.Value;

    public static Mesh PoleMesh => Pole.Value;

    public static Mesh Sword => SwordMesh.Value;

    public static Mesh Brush => BrushMesh.Value;

    public static Mesh Shield => ShieldMesh.Value;

    /// <summary>Makes the hat profile and the flag pictures now, before anything is timed or shown (the gallery, benchmarks).</summary>
    public static void Preload()
    {
        _ = Hats;
        _ = FlagPictures;
    }

    /// <summary>A cloth's own material: both sides drawn, its picture set by the flag.</summary>
    public static Material ClothMaterial() => new("FlagCloth", Color.White) { DoubleSided = true, Glossiness = 0.15f };

    // Props are held along the hand's +x after the holder turns them; built pointing up (+y).
    private static Mesh MakeSword() => LookMeshes.Build("Sword", b =>
    {
        AddBox(b, At(new Vector3(0f, 0.62f, 0f)), new Vector3(0.12f, 0.95f, 0.04f), Color.FromHex("#DCE3EA"));
        AddCylinder(b, At(new Vector3(0f, 1.09f, 0f)), 0.06f, 0.1f, Color.FromHex("#DCE3EA"), 4, 0.005f);
        AddBox(b, At(new Vector3(0f, 0.12f, 0f)), new Vector3(0.38f, 0.07f, 0.1f), Color.FromHex("#F2C230"));
        AddCylinder(b, At(new Vector3(0f, -0.12f, 0f)), 0.05f, 0.22f, Color.FromHex("#6B3E1F"), 8);
    });

    private static Mesh MakeBrush() => LookMeshes.Build("Brush", b =>
    {
        AddCylinder(b, At(new Vector3(0f, -0.15f, 0f)), 0.045f, 0.7f, Color.FromHex("#C98E5A"), 8);
        AddCylinder(b, At(new Vector3(0f, 0.55f, 0f)), 0.08f, 0.12f, Color.FromHex("#C9D3DD"), 10);
        AddLathe(b, At(new Vector3(0f, 0.67f, 0f)), [new(0.08f, 0f), new(0.11f, 0.12f), new(0.06f, 0.3f), new(0.005f, 0.36f)], Color.FromHex("#2F8CFF"), 12);
    });

    private static Mesh MakeShield() => LookMeshes.Build("Shield", b =>
    {
        AddCylinder(b, At(Vector3.Zero, new Vector3(90, 0, 0)), 0.42f, 0.08f, Color.FromHex("#3A6FD0"), 20);
        AddTorus(b, At(new Vector3(0f, 0f, -0.05f), new Vector3(90, 0, 0)), 0.42f, 0.05f, Color.FromHex("#F2C230"), 24, 6);
        AddEllipsoid(b, At(new Vector3(0f, 0f, -0.06f)), new Vector3(0.12f, 0.12f, 0.06f), Color.FromHex("#F2C230"), 6, 10);
    });
}
