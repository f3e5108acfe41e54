using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

/// <summary>
/// A pixel check of the renderer's face culling, run in the bench's window: opaque and see-through
/// ribbons, each drawn in both directions, in front of a two-sided see-through card that is drawn
/// before them. Every ribbon must show its own colour in the frame read back.
/// </summary>
internal static class RenderCheck
{
    private static readonly (string Name, Engine.Color Color, float Y, bool Reversed)[] Ribbons =
    [
        ("opaque red, left to right", new(1, 0, 0), 2.1f, false),
        ("opaque green, right to left", new(0, 1, 0), 1.05f, true),
        ("see-through blue, left to right", new(0, 0, 1, 0.9f), 0f, false),
        ("see-through magenta, right to left", new(1, 0, 1, 0.9f), -1.05f, true),
        ("opaque cyan, round ends, right to left", new(0, 1, 1), -2.1f, true),
    ];

    /// <summary>Draws the scene a few frames, checks the last one and saves it to <paramref name="shot"/> when given; 0 when every ribbon shows.</summary>
    public static int Run(SceneRenderer renderer, string? shot)
    {
        using var runtime = new Runtime(seed: 1);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Transform.LookAt(Vector3.Zero);

        var card = new GameObject("Card").AddComponent<MeshRenderer>();
        card.Mesh = Meshes.Quad(7, 9);
        card.Material = new Engine.Material("Card", new Engine.Color(1, 1, 1, 0.5f)) { Lit = false, DoubleSided = true };
        card.Transform.Position = new Vector3(0, 0, 2);

        var lines = new List<LineRenderer>();
        foreach (var (name, color, y, reversed) in Ribbons)
        {
            var line = new GameObject(name).AddComponent<LineRenderer>();
            line.Width = 0.35f;
            line.Color = color;
            line.NumCapVertices = name.Contains("round", StringComparison.Ordinal) ? 4 : 0;
            line.PositionCount = 3;
            float s = reversed ? -1 : 1;
            line.SetPosition(0, new Vector3(-2.4f * s, y, 0));
            line.SetPosition(1, new Vector3(0, y + 0.1f, 0));
            line.SetPosition(2, new Vector3(2.4f * s, y, 0));
            lines.Add(line);
        }

        Raylib_cs.Image frame = default;
        for (int i = 0; i < 3; i++)
        {
            runtime.Tick();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Render(runtime);
            if (i == 2)
            {
                frame = Raylib.LoadImageFromScreen();
            }

            Raylib.EndDrawing();
        }

        int failures = 0;
        float sx = Raylib.GetRenderWidth() / Camera.ScreenSize.X, sy = Raylib.GetRenderHeight() / Camera.ScreenSize.Y;
        for (int i = 0; i < Ribbons.Length; i++)
        {
            var (name, want, y, _) = Ribbons[i];
            var at = camera.WorldToScreenPoint(new Vector3(-1.2f, y + 0.05f, 0));
            var got = Raylib.GetImageColor(frame, (int)(at.X * sx), (int)(at.Y * sy));
            bool ok = Matches(want, got);
            Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {name}: pixel {got.R},{got.G},{got.B}");
            failures += ok ? 0 : 1;
        }

        if (shot is not null)
        {
            Raylib.ExportImage(frame, shot);
        }

        Raylib.UnloadImage(frame);
        Console.WriteLine(failures == 0 ? "Every ribbon drew." : $"{failures} ribbon(s) did not draw.");
        return failures == 0 ? 0 : 1;
    }

    // The ribbon's own channels are bright and the others dark (see-through ones let some card through).
    private static bool Matches(Engine.Color want, Raylib_cs.Color got)
    {
        float[] w = [want.R, want.G, want.B];
        int[] g = [got.R, got.G, got.B];
        for (int c = 0; c < 3; c++)
        {
            if (w[c] > 0.5f ? g[c] < 170 : g[c] > 90)
            {
                return false;
            }
        }

        return true;
    }
}
