using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The drawing hint of the tutorial level: a hand traces a path over the cart while a line grows
/// behind it, again after a one-second pause, until the player touches the screen outside the UI.
/// </summary>
public sealed class DrawTutorial : Component
{
    public LineRenderer? lineRenderer;
    public Transform? hand;

    /// <summary>The path in the hint's local coordinates.</summary>
    public Vector3[] points = [];
    public float timePerDistance = 1f;
    public float wait1s = 1f;

    public void ClearLineRenderer()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 0;
        }
    }

    public void AddPoint(Vector3 point) => lineRenderer?.AddPosition(point);

    private Draw? draw;

    protected override void OnEnable()
    {
        draw = GameObject.Runtime.FindObjectOfType<Draw>();
        StartRoutine(Loop());
    }

    protected override void LateUpdate()
    {
        // The hint comes up a moment after the cart: a player who started drawing before that has
        // touched already, so the late hint goes at once rather than tracing over the drawing.
        bool drawingBegun = draw is { IsDestroyed: false } && (draw.startDraw || draw.CurrentInk < draw.InkToDraw);
        if ((Input.GetMouseButtonDown(0) && !Input.IsPointerOverUi) || drawingBegun)
        {
            GameObject.SetActive(false);
        }
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            ClearLineRenderer();
            for (int i = 0; i + 1 < points.Length; i++)
            {
                yield return Segment(points[i], points[i + 1]);
            }

            yield return new WaitForSeconds(wait1s);
        }
    }

    private IEnumerator Segment(Vector3 from, Vector3 to)
    {
        float duration = Vector3.Distance(from, to) * timePerDistance;
        AddPoint(from);
        PlaceHand(from);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var p = Vector3.Lerp(from, to, duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f);
            AddPoint(p);
            PlaceHand(p);
        }
    }

    // The hand keeps its own depth, in front of the line.
    private void PlaceHand(Vector3 point)
    {
        if (hand is not null)
        {
            hand.LocalPosition = point.With(z: hand.LocalPosition.Z);
        }
    }
}
