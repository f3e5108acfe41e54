using System.Numerics;

namespace Engine;

/// <summary>How a canvas turns the screen size into its scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>The whole reference area stays on screen; the canvas grows along the other side (the default).</summary>
    Expand,

    /// <summary>Blend the width ratio and the height ratio by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The reference area fills the screen and may be cut along one side.</summary>
    Shrink,
}

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree, covering the whole window. Its scaler maps
/// the portrait reference resolution (1080 × 1920 canvas units) to the current screen size. By default
/// (<see cref="ScreenMatchMode.Expand"/>) the scale is the smaller of the width and height ratios, so a
/// portrait design stays whole when the window is resized to any shape; with
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> it is the geometric blend of the two ratios by
/// <see cref="MatchWidthOrHeight"/> (0 keeps the width, 1 keeps the height). Canvases draw in
/// ascending <see cref="SortOrder"/> (equal orders: the one enabled later on top). A canvas nested
/// under another is part of it unless <see cref="OverrideSorting"/> makes it a layer of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The design resolution the screens are laid out in (portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private Vector2 cachedScreen;
    private Vector2 cachedReference;
    private float cachedMatch = float.NaN;
    private ScreenMatchMode cachedMode;
    private float cachedScale = 1f;

    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a nested canvas: draw and hit-test it as its own layer by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// The layer paints every pixel of the screen opaquely (a full-screen cover): while it shows at
    /// full opacity, the layers below it are not drawn, since nothing of them would be seen.
    /// </summary>
    public bool CoversScreen { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height, between blends them (0.5 by default).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit (0.5 for a 540 × 960 window). Nested canvases use their root's.</summary>
    public float ScaleFactor => IsRootCanvas ? RootScale() : RootCanvas.ScaleFactor;

    /// <summary>The canvas size in canvas units (the screen size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>True when no ancestor is a canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>()?.RootCanvas ?? this;

    /// <summary>Draws and hit-tests as its own layer (a root canvas, or a nested one that overrides sorting).</summary>
    internal bool IsLayer => OverrideSorting || IsRootCanvas;

    /// <summary>Order in which canvases were enabled; breaks ties of <see cref="SortOrder"/>.</summary>
    internal long EnableStamp { get; private set; }

    /// <summary>The root canvas's rectangle in canvas units: origin bottom-left of the screen, y up.</summary>
    internal Rect CanvasRect
    {
        get
        {
            var size = Size;
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>Canvas units (y up, origin bottom-left) to screen pixels (y down, origin top-left).</summary>
    internal Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            return new Matrix3x2(s, 0, 0, -s, 0, ScreenSize.Y);
        }
    }

    private Vector2 ScreenSize => GameObject.Runtime.Input.ScreenSize;

    /// <summary>A screen point (pixels, y down) in canvas units (y up, origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = RootCanvas.ScaleFactor;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        float s = RootCanvas.ScaleFactor;
        return new Vector2(canvas.X * s, ScreenSize.Y - (canvas.Y * s));
    }

    /// <summary>Lays out every canvas now (after changing sizes that code is about to read back).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateLayout();

    protected internal override void Awake() =>
        RectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    protected internal override void OnEnable()
    {
        EnableStamp = UiSystem.NextStamp();
        UiSystem.For(GameObject.Runtime).Register(this);
    }

    protected internal override void OnDisable() => UiSystem.For(GameObject.Runtime).Unregister(this);

    private float RootScale()
    {
        var screen = ScreenSize;
        if (screen != cachedScreen || ReferenceResolution != cachedReference || MatchWidthOrHeight != cachedMatch || MatchMode != cachedMode)
        {
            cachedScreen = screen;
            cachedReference = ReferenceResolution;
            cachedMatch = MatchWidthOrHeight;
            cachedMode = MatchMode;
            cachedScale = ComputeScale(screen, ReferenceResolution, MatchMode, MatchWidthOrHeight);
        }

        return cachedScale;
    }

    /// <summary>
    /// The scaler's rule. Matching blends the logarithms of the two ratios, so halving one side and doubling
    /// the other cancel out.
    /// </summary>
    internal static float ComputeScale(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return 1f;
        }

        float ratioX = screen.X / reference.X;
        float ratioY = screen.Y / reference.Y;
        switch (mode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(ratioX, ratioY);
            case ScreenMatchMode.Shrink:
                return MathF.Max(ratioX, ratioY);
            default:
                float logWidth = MathF.Log2(ratioX);
                float logHeight = MathF.Log2(ratioY);
                float m = Math.Clamp(match, 0f, 1f);
                return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m));
        }
    }
}
