using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the preview's two stages far below the arena: a dressed cart (seat with its driver and
/// flag, two wheels, an arched chain of balls) and the standing driver, each with a camera on its own
/// turntable arm drawing into a texture of its own (the Skins page's and the Upgrade page's).
/// </summary>
public static class SkinPreviewBuilder
{
    /// <summary>Where the preview lives: out of sight of every game camera.</summary>
    public static readonly Vector3 Origin = new(0f, -3000f, 0f);

    /// <summary>The standing driver's stage, beside the cart's.</summary>
    public static readonly Vector3 CharacterStage = new(40f, 0f, 0f);

    public const int BallCount = 13;

    // One preview per screen canvas: the Skins and Upgrade pages share it.
    private static readonly ConditionalWeakTable<Transform, SkinPreview> ByCanvas = [];

    /// <summary>The preview of the pages under <paramref name="canvas"/>, built by the first page that asks.</summary>
    public static SkinPreview Shared(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (ByCanvas.TryGetValue(canvas, out var preview) && !preview.IsDestroyed)
        {
            return preview;
        }

        preview = Build();
        ByCanvas.AddOrUpdate(canvas, preview);
        return preview;
    }

    public static SkinPreview Build()
    {
        var root = new GameObject("SkinPreview");
        root.Transform.Position = Origin;
        var preview = root.AddComponent<SkinPreview>();

        var area = Child(root.Transform, "Area", Vector3.Zero);
        preview.area = area.GameObject;
        BuildCart(area, preview);
        preview.cameraArm = Child(root.Transform, "CameraArm", new Vector3(0f, 0.55f, 0f));
        preview.turntableCamera = PreviewCamera(preview.cameraArm, "TurntableCamera", new Vector3(0f, 1.9f, -7.6f), 28f);

        var stage = Child(root.Transform, "CharacterStage", CharacterStage);
        preview.character = DriverTemplate.BuildPreview(stage);
        preview.characterArm = Child(root.Transform, "CharacterArm", CharacterStage + new Vector3(0f, 1.6f, 0f));
        preview.characterCamera = PreviewCamera(preview.characterArm, "CharacterCamera", new Vector3(0f, 0.5f, -9.5f), 30f);

        // Shown by the page that needs it.
        preview.characterArm.GameObject.SetActive(false);
        root.SetActive(false);
        return preview;
    }

    private static void BuildCart(Transform area, SkinPreview preview)
    {
        var seat = Child(area, "Seat", new Vector3(0f, 0.72f, 0f));
        seat.LocalScale = new Vector3(0.55f);
        var red = CartLooks.Glossy("SeatRed", Color.FromHex("#E8423F"), 0.5f);
        CartLooks.AddMesh(seat, "Base", Meshes.BeveledBox(new Vector3(2f, 0.8f, 1.2f), 0.12f), red, new Vector3(0f, -0.3f, 0f));
        CartLooks.AddMesh(seat, "Back", Meshes.BeveledBox(new Vector3(0.45f, 1.5f, 1.2f), 0.12f), red, new Vector3(-0.85f, 0.45f, 0f));
        var (driver, flag) = DriverTemplate.Build(seat);

        // A driver on show does not react to the match behind the page.
        driver.GetComponent<DriverReaction>()?.Destroy();
        preview.driver = driver;
        preview.flag = flag;

        preview.wheelSkins = [Wheel(area, "WheelBack", new Vector3(-1.55f, -0.35f, 0f)), Wheel(area, "WheelFront", new Vector3(1.55f, -0.35f, 0f))];
        var balls = new BallSkin[BallCount];
        for (int i = 0; i < BallCount; i++)
        {
            float t = i / (float)(BallCount - 1);
            var at = new Vector3(-1.75f + (3.5f * t), 0.05f + (0.32f * MathF.Sin(MathF.PI * t)), 0f);
            balls[i] = PartBuilder.BallSkinObject(area, "Ball" + i, at, 0.27f);
            balls[i].SetSkin(0, false);
        }

        preview.ballSkins = balls;
    }

    // The same three tyre looks as a cart's wheel, without its body.
    private static WheelSkin Wheel(Transform area, string name, Vector3 at)
    {
        var wheel = Child(area, name, at);
        wheel.LocalScale = new Vector3(0.62f);
        var spin = Child(wheel, "Spin", Vector3.Zero);
        var skin = wheel.GameObject.AddComponent<WheelSkin>();
        skin.meshes = TyreLooks.Meshes();
        var normal = PartBuilder.Variant(spin, "Tyre", out var normalTyre, skin.meshes[0], "#D7DCE3");
        var studded = PartBuilder.Variant(spin, "Tyre7", out var studdedTyre, PartBuilder.TyreMesh(6, Color.FromHex("#E0B43A")), "#3A3A3A");
        PartBuilder.AddStuds(studded.Transform);
        var golden = PartBuilder.Variant(spin, "Tyre13", out var goldenTyre, PartBuilder.TyreMesh(12, Color.FromHex("#1C1C22")), "#F2C230");
        skin.skins = [normal, studded, golden];
        skin.normalMeshFilter = normalTyre;
        skin.tireNormalRenderer = [normalTyre];
        skin.tire7Renderer = [studdedTyre];
        skin.tire13Renderer = [goldenTyre];
        skin.SetSkin(0);
        return skin;
    }

    private static Camera PreviewCamera(Transform arm, string name, Vector3 offset, float fieldOfView)
    {
        var t = Child(arm, name, offset);
        t.LookAt(arm.Position);
        var camera = t.GameObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.1f;
        camera.FarClip = 40f;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = new RenderTexture(name, 512, 512);
        return camera;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
