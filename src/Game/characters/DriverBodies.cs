/*
 * Builds the drivers' bodies as sets of coloured meshes, one per bone. A table holds a name and a
 * recipe for each body; Build looks the recipe up, runs it on a fresh set of mesh builders and
 * turns them into meshes keyed by bone name. Each recipe first calls Human for the common figure,
 * then adds its own details to the same builders. Shapes are placed relative to the bone that
 * carries them, with +x forward and +y up, so a detail must go into the builder of the bone it
 * should move with.
 */
using System.Numerics;
using Engine;
using static Korvane.LookMeshes;

namespace Korvane;

/// <summary>
/// The eight driver bodies, made in code on the shared skeleton (<see cref="DriverRig"/>): each
/// body is one coloured mesh per bone. Heads keep the same size, so the hats fit every body.
/// </summary>
public static class DriverBodies
{
    /// <summary>
    /// A row's position is its body index, so a row put in the middle renumbers the bodies after
    /// it. The recipes are only stored here; their shapes and colours are worked out when Build
    /// runs one.
    /// </summary>
    private static readonly LookTable<Action<Parts>> Looks = new(
        "driver body",
        "driver bodies",
        0,
        ("Rookie", p =>
        {
            Human(p, new Palette("#FFD2A8", "#FFC83D", "#2F6FD6", "#E8423F"));
            // Centred 0.1 behind and above the middle of the head, with a forward radius of 0.5,
            // the hair ends at x = 0.4 and leaves the face in front of it bare.
            AddEllipsoid(p.Head, At(new Vector3(-0.1f, 0.1f, 0f)), new Vector3(0.5f, 0.47f, 0.575f), C("#7A4A26"), 10, 16); // hair
            AddEllipsoid(p.Head, At(new Vector3(0.28f, 0.4f, 0.05f), new Vector3(0, 0, -30)), new Vector3(0.16f, 0.08f, 0.2f), C("#7A4A26"), 4, 8); // fringe
            AddEllipsoid(p.Torso, At(new Vector3(0.3f, 0.5f, -0.22f)), new Vector3(0.1f), C("#E8423F"), 4, 8); // badge
            Cheeks(p, "#FF9C8A");
        }),
        ("Robot", p =>
        {
            Human(p, new Palette("#B9C4D0", "#8D99A8", "#555D6B", "#3A3F4B"), eyes: false);
            AddEllipsoid(p.Head, Face(0.42f, 0.1f, 0f), new Vector3(0.18f, 0.14f, 0.42f), C("#35E6F2"), 6, 12); // visor
            // The quarter turn about x lays the cylinder along z. It grows from its base, so this
            // one spans z = -0.52 to -0.40 and the next 0.40 to 0.52: the unequal offsets give a
            // matching pair.
            AddCylinder(p.Head, At(new Vector3(0f, 0f, -0.52f), new Vector3(90, 0, 0)), 0.14f, 0.12f, C("#F2B829"), 10);
            AddCylinder(p.Head, At(new Vector3(0f, 0f, 0.4f), new Vector3(90, 0, 0)), 0.14f, 0.12f, C("#F2B829"), 10);
            AddBox(p.Torso, At(new Vector3(0.3f, 0.42f, -0.05f)), new Vector3(0.14f, 0.34f, 0.4f), C("#3A3F4B"));
            AddEllipsoid(p.Torso, At(new Vector3(0.38f, 0.5f, -0.12f)), new Vector3(0.08f), C("#FF3B3B"), 4, 8);
            AddEllipsoid(p.Torso, At(new Vector3(0.38f, 0.36f, -0.12f)), new Vector3(0.08f), C("#3FCB5A"), 4, 8);
        }),
        ("Ninja", p =>
        {
            // The standard eyes are turned off because the larger pair is added below, after the
            // slit; leaving them on would put both sizes in the head mesh.
            Human(p, new Palette("#262833", "#262833", "#1B1D25", "#1B1D25"), eyes: false);
            AddEllipsoid(p.Head, Face(0.38f, 0.1f, 0f), new Vector3(0.2f, 0.12f, 0.4f), C("#F3C9A2"), 6, 12); // eye slit
            Eyes(p, 0.12f);
            AddTorus(p.Head, At(new Vector3(0f, 0.24f, 0f), new Vector3(0, 0, 0)), 0.52f, 0.06f, C("#E8423F"), 20, 6);
            AddEllipsoid(p.Head, At(new Vector3(-0.6f, 0.2f, 0.05f), new Vector3(0, 0, 30)), new Vector3(0.22f, 0.05f, 0.08f), C("#E8423F"), 4, 8); // knot tails
            AddTorus(p.Torso, At(new Vector3(0f, 0.12f, 0f)), 0.34f, 0.05f, C("#E8423F"), 18, 6);
        }),
        ("Astronaut", p =>
        {
            Human(p, new Palette("#F4F6FA", "#F4F6FA", "#E6EAF0", "#FF8A2A"), eyes: false);
            AddEllipsoid(p.Head, Face(0.3f, 0.02f, 0f), new Vector3(0.3f, 0.36f, 0.44f), C("#1F3A6B"), 8, 14); // visor
            AddEllipsoid(p.Head, Face(0.48f, 0.18f, 0.12f), new Vector3(0.08f, 0.08f, 0.1f), C("#9CC8FF"), 4, 8); // glint
            AddBox(p.Torso, At(new Vector3(-0.38f, 0.45f, 0f)), new Vector3(0.3f, 0.6f, 0.5f), C("#C5CCD6")); // backpack
            AddBox(p.Torso, At(new Vector3(0.34f, 0.5f, -0.08f)), new Vector3(0.06f, 0.16f, 0.26f), C("#FF8A2A"));
            AddTorus(p.Head, At(new Vector3(0f, -0.42f, 0f)), 0.36f, 0.07f, C("#FF8A2A"), 18, 6); // collar
        }),
        ("Pirate", p =>
        {
            // The stripes colour only the torso's lathe; the sleeves keep the plain shirt colour.
            Human(p, new Palette("#F0C096", "#F4F4F4", "#2A2D3A", "#5A3A2A"), stripes: "#E8423F");
            AddEllipsoid(p.Head, Face(0.3f, -0.3f, 0f), new Vector3(0.28f, 0.24f, 0.36f), C("#6B3E1F"), 6, 12); // beard
            // Uses the y and z that Eyes gives the eye on the -z side, set 0.03 further forward,
            // so moving the eyes there means moving this patch too.
            var patch = Face(0.5f, 0.1f, -0.2f);
            AddEllipsoid(p.Head, patch, new Vector3(0.06f, 0.13f, 0.13f), C("#1E1F26"), 4, 10);
            AddTorus(p.Head, At(Vector3.Zero, new Vector3(-20, 0, 18)), 0.555f, 0.025f, C("#1E1F26"), 24, 4);
            AddEllipsoid(p.Head, Face(0.5f, 0.1f, 0.2f), new Vector3(0.07f, 0.1f, 0.07f), C("#1E1F26"), 4, 8);
        }),
        ("Frog", p =>
        {
            Human(p, new Palette("#58C24A", "#58C24A", "#4AA83E", "#4AA83E"), eyes: false);
            AddEllipsoid(p.Torso, At(new Vector3(0.14f, 0.38f, -0.05f)), new Vector3(0.26f, 0.34f, 0.28f), C("#F2E36B"), 8, 12); // belly
            foreach (float z in new[] { -0.24f, 0.24f })
            {
                // Three nested balls share this placement. The offsets below add to it, so the
                // white sits at x = 0.36 and the pupil at 0.43. With their radii the fronts reach
                // 0.42, 0.46 and 0.48, which lets each layer show through the one before it.
                var eye = Face(0.22f, 0.38f, z);
                AddEllipsoid(p.Head, eye, new Vector3(0.2f, 0.2f, 0.2f), C("#58C24A"), 8, 10);
                AddEllipsoid(p.Head, eye * Matrix4x4.CreateTranslation(Dir(0.14f, 0.02f, z * 0.2f)), new Vector3(0.1f, 0.12f, 0.12f), C("#FFFFFF"), 6, 8);
                AddEllipsoid(p.Head, eye * Matrix4x4.CreateTranslation(Dir(0.21f, 0.02f, z * 0.25f)), new Vector3(0.05f, 0.07f, 0.07f), C("#1E1F26"), 4, 8);
            }

            // The translation is applied before the scale, so the scale flattens the ring's tube
            // and also shrinks its height offset, from -0.1 to -0.04. Swapping the two factors
            // would lower the grin.
            AddTorus(p.Head, Face(0.02f, -0.1f, 0f) * Matrix4x4.CreateScale(1f, 0.4f, 1f), 0.5f, 0.025f, C("#2A6E22"), 24, 4); // grin
            Cheeks(p, "#FF8FB0");
        }),
        ("Knight", p =>
        {
            Human(p, new Palette("#C9D3DD", "#AEB9C6", "#8D99A8", "#5B6370"), eyes: false);
            AddBox(p.Head, Face(0.5f, 0.08f, 0f), new Vector3(0.08f, 0.07f, 0.5f), C("#1E1F26")); // visor slit
            AddBox(p.Head, Face(0.52f, -0.12f, 0f), new Vector3(0.06f, 0.2f, 0.05f), C("#5B6370"));
            AddEllipsoid(p.Torso, At(new Vector3(-0.3f, 0.5f, 0f)), new Vector3(0.1f, 0.55f, 0.4f), C("#C0283D"), 6, 10); // cape
            foreach (float z in new[] { -0.34f, 0.34f })
            {
                AddEllipsoid(p.Torso, At(new Vector3(0.02f, 0.74f, z)), new Vector3(0.2f, 0.13f, 0.18f), C("#DCE3EA"), 6, 10); // pauldrons
            }

            AddBox(p.Torso, At(new Vector3(0.33f, 0.45f, -0.02f)), new Vector3(0.05f, 0.3f, 0.08f), C("#F2C230")); // cross
            AddBox(p.Torso, At(new Vector3(0.33f, 0.5f, -0.02f)), new Vector3(0.05f, 0.08f, 0.26f), C("#F2C230"));
        }),
        ("Bear", p =>
        {
            Human(p, new Palette("#9B6A3F", "#9B6A3F", "#8A5C35", "#6B4528"));
            AddEllipsoid(p.Torso, At(new Vector3(0.14f, 0.36f, -0.05f)), new Vector3(0.25f, 0.32f, 0.28f), C("#E0B98C"), 8, 12);
            AddEllipsoid(p.Head, Face(0.42f, -0.1f, 0f), new Vector3(0.2f, 0.17f, 0.24f), C("#E0B98C"), 6, 10); // muzzle
            AddEllipsoid(p.Head, Face(0.6f, -0.02f, 0f), new Vector3(0.07f, 0.06f, 0.09f), C("#1E1F26"), 4, 8); // nose
            foreach (float z in new[] { -0.36f, 0.36f })
            {
                AddEllipsoid(p.Head, At(new Vector3(-0.05f, 0.4f, z)), new Vector3(0.16f, 0.16f, 0.09f), C("#9B6A3F"), 6, 10);
                // Multiplying z moves the inner ear outwards on both sides, to about ±0.39; adding
                // a fixed offset would move one of them inwards.
                AddEllipsoid(p.Head, At(new Vector3(-0.02f, 0.4f, z * 1.08f)), new Vector3(0.09f, 0.09f, 0.05f), C("#E0B98C"), 4, 8);
            }
        }));

