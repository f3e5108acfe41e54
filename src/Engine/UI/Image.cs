namespace Engine;

/// <summary>How an <see cref="Image"/> uses its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite (or plain colour) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part shows, by <see cref="Image.FillAmount"/> (bars, gauges, timers).</summary>
    Filled,
}

/// <summary>How a filled image grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}

/// <summary>
/// A rectangle of colour, optionally with a sprite. Without a sprite it is drawn as a rounded
/// rectangle (<see cref="CornerRadius"/>), with an optional darker bottom edge for chunky buttons
/// (<see cref="BottomEdge"/>) and an outline. Lengths are in canvas units.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Simple or filled sprites keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>0..1, the part shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Radius of the corners of a plain (sprite-less) image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Height of a darker band along the bottom (the "3D" edge of a chunky button); 0 for none.</summary>
    public float BottomEdge { get; set; }

    /// <summary>Colour of the bottom band; by default the image's colour darkened to 70 %.</summary>
    public Color? BottomEdgeColor { get; set; }

    /// <summary>Width of an outline drawn around a plain image; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Nine-slice borders are drawn this many canvas units per sprite pixel.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    internal override bool ProvidesLayoutSize => Sprite is not null;

    /// <summary>Sizes the rectangle to the sprite's pixel size (one sprite pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
        {
            RectTransform.SizeDelta = new System.Numerics.Vector2(s.Width, s.Height);
        }
    }

    internal override float PreferredSize(int axis) => Sprite is null ? 0f : axis == 0 ? Sprite.Width : Sprite.Height;

    internal override void Emit(UiDrawList list, in UiPlacement placement, float groupAlpha)
    {
        var color = Final(Color, groupAlpha);
        var local = placement.Local;
        var sprite = Sprite;
        var source = sprite is null ? default : new Rect(0, 0, sprite.Width, sprite.Height);
        bool radial = false;
        float start = 0, end = 0;

        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }

            if (FillMethod == FillMethod.Radial360)
            {
                radial = fillAmount < 1f;
                start = FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
                float sweep = 360f * fillAmount;
                if (!FillClockwise)
                {
                    start -= sweep;
                }

                start = ((start % 360f) + 360f) % 360f;
                end = start + sweep;
            }
            else
            {
                ApplyLinearFill(ref local, ref source);
            }
        }

        var screen = placement.ToScreenRect(local);
        if (sprite is not null && PreserveAspect && Type != ImageType.Sliced)
        {
            screen = FitAspect(screen, source.Width, source.Height);
        }

        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        float k = placement.UniformScale;
        if (sprite is not null)
        {
            if (color.A <= 0f)
            {
                return;
            }

            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Sprite,
                Rect = screen,
                Color = color,
                Rotation = placement.Rotation,
                Origin = placement.Origin,
                Sprite = sprite,
                Source = source,
                SliceBorder = Type == ImageType.Sliced ? SliceBorderOnScreen(sprite, screen, k) : Edges.Zero,
                RadialFill = radial,
                FillStartDegrees = start,
                FillEndDegrees = end,
                Owner = this,
            });
            return;
        }

        float radius = CornerRadius * k;
        if (OutlineWidth > 0f && !radial)
        {
            var outline = Final(OutlineColor, groupAlpha);
            float w = OutlineWidth * k;
            AddRect(list, screen.Inflate(w), radius > 0 ? radius + w : 0f, outline, placement);
        }

        if (BottomEdge > 0f && !radial)
        {
            float edge = MathF.Min(BottomEdge * placement.Scale.Y, screen.Height);
            var edgeColor = Final(BottomEdgeColor ?? Color.Scaled(0.7f), groupAlpha);
            AddRect(list, screen, radius, edgeColor, placement);
            screen = screen with { Height = screen.Height - edge };
        }

        if (color.A <= 0f || screen.Height <= 0f)
        {
            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = screen,
            Color = color,
            Rotation = placement.Rotation,
            Origin = placement.Origin,
            CornerRadius = ClampRadius(radius, screen),
            RadialFill = radial,
            FillStartDegrees = start,
            FillEndDegrees = end,
            Owner = this,
        });
    }

    private static float ClampRadius(float radius, Rect r) => MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));

    private static Rect FitAspect(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0)
        {
            return r;
        }

        float aspect = w / h;
        if (r.Width / r.Height > aspect)
        {
            float nw = r.Height * aspect;
            return r with { X = r.X + ((r.Width - nw) * 0.5f), Width = nw };
        }

        float nh = r.Width / aspect;
        return r with { Y = r.Y + ((r.Height - nh) * 0.5f), Height = nh };
    }

    private void AddRect(UiDrawList list, Rect r, float radius, Color c, in UiPlacement placement)
    {
        if (c.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = r,
            Color = c,
            Rotation = placement.Rotation,
            Origin = placement.Origin,
            CornerRadius = ClampRadius(radius, r),
            Owner = this,
        });
    }

    private void ApplyLinearFill(ref Rect local, ref Rect source)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float cut = local.Width * (1f - f);
            float srcCut = source.Width * (1f - f);
            local = FillOrigin == 1 ? local with { X = local.X + cut, Width = local.Width - cut } : local with { Width = local.Width - cut };
            source = FillOrigin == 1 ? source with { X = source.X + srcCut, Width = source.Width - srcCut } : source with { Width = source.Width - srcCut };
        }
        else
        {
            // Local space is y up, sprite pixels are y down: the bottom of the image is the end of the sprite.
            float cut = local.Height * (1f - f);
            float srcCut = source.Height * (1f - f);
            local = FillOrigin == 1 ? local with { Y = local.Y + cut, Height = local.Height - cut } : local with { Height = local.Height - cut };
            source = FillOrigin == 1 ? source with { Height = source.Height - srcCut } : source with { Y = source.Y + srcCut, Height = source.Height - srcCut };
        }
    }

    private Edges SliceBorderOnScreen(Sprite sprite, Rect screen, float k)
    {
        var (left, top, right, bottom) = sprite.Border;
        float s = k * PixelsPerUnitMultiplier;
        float l = left * s, r = right * s, t = top * s, b = bottom * s;

        // A rectangle smaller than its borders shrinks them proportionally instead of overlapping them.
        if (l + r > screen.Width && l + r > 0)
        {
            float q = screen.Width / (l + r);
            l *= q;
            r *= q;
        }

        if (t + b > screen.Height && t + b > 0)
        {
            float q = screen.Height / (t + b);
            t *= q;
            b *= q;
        }

        return new Edges(l, r, t, b);
    }
}
