using System.Numerics;

namespace Engine;

/// <summary>
/// A camera's world-to-screen mapping as it stands now, for projecting many points: the view and
/// projection matrices and the viewport are worked out once instead of for every point.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Vector4 pixelRect;

    public ScreenProjection(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        pixelRect = camera.PixelRect;
    }

    /// <summary>World point to screen pixels (origin top left, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var inView = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(inView, 1), projection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = pixelRect;
        float sx = r.X + ((clip.X / w) + 1f) * 0.5f * r.Z;
        float sy = r.Y + (1f - (clip.Y / w)) * 0.5f * r.W;
        return new Vector3(sx, sy, inView.Z);
    }
}
