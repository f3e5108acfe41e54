/*
 * Builds and hands out the meshes for landscape decor. LandscapeBuilder.AddDecor calls Of for each
 * item; Of looks in the shared cache and, on a miss, has Build run the one shape method that
 * matches the kind. Shape methods append scaled, tinted primitives to a MeshBuilder, and kinds
 * with a glowing part fill a second builder, since that part is drawn with its own material. Local
 * -Z is the front where a shape has one, as with the skull's eyes, before the item's own turn is
 * applied.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>A piece of dressing's meshes: its lit body, and an optional glowing part (flames, crystals).</summary>
public sealed record DecorShape(Mesh Body, Mesh? Glow, Color GlowColor);

/// <summary>
/// The landscapes' dressing, made of a few rounded primitives each, standing on y = 0 and about one
/// to three metres tall at scale 1. Each kind is built once and shared by every instance.
/// </summary>
public static class DecorMeshes
{
    /// <summary>
    /// These primitives measure about one unit across, so the scale given to Append reads as the
    /// finished size. They are appended to many shapes and must stay unchanged.
    /// </summary>
    private static readonly Mesh Blob = MeshKit.Blob();
    private static readonly Mesh SmallBlob = MeshKit.Blob(5, 7);
    private static readonly Mesh Post = Meshes.Cylinder(0.5f, 1f, 8);
    private static readonly Mesh Cube = Meshes.BeveledBox(Vector3.One, 0.08f);
    /// <summary>
    /// Unlike the centred primitives, the cone stands on its base: its position is the middle of
    /// the base and the tip lies one scaled height above.
    /// </summary>
    private static readonly Mesh Spike = MeshKit.Cone(0.5f, 1f, 7);

    /// <summary>
    /// Entries stay for the life of the program, so a change to a returned mesh would show on every
    /// item of that kind.
    /// </summary>
    private static readonly Dictionary<DecorKind, DecorShape> Cache = [];
    private static readonly Lock CacheLock = new();

    public static DecorShape Of(DecorKind kind)
    {
        // The lock covers the lookup and the build together, so two threads asking for a new kind
        // cannot both build it or write to the dictionary at once. If Build throws, nothing is
        // stored and the next call tries again.
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(kind, out var shape))
            {
                shape = Build(kind);
                Cache[kind] = shape;
            }

            return shape;
        }
    }

    private static DecorShape Build(DecorKind kind)
    {
        var b = new MeshBuilder();
        // Stays null for kinds without a glowing part, which makes DecorShape.Glow null and tells
        // AddDecor to create no glow child. Black is then only a filler, as GlowColor is read just
        // when Glow exists.
        MeshBuilder? glow = null;
        var glowColor = Color.Black;
        switch (kind)
        {
            case DecorKind.Palm:
                Palm(b);
                break;
            case DecorKind.Pine:
                Pine(b, snow: false);
                break;
            case DecorKind.SnowPine:
                Pine(b, snow: true);
                break;
            case DecorKind.Bush:
                Bush(b);
                break;
            case DecorKind.Rock:
                Rock(b);
                break;
            case DecorKind.Cactus:
                Cactus(b);
                break;
            case DecorKind.Crate:
                Crate(b);
                break;
            case DecorKind.Barrel:
                Barrel(b);
                break;
            case DecorKind.Flag:
                Flag(b);
                break;
            case DecorKind.Torch:
                glow = new MeshBuilder();
                glowColor = Color.FromHex("#FF8A1E");
                Torch(b, glow);
                break;
            case DecorKind.Parasol:
                Parasol(b);
                break;
            case DecorKind.Crystal:
                glow = new MeshBuilder();
                glowColor = Color.FromHex("#B45CFF");
                Crystal(glow);
                CrystalBase(b);
                break;
            case DecorKind.Skull:
                Skull(b);
                break;
            case DecorKind.Mushroom:
                Mushroom(b);
                break;
            case DecorKind.Snowman:
                Snowman(b);
                break;
            case DecorKind.Fence:
                Fence(b);
                break;
        }

        // A kind with no case above reaches this point with an empty body builder and no glow.
        return new DecorShape(b.Build($"Decor {kind}"), glow?.Build($"Decor {kind} glow"), glowColor);
    }

    private static Color C(string hex) => Color.FromHex(hex);

    private static void Palm(MeshBuilder b)
    {
        // A curved trunk of stacked rings, each a little further over.
        var bark = C("#C9935A");
        var pos = Vector3.Zero;
        float lean = 0f;
        for (int i = 0; i < 7; i++)
        {
            // The trunk tapers from a radius of 0.17 at the foot to 0.098 at the seventh ring; the
            // scale below doubles it because Post has a radius of 0.5.
            float r = 0.17f - (i * 0.012f);
            var color = i % 2 == 0 ? bark : MeshKit.Shade(bark, -0.15f);
            // Each ring is 0.44 tall but the next starts only 0.4 further on, so the 0.04 overlap
            // closes the gaps that the growing lean would open. The tilt is negative because a
            // positive turn about Z would lean towards -X.
            MeshKit.Append(b, Post, pos + new Vector3(0, 0.2f, 0), new Vector3(r * 2f, 0.44f, r * 2f), color, 0f, -lean);
            var up = new Vector3(MathF.Sin(lean * MathF.PI / 180f), MathF.Cos(lean * MathF.PI / 180f), 0);
            // Steps along the ring's own leaning axis, so the next ring starts where this one
            // ends. The lean goes from 0 to 27 degrees over the seven rings, which puts the crown
            // near x = 0.65, y = 2.69.
            pos += up * 0.4f;
            lean += 4.5f;
        }

        var leaf = C("#3FB34F");
        var top = pos + new Vector3(0, 0.05f, 0);
        for (int i = 0; i < 7; i++)
        {
            float turn = i * (360f / 7f);
            var color = i % 2 == 0 ? leaf : MeshKit.Shade(leaf, -0.18f);
            // The order matters, as the leftmost matrix applies first. The leaf is flattened,
            // pushed out so its inner end stays near the trunk (0.7 - 0.75 = -0.05), drooped by
            // 0.45 radians, and only then swung round the trunk. Swinging before drooping would
            // tip the whole crown to one side instead of letting each leaf hang outwards.
            var m = Matrix4x4.CreateScale(1.5f, 0.12f, 0.42f)
                * Matrix4x4.CreateTranslation(0.7f, 0, 0)
                * Matrix4x4.CreateRotationZ(-0.45f)
                * Matrix4x4.CreateRotationY(-turn * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(top);
            MeshKit.Append(b, Blob, m, color);
        }

        var nut = C("#7A4A22");
        for (int i = 0; i < 3; i++)
        {
            // Three nuts 120 degrees apart, tucked 0.14 below the point where the leaves meet.
            float a = (i * 120f) * MathF.PI / 180f;
            MeshKit.Append(b, SmallBlob, top + new Vector3(MathF.Cos(a) * 0.16f, -0.14f, MathF.Sin(a) * 0.16f), new Vector3(0.2f), nut);
        }
    }

    private static void Pine(MeshBuilder b, bool snow)
    {
        MeshKit.Append(b, Post, new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.6f, 0.28f), C("#8A5A32"));
        var green = snow ? C("#2F7D5B") : C("#2E9E55");
        float y = 0.45f;
        for (int i = 0; i < 3; i++)
        {
            // Tiers shrink as they climb: radii 0.95, 0.73 and 0.51, heights 1.05, 0.93 and 0.81.
            float r = 0.95f - (i * 0.22f);
            float h = 1.05f - (i * 0.12f);
            MeshKit.Append(b, Spike, new Vector3(0, y, 0), new Vector3(r * 2f, h, r * 2f), i % 2 == 0 ? green : MeshKit.Shade(green, 0.1f));
            if (snow)
            {
                // The cap is slightly wider than the cone it covers, or the two surfaces would
                // fight. At 55% of the height the cone's radius has shrunk to 0.45r and the cap's
                // is 0.475r; its tip ends at 1.01h, just over the cone's.
                MeshKit.Append(b, Spike, new Vector3(0, y + (h * 0.55f), 0), new Vector3(r * 0.95f, h * 0.46f, r * 0.95f), C("#F4F9FF"));
            }

            // The next tier starts 55% of the way up this one, so the cones overlap: bases at
            // 0.45, 1.03 and 1.54, with the last tip at about 2.35.
            y += h * 0.55f;
        }
    }

    private static void Bush(MeshBuilder b)
    {
        var green = C("#4CBF4A");
        (Vector3 P, float S)[] lumps = [(new(0, 0.42f, 0), 0.95f), (new(-0.5f, 0.3f, 0.1f), 0.7f), (new(0.52f, 0.32f, -0.05f), 0.75f), (new(0.1f, 0.7f, 0.15f), 0.6f)];
        for (int i = 0; i < lumps.Length; i++)
        {
            // The shade offset runs from -0.08 on the middle lump to 0.10 on the last and highest,
            // so the lumps stay distinct where they merge.
            MeshKit.Append(b, Blob, lumps[i].P, new Vector3(lumps[i].S, lumps[i].S * 0.85f, lumps[i].S), MeshKit.Shade(green, (i * 0.06f) - 0.08f));
        }

        var berry = C("#E8394A");
        Vector3[] berries = [new(-0.3f, 0.55f, -0.42f), new(0.25f, 0.75f, -0.3f), new(0.6f, 0.42f, -0.3f), new(-0.65f, 0.28f, -0.25f)];
        foreach (var p in berries)
        {
            MeshKit.Append(b, SmallBlob, p, new Vector3(0.13f), berry);
        }
    }

    private static void Rock(MeshBuilder b)
    {
        var grey = C("#9A97A6");
        // The centre is lower than half the height (0.38 against 0.425), so the underside dips
        // below y = 0 and the stone looks bedded in the ground. The two smaller stones do the
        // same.
        MeshKit.Append(b, Blob, new Vector3(0, 0.38f, 0), new Vector3(1.3f, 0.85f, 1f), grey, 20f, 8f);
        MeshKit.Append(b, Blob, new Vector3(0.62f, 0.22f, -0.2f), new Vector3(0.7f, 0.5f, 0.6f), MeshKit.Shade(grey, -0.1f), -30f, -12f);
        MeshKit.Append(b, Blob, new Vector3(-0.55f, 0.16f, 0.15f), new Vector3(0.5f, 0.34f, 0.45f), MeshKit.Shade(grey, 0.1f), 50f, 0f);
    }

    private static void Cactus(MeshBuilder b)
    {
        var green = C("#4FA83D");
        var capsule = Meshes.Capsule(0.5f, 2f, 4, 10);
        // The capsule is two units tall, so the Y scale is half the finished height: 0.95 centred
        // at 0.95 spans 0 to 1.9, just under the flower.
        MeshKit.Append(b, capsule, new Vector3(0, 0.95f, 0), new Vector3(0.52f, 0.95f, 0.52f), green);
        MeshKit.Append(b, capsule, new Vector3(-0.42f, 1.05f, 0), new Vector3(0.3f, 0.32f, 0.3f), MeshKit.Shade(green, -0.08f));
        MeshKit.Append(b, capsule, new Vector3(-0.55f, 1.3f, 0), new Vector3(0.28f, 0.3f, 0.28f), MeshKit.Shade(green, -0.08f));
        // Tilted by 90 degrees, this piece lies along X from 0.15 to 0.65. Its inner end is inside
        // the trunk, whose radius is 0.26, and its outer end meets the upright piece below.
        MeshKit.Append(b, capsule, new Vector3(0.4f, 0.8f, 0), new Vector3(0.28f, 0.25f, 0.28f), MeshKit.Shade(green, 0.06f), 0f, 90f);
        MeshKit.Append(b, capsule, new Vector3(0.55f, 1.05f, 0), new Vector3(0.26f, 0.3f, 0.26f), MeshKit.Shade(green, 0.06f));
        MeshKit.Append(b, SmallBlob, new Vector3(0, 1.95f, 0), new Vector3(0.28f, 0.18f, 0.28f), C("#FF6FA8"));
    }

    private static void Crate(MeshBuilder b)
    {
        var wood = C("#C8874A");
        var dark = C("#8E5A2E");
        MeshKit.Append(b, Cube, new Vector3(0, 0.5f, 0), new Vector3(1f), wood);
        // The box ends at 0.5, so planks 0.04 thick centred at 0.505 are partly sunk in it and
        // stand 0.025 proud of the face.
        foreach (float z in new[] { -0.505f, 0.505f })
        {
            MeshKit.Append(b, Cube, new Vector3(0, 0.5f, z), new Vector3(1.05f, 0.16f, 0.04f), dark);
            MeshKit.Append(b, Cube, new Vector3(0, 0.5f, z), new Vector3(0.16f, 1.05f, 0.04f), dark);
            // At 45 degrees the 1.3 long brace reaches about 0.51 from the centre each way, which
            // keeps it within the 0.525 of the straight planks.
            MeshKit.Append(b, Cube, new Vector3(0, 0.5f, z), new Vector3(1.3f, 0.14f, 0.04f), dark, 0f, 45f);
        }
    }

    private static void Barrel(MeshBuilder b)
    {
        var body = C("#D2553F");
        var band = C("#4A4A55");
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 14), new Vector3(0, 0.6f, 0), new Vector3(1.05f, 1.2f, 1.05f), body);
        foreach (float y in new[] { 0.2f, 1.0f })
        {
            // Bands are 1.1 wide against the body's 1.05, so they stand out by 0.025. Using the
            // same 14 sides keeps their flat faces parallel to the body's.
            MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 14), new Vector3(0, y, 0), new Vector3(1.1f, 0.1f, 1.1f), band);
        }

        // Centred on the barrel's top at 1.2, so half of the lid's 0.04 thickness shows above it.
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 14), new Vector3(0, 1.2f, 0), new Vector3(0.85f, 0.04f, 0.85f), MeshKit.Shade(body, -0.25f));
    }

    private static void Flag(MeshBuilder b)
    {
        MeshKit.Append(b, Post, new Vector3(0, 1.3f, 0), new Vector3(0.09f, 2.6f, 0.09f), C("#F2F2F2"));
        MeshKit.Append(b, SmallBlob, new Vector3(0, 2.65f, 0), new Vector3(0.2f), C("#FFD23C"));

        // A pennant: a flat triangle given a little thickness, in two colours.
        var red = C("#FF4D5E");
        var pennant = Meshes.Extrude([new Vector2(0, 0), new Vector2(1.1f, 0.3f), new Vector2(0, 0.6f)], 0.05f, red, MeshKit.Shade(red, -0.2f));
        // The colours were already given to Extrude, so the tint here is white.
        MeshKit.Append(b, pennant, Matrix4x4.CreateTranslation(0.05f, 1.95f, 0), Color.White);
        // Lies inside the pennant's outline and is 0.02 thicker, so its faces do not share a plane
        // with the pennant's and flicker.
        var stripe = Meshes.Extrude([new Vector2(0, 0.2f), new Vector2(0.75f, 0.3f), new Vector2(0, 0.4f)], 0.07f, C("#FFFFFF"));
        MeshKit.Append(b, stripe, Matrix4x4.CreateTranslation(0.05f, 1.95f, 0), Color.White);
    }

    private static void Torch(MeshBuilder b, MeshBuilder glow)
    {
        var dark = C("#3B3440");
        MeshKit.Append(b, Post, new Vector3(0, 0.8f, 0), new Vector3(0.14f, 1.6f, 0.14f), C("#6A4A32"));
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 10), new Vector3(0, 1.68f, 0), new Vector3(0.42f, 0.2f, 0.42f), dark);
        MeshKit.Append(b, Spike, new Vector3(0, 1.5f, 0), new Vector3(0.42f, -0.25f, 0.42f), dark);
        // The flame goes into the glow builder; its blob and cone overlap, with the cone's tip
        // highest at 2.4.
        MeshKit.Append(glow, SmallBlob, new Vector3(0, 1.9f, 0), new Vector3(0.36f, 0.4f, 0.36f), C("#FFB340"));
        MeshKit.Append(glow, Spike, new Vector3(0, 1.85f, 0), new Vector3(0.3f, 0.55f, 0.3f), C("#FFE066"));
    }

    private static void Parasol(MeshBuilder b)
    {
        MeshKit.Append(b, Post, new Vector3(0, 1.1f, 0), new Vector3(0.07f, 2.2f, 0.07f), C("#F5F1E6"));

        // Striped canopy: alternate slices of a low cone.
        const int slices = 12;
        float radius = 1.25f, height = 0.5f, y = 1.9f;
        var tip = new Vector3(0, y + height, 0);
        for (int i = 0; i < slices; i++)
        {
            // Neighbouring slices compute their shared edge from the same fraction of a turn. The
            // slice count must stay even, or two slices of the same colour would meet where the
            // circle closes.
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var p0 = new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius);
            // One normal for the whole slice gives flat shading. For slice 0 the cross product is
            // about (0.31, 0.78, 0.08), already pointing up; the check below keeps it so if the
            // point order changes.
            var n = Vector3.Normalize(Vector3.Cross(p1 - tip, p0 - tip));
            if (n.Y < 0)
            {
                n = -n;
            }

            b.CurrentColor = i % 2 == 0 ? C("#FF5A5F") : C("#FFFFFF");
            b.AddTriangle(b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.UnitX), b.AddVertex(tip, n, Vector2.UnitY));
            // The same slice with its points in reverse order and the normal flipped, so the
            // canopy is also drawn and lit from below.
            b.AddTriangle(b.AddVertex(p1, -n, Vector2.Zero), b.AddVertex(p0, -n, Vector2.UnitX), b.AddVertex(tip, -n, Vector2.UnitY));
        }

        // CurrentColor stays set on the builder, so it is put back to white once the slices are
        // done.
        b.CurrentColor = Color.White;
        MeshKit.Append(b, SmallBlob, new Vector3(0, y + height + 0.05f, 0), new Vector3(0.14f), C("#FFD23C"));
    }

    private static void CrystalBase(MeshBuilder b) =>
        MeshKit.Append(b, Blob, new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.35f, 0.9f), C("#4B4558"));

    private static void Crystal(MeshBuilder glow)
    {
        // Five sides give the shards broader facets than the seven-sided Spike.
        var shard = MeshKit.Cone(0.5f, 1f, 5);
        (Vector3 P, Vector3 S, float Tilt, float Turn)[] shards =
        [
            (new(0, 0.1f, 0), new(0.45f, 1.7f, 0.45f), 0f, 0f),
            (new(-0.28f, 0.1f, 0.05f), new(0.32f, 1.1f, 0.32f), 22f, 40f),
            (new(0.3f, 0.1f, -0.05f), new(0.34f, 1.25f, 0.34f), -20f, 100f),
            (new(0.05f, 0.1f, 0.25f), new(0.26f, 0.8f, 0.26f), 12f, 200f),
        ];
        foreach (var (p, s, tilt, turn) in shards)
        {
            // Append takes turn before tilt, the reverse of the table's order. The shards are
            // white because their hue comes from GlowColor on the glow material.
            MeshKit.Append(glow, shard, p, s, Color.White, turn, tilt);
        }
    }

    private static void Skull(MeshBuilder b)
    {
        MeshKit.Append(b, Post, new Vector3(0, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), C("#6A4A32"));
        var bone = C("#F1EBDD");
        MeshKit.Append(b, Blob, new Vector3(0, 1.62f, 0), new Vector3(0.7f, 0.62f, 0.62f), bone);
        // The jaw overlaps the cranium above it and hides the top of the post, which ends at 1.4.
        MeshKit.Append(b, Blob, new Vector3(0, 1.36f, -0.08f), new Vector3(0.46f, 0.3f, 0.42f), bone);
        var hole = C("#2A2430");
        // Flattened blobs centred close to the cranium's front surface, so only a shallow dark cap
        // shows.
        MeshKit.Append(b, SmallBlob, new Vector3(-0.15f, 1.64f, -0.27f), new Vector3(0.2f, 0.2f, 0.12f), hole);
        MeshKit.Append(b, SmallBlob, new Vector3(0.15f, 1.64f, -0.27f), new Vector3(0.2f, 0.2f, 0.12f), hole);
        MeshKit.Append(b, SmallBlob, new Vector3(0, 1.45f, -0.29f), new Vector3(0.08f, 0.1f, 0.06f), hole);
    }

    private static void Mushroom(MeshBuilder b)
    {
        // The stalk ends at 0.7, inside the cap centred at 0.72, which hides its flat top.
        MeshKit.Append(b, Post, new Vector3(0, 0.35f, 0), new Vector3(0.3f, 0.7f, 0.3f), C("#F6EEDC"));
        var cap = C("#F0433A");
        MeshKit.Append(b, Blob, new Vector3(0, 0.72f, 0), new Vector3(1.05f, 0.6f, 1.05f), cap);
        Vector3[] dots = [new(0.25f, 0.94f, -0.2f), new(-0.28f, 0.9f, -0.18f), new(0.02f, 1.0f, 0.05f), new(-0.05f, 0.85f, -0.38f), new(0.38f, 0.82f, 0.12f)];
        foreach (var d in dots)
        {
            MeshKit.Append(b, SmallBlob, d, new Vector3(0.15f, 0.08f, 0.15f), C("#FFFFFF"));
        }
    }

    private static void Snowman(MeshBuilder b)
    {
        var snow = C("#FAFCFF");
        // The balls sit closer than their radii add up to, so they merge without gaps: 0.66 apart
        // against 0.475 + 0.34 for the lower pair.
        MeshKit.Append(b, Blob, new Vector3(0, 0.42f, 0), new Vector3(0.95f), snow);
        MeshKit.Append(b, Blob, new Vector3(0, 1.08f, 0), new Vector3(0.68f), snow);
        MeshKit.Append(b, Blob, new Vector3(0, 1.58f, 0), new Vector3(0.48f), snow);
        MeshKit.Append(b, Spike, new Vector3(0, 1.56f, -0.22f), new Vector3(0.1f, 0.32f, 0.1f), C("#FF8A2A"), 0f, 0f);
        var coal = C("#2B2B33");
        MeshKit.Append(b, SmallBlob, new Vector3(-0.09f, 1.66f, -0.2f), new Vector3(0.07f), coal);
        MeshKit.Append(b, SmallBlob, new Vector3(0.09f, 1.66f, -0.2f), new Vector3(0.07f), coal);
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 10), new Vector3(0, 1.84f, 0), new Vector3(0.5f, 0.06f, 0.5f), coal);
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 10), new Vector3(0, 2.0f, 0), new Vector3(0.34f, 0.32f, 0.34f), coal);
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 10), new Vector3(0, 1.3f, 0), new Vector3(0.5f, 0.1f, 0.5f), C("#E8394A"));
    }

    private static void Fence(MeshBuilder b)
    {
        var wood = C("#F3E3C3");
        for (int i = 0; i < 4; i++)
        {
            // Pickets stand at -0.9, -0.3, 0.3 and 0.9, centred on the origin; the 2.1 long rails
            // pass the outer ones by 0.06 at each end.
            float x = -0.9f + (i * 0.6f);
            MeshKit.Append(b, Cube, new Vector3(x, 0.5f, 0), new Vector3(0.18f, 1f, 0.1f), wood);
            // The cone's base rests on the picket's top at y = 1, bringing the point to 1.18.
            MeshKit.Append(b, Spike, new Vector3(x, 1f, 0), new Vector3(0.18f, 0.18f, 0.1f), wood);
        }

        // The rails reach 0.02 into the pickets' back, so they look fixed on and leave the front
        // clear.
        MeshKit.Append(b, Cube, new Vector3(0, 0.35f, 0.06f), new Vector3(2.1f, 0.12f, 0.06f), MeshKit.Shade(wood, -0.12f));
        MeshKit.Append(b, Cube, new Vector3(0, 0.75f, 0.06f), new Vector3(2.1f, 0.12f, 0.06f), MeshKit.Shade(wood, -0.12f));
    }
}
