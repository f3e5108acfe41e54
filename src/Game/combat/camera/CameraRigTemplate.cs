/*
 * Assembles a small object tree from a camera profile: a root with the controller, and under it
 * the real camera with its brain, a target group and three virtual cameras. Instantiate wraps
 * Build in a template, and Build wires the parts together by reference before returning the root.
 * At run time the controller switches virtual cameras on and off, and the brain blends the real
 * camera towards whichever is live. The group starts without members and the win camera without a
 * target, so callers supply both through the controller.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the scene's camera rig: the main camera with its brain, and the camera controller with
/// the drawing, battle and win virtual cameras and the battle view's target group, placed and
/// tuned from the camera profile. The drawing view is live at first.
/// </summary>
public static class CameraRigTemplate
{
    public const string MainCameraName = "Main Camera";

    public static CameraController Instantiate(CameraProfileSO? profile = null, Transform? parent = null)
    {
        profile ??= Content.Camera;
        return new Template("CameraRig", () => Build(profile)).Instantiate<CameraController>(parent);
    }

    private static GameObject Build(CameraProfileSO profile)
    {
        var root = new GameObject("CameraController");
        var controller = root.AddComponent<CameraController>();

        var cameraObject = new GameObject(MainCameraName) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        camera.Orthographic = true;
        var brain = cameraObject.AddComponent<CameraBrain>();
        cameraObject.AddComponent<FramingProbe>();
        brain.BlendSeconds = profile.blends.defaultSeconds;
        // The brain looks these pairs up by camera name, so they must match the names passed to
        // NewVirtualCamera below. A pair not listed, such as draw to win, takes BlendSeconds.
        brain.BlendOverrides[("CM Draw", "CM Battle")] = profile.blends.drawToBattle;
        brain.BlendOverrides[("CM Battle", "CM Win")] = profile.blends.battleToWin;
        brain.BlendOverrides[("CM Battle", "CM Draw")] = profile.blends.toDraw;
        brain.BlendOverrides[("CM Win", "CM Draw")] = profile.blends.toDraw;

        var groupObject = new GameObject("TargetGroup");
        groupObject.Transform.SetParent(root.Transform, false);
        var group = groupObject.AddComponent<CameraTargetGroup>();
        group.Extent = CartExtent.Of;

        var draw = NewVirtualCamera(root, "CM Draw");
        draw.Transform.SetPositionAndRotation(ToVector(profile.draw.position), CameraProfileSO.Euler(profile.draw.rotation));
        draw.OrthographicSize = profile.draw.orthographicSize;
        // Blends into perspective pivot on the point this far ahead. With no rotation, a z of -40
        // gives 40, which puts that point on the z = 0 plane; the floor of 1 keeps the distance
        // positive when z is near 0.
        draw.FocusDistance = MathF.Max(1f, MathF.Abs(profile.draw.position[2]));
        draw.GameObject.AddComponent<DrawingFramer>();

        var battle = NewVirtualCamera(root, "CM Battle");
        battle.Transform.Rotation = CameraProfileSO.Euler(profile.battle.rotation);
        battle.FieldOfView = profile.battle.fieldOfView;
        battle.Group = group;
        battle.GroupOffset = ToVector(profile.battle.offset);
        battle.GroupFill = profile.battle.fill;
        battle.GroupHardFill = profile.battle.hardFill;
        battle.MinDistance = profile.battle.distance[0];
        battle.MaxDistance = profile.battle.distance[1];
        battle.CenterDamping = profile.battle.centerDamping;
        battle.ZoomOutDamping = profile.battle.zoomOutDamping;
        battle.ZoomInDamping = profile.battle.zoomInDamping;

        var win = NewVirtualCamera(root, "CM Win");
        win.FieldOfView = profile.win.fieldOfView;
        win.FollowOffset = ToVector(profile.win.followOffset);
        win.LookAtOffset = ToVector(profile.win.lookAtOffset);
        win.PositionDamping = profile.win.positionDamping;
        win.AimDamping = profile.win.aimDamping;
        win.AimAtFollow = true;

        // Only the drawing camera stays active, matching the orthographic projection set on the
        // real camera above.
        battle.GameObject.SetActive(false);
        win.GameObject.SetActive(false);

        controller.mainCamera = camera;
        // The controller indexes this array by PosType, so the order must follow that enum's
        // values.
        controller.virtualCameras = [draw, battle, win];
        controller.targetGroup = group;
        return root;
    }

    private static VirtualCamera NewVirtualCamera(GameObject root, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        return obj.AddComponent<VirtualCamera>();
    }

    /// <summary>
    /// Takes the first three numbers as x, y and z; a shorter array throws.
    /// </summary>
    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
