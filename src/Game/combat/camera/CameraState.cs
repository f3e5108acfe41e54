using System.Numerics;
using Engine;

/// <summary>
/// Where a camera stands and what lens it has: what a virtual camera proposes and what the brain
/// blends and puts on the real camera. <see cref="FocusDistance"/> is how far ahead the subject is,
/// so a view can be turned into the other projection without the picture jumping.
/// </summary>
public readonly record struct CameraState(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float OrthographicSize,
    bool Orthographic,
    float FocusDistance)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Half the visible height at the focus distance, in world units.</summary>
    public float HalfHeightAtFocus =>
        Orthographic ? OrthographicSize : FocusDistance * MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>
    /// The same picture of the focus plane in <paramref name="orthographic"/> projection: a perspective
    /// view backs off (or closes in) until the focus plane shows as much as the orthographic one did.
    /// </summary>
    public CameraState As(bool orthographic, float fieldOfView)
    {
        if (orthographic == Orthographic)
        {
            return this;
        }

        var focus = Position + (Forward * FocusDistance);
        float half = HalfHeightAtFocus;
        if (orthographic)
        {
            return this with { Orthographic = true, OrthographicSize = half };
        }

        float distance = half / MathF.Tan(Math.Clamp(fieldOfView, 1f, 170f) * MathF.PI / 360f);
        return this with { Orthographic = false, FieldOfView = fieldOfView, Position = focus - (Forward * distance), FocusDistance = distance };
    }

    /// <summary>Blend <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, in <paramref name="b"/>'s projection.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        a = a.As(b.Orthographic, a.Orthographic ? b.FieldOfView : a.FieldOfView);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
            a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t),
            b.Orthographic,
            a.FocusDistance + ((b.FocusDistance - a.FocusDistance) * t));
    }

    /// <summary>Reads a real camera's placement and lens.</summary>
    public static CameraState Of(Camera camera, float focusDistance) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.OrthographicSize, camera.Orthographic, focusDistance);

    /// <summary>Puts this placement and lens on a real camera.</summary>
    public void ApplyTo(Camera camera)
    {
        camera.Transform.SetPositionAndRotation(Position, Rotation);
        camera.FieldOfView = FieldOfView;
        camera.OrthographicSize = OrthographicSize;
        camera.Orthographic = Orthographic;
    }
}
