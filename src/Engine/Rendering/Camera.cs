using System.Numerics;

namespace Engine;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}

/// <summary>What a camera does to the picture before drawing.</summary>
public enum CameraClear
{
    /// <summary>Paint the sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>Paint <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the picture, forget depth: draws on top of the cameras before it.</summary>
    DepthOnly,

    /// <summary>Keep picture and depth.</summary>
    Nothing,
}

/// <summary>
/// A camera looking along its transform's +z axis, with +x to the right of the picture and +y up.
/// Screen points are pixels with the origin at the top left and y down (as the input reports the
/// pointer); their z is the distance in world units in front of the camera, along its forward axis.
/// The screen is <see cref="InputState.ScreenSize"/> of the running engine.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float depth;

    /// <summary>The main camera of the running engine (tagged "MainCamera", else the first to draw), or null.</summary>
    public static Camera? Main => Runtime.Current is { } r ? RenderWorld.Of(r).MainCamera : null;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    public bool Orthographic
    {
        get => Projection == CameraProjection.Orthographic;
        set => Projection = value ? CameraProjection.Orthographic : CameraProjection.Perspective;
    }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane, world units.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Distance of the far clipping plane, world units.</summary>
    public float FarClip { get; set; } = 500f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = Color.FromHex("#6CC3F5");

    /// <summary>Cameras draw from the lowest depth up; a higher one draws over the lower ones.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (GameObject is not null && RenderWorld.Of(GameObject.Runtime).Cameras.Contains(this))
            {
                RenderWorld.Of(GameObject.Runtime).SortCameras();
            }
        }
    }

    /// <summary>Layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Part of the screen the camera draws into, as fractions of the screen, origin top left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>
    /// Where the camera draws: null for the screen, or a texture the UI shows (a preview). A camera
    /// with a texture draws the whole texture and is never the main camera.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The screen size in pixels (the window's, or 540 × 960 headless).</summary>
    public static Vector2 ScreenSize => Runtime.Current?.Input.ScreenSize ?? new Vector2(540, 960);

    /// <summary>The viewport in screen pixels: x, y of the top-left corner, width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            if (TargetTexture is { } texture)
            {
                return new Vector4(0, 0, texture.Width, texture.Height);
            }

            var s = ScreenSize;
            return new Vector4(Viewport.X * s.X, Viewport.Y * s.Y, MathF.Max(1, Viewport.Width * s.X), MathF.Max(1, Viewport.Height * s.Y));
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward); ignores the transform's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, depth −1 at the near plane to 1 at the far plane (OpenGL's range).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = MathF.Max(FarClip, NearClip + 1e-3f);
            if (Orthographic)
            {
                float h = MathF.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (h * Aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }

            float y = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
            return new Matrix4x4(
                y / Aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Whether a box may show in the view: false only when the whole box lies beyond one side of it
    /// (left, right, below, above, nearer than the near plane or past the far one), so drawing it
    /// would have been clipped away entirely. <paramref name="localToClip"/> places the box's space
    /// in clip space (its object's local-to-world times <see cref="ViewProjectionMatrix"/>).
    /// </summary>
    public static bool BoxMayShow(Bounds local, Matrix4x4 localToClip)
    {
        // Each side of the view is a half-space of clip space (−w ≤ x, y, z ≤ w): a box with every
        // corner outside the same one is outside the view, whatever side of the eye its corners are.
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        var min = local.Min;
        var max = local.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(corner, localToClip);
            left += c.X < -c.W ? 1 : 0;
            right += c.X > c.W ? 1 : 0;
            below += c.Y < -c.W ? 1 : 0;
            above += c.Y > c.W ? 1 : 0;
            near += c.Z < -c.W ? 1 : 0;
            far += c.Z > c.W ? 1 : 0;
        }

        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }

    /// <summary>World point to screen pixels (origin top left, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new ScreenProjection(this).WorldToScreenPoint(world);

    /// <summary>Screen pixels plus a distance in front of the camera (z) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = ToNdc(new Vector2(screen.X, screen.Y));
        Vector3 view;
        if (Orthographic)
        {
            float h = OrthographicSize;
            view = new Vector3(nx * h * Aspect, ny * h, screen.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }

        return Vector3.Transform(view, Transform.Rotation) + Transform.Position;
    }

    /// <summary>Screen pixels to a world point on the camera's plane (distance 0), as touches are read while drawing.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = ToNdc(screen);
        Vector3 origin, direction;
        if (Orthographic)
        {
            float h = OrthographicSize;
            origin = new Vector3(nx * h * Aspect, ny * h, NearClip);
            direction = Vector3.UnitZ;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            direction = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
            origin = direction * (NearClip / direction.Z);
        }

        var rot = Transform.Rotation;
        return new Ray(Vector3.Transform(origin, rot) + Transform.Position, Vector3.Normalize(Vector3.Transform(direction, rot)));
    }

    /// <summary>Where a screen point lands on the plane z = <paramref name="z"/> (the drawing plane); the camera's plane point when the ray misses it.</summary>
    public Vector3 ScreenToWorldPointOnPlaneZ(Vector2 screen, float z) =>
        ScreenPointToRay(screen).IntersectPlaneZ(z, out var p) ? p : ScreenToWorldPoint(screen) with { Z = z };

    /// <summary>True when a world point falls inside the viewport and between the clipping planes.</summary>
    public bool IsVisible(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return s.Z >= NearClip && s.Z <= FarClip && s.X >= r.X && s.X <= r.X + r.Z && s.Y >= r.Y && s.Y <= r.Y + r.W;
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    private (float X, float Y) ToNdc(Vector2 screen)
    {
        var r = PixelRect;
        return ((((screen.X - r.X) / r.Z) * 2f) - 1f, 1f - (((screen.Y - r.Y) / r.W) * 2f));
    }
}

/// <summary>A part of the screen as fractions of its size, origin at the top left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
