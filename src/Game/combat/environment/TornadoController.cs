using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A tornado that appears somewhere in its area, stands still a moment, then wanders in random
/// horizontal directions (it is not held inside the area). A visual effect only.
/// </summary>
public sealed class TornadoController : Component
{
    public GameObject? effect;

    public Vector3 center;

    /// <summary>Extent of the starting area along x and along z.</summary>
    public Vector2 size = new(10, 6);

    /// <summary>Units per second, (min, max).</summary>
    public Vector2 moveSpeed = new(1, 3);

    /// <summary>Height scale, (min, max).</summary>
    public Vector2 yScale = new(0.8f, 1.2f);

    /// <summary>Seconds between changes of direction, (min, max).</summary>
    public Vector2 changeDirTime = new(1, 3);

    public Routine? moveRoutine;

    /// <summary>The current direction of travel (zero until the first change).</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>The speed picked at <see cref="Show"/>.</summary>
    public float Speed { get; private set; }

    public bool IsShown => effect is { ActiveSelf: true };

    public void Show()
    {
        if (effect is null)
        {
            return;
        }

        effect.SetActive(true);
        var t = effect.Transform;
        t.LocalPosition = new Vector3(
            center.X + Rand.Range(-size.X / 2f, size.X / 2f),
            center.Y,
            center.Z + Rand.Range(-size.Y / 2f, size.Y / 2f));
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X, Rand.Range(yScale.X, yScale.Y), s.Z);

        moveRoutine?.Stop();
        moveRoutine = GameObject.ActiveInHierarchy ? StartRoutine(Move()) : null;
    }

    public void Hide()
    {
        moveRoutine?.Stop();
        moveRoutine = null;
        effect?.SetActive(false);
    }

    private IEnumerator Move()
    {
        Direction = Vector3.Zero;
        Speed = Rand.Range(moveSpeed.X, moveSpeed.Y);
        float nextChange = Time.Now + Rand.Range(changeDirTime.X, changeDirTime.Y);
        while (true)
        {
            if (Time.Now >= nextChange)
            {
                nextChange = Time.Now + Rand.Range(changeDirTime.X, changeDirTime.Y);
                var u = Rand.InsideUnitCircle();
                var d = new Vector3(u.X, 0, u.Y);
                Direction = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
            }

            if (effect is { IsDestroyed: false } e)
            {
                // Along its own axes, as the authored effect is turned.
                var t = e.Transform;
                t.LocalPosition += Vector3.Transform(Direction * (Speed * Time.DeltaTime), t.LocalRotation);
            }

            yield return null;
        }
    }
}
