/*
 * Builds hat meshes by joining simple coloured solids in one mesh builder. Build looks up a hat's
 * draw action in the table and passes it to LookMeshes.Build, which supplies the mesh. The actions
 * combine the imported primitives with the local helpers for shapes that recur, such as domes,
 * brims, stars and bead chains. Parts overlap or sit slightly proud of one another instead of
 * being cut to fit, so moving one usually means checking its neighbours. Side pairs are drawn by a
 * loop over s = −1 and 1, which mirrors them in z.
 */
using System.Numerics;
using Engine;
using static Korvane.LookMeshes;

namespace Korvane;

/// <summary>
/// The thirty hats, made in code for a head of radius 1 centred on the origin (x the face, y up);
/// the hat profile's placements scale and seat each one on the driver's head.
/// </summary>
public static class HatMeshes
{
    /// <summary>
    /// The order is the hat number, counted from 1, and the hat profile's placements are made for
    /// particular hats, so add new ones at the end. An entry holds only an action, so no geometry
    /// is made until Build runs it.
    /// </summary>
    private static readonly LookTable<Action<MeshBuilder>> Looks = new(
        "hat",
        "hats",
        1,
        ("Cap", b =>
        {
            Dome(b, 0.98f, 0.25f, 1.12f, C("#E8423F"));
            // The −8 degree roll about z dips the front of the peak: 0.6 ahead of its centre it is
            // about 0.08 lower.
            AddEllipsoid(b, At(new Vector3(0.9f, 0.36f, 0f), new Vector3(0, 0, -8)), new Vector3(0.6f, 0.05f, 0.62f), C("#B8262B"), 6, 14);
            AddEllipsoid(b, At(new Vector3(0f, 1.12f, 0f)), new Vector3(0.12f), C("#FFFFFF"), 4, 8);
        }),
        ("Beanie", b =>
        {
            // The colour function gets the lathe row and the fraction of a turn. Only the row
            // counts here, which gives level stripes.
            Dome(b, 1.02f, 0.15f, 1.15f, C("#2F6FD6"), (row, _) => row % 2 == 0 ? C("#2F6FD6") : C("#2A62BE"));
            AddTorus(b, At(new Vector3(0f, 0.25f, 0f)), 0.98f, 0.14f, C("#7FB2FF"), 24, 8);
            AddEllipsoid(b, At(new Vector3(0f, 1.28f, 0f)), new Vector3(0.26f), C("#F4F4F4"), 6, 10);
        }),
        ("Top hat", b =>
        {
            Brim(b, 1.25f, 0.62f, C("#23252E"));
            AddCylinder(b, At(new Vector3(0f, 0.62f, 0f)), 0.74f, 1.3f, C("#23252E"), 20, 0.78f);
            // The band's radius of 0.77 must stay above the crown's, which widens from 0.74 to
            // about 0.75 at the band's top edge. Otherwise the crown would show through.
            AddCylinder(b, At(new Vector3(0f, 0.7f, 0f)), 0.77f, 0.26f, C("#D7263D"), 20);
        }),
        ("Cowboy", b =>
        {
            AddEllipsoid(b, At(new Vector3(0f, 0.6f, 0f)), new Vector3(1.6f, 0.08f, 1.35f), C("#A8703C"), 6, 22);
            // The scale turns the round ring into an oval that follows the brim: 1.38 * 1.15 is
            // about 1.59 along x against the brim's 1.6, and 1.38 * 0.95 is about 1.31 along z
            // against 1.35.
            AddTorus(b, At(new Vector3(0f, 0.66f, 0f), scale: new Vector3(1.15f, 1f, 0.95f)), 1.38f, 0.1f, C("#946030"), 26, 8);
            // Profile points are radius, then height. The last one drops from 0.82 back to 0.7 at
            // the centre, which makes the dent in the crown.
            AddLathe(b, At(new Vector3(0f, 0.6f, 0f)), [new(0.72f, 0f), new(0.7f, 0.45f), new(0.6f, 0.75f), new(0.3f, 0.82f), new(0f, 0.7f)], C("#B87B42"), 18);
            AddCylinder(b, At(new Vector3(0f, 0.64f, 0f)), 0.73f, 0.16f, C("#4A2E18"), 18);
        }),
        ("Crown", b =>
        {
            AddCylinder(b, At(new Vector3(0f, 0.55f, 0f)), 0.8f, 0.45f, C("#F2C230"), 20);
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                // The spikes stand at y 1, the top of the 0.45 high band that starts at 0.55.
                // Their radius of 0.74 keeps the centres just inside the band's 0.8.
                var at = new Vector3(MathF.Cos(a) * 0.74f, 1f, MathF.Sin(a) * 0.74f);
                AddCylinder(b, At(at), 0.2f, 0.42f, C("#F2C230"), 8, 0.01f);
                AddEllipsoid(b, At(at + new Vector3(0f, 0.45f, 0f)), new Vector3(0.08f), C("#FFF1A8"), 4, 6);
            }

            AddEllipsoid(b, At(new Vector3(0.8f, 0.77f, 0f)), new Vector3(0.08f, 0.14f, 0.14f), C("#D7263D"), 4, 8);
            // The side gems sit 45 degrees either side of the front one: 0.57 in both x and z is
            // about 0.81 from the axis, right at the band's surface.
            AddEllipsoid(b, At(new Vector3(0.57f, 0.77f, -0.57f)), new Vector3(0.1f), C("#2F8CFF"), 4, 8);
            AddEllipsoid(b, At(new Vector3(0.57f, 0.77f, 0.57f)), new Vector3(0.1f), C("#3FCB5A"), 4, 8);
        }),
        ("Party", b =>
        {
            // Adding the row to one of eight sectors and testing for even gives a chequer: row 0,
            // sector 3 is yellow, and row 1, sector 3 is pink.
            AddLathe(b, At(new Vector3(0f, 0.7f, 0f), new Vector3(0, 0, -10)), [new(0.6f, 0f), new(0.45f, 0.4f), new(0.3f, 0.8f), new(0.15f, 1.2f), new(0.01f, 1.55f)], C("#FF6FB5"), 16, (row, a) => ((row + (int)(a * 8)) % 2 == 0) ? C("#FF6FB5") : C("#FFE66B"));
            AddEllipsoid(b, At(new Vector3(-0.27f, 2.22f, 0f)), new Vector3(0.2f), C("#33D6E0"), 6, 8);
        }),
        ("Wizard", b =>
        {
            Brim(b, 1.35f, 0.6f, C("#5B3FA8"));
            AddLathe(b, At(new Vector3(0f, 0.6f, 0f)), [new(0.8f, 0f), new(0.6f, 0.5f), new(0.4f, 1f), new(0.22f, 1.45f), new(0.12f, 1.7f), new(0.01f, 1.9f)], C("#6B4BC1"), 18);
            AddCylinder(b, At(new Vector3(0f, 0.62f, 0f)), 0.8f, 0.2f, C("#F2C230"), 18);
            // The yaw of 90 turns the star, which is drawn in the xy plane, to look along x. At y
            // 1.2 the cone is about 0.56 in radius, so x 0.55 puts the star on its surface.
            Star(b, At(new Vector3(0.55f, 1.2f, 0f), new Vector3(0, 90, -20)), 0.22f, C("#FFE66B"));
            Star(b, At(new Vector3(0.3f, 1.75f, -0.2f), new Vector3(0, 60, -20)), 0.12f, C("#FFE66B"));
        }),
        ("Viking", b =>
        {
            Dome(b, 1.04f, 0.15f, 1.1f, C("#AEB9C6"));
            AddTorus(b, At(new Vector3(0f, 0.25f, 0f)), 1.02f, 0.09f, C("#C9A227"), 24, 6);
            AddBox(b, At(new Vector3(1.0f, 0.35f, 0f)), new Vector3(0.1f, 0.55f, 0.16f), C("#AEB9C6")); // nose guard
            foreach (float s in new[] { -1f, 1f })
            {
                Chain(b, new Vector3(0f, 0.65f, s * 0.9f), new Vector3(0.1f, 1.0f, s * 1.6f), new Vector3(0.35f, 1.7f, s * 1.5f), 0.22f, 0.03f, C("#F4EBD0"), 8);
            }
        }),
        ("Chef", b =>
        {
            AddCylinder(b, At(new Vector3(0f, 0.55f, 0f)), 0.78f, 0.75f, C("#F7F7F7"), 18, 0.86f);
            foreach (var (x, z, r) in new[] { (0f, 0f, 0.62f), (0.42f, 0.3f, 0.45f), (-0.42f, 0.3f, 0.45f), (0.42f, -0.3f, 0.45f), (-0.42f, -0.3f, 0.45f) })
            {
                AddEllipsoid(b, At(new Vector3(x, 1.45f, z)), new Vector3(r, r * 0.75f, r), C("#FFFFFF"), 8, 12);
            }
        }),
        ("Tricorn", b =>
        {
            Dome(b, 0.9f, 0.45f, 1.1f, C("#23252E"));
            for (int i = 0; i < 3; i++)
            {
                // The half-step offset puts the three flaps at 60, 180 and 300 degrees, so a
                // corner of the hat, not a flap, points along the face.
                float a = (i * MathF.Tau / 3f) + (MathF.PI / 3f);
                var at = new Vector3(MathF.Cos(a) * 0.9f, 0.75f, MathF.Sin(a) * 0.9f);
                // The yaw is −a because a positive turn about y carries x towards −z, while a
                // grows towards +z. With the sign changed, the flaps would no longer face
                // outwards.
                AddEllipsoid(b, At(at, new Vector3(0, -a * 180f / MathF.PI, 55)), new Vector3(0.42f, 0.07f, 0.95f), C("#2C2F3A"), 6, 12);
                // The gold trim repeats the flap's turn but sits 6% further out and 0.28 higher,
                // along the raised edge. Change both rotations together.
                AddEllipsoid(b, At(at * 1.06f + new Vector3(0f, 0.28f, 0f), new Vector3(0, -a * 180f / MathF.PI, 55)), new Vector3(0.08f, 0.04f, 0.85f), C("#C9A227"), 4, 10);
            }

            AddEllipsoid(b, At(new Vector3(0.9f, 0.85f, 0f)), new Vector3(0.06f, 0.16f, 0.15f), C("#F4F4F4"), 4, 8);
        }),
        ("Propeller", b =>
        {
            Dome(b, 0.98f, 0.25f, 1.1f, C("#E8423F"), (_, a) => Quarter(a, "#E8423F", "#FFD23A", "#2F8CFF", "#3FCB5A"));
            AddEllipsoid(b, At(new Vector3(0.9f, 0.36f, 0f)), new Vector3(0.45f, 0.05f, 0.55f), C("#2F8CFF"), 6, 12);
            AddCylinder(b, At(new Vector3(0f, 1.05f, 0f)), 0.05f, 0.35f, C("#9AA3AE"), 8);
            AddBox(b, At(new Vector3(0f, 1.42f, 0f), new Vector3(0, 20, 8)), new Vector3(1.7f, 0.04f, 0.22f), C("#FFD23A"));
            AddEllipsoid(b, At(new Vector3(0f, 1.44f, 0f)), new Vector3(0.09f), C("#E8423F"), 4, 6);
        }),
        ("Bowler", b =>
        {
            Dome(b, 0.86f, 0.5f, 1.4f, C("#2D5A3A"));
            // The ring's radius less its tube, 0.98 − 0.12, is 0.86, the dome's own radius, so the
            // brim touches the crown without a gap.
            AddTorus(b, At(new Vector3(0f, 0.5f, 0f)), 0.98f, 0.12f, C("#2D5A3A"), 24, 8);
            AddCylinder(b, At(new Vector3(0f, 0.52f, 0f)), 0.87f, 0.16f, C("#1A2B20"), 20);
        }),
        ("Hard hat", b =>
        {
            Dome(b, 1.06f, 0.2f, 1.2f, C("#FFC21A"));
            // Moving the brim 0.2 forward makes it reach 1.55 in front but only 1.15 behind.
            AddEllipsoid(b, At(new Vector3(0.2f, 0.3f, 0f)), new Vector3(1.35f, 0.06f, 1.15f), C("#F0B000"), 6, 18);
            AddBox(b, At(new Vector3(0f, 1.18f, 0f)), new Vector3(1.3f, 0.1f, 0.22f), C("#F0B000"));
            AddBox(b, At(new Vector3(0.95f, 0.75f, 0f), new Vector3(0, 0, 35)), new Vector3(0.06f, 0.3f, 0.5f), C("#2A2D3A"));
        }),
        ("Fez", b =>
        {
            AddCylinder(b, At(new Vector3(0f, 0.6f, 0f)), 0.66f, 0.72f, C("#C0283D"), 18, 0.5f);
            // The button's base is the fez's top: 0.6 + 0.72 = 1.32.
            AddCylinder(b, At(new Vector3(0f, 1.32f, 0f)), 0.04f, 0.08f, C("#1E1F26"), 6);
            Chain(b, new Vector3(0f, 1.36f, 0f), new Vector3(-0.4f, 1.3f, -0.2f), new Vector3(-0.55f, 0.85f, -0.35f), 0.03f, 0.03f, C("#1E1F26"), 6);
            // The tassel runs from 0.62 up to 0.88, so it covers the end of the cord at 0.85.
            AddCylinder(b, At(new Vector3(-0.55f, 0.62f, -0.35f)), 0.09f, 0.26f, C("#F2C230"), 8, 0.04f);
        }),
        ("Santa", b =>
        {
            AddTorus(b, At(new Vector3(0f, 0.4f, 0f)), 0.95f, 0.2f, C("#F7F7F7"), 24, 8);
            // A soft cone that leans back and flops over at the tip.
            AddLathe(b, At(new Vector3(0f, 0.45f, 0f), new Vector3(0, 0, 22)), [new(0.9f, 0f), new(0.78f, 0.35f), new(0.58f, 0.75f), new(0.38f, 1.05f), new(0.22f, 1.25f)], C("#D7263D"), 20);
            // Starts at the cone's tip: 1.25 along an axis leaning back 22 degrees from y 0.45 is
            // about (−0.47, 1.61). A change to the cone's lean or length must move this point too.
            Chain(b, new Vector3(-0.47f, 1.6f, 0f), new Vector3(-0.85f, 1.85f, 0f), new Vector3(-1.15f, 1.35f, 0f), 0.2f, 0.12f, C("#D7263D"), 8);
            AddEllipsoid(b, At(new Vector3(-1.17f, 1.2f, 0f)), new Vector3(0.24f), C("#F7F7F7"), 6, 10);
        }),
        ("Sombrero", b =>
        {
            AddEllipsoid(b, At(new Vector3(0f, 0.62f, 0f)), new Vector3(2.1f, 0.12f, 2.1f), C("#F2C230"), 8, 28);
            AddTorus(b, At(new Vector3(0f, 0.7f, 0f)), 1.95f, 0.12f, C("#D7263D"), 32, 8);
            AddTorus(b, At(new Vector3(0f, 0.7f, 0f)), 1.3f, 0.05f, C("#3FA34D"), 28, 6);
            Dome(b, 0.72f, 0.62f, 1.75f, C("#F2C230"));
            AddCylinder(b, At(new Vector3(0f, 0.68f, 0f)), 0.73f, 0.22f, C("#3FA34D"), 18);
        }),
        ("Bunny", b =>
        {
            Band(b, C("#FF8FB0"));
            foreach (float s in new[] { -1f, 1f })
            {
                AddEllipsoid(b, At(new Vector3(-0.05f, 1.55f, s * 0.38f), new Vector3(s * 8, 0, -8)), new Vector3(0.22f, 0.72f, 0.1f), C("#F7F7F7"), 8, 10);
                // The pink ear has the same tilt but sits further forward, reaching x 0.18 against
                // the white ear's 0.17. That sliver is what lets it show on the face side.
                AddEllipsoid(b, At(new Vector3(0.06f, 1.55f, s * 0.38f), new Vector3(s * 8, 0, -8)), new Vector3(0.12f, 0.55f, 0.06f), C("#FF9CC0"), 6, 8);
            }
        }),
        ("Cat ears", b =>
        {
            Band(b, C("#1E1F26"));
            foreach (float s in new[] { -1f, 1f })
            {
                // A top radius of 0.01 makes the cylinder a cone, and the z scale of 0.45 flattens
                // it into an ear.
                AddCylinder(b, At(new Vector3(0f, 0.82f, s * 0.55f), new Vector3(s * 18, 0, 0), new Vector3(1f, 1f, 0.45f)), 0.36f, 0.62f, C("#FF8A2A"), 10, 0.01f);
                AddCylinder(b, At(new Vector3(0.1f, 0.85f, s * 0.55f), new Vector3(s * 18, 0, 0), new Vector3(0.4f, 1f, 0.4f)), 0.34f, 0.45f, C("#FF9CC0"), 10, 0.01f);
            }
        }),
        ("Halo", b =>
        {
            AddTorus(b, At(new Vector3(0f, 1.55f, 0f), new Vector3(0, 0, -10)), 0.7f, 0.09f, C("#FFE066"), 28, 8);
            AddTorus(b, At(new Vector3(0f, 1.55f, 0f), new Vector3(0, 0, -10)), 0.7f, 0.045f, C("#FFF6C8"), 28, 6);
        }),
        ("Mohawk", b =>
        {
            for (int i = 0; i < 7; i++)
            {
                float t = i / 6f;
                // The spikes run over the head from 27 degrees at the front to 153 at the back.
                float a = MathF.PI * (0.15f + (0.7f * t));
                var at = new Vector3(MathF.Cos(a) * 0.95f, MathF.Sin(a) * 0.95f, 0f);
                var tip = Color.Lerp(C("#3FE07A"), C("#FF4FA3"), t);
                // Turning by a − 90 degrees points the spike, built upwards, straight out from the
                // head: at 27 degrees it rolls by −63. The sine adds nothing at the ends and 0.2
                // in the middle, so heights go from 0.62 to 0.82 and back.
                AddCylinder(b, At(at, new Vector3(0, 0, (a * 180f / MathF.PI) - 90f)), 0.2f, 0.62f + (0.2f * MathF.Sin(t * MathF.PI)), tip, 8, 0.01f);
            }
        }),
        ("Police", b =>
        {
            AddCylinder(b, At(new Vector3(0f, 0.45f, 0f)), 0.9f, 0.34f, C("#1F2F5C"), 20);
            AddEllipsoid(b, At(new Vector3(-0.05f, 0.9f, 0f)), new Vector3(1.1f, 0.2f, 1.05f), C("#24386E"), 6, 20);
            AddEllipsoid(b, At(new Vector3(0.85f, 0.44f, 0f), new Vector3(0, 0, -14)), new Vector3(0.5f, 0.05f, 0.6f), C("#111318"), 6, 12);
            AddCylinder(b, At(new Vector3(0f, 0.47f, 0f)), 0.91f, 0.1f, C("#111318"), 20);
            Star(b, At(new Vector3(0.92f, 0.75f, 0f), new Vector3(0, 90, -12)), 0.17f, C("#F2C230"));
        }),
        ("Graduate", b =>
        {
            Dome(b, 0.95f, 0.25f, 0.95f, C("#23252E"));
            // The 45 degree yaw points a corter of the board at the face, about 1.2 from the
            // centre.
            AddBox(b, At(new Vector3(0f, 1.0f, 0f), new Vector3(0, 45, 0)), new Vector3(1.7f, 0.08f, 1.7f), C("#2C2F3A"));
            AddEllipsoid(b, At(new Vector3(0f, 1.06f, 0f)), new Vector3(0.1f, 0.05f, 0.1f), C("#F2C230"), 4, 6);
            Chain(b, new Vector3(0f, 1.07f, 0f), new Vector3(0.6f, 1.1f, -0.6f), new Vector3(0.85f, 0.55f, -0.85f), 0.03f, 0.03f, C("#F2C230"), 6);
            AddCylinder(b, At(new Vector3(0.85f, 0.3f, -0.85f)), 0.08f, 0.28f, C("#F2C230"), 8);
        }),
        ("Helmet", b =>
        {
            // The first points flare from 1.15 out to 1.28 to form the rim. Eleven sectors over 22
            // segments make each patch two segments wide, and the row shifts the pattern, so the
            // darker third runs in diagonal steps.
            AddLathe(b, Matrix4x4.Identity, [new(1.28f, 0.05f), new(1.15f, 0.15f), new(1.08f, 0.45f), new(0.95f, 0.85f), new(0.6f, 1.15f), new(0f, 1.25f)], C("#5E6B3A"), 22, (row, a) => ((int)(a * 11) + row) % 3 == 0 ? C("#56623A") : C("#5E6B3A"));
            AddTorus(b, At(new Vector3(0f, 0.55f, 0f)), 1.06f, 0.05f, C("#3D4526"), 24, 6);
        }),
        ("Headphones", b =>
        {
            AddTorus(b, At(new Vector3(0f, 0.1f, 0f), new Vector3(90, 0, 0)), 1.12f, 0.09f, C("#2A2D3A"), 28, 8);
            foreach (float s in new[] { -1f, 1f })
            {
                AddCylinder(b, At(new Vector3(0f, 0f, s * 1.05f), new Vector3(90, 0, 0)), 0.42f, 0.3f, C("#E8423F"), 18);
                AddCylinder(b, At(new Vector3(0f, 0f, s * 1.2f), new Vector3(90, 0, 0)), 0.3f, 0.1f, C("#2A2D3A"), 16);
            }
        }),
        ("Flowers", b =>
        {
            AddTorus(b, At(new Vector3(0f, 0.55f, 0f)), 0.92f, 0.08f, C("#3F9B4A"), 26, 6);
            // One colour for each of the eight flowers; the loop indexes this array, so its length
            // and the loop's count must change together.
            string[] petals = ["#FF6FB5", "#FFD23A", "#F4F4F4", "#A865F0", "#FF8A2A", "#33D6E0", "#FF6FB5", "#FFD23A"];
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                var at = new Vector3(MathF.Cos(a) * 0.92f, 0.62f, MathF.Sin(a) * 0.92f);
                Flower(b, at, C(petals[i]));
            }
        }),
        ("Boppers", b =>
        {
            Band(b, C("#A865F0"));
            foreach (float s in new[] { -1f, 1f })
            {
                Chain(b, new Vector3(0f, 1.0f, s * 0.45f), new Vector3(0.1f, 1.5f, s * 0.55f), new Vector3(0.05f, 1.95f, s * 0.75f), 0.04f, 0.04f, C("#2A2D3A"), 8);
                AddEllipsoid(b, At(new Vector3(0.05f, 2.0f, s * 0.78f)), new Vector3(0.2f), C("#7CF25C"), 6, 10);
            }
        }),
        ("Cone", b =>
        {
            AddBox(b, At(new Vector3(0f, 0.7f, 0f)), new Vector3(1.5f, 0.12f, 1.5f), C("#2A2D3A"));
            // Rows 1 and 3 are the white bands. The last two points, only 0.02 apart in height,
            // close the tip almost flat.
            AddLathe(b, At(new Vector3(0f, 0.76f, 0f)), [new(0.72f, 0f), new(0.5f, 0.6f), new(0.28f, 1.2f), new(0.1f, 1.6f), new(0.01f, 1.62f)], C("#FF7A1A"), 18, (row, _) => row is 1 or 3 ? C("#F4F4F4") : C("#FF7A1A"));
        }),
        ("Pumpkin", b =>
        {
            // Every third of the 24 segments is darker, which gives eight grooves.
            AddLathe(b, At(new Vector3(0f, 0.55f, 0f)), [new(0.01f, 0f), new(0.7f, 0.08f), new(0.95f, 0.35f), new(0.95f, 0.65f), new(0.7f, 0.9f), new(0.01f, 0.95f)], C("#FF8A1F"), 24, (_, a) => ((int)(a * 24)) % 3 == 0 ? C("#E26D0E") : C("#FF8A1F"));
            AddCylinder(b, At(new Vector3(0f, 1.45f, 0f), new Vector3(0, 0, 12)), 0.09f, 0.32f, C("#4E7A2A"), 8, 0.06f);
            AddEllipsoid(b, At(new Vector3(0.25f, 1.55f, 0.1f), new Vector3(0, 30, -30)), new Vector3(0.25f, 0.04f, 0.12f), C("#3FA34D"), 4, 8);
        }),
        ("Jester", b =>
        {
            Band(b, C("#F2C230"));
            var jester = new[] { (C("#D7263D"), new Vector3(0.4f, 1.5f, -1.05f)), (C("#2F8CFF"), new Vector3(-0.7f, 1.6f, 0f)), (C("#3FCB5A"), new Vector3(0.4f, 1.5f, 1.05f)) };
            foreach (var (color, end) in jester)
            {
                // Each horn is worked out from its end point alone. For (−0.7, 1.6, 0) the start
                // is (−0.14, 0.75, 0) and the control point (−0.56, 2, 0), so it rises from near
                // the middle, arches over and hangs outwards.
                var start = new Vector3(end.X * 0.2f, 0.75f, end.Z * 0.2f);
                Chain(b, start, new Vector3(end.X * 0.8f, 2.0f, end.Z * 0.8f), end, 0.45f, 0.1f, color, 10);
                AddEllipsoid(b, At(end - new Vector3(0f, 0.12f, 0f)), new Vector3(0.15f), C("#FFD23A"), 6, 8);
            }
        }),
        ("Unicorn", b =>
        {
            Band(b, C("#FF9CC0"));
            // The colours run through twice per turn and move on a quarter cycle per row, so they
            // spiral up the horn. Half a turn round on row 1 gives 1.25, which wraps to 0.25.
            AddLathe(b, At(new Vector3(0.35f, 0.85f, 0f), new Vector3(0, 0, -28)), [new(0.24f, 0f), new(0.18f, 0.4f), new(0.11f, 0.8f), new(0.05f, 1.1f), new(0.005f, 1.25f)], C("#FFFFFF"), 14, (row, a) => Rainbow(((a * 2f) + (row * 0.25f)) % 1f));
            AddEllipsoid(b, At(new Vector3(-0.35f, 1.0f, 0f), new Vector3(0, 0, 20)), new Vector3(0.35f, 0.2f, 0.45f), C("#C9A2FF"), 6, 10);
        }));

    public static IReadOnlyList<string> Names => Looks.Names;

    public static int Count => Looks.Count;

    /// <summary>The mesh of hat <paramref name="hat"/> (1 … 30); another number is logged and gets the first hat.</summary>
    public static Mesh Build(int hat)
    {
        // The mesh takes its name from the index the table returns, so the name goes with the hat
        // that is drawn.
        var (index, draw) = Looks.At(hat);
        return LookMeshes.Build("Hat" + index, draw);
    }

    /// <summary>
    /// Lathes a quarter ellipse from radius r at height y0 up to the top at y1, then closes the
    /// underside with a disc. Height and radius are independent, so a dome can be flat or tall.
    /// Without colorAt the dome is one plain colour.
    /// </summary>
    private static void Dome(MeshBuilder b, float r, float y0, float y1, Color color, Func<int, float, Color>? colorAt = null)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= 7; i++)
        {
            float a = i / 7f * MathF.PI / 2f;
            profile.Add(new Vector2(MathF.Cos(a) * r, y0 + (MathF.Sin(a) * (y1 - y0))));
        }

        // The cosine at a quarter turn is not exactly zero in floats and can come out just below
        // it, so the last point is set to a tiny positive radius at exactly y1.
        profile[^1] = new Vector2(0.001f, y1);
        AddLathe(b, Matrix4x4.Identity, profile, color, 22, colorAt);
        // Uses the same radius, height and 22 segments as the lathe so that the two edges meet.
        AddDisc(b, Matrix4x4.Identity, r, y0, up: false, color, 22);
    }

    /// <summary>
    /// The slab runs from y − 0.05 to y + 0.03, so a crown that starts at y is sunk into it and no
    /// gap shows.
    /// </summary>
    private static void Brim(MeshBuilder b, float r, float y, Color color) =>
        AddCylinder(b, At(new Vector3(0f, y - 0.05f, 0f)), r, 0.08f, color, 24);

    // A headband arching over the head from ear to ear.
    private static void Band(MeshBuilder b, Color color) =>
        AddTorus(b, At(new Vector3(0f, 0f, 0f), new Vector3(90, 0, 0), new Vector3(1f, 1.04f, 1f)), 1.02f, 0.07f, color, 28, 6);

    private static void Star(MeshBuilder b, Matrix4x4 m, float size, Color color)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, the first straight up. Even ones lie at full size and
            // odd ones at 0.45 of it, which makes five tips.
            float a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? size : size * 0.45f;
            points.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }

        // The loop runs anticlockwise, so this hands Extrude a clockwise outline. The winding
        // decides which way the faces look, so keep it if the loop changes.
        points.Reverse();
        Append(b, Meshes.Extrude(points, 0.05f), m, color);
    }

    private static void Flower(MeshBuilder b, Vector3 at, Color petal)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            AddEllipsoid(b, At(at + new Vector3(MathF.Cos(a) * 0.12f, 0.05f, MathF.Sin(a) * 0.12f)), new Vector3(0.1f, 0.06f, 0.1f), petal, 4, 6);
        }

        // The centre sits 0.04 above the petals so that it shows on top of them.
        AddEllipsoid(b, At(at + new Vector3(0f, 0.09f, 0f)), new Vector3(0.07f), C("#FFE066"), 4, 6);
    }

    // Beads along a quadratic curve, shrinking from r0 to r1: horns, floppy hat tips, tassels.
    private static void Chain(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, float r0, float r1, Color color, int beads)
    {
        // Both ends get a bead, so beads + 1 are drawn. The count must be above zero because t
        // divides by it.
        for (int i = 0; i <= beads; i++)
        {
            float t = (float)i / beads;
            // The curve starts at p0 and ends at p2 but is only pulled towards p1: halfway the
            // weights are 0.25, 0.5 and 0.25.
            var p = ((1 - t) * (1 - t) * p0) + (2 * (1 - t) * t * p1) + (t * t * p2);
            AddEllipsoid(b, At(p), new Vector3(r0 + ((r1 - r0) * t)), color, 6, 10);
        }
    }

    /// <summary>
    /// Takes a fraction of a turn: 0.3 * 4 truncates to 1 and picks b. The remainder sends a full
    /// turn of 1 back to a, so the seam keeps its colour.
    /// </summary>
    private static Color Quarter(float around, string a, string b, string c, string d) =>
        C(((int)(around * 4f) % 4) switch { 0 => a, 1 => b, 2 => c, _ => d });

    private static Color Rainbow(float t)
    {
        string[] colors = ["#FF9CC0", "#FFD58A", "#FFF3A0", "#A8F0B0", "#9CD8FF", "#C9A2FF"];
        // Needs t of zero or more. 0.25 * 6 truncates to 1, the second colour, and a t of 1 wraps
        // to the first instead of running past the array.
        return C(colors[(int)(t * colors.Length) % colors.Length]);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
