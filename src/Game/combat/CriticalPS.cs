using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The critical-hit effect over a knocked-out driver. It floats 6 units in front of its target
/// towards the camera, shifted left and up, so that it is never hidden behind the cart.
/// </summary>
public sealed class CriticalPS : Component
{
    /// <summary>How far in front of the target, towards the camera, the effect floats.</summary>
    public const float Distance = 6f;

    /// <summary>The shift of the effect from that point: left and up.</summary>
    public static readonly Vector3 Offset = new(-0.84f, 1.45f, 0f);

    /// <summary>Seconds the burst stays at full size between popping in and shrinking away.</summary>
    public const float BurstHold = 0.8f;

    public Transform? target;
    public Camera? mainCamera;
    public Vector3 pos;
    public Vector3 dir;

    public Camera? MainCamera => Lookup.Live(ref mainCamera, static () => Camera.Main);

    /// <summary>The point the effect floats at for a target at <paramref name="target"/> seen from <paramref name="camera"/>.</summary>
    public static Vector3 Place(Vector3 target, Vector3 camera, out Vector3 dir)
    {
        var d = target - camera;
        float length = d.Length();
        dir = length < 0.00001f ? Vector3.Zero : d / length;
        return target - (Distance * dir) + Offset;
    }

    /// <summary>
    /// Builds the effect for a seat: a comic burst that pops in with a spray of stars, inactive until
    /// the seat activates it.
    /// </summary>
    public static GameObject Create(Transform seat)
    {
        var obj = new GameObject("CriticalPS");
        obj.Transform.SetParent(seat, false);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(obj.Transform, false);
        var sprite = burst.AddComponent<SpriteRenderer>();
        sprite.Sprite = CriticalLooks.Burst;
        sprite.Size = new Vector2(2.1f, 2.1f);
        sprite.SortingOrder = 50;
        var stars = obj.AddComponent<ParticleSystem>();
        stars.PlayOnAwake = true;
        stars.Looping = false;
        stars.Duration = 0.4f;
        stars.Texture = CriticalLooks.Star;
        stars.StartColor = new ColorRange(Color.FromHex("#FFE14D"), Color.FromHex("#FF8A2A"));
        stars.StartSize = new FloatRange(0.25f, 0.5f);
        stars.StartSpeed = new FloatRange(3f, 6f);
        stars.StartLifetime = new FloatRange(0.4f, 0.8f);
        stars.StartRotation = new FloatRange(0f, 360f);
        stars.AngularVelocity = new FloatRange(-360f, 360f);
        stars.GravityModifier = 0.6f;
        stars.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        stars.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.3f };
        stars.Bursts.Add(new ParticleBurst(0f, 16));
        stars.SortingOrder = 49;
        var critical = obj.AddComponent<CriticalPS>();
        critical.target = seat;
        obj.SetActive(false);
        return obj;
    }

    protected override void OnEnable()
    {
        // The burst pops in each time the effect is shown, holds, and shrinks away with the stars.
        if (Transform.ChildCount > 0)
        {
            var burst = Transform.GetChild(0);
            Tweens.Kill(burst);
            burst.LocalScale = new Vector3(0.2f);
            Tweens.Sequence(burst)
                .Append(burst.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack))
                .AppendInterval(BurstHold)
                .Append(burst.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack));
        }
    }

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target is null || target.IsDestroyed || MainCamera is not { } camera)
        {
            return;
        }

        pos = Place(target.Position, camera.Transform.Position, out dir);
        Transform.Position = pos;
    }
}