    public static IReadOnlyList<string> Names => Looks.Names;

    public static int Count => Looks.Count;

    /// <summary>The meshes of body <paramref name="index"/> (0 … 7), by bone name; another number is logged and gets the first body.</summary>
    public static IReadOnlyDictionary<string, Mesh> Build(int index)
    {
        // The index handed back is the one really used: asking for 9 gives body 0, and the meshes
        // are then named Body0_ and so on.
        var (body, make) = Looks.At(index);
        // New builders for each call keep one body's shapes out of the next. Nothing is cached
        // here, so a repeated call does all the work and makes the meshes again.
        var p = new Parts();
        make(p);
        return p.Meshes(body);
    }

    /// <summary>The shared figure: torso, head with eyes, arms with hands, legs with shoes.</summary>
    private static void Human(Parts p, Palette c, bool eyes = true, string? stripes = null)
    {
        // Stays null without stripes, leaving the lathe in its single shirt colour. With stripes,
        // even rows take the stripe colour and odd rows the shirt's, starting with a stripe at row
        // 0.
        Func<int, float, Color>? band = null;
        var shirt = C(c.Shirt);
        if (stripes is not null)
        {
            var stripe = C(stripes);
            band = (row, _) => row % 2 == 0 ? stripe : shirt;
        }

        // Torso: a rounded barrel from the belt to the shoulders.
        AddLathe(p.Torso, Matrix4x4.Identity, [new(0.0f, -0.02f), new(0.3f, 0.0f), new(0.36f, 0.14f), new(0.37f, 0.3f), new(0.37f, 0.46f), new(0.35f, 0.62f), new(0.28f, 0.78f), new(0.0f, 0.84f)], shirt, 16, band);
        AddEllipsoid(p.Torso, At(new Vector3(0.02f, 0.02f, 0f)), new Vector3(0.33f, 0.16f, 0.33f), C(c.Pants), 6, 14);
        AddCylinder(p.Torso, At(new Vector3(0.02f, 0.8f, 0f)), 0.13f, 0.2f, C(c.Skin), 10);

        // Centred on the head bone and sized from the rig for each body, which is what the shared
        // hats rely on; change a head's look with added shapes, not here.
        AddEllipsoid(p.Head, Matrix4x4.Identity, new Vector3(DriverRig.HeadRadius, DriverRig.HeadRadius * 0.96f, DriverRig.HeadRadius), C(c.Skin), 12, 16);
        if (eyes)
        {
            Eyes(p, 0.1f);
        }

        foreach (var (arm, hand) in new[] { (p.ArmL, p.HandL), (p.ArmR, p.HandR) })
        {
            // Runs along the bone's +x from -0.11 to 1.01 arm lengths, so it overlaps the shoulder
            // and reaches just past the arm's full length, leaving no gap at the hand.
            AddEllipsoid(arm, At(new Vector3(DriverRig.ArmLength * 0.45f, 0f, 0f)), new Vector3(DriverRig.ArmLength * 0.56f, 0.15f, 0.15f), shirt, 6, 10);
            AddEllipsoid(hand, Matrix4x4.Identity, new Vector3(0.14f, 0.13f, 0.13f), C(c.Skin), 6, 10);
        }

        foreach (var (thigh, shin) in new[] { (p.LegL, p.KneeL), (p.LegR, p.KneeR) })
        {
            // Thighs point forward along +x, from -0.12 to 1.12 thigh lengths; the overrun at both
            // ends buries the joints at hip and knee.
            AddEllipsoid(thigh, At(new Vector3(DriverRig.ThighLength * 0.5f, 0f, 0f)), new Vector3(DriverRig.ThighLength * 0.62f, 0.17f, 0.17f), C(c.Pants), 6, 10);
            // Shins hang down along -y from the knee bone, from 0.11 lengths above it to 1.01
            // below. The shoe shares this builder, so it moves with the knee bone.
            AddEllipsoid(shin, At(new Vector3(0f, -DriverRig.ShinLength * 0.45f, 0f)), new Vector3(0.15f, DriverRig.ShinLength * 0.56f, 0.15f), C(c.Pants), 6, 10);
            AddEllipsoid(shin, At(new Vector3(0.08f, -DriverRig.ShinLength, 0f)), new Vector3(0.21f, 0.1f, 0.15f), C(c.Shoes), 6, 10);
        }
    }

