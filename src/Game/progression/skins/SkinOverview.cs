using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The touch area over the preview picture: dragging turns the turntable, and letting go flings it
/// on with the drag's speed, held within <see cref="velocityRegion"/>. Its texture follows the
/// area's size on screen, rounded up to even pixels.
/// </summary>
public sealed class SkinOverview : Component, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? rectTransform;

    /// <summary>The picture the preview camera draws into, shown by this area's image.</summary>
    public RenderTexture? skinRT;
    public SkinPreview? skinPreview;

    /// <summary>What the preview shows while this area is on screen.</summary>
    public PreviewType previewType = PreviewType.Skins;

    /// <summary>Slowest and fastest fling, pixels a second (negative turns the other way).</summary>
    public Vector2 velocityRegion = new(-1500f, 1500f);

    public bool isDragging;
    public float previousPosition;
    public float previousTime;
    public float velocity;

    private float lastX;

    /// <summary>The texture size for an area of <paramref name="size"/> pixels: each side rounded up to even, at least 2.</summary>
    public static (int Width, int Height) TextureSize(Vector2 size) =>
        (Math.Max(2, 2 * (int)MathF.Ceiling(size.X / 2f)), Math.Max(2, 2 * (int)MathF.Ceiling(size.Y / 2f)));

    /// <summary>The drag's speed from finger down to up, held within <paramref name="region"/>.</summary>
    public static float FlingVelocity(float fromX, float fromTime, float toX, float toTime, Vector2 region)
    {
        float seconds = toTime - fromTime;
        float v = seconds > 1e-4f ? (toX - fromX) / seconds : 0f;
        return Math.Clamp(v, region.X, region.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isDragging = true;
        previousPosition = lastX = eventData.Position.X;
        previousTime = Time.UnscaledTime;
        skinPreview?.StopEffectRotate();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!isDragging)
        {
            return;
        }

        isDragging = false;
        velocity = FlingVelocity(previousPosition, previousTime, eventData.Position.X, Time.UnscaledTime, velocityRegion);
        skinPreview?.EffectRotate(velocity);
    }

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        FitTexture();
        skinPreview?.ResetCamera();
    }

    protected override void OnEnable() => skinPreview?.Show(previewType);

    protected override void OnDisable() => isDragging = false;

    protected override void Update()
    {
        if (!isDragging || skinPreview is null)
        {
            return;
        }

        float x = Input.MousePosition.X;
        skinPreview.Rotate(Time.UnscaledDeltaTime * (x - lastX) * skinPreview.rotateSpeed);
        lastX = x;
    }

    // The widget may change size with the window: the picture stays pixel for pixel.
    protected override void LateUpdate()
    {
        if (FitTexture())
        {
            skinPreview?.ResetCamera();
        }
    }

    private bool FitTexture()
    {
        if (skinRT is null || rectTransform is null)
        {
            return false;
        }

        var size = rectTransform.ScreenRect.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        var (w, h) = TextureSize(size);
        if (w == skinRT.Width && h == skinRT.Height)
        {
            return false;
        }

        skinRT.Resize(w, h);
        return true;
    }
}
