using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The playground's autoplay: a scripted finger draws the template's hint in two strokes (the first
/// misses the weapon, so it is warned until the second reaches it), scribbles a chassis until the
/// ink runs out, then starts a boosted fight, drives right and wears the balls down, so every look
/// of the drawing can be seen and screenshotted without a hand on the mouse. Each step is logged
/// with its tick.
/// </summary>
public sealed class DrawDemo : Component
{
    // World units the finger moves per frame: a brisk stroke.
    private const float FingerStep = 0.12f;

    public Draw? draw;
    public CartManager? cartManager;
    public Camera? mainCamera;
    private Touch? touch;

    protected override void Start()
    {
        if (draw is null || cartManager is null)
        {
            return;
        }

        draw.touchSource = () => touch;
        StartRoutine(Script());
    }

    private IEnumerator Script()
    {
        yield return new WaitForSeconds(0.6f);
        var cart = cartManager!.CurrentCart;
        if (cart is null)
        {
            yield break;
        }

        var hint = cart.GetComponentInChildren<DrawTutorial>(includeInactive: true)?.points.Select(p => new Vector2(p.X, p.Y)).ToList() ?? [];
        if (hint.Count >= 2)
        {
            // A real first touch dismisses the tutorial's hint; the scripted finger does the same.
        cart.GetComponentInChildren<DrawTutorial>()?.GameObject.SetActive(false);
        Step("first stroke, missing the last part");
            yield return Stroke(cart, hint.Take(Math.Max(2, hint.Count - 1)).ToList());
            yield return new WaitForSeconds(2f);
            Step("second stroke, to the last part");
            yield return Stroke(cart, hint.Skip(hint.Count - 2).ToList());
            yield return new WaitForSeconds(1.5f);
        }

        Step("chassis scribble until the ink runs out");
        var rows = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            float y = -1f + (0.3f * i);
            rows.Add(new Vector2(i % 2 == 0 ? -1.4f : 1.4f, y));
            rows.Add(new Vector2(i % 2 == 0 ? 1.4f : -1.4f, y));
        }

        yield return Stroke(cart, rows);
        yield return new WaitForSeconds(2.5f);

        Step("boosted fight");
        EventManager.Instance?.Notify(EventID.WeaponBoost);
        EventManager.Instance?.Notify(EventID.Play);
        float driven = 0f;
        while (driven < 2.2f)
        {
            cart.Movement?.Move(2.5f);
            driven += Time.DeltaTime;
            yield return null;
        }

        cart.Movement?.Move(0f);
        Step("wearing the balls down");
        var balls = cart.Balls;
        for (int round = 0; round < 10 && balls.Length > 0; round++)
        {
            // Every ball cracks a little more each round; every fourth is hit twice as hard, so some break early.
            for (int k = 0; k < balls.Length; k++)
            {
                if (balls[k].GameObject.ActiveSelf)
                {
                    balls[k].TakeDamage(k % 4 == 0 ? 0.4f : 0.2f);
                }
            }

            yield return new WaitForSeconds(0.3f);
        }

        Step("done");
    }

    // Down at the first point, one move per frame along the path, up at the end.
    private IEnumerator Stroke(Cart cart, IReadOnlyList<Vector2> cartPoints)
    {
        var path = new List<Vector2>();
        for (int i = 0; i + 1 < cartPoints.Count; i++)
        {
            var a = cartPoints[i];
            var b = cartPoints[i + 1];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / FingerStep));
            for (int k = i == 0 ? 0 : 1; k <= n; k++)
            {
                path.Add(Vector2.Lerp(a, b, k / (float)n));
            }
        }

        var last = Vector2.Zero;
        for (int i = 0; i < path.Count; i++)
        {
            var screen = ToScreen(cart, path[i]);
            touch = new Touch(0, screen, screen - last, i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            last = screen;
            yield return null;
        }

        touch = new Touch(0, last, Vector2.Zero, TouchPhase.Ended);
        yield return null;
        touch = null;
    }

    private Vector2 ToScreen(Cart cart, Vector2 local)
    {
        var world = cart.Transform.TransformPoint(new Vector3(local, 0f));
        var camera = mainCamera ?? Camera.Main;
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Step(string what) => Log.Info($"Draw demo at tick {Time.FrameCount}: {what}.");
}