    /// <summary>
    /// Scales the whole eye from one size: 0.1 gives a dark ball with radii 0.07, 0.125 and 0.1,
    /// and a white glint of radius 0.03 at x = 0.545, y = 0.15. The glint shifts towards -z on both
    /// eyes rather than being mirrored, so they seem lit from the same side.
    /// </summary>
    private static void Eyes(Parts p, float size)
    {
        foreach (float z in new[] { -0.2f, 0.2f })
        {
            AddEllipsoid(p.Head, Face(0.47f, 0.1f, z), new Vector3(size * 0.7f, size * 1.25f, size), C("#1E1F26"), 6, 8);
            AddEllipsoid(p.Head, Face(0.5f + (size * 0.45f), 0.1f + (size * 0.5f), z - (size * 0.25f)), new Vector3(size * 0.3f), C("#FFFFFF"), 4, 6);
        }
    }

    private static void Cheeks(Parts p, string color)
    {
        foreach (float z in new[] { -0.34f, 0.34f })
        {
            AddEllipsoid(p.Head, Face(0.38f, -0.1f, z), new Vector3(0.05f, 0.07f, 0.1f), C(color), 4, 8);
        }
    }

    // A placement on the head's surface: x forward (the face), y up, z towards the far side.
    private static Matrix4x4 Face(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Vector3 Dir(float x, float y, float z) => new(x, y, z);

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Hex colours passed by position, all of them strings, so a swapped pair still compiles and
    /// only shows as wrong colours on the figure.
    /// </summary>
    private readonly record struct Palette(string Skin, string Shirt, string Pants, string Shoes);

    /// <summary>
    /// Collects one body's shapes, one builder per bone. Left and right have builders of their own
    /// because their bones move separately.
    /// </summary>
    private sealed class Parts
    {
        public MeshBuilder Torso { get; } = new();

        public MeshBuilder Head { get; } = new();

        public MeshBuilder ArmL { get; } = new();

        public MeshBuilder ArmR { get; } = new();

        public MeshBuilder HandL { get; } = new();

        public MeshBuilder HandR { get; } = new();

        public MeshBuilder LegL { get; } = new();

        public MeshBuilder LegR { get; } = new();

        public MeshBuilder KneeL { get; } = new();

        public MeshBuilder KneeR { get; } = new();

        /// <summary>
        /// The keys must be the rig's bone names, since callers find each mesh's bone by them; the
        /// torso therefore goes under the spine. Human adds shapes to all ten builders, so a recipe
        /// that skipped it would leave some of these meshes empty.
        /// </summary>
        public IReadOnlyDictionary<string, Mesh> Meshes(int index) => new Dictionary<string, Mesh>
        {
            [DriverRig.Spine] = Torso.Build($"Body{index}_Torso"),
            [DriverRig.Head] = Head.Build($"Body{index}_Head"),
            [DriverRig.ArmL] = ArmL.Build($"Body{index}_ArmL"),
            [DriverRig.ArmR] = ArmR.Build($"Body{index}_ArmR"),
            [DriverRig.HandL] = HandL.Build($"Body{index}_HandL"),
            [DriverRig.HandR] = HandR.Build($"Body{index}_HandR"),
            [DriverRig.LegL] = LegL.Build($"Body{index}_LegL"),
            [DriverRig.LegR] = LegR.Build($"Body{index}_LegR"),
            [DriverRig.KneeL] = KneeL.Build($"Body{index}_KneeL"),
            [DriverRig.KneeR] = KneeR.Build($"Body{index}_KneeR"),
        };
    }
}
