/*
 * Lays out still contact sheets on fixed coordinates in front of one orthographic camera. Register
 * stores a scene builder under Name, and nothing appears until the caller loads that scene. Build
 * then sets sky, light and camera and fills one root object, either with the icon grid or with the
 * six character rows. The row methods share no state; each places its items through Slot and
 * Across or works out its own grid.
 */
using System.Numerics;
using Korvane;

namespace App;

/// <summary>
/// Development contact sheet of the driver cosmetics (--gallery characters): the eight bodies
/// (each showing one of the preview's moves), the thirty hats on seated drivers, the thirteen
/// flags, the thirteen tyres, the ball skins and the emoji faces, all in one view.
/// </summary>
internal static class CharacterGallery
{
    public const string Name = "CharacterGallery";

    /// <summary>The window the sheet is laid out for.</summary>
    public const int WindowWidth = 1400;
    /// <summary>
    /// Launcher opens the gallery window at this size. Positions are constants chosen for this 1.4
    /// to 1 shape, so a narrower window can cut off the row ends near x = 13.
    /// </summary>
    public const int WindowHeight = 1000;

    /// <summary>The sheets: "characters" (the looks in 3D) and "icons" (the skins catalogues' icons, by kind and group).</summary>
    public static readonly IReadOnlyList<string> Sheets = ["characters", "icons"];

    /// <summary>
    /// Call this before LoadScene(Name). The lambda captures the sheet, so the choice is fixed here
    /// although Build runs later.
    /// </summary>
    public static void Register(Runtime runtime, string sheet)
    {
        CharacterLooks.Preload();
        runtime.Scenes.Register(Name, _ => Build(sheet));
    }

