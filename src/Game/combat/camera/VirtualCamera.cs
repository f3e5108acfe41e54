using System.Numerics;
using Engine;

/// <summary>
/// A camera set-up the brain can show: it proposes a placement and lens each frame and draws
/// nothing itself. Without targets it stands at its own transform. With <see cref="Follow"/> it
/// keeps <see cref="FollowOffset"/> from that transform, with damping, and aims at
/// <see cref="LookAt"/> (or at what it follows when <see cref="AimAtFollow"/> is set). With a
/// <see cref="Group"/> it keeps its own rotation and moves along its view axis until every member
/// of the group fits the frame; the members never leave the picture, however fast they move.
/// Activate the object to make it live; the brain blends to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private readonly List<(Vector3 Position, float Radius)> points = [];
    private bool snap = true;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 groupCenter;
    private float groupDistance;
    private float groupSize;
    private Vector3 centerVelocity;
    private float distanceVelocity;
    private float sizeVelocity;
    private bool framedOrthographic;

    /// <summary>Higher wins among enabled cameras; among equals the one enabled last is shown.</summary>
    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees, for the perspective projection.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>Half the visible height in world units, for the orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 8f;

    /// <summary>How far ahead of the camera its subject is (used to turn a view into the other projection).</summary>
    public float FocusDistance { get; set; } = 20f;

    public Transform? Follow { get; set; }

    /// <summary>Offset from the followed transform, world space.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 2, -8);

    /// <summary>Seconds to close most of the gap to the wanted position (0 sticks to it).</summary>
    public float PositionDamping { get; set; } = 0.35f;

    public Transform? LookAt { get; set; }

    /// <summary>Aim at what <see cref="Follow"/> follows when no <see cref="LookAt"/> is set.</summary>
    public bool AimAtFollow { get; set; } = true;

    /// <summary>Offset of the aim point from the aimed-at transform, world space.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds to turn most of the way to the wanted aim (0 turns at once).</summary>
    public float AimDamping { get; set; } = 0.2f;

    public CameraTargetGroup? Group { get; set; }

    /// <summary>Share of the half-frame the group may fill, 0..1, when the camera has settled.</summary>
    public float GroupFill { get; set; } = 0.72f;

    /// <summary>Share of the half-frame that members may never pass while the camera catches up.</summary>
    public float GroupHardFill { get; set; } = 0.92f;

    /// <summary>Shift of the framed point from the group's centre, world space (room for the sky or the floor).</summary>
    public Vector3 GroupOffset { get; set; }

    public float MinDistance { get; set; } = 10f;

    public float MaxDistance { get; set; } = 60f;

    /// <summary>Seconds for the framed point to follow the group.</summary>
    public float CenterDamping { get; set; } = 0.3f;

    /// <summary>Seconds to back off when the group spreads out (quick, so nothing is lost).</summary>
    public float ZoomOutDamping { get; set; } = 0.25f;

    /// <summary>Seconds to close in when the group draws together (slow and calm).</summary>
    public float ZoomInDamping { get; set; } = 0.9f;

    /// <summary>Whether the camera is enabled and so a candidate for the brain.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>When it was last enabled relative to the others (later is larger).</summary>
    public long ActivationOrder { get; internal set; }

    /// <summary>The last proposed state.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>Forgets the damping, so the next update jumps straight to the wanted placement.</summary>
    public void Snap() => snap = true;

    /// <summary>Works out this frame's placement and lens for a view of <paramref name="aspect"/> in the given projection.</summary>
    public CameraState UpdateState(float dt, float aspect, bool orthographic)
    {
        bool jump = snap;
        if (Group is { } group && !group.IsDestroyed)
        {
            FrameGroup(group, dt, aspect, orthographic, jump);
        }
        else if (Alive(Follow) is { } follow)
        {
            FollowTarget(follow, dt, jump);
        }
        else if (Follow is null)
        {
            position = Transform.Position;
            rotation = Aim(Transform.Rotation, dt, jump);
        }

        // A followed transform that was destroyed leaves the camera where it last was.
        snap = false;
        CurrentState = new CameraState(position, rotation, FieldOfView, Group is null ? OrthographicSize : groupSize, orthographic, FocusDistanceNow());
        return CurrentState;
    }

    protected override void OnEnable()
    {
        snap = true;
        VirtualCameraRegistry.Of(GameObject.Runtime).Add(this);
    }

    protected override void OnDisable() => VirtualCameraRegistry.Of(GameObject.Runtime).Remove(this);

    private static Transform? Alive(Transform? t) => t is { IsDestroyed: false } ? t : null;

    private static float Smooth(float seconds, float dt) => seconds <= 0 ? 1f : 1f - MathF.Exp(-MathF.Max(dt, 0) / seconds);

    private float FocusDistanceNow()
    {
        if (Group is not null)
        {
            return framedOrthographic ? FocusDistance : groupDistance;
        }

        var aim = AimTarget();
        return aim is { } a ? MathF.Max(0.5f, Vector3.Distance(a, position)) : FocusDistance;
    }

    private Vector3? AimTarget()
    {
        var t = Alive(LookAt) ?? (AimAtFollow ? Alive(Follow) : null);
        return t is null ? null : t.Position + LookAtOffset;
    }

    private Quaternion Aim(Quaternion fallback, float dt, bool jump)
    {
        var wanted = fallback;
        if (AimTarget() is { } target && (target - position).LengthSquared() > 1e-8f)
        {
            wanted = Orientation.LookRotation(target - position, Vector3.UnitY);
        }

        return jump ? wanted : Quaternion.Slerp(rotation, wanted, Smooth(AimDamping, dt));
    }

    private void FollowTarget(Transform follow, float dt, bool jump)
    {
        var wanted = follow.Position + FollowOffset;
        position = jump ? wanted : Vector3.Lerp(position, wanted, Smooth(PositionDamping, dt));
        rotation = Aim(Transform.Rotation, dt, jump);
    }

    private void FrameGroup(CameraTargetGroup group, float dt, float aspect, bool orthographic, bool jump)
    {
        rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        group.CollectPoints(points);
        if (points.Count == 0)
        {
            // Nothing to frame: hold still (or stand at our own place if we never framed anything).
            if (jump)
            {
                position = Transform.Position;
                groupCenter = position + (forward * FocusDistance);
                groupDistance = FocusDistance;
                framedOrthographic = orthographic;
                groupSize = OrthographicSize;
                centerVelocity = Vector3.Zero;
                distanceVelocity = sizeVelocity = 0;
            }

            return;
        }

        var wantedCenter = CameraTargetGroup.BoundsOf(points)!.Value.Center + GroupOffset;
        float tanV = MathF.Tan(Math.Clamp(FieldOfView, 1f, 170f) * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(aspect, 1e-3f);
        var (wantedDistance, wantedSize) = Needed(points, wantedCenter, right, up, forward, tanH, tanV, aspect, GroupFill);

        if (jump || dt <= 0)
        {
            if (jump)
            {
                groupCenter = wantedCenter;
                groupDistance = wantedDistance;
                groupSize = wantedSize;
                centerVelocity = Vector3.Zero;
                distanceVelocity = sizeVelocity = 0;
            }
        }
        else
        {
            // The framed point catches up faster the further it lags, measured against the picture.
            float halfWidth = MathF.Max(0.1f, (orthographic ? groupSize * aspect : groupDistance * tanH) * MathF.Max(0.05f, GroupHardFill - GroupFill));
            var lag = wantedCenter - groupCenter;
            float lagShare = Math.Clamp(MathF.Max(MathF.Abs(Vector3.Dot(lag, right)), MathF.Abs(Vector3.Dot(lag, up)) * aspect) / halfWidth, 0f, 1f);
            groupCenter = SmoothDamp(groupCenter, wantedCenter, ref centerVelocity, CenterDamping * (1f - (0.7f * lagShare)), dt);

            // From where the damped camera now looks, how far back must it stand to hold everyone?
            var (hardDistance, hardSize) = Needed(points, groupCenter, right, up, forward, tanH, tanV, aspect, GroupHardFill);
            var (fillDistance, fillSize) = Needed(points, groupCenter, right, up, forward, tanH, tanV, aspect, GroupFill);
            groupDistance = SmoothDamp(groupDistance, wantedDistance, ref distanceVelocity, ZoomTime(groupDistance, wantedDistance, fillDistance, hardDistance), dt);
            groupSize = SmoothDamp(groupSize, wantedSize, ref sizeVelocity, ZoomTime(groupSize, wantedSize, fillSize, hardSize), dt);

            // The last resort: never let a member out of the picture.
            if (groupDistance < hardDistance)
            {
                distanceVelocity = MathF.Max(distanceVelocity, (hardDistance - groupDistance) / dt);
                groupDistance = hardDistance;
            }

            if (groupSize < hardSize)
            {
                sizeVelocity = MathF.Max(sizeVelocity, (hardSize - groupSize) / dt);
                groupSize = hardSize;
            }
        }

        framedOrthographic = orthographic;
        position = groupCenter - (forward * (orthographic ? FocusDistance : groupDistance));
    }

    // Zooming in is calm; zooming out is quick, and quicker still as the members near the edge of
    // the picture, so the camera picks up speed smoothly instead of being yanked by the hard limit.
    private float ZoomTime(float current, float wanted, float fill, float hard)
    {
        if (wanted <= current)
        {
            return ZoomInDamping;
        }

        if (fill <= hard + 1e-4f || current >= fill)
        {
            return ZoomOutDamping;
        }

        float urgency = Math.Clamp((fill - current) / (fill - hard), 0f, 1f);
        return ZoomOutDamping * (1f - (0.85f * urgency));
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>: smooth in position and in speed.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (smoothTime <= 1e-4f)
        {
            velocity = 0;
            return target;
        }

        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        return target + ((change + temp) * decay);
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, dt),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, dt),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>Distance (perspective) and half-height (orthographic) that fit the points into <paramref name="fill"/> of the half-frame around <paramref name="center"/>.</summary>
    private (float Distance, float Size) Needed(List<(Vector3 Position, float Radius)> points, Vector3 center, Vector3 right, Vector3 up, Vector3 forward, float tanH, float tanV, float aspect, float fill)
    {
        fill = Math.Clamp(fill, 0.05f, 1f);
        float distance = MinDistance, size = 0.5f;
        foreach (var (p, r) in points)
        {
            var d = p - center;
            float x = MathF.Abs(Vector3.Dot(d, right)) + r;
            float y = MathF.Abs(Vector3.Dot(d, up)) + r;

            // A member nearer the camera than the framed point needs the camera further back.
            float z = Vector3.Dot(d, forward) - r;
            distance = MathF.Max(distance, MathF.Max(x / (tanH * fill), y / (tanV * fill)) - z);
            size = MathF.Max(size, MathF.Max(y, x / MathF.Max(aspect, 1e-3f)) / fill);
        }

        return (MathF.Min(distance, MaxDistance), size);
    }
}
