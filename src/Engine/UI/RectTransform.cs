using System.Numerics;

namespace Engine;

/// <summary>Horizontal (x) or vertical (y).</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle. Units are canvas units
/// (reference pixels of the 1080 × 1920 portrait design) and y grows upwards, as in the layouts the
/// screens are written against:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> / <see cref="AnchorMax"/>: corners in the parent's rectangle, 0..1 of its size;</item>
/// <item><see cref="Pivot"/>: the point of this rectangle (0..1 of its size) that is placed, scaled and rotated about;</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchor reference point (the anchors lerped by the pivot);</item>
/// <item><see cref="SizeDelta"/>: the size minus the distance between the anchors (the plain size when the anchors meet).</item>
/// </list>
/// The object's <see cref="Transform"/> still counts: its local scale and z rotation apply about the pivot and its
/// local position is an extra offset, so shakes, pops and spins made with transform tweens show on screen.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Grows on every change of the placement values; layout and tests can watch it.</summary>
    public int Version { get; private set; }

    /// <summary>This element's rectangle in its own space (relative to the pivot, canvas units, y up).</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out _, out var rect);
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Where the element is on screen: pixels, origin top-left, y down (the bounding box when rotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var m, out var r);
            return ScreenBounds(m, r);
        }
    }

    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>
    /// Where the element settles on screen: as <see cref="ScreenRect"/> but without its own scale (a
    /// pop-in, a press), so what must keep clear of it can do so before it has grown.
    /// </summary>
    public Rect SettledScreenRect
    {
        get
        {
            var parent = ParentRect;
            if (parent is null || GameObject.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                return ScreenRect;
            }

            parent.Resolve(out var parentToScreen, out var parentRect);
            Place(parentRect, out var rect, out var toParent);
            var settled = Transform.LocalRotation != Quaternion.Identity ? Matrix3x2.CreateRotation(Transform.LocalRotationZ * MathF.PI / 180f) : Matrix3x2.Identity;
            settled.M31 = toParent.M31;
            settled.M32 = toParent.M32;
            return ScreenBounds(settled * parentToScreen, rect);
        }
    }

    /// <summary>The rectangle of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The nearest canvas this element is drawn in.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Sizes asked for along each axis, remembered for the current layout pass.</summary>
    internal LayoutMemo[] LayoutMemo { get; } = new LayoutMemo[2];

    /// <summary>Scale used for press feedback, on top of the transform's scale (1 when idle).</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>Anchors both corners at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, leaving <paramref name="inset"/> on each side (canvas units).</summary>
    public void Stretch(Edges inset = default)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(inset.Left, inset.Bottom);
        OffsetMax = new Vector2(-inset.Right, -inset.Top);
    }

    /// <summary>Anchors at one point of the parent with the same pivot, at <paramref name="position"/>, with a size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        SetAnchors(anchorAndPivot, anchorAndPivot);
        Pivot = anchorAndPivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the parent's current size decides the size delta).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectOf(this).Size;
        int i = (int)axis;
        var d = sizeDelta;
        if (i == 0)
        {
            d.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>A point of this element's own space (relative to the pivot, y up) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var m, out _);
        return Vector2.Transform(local, m);
    }

    /// <summary>A screen point in this element's own space (relative to the pivot, y up); false when it cannot be mapped.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Resolve(out var m, out _);
        if (!Matrix3x2.Invert(m, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Bounding box of a rectangle of this element's own space in screen pixels.</summary>
    public Rect LocalRectToScreen(Rect local)
    {
        Resolve(out var m, out _);
        return ScreenBounds(m, local);
    }

    internal static Rect ScreenBounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        if (m.M12 == 0 && m.M21 == 0)
        {
            return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Places this element in its parent's rectangle: its own rectangle (relative to its pivot) and the matrix
    /// from its space to the parent's.
    /// </summary>
    internal void Place(Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var aMin = parentRect.Min + (anchorMin * parentRect.Size);
        var aMax = parentRect.Min + (anchorMax * parentRect.Size);
        var span = aMax - aMin;
        var size = span + sizeDelta;
        var t = Transform;
        var offset = t.LocalPosition;
        var pivotPos = aMin + (span * pivot) + anchoredPosition + new Vector2(offset.X, offset.Y);
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var scale = t.LocalScale;
        float k = FeedbackScale;
        toParent = Matrix3x2.CreateScale(scale.X * k, scale.Y * k);
        if (t.LocalRotation != Quaternion.Identity)
        {
            toParent *= Matrix3x2.CreateRotation(t.LocalRotationZ * MathF.PI / 180f);
        }

        toParent.M31 = pivotPos.X;
        toParent.M32 = pivotPos.Y;
    }

    /// <summary>This element's rectangle and the matrix from its space to screen pixels, through its parents and canvas.</summary>
    internal void Resolve(out Matrix3x2 toScreen, out Rect rect)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            toScreen = canvas.CanvasToScreen;
            rect = canvas.CanvasRect;
            return;
        }

        var parent = ParentRect;
        if (parent is null)
        {
            // Not under a canvas: lay out against an empty parent at the screen's origin.
            Place(Rect.Zero, out rect, out var alone);
            toScreen = alone;
            return;
        }

        parent.Resolve(out var parentToScreen, out var parentRect);
        Place(parentRect, out rect, out var toParent);
        toScreen = toParent * parentToScreen;
    }

    private static Rect ParentRectOf(RectTransform rt)
    {
        var parent = rt.ParentRect;
        return parent is null ? Rect.Zero : parent.Rect;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Version++;
        }
    }
}