    private static void Build(string sheet)
    {
        var world = RenderWorld.Current;
        world.SkyTop = Color.FromHex("#BFE6FF");
        world.SkyBottom = Color.FromHex("#FFF4E0");
        world.AmbientLight = new Color(0.5f, 0.5f, 0.56f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.Transform.Position = new Vector3(0f, 0f, -30f);
        new GameObject("Sun").AddComponent<Light>().SetDirection(new Vector3(0.4f, -0.8f, 0.7f));

        var root = new GameObject("Gallery").Transform;
        // Only "icons" takes this branch; any other value gives the character sheet.
        if (sheet == "icons")
        {
            Icons(root);
            return;
        }

        Bodies(root);
        Hats(root);
        Flags(root);
        Tyres(root);
        Balls(root);
        Faces(root);
    }

    /// <summary>
    /// Parents an empty holder to the root without keeping its world pose, then sets the local
    /// pose. The turn is given in degrees and converted to radians, and the scale is uniform.
    /// </summary>
    private static Transform Slot(Transform root, string name, Vector3 at, float scale = 1f, float turnY = 0f)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(root, false);
        t.SetLocalPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnY * MathF.PI / 180f));
        t.LocalScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// Centres a row on x = 0: 15 items spaced 1.8 apart run from -12.6 (i = 0) to 12.6 (i = 14).
    /// </summary>
    private static float Across(int i, int count, float spacing) => (i - ((count - 1) / 2f)) * spacing;

    private static void Bodies(Transform root)
    {
        var moves = Enum.GetValues<CharacterPreviewAnimation.AnimationType>();
        for (int i = 0; i < DriverBodies.Count; i++)
        {
            // The shift of 1.6 to the left leaves the upper right corner to the faces, which start
            // at x = 8.6.
            var slot = Slot(root, "Body" + i, new Vector3(Across(i, DriverBodies.Count, 2.45f) - 1.6f, 5.3f, 0f), 1.05f);
            var preview = DriverTemplate.BuildPreview(slot);
            preview.SetSkin(i);
            // Skips the enum's first value and cycles through the rest: with five values, bodies 0
            // to 3 get moves 1 to 4 and body 4 gets move 1 again.
            var move = moves[(i % (moves.Length - 1)) + 1];
            preview.characterAnimation!.PlayTrigger(move);
        }
    }

    private static void Hats(Transform root)
    {
        for (int hat = 1; hat <= HatMeshes.Count; hat++)
        {
            // Hats count from 1, so one is subtracted before splitting into rows of 15: hat 16
            // lands in row 1, column 0, at y = -0.75.
            int row = (hat - 1) / 15, col = (hat - 1) % 15;
            var slot = Slot(root, "Hat" + hat, new Vector3(Across(col, 15, 1.8f), 2.0f - (row * 2.75f), 0f), 0.62f);
            var driver = DriverTemplate.Build(slot);
            // Bodies repeat in turn, so the hats are seen on different heads.
            driver.Character.SetSkin((hat - 1) % DriverBodies.Count);
            driver.Character.Hat!.SetSkin(hat);
            driver.Flag.SetSkin(0);
        }
    }

    private static void Flags(Transform root)
    {
        int count = Korvane.FlagPictures.Count;
        for (int flag = 1; flag <= count; flag++)
        {
            // Flags also count from 1, while Across expects an index from 0.
            var slot = Slot(root, "Flag" + flag, new Vector3(Across(flag - 1, count, 2.05f) + 0.95f, -5.05f, 0f), 1.2f);
            DriverTemplate.BuildFlag(slot).SetSkin(flag);
        }
    }

    private static void Tyres(Transform root)
    {
        // Both materials are shared by the whole row, so changing one alters each tyre.
        var rim = new Material("Rim", Color.FromHex("#D7DCE3")) { Glossiness = 0.85f };
        var tyre = new Material("Tyre", Color.White) { Glossiness = 0.25f };
        var meshes = TyreLooks.Meshes();
        for (int i = 0; i < meshes.Length; i++)
        {
            var slot = Slot(root, "Tyre" + i, new Vector3(Across(i, meshes.Length, 2.05f), -6.6f, 0f), 0.8f, -28f);
            CartLooks.AddMesh(slot, "Tread", meshes[i], tyre, Vector3.Zero, CartLooks.FacingCamera);
            CartLooks.AddMesh(slot, "Rim", Meshes.Cylinder(0.56f, 0.78f, 16), rim, Vector3.Zero, CartLooks.FacingCamera);
        }
    }

    private static void Balls(Transform root)
    {
        var looks = BallLooks.Materials();
        for (int i = 0; i < looks.Length; i++)
        {
            var slot = Slot(root, "Ball" + i, new Vector3(Across(i, looks.Length, 1.5f), -8.4f, 0f), 0.62f, 30f);
            CartLooks.AddMesh(slot, "Ball", CartLooks.Sphere, looks[i], Vector3.Zero);
        }
    }

    // One row per catalogue, groups apart, in the catalogue's order.
    private static void Icons(Transform root)
    {
        var catalogues = SkinCatalogueContent.Load();
        int row = 0;
        foreach (var kind in Enum.GetValues<SkinType>())
        {
            float x = -13.2f;
            foreach (var group in catalogues[kind].skinGroups)
            {
                foreach (var skin in group.skinAttributes)
                {
                    // Wraps before placing: without group gaps 17 icons fit, the last at x = 12.4,
                    // and the next would be at 14.0.
                    if (x > 13.2f)
                    {
                        x = -13.2f;
                        row++;
                    }

                    var obj = new GameObject(skin.GetName());
                    obj.Transform.SetParent(root, false);
                    obj.Transform.LocalPosition = new Vector3(x, 8.6f - (row * 2.05f), 0f);
                    var sr = obj.AddComponent<SpriteRenderer>();
                    sr.Sprite = skin.icon;
                    sr.Size = new Vector2(1.45f);
                    x += 1.6f;
                }

                x += 0.5f;
            }

            // Starts the next kind on a new line, below any lines this kind wrapped onto.
            row++;
        }
    }

    private static void Faces(Transform root)
    {
        var faces = EmojiFaces.WinFaces.Concat(EmojiFaces.LoseFaces).ToArray();
        for (int i = 0; i < faces.Length; i++)
        {
            var emoji = EmojiTemplate.Create(root, "Emoji" + i);
            emoji.Transform.LocalPosition = new Vector3(8.6f + ((i % 4) * 1.55f), 8.7f - ((i / 4) * 1.6f), -1f);
            // With a single sprite in the list the random pick can only show this face, so losing
            // faces go through the win call too.
            emoji.winEmojiSprites = [faces[i]];
            emoji.ShowRandomWinEmoji();
            emoji.Transform.LocalScale = new Vector3(0.7f);
        }
    }
}
