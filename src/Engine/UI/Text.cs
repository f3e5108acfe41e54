using System.Numerics;

namespace Engine;

/// <summary>
/// A text label. <see cref="FontSize"/> is in canvas units (reference pixels), so text scales with
/// the canvas. Lines wrap at the rectangle's width when <see cref="Wrap"/> is set; with
/// <see cref="AutoSize"/> the size shrinks from <see cref="FontSize"/> down to <see cref="AutoSizeMin"/>
/// until the text fits the rectangle. Measuring goes through the UI's <see cref="ITextMeasurer"/>;
/// the broken lines are cached until the text, its size or its width changes.
/// Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<Line> lines = [];
    private readonly List<Wrapper.Range> scratch = [];
    private string value = string.Empty;
    private LayoutKey cachedKey;
    private LayoutKey preferredWidthKey;
    private LayoutKey preferredHeightKey;
    private float usedFontSize;
    private float preferredWidth;
    private float preferredHeight;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; line breaks ('\n') start new lines.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units (reference pixels).</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Break lines at the rectangle's width (at spaces; inside a word only when it alone is too wide).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrink the size (never grow it past <see cref="FontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float AutoSizeMin { get; set; } = 10f;

    /// <summary>Outline around the glyphs, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow colour; transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, y up (so (3, -3) is right and down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    /// <summary>The size the text is drawn at after auto-sizing, in canvas units.</summary>
    public float FontSizeUsed
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return usedFontSize;
        }
    }

    /// <summary>Number of lines after wrapping at the current width.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return lines.Count;
        }
    }

    internal override bool ProvidesLayoutSize => true;

    private ITextMeasurer Measurer => UiSystem.For(GameObject.Runtime).TextMeasurer;

    /// <summary>Changes the text (the same as setting <see cref="Value"/>).</summary>
    public void SetText(string text) => Value = text;

    /// <summary>The line <paramref name="index"/> after wrapping (for tests and the input field).</summary>
    public string GetLine(int index)
    {
        EnsureLayout(RectTransform.Rect);
        return lines[index].Text;
    }

    /// <summary>Width the text needs on one line per paragraph, or its height when wrapped at the current width.</summary>
    internal override float PreferredSize(int axis)
    {
        var m = Measurer;
        if (axis == 0)
        {
            var key = new LayoutKey(value, FontSize, Bold, false, false, 0, 0, 0, 0, m);
            if (key != preferredWidthKey)
            {
                preferredWidthKey = key;
                Wrapper.Run(value, float.PositiveInfinity, FontSize, Bold, m, scratch);
                preferredWidth = 0f;
                foreach (var r in scratch)
                {
                    preferredWidth = MathF.Max(preferredWidth, r.Width);
                }
            }

            return preferredWidth;
        }

        float width = WrapWidth(RectTransform.Rect);
        var heightKey = new LayoutKey(value, FontSize, Bold, Wrap, false, 0, LineSpacing, width, 0, m);
        if (heightKey != preferredHeightKey)
        {
            preferredHeightKey = heightKey;
            Wrapper.Run(value, width, FontSize, Bold, m, scratch);
            preferredHeight = BlockHeight(Math.Max(1, scratch.Count), FontSize, m);
        }

        return preferredHeight;
    }

    internal override void Emit(UiDrawList list, in UiPlacement placement, float groupAlpha)
    {
        if (value.Length == 0)
        {
            return;
        }

        var color = Final(Color, groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = placement.Local;
        EnsureLayout(rect);
        var m = Measurer;
        float size = usedFontSize;
        float lineStep = m.LineHeight(size) * LineSpacing;
        float lineHeight = m.LineHeight(size);
        float block = BlockHeight(lines.Count, size, m);
        float top = rect.YMax - ((rect.Height - block) * Alignment.Vertical());
        float h = Alignment.Horizontal();
        float k = placement.UniformScale;
        var outline = Final(OutlineColor, groupAlpha);
        var shadow = Final(ShadowColor, groupAlpha);
        var shadowOffset = new Vector2(ShadowOffset.X * placement.Scale.X, -ShadowOffset.Y * placement.Scale.Y);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            float x = rect.XMin + ((rect.Width - line.Width) * h);
            float lineTop = top - (i * lineStep);

            // The glyph box is one font size tall, centred in the line's height.
            float glyphTop = lineTop - ((lineHeight - size) * 0.5f);
            var box = placement.ToScreenRect(new Rect(x, glyphTop - size, line.Width, size));
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = box,
                Color = color,
                Rotation = placement.Rotation,
                Origin = placement.Origin,
                Text = line.Text,
                FontSize = size * placement.Scale.Y,
                Bold = Bold,
                Alignment = Alignment,
                OutlineColor = OutlineWidth > 0 ? outline : Color.Clear,
                OutlineWidth = OutlineWidth * k,
                ShadowColor = shadow,
                ShadowOffset = shadowOffset,
                Owner = this,
            });
        }
    }

    /// <summary>
    /// Where the caret goes before character <paramref name="index"/> of a single-line text, in the element's
    /// own space: its x and the bottom and top of the glyph box.
    /// </summary>
    internal (float X, float Bottom, float Top) CaretPosition(int index, Rect rect)
    {
        var m = Measurer;
        EnsureLayout(rect);
        float size = usedFontSize;
        float lineHeight = m.LineHeight(size);
        float block = BlockHeight(1, size, m);
        float top = rect.YMax - ((rect.Height - block) * Alignment.Vertical()) - ((lineHeight - size) * 0.5f);
        index = Math.Clamp(index, 0, value.Length);
        float full = m.MeasureWidth(value, size, Bold);
        float x = rect.XMin + ((rect.Width - full) * Alignment.Horizontal()) + m.MeasureWidth(value.AsSpan(0, index), size, Bold);
        return (x, top - size, top);
    }

    /// <summary>The character index nearest to <paramref name="localX"/> on a single-line text (for placing the caret by a click).</summary>
    internal int IndexAt(float localX, Rect rect)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= value.Length; i++)
        {
            float d = MathF.Abs(CaretPosition(i, rect).X - localX);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The width lines break at; a rectangle without width (not laid out yet) does not wrap rather than break every letter.</summary>
    private float WrapWidth(Rect rect) => Wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity;

    private float BlockHeight(int lineCount, float size, ITextMeasurer m) =>
        lineCount <= 0 ? 0f : m.LineHeight(size) * (1f + ((lineCount - 1) * LineSpacing));

    private void EnsureLayout(Rect rect)
    {
        var m = Measurer;
        var key = new LayoutKey(value, FontSize, Bold, Wrap, AutoSize, AutoSizeMin, LineSpacing, rect.Width, AutoSize ? rect.Height : 0f, m);
        if (key == cachedKey && lines.Count > 0)
        {
            return;
        }

        cachedKey = key;
        float width = WrapWidth(rect);
        usedFontSize = AutoSize ? BestFit(rect, width, m) : FontSize;
        BreakLines(width, usedFontSize, m);
    }

    private float BestFit(Rect rect, float width, ITextMeasurer m)
    {
        float max = FontSize;
        float min = MathF.Min(AutoSizeMin, max);
        if (Fits(max, rect, width, m))
        {
            return max;
        }

        // Whole sizes, largest that fits; the smallest allowed when none does.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        float best = min;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, rect, width, m))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private bool Fits(float size, Rect rect, float width, ITextMeasurer m)
    {
        bool brokeWord = Wrapper.Run(value, width, size, Bold, m, scratch);
        float widest = 0f;
        foreach (var r in scratch)
        {
            widest = MathF.Max(widest, r.Width);
        }

        return !brokeWord && widest <= rect.Width + 0.01f && BlockHeight(Math.Max(1, scratch.Count), size, m) <= rect.Height + 0.01f;
    }

    private void BreakLines(float width, float size, ITextMeasurer m)
    {
        lines.Clear();
        Wrapper.Run(value, width, size, Bold, m, scratch);
        foreach (var r in scratch)
        {
            string text = r.Start == 0 && r.Length == value.Length ? value : value.Substring(r.Start, r.Length);
            lines.Add(new Line(text, r.Width));
        }

        if (lines.Count == 0)
        {
            lines.Add(new Line(string.Empty, 0f));
        }
    }

    private readonly record struct Line(string Text, float Width);

    private readonly record struct LayoutKey(string Value, float Size, bool Bold, bool Wrap, bool Auto, float AutoMin, float Spacing, float Width, float Height, ITextMeasurer? Measurer);

    /// <summary>Greedy line breaking at spaces; a word wider than the line is broken between characters.</summary>
    private static class Wrapper
    {
        /// <summary>Fills <paramref name="output"/> with the lines; true when a word had to be cut.</summary>
        public static bool Run(string s, float width, float size, bool bold, ITextMeasurer m, List<Range> output)
        {
            output.Clear();
            bool brokeWord = false;
            int paragraphStart = 0;
            for (int i = 0; i <= s.Length; i++)
            {
                if (i < s.Length && s[i] != '\n')
                {
                    continue;
                }

                brokeWord |= Paragraph(s, paragraphStart, i, width, size, bold, m, output);
                paragraphStart = i + 1;
            }

            return brokeWord;
        }

        private static bool Paragraph(string s, int start, int end, float width, float size, bool bold, ITextMeasurer m, List<Range> output)
        {
            if (end - start == 0 || float.IsPositiveInfinity(width))
            {
                output.Add(new Range(start, end - start, end > start ? m.MeasureWidth(s.AsSpan(start, end - start), size, bold) : 0f));
                return false;
            }

            bool brokeWord = false;
            int lineStart = start;
            int lineEnd = start;
            int pos = start;
            while (pos < end)
            {
                int wordStart = pos;
                while (wordStart < end && s[wordStart] == ' ')
                {
                    wordStart++;
                }

                int wordEnd = wordStart;
                while (wordEnd < end && s[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                if (wordStart == wordEnd)
                {
                    break;
                }

                float candidate = m.MeasureWidth(s.AsSpan(lineStart, wordEnd - lineStart), size, bold);
                if (candidate <= width)
                {
                    lineEnd = wordEnd;
                    pos = wordEnd;
                    continue;
                }

                if (lineEnd > lineStart)
                {
                    output.Add(Measure(s, lineStart, lineEnd, size, bold, m));
                    lineStart = wordStart;
                    lineEnd = wordStart;
                    pos = wordStart;
                    continue;
                }

                // Alone on its line and still too wide: cut the word where it overflows (at least one character a line).
                brokeWord = true;
                int cut = wordStart + 1;
                while (cut < wordEnd && m.MeasureWidth(s.AsSpan(lineStart, cut + 1 - lineStart), size, bold) <= width)
                {
                    cut++;
                }

                output.Add(Measure(s, lineStart, cut, size, bold, m));
                lineStart = cut;
                lineEnd = cut;
                pos = cut;
            }

            if (lineEnd > lineStart)
            {
                output.Add(Measure(s, lineStart, lineEnd, size, bold, m));
            }
            else if (lineStart == start)
            {
                output.Add(new Range(start, 0, 0f));
            }

            return brokeWord;
        }

        private static Range Measure(string s, int from, int to, float size, bool bold, ITextMeasurer m) =>
            new(from, to - from, m.MeasureWidth(s.AsSpan(from, to - from), size, bold));

        public readonly record struct Range(int Start, int Length, float Width);
    }
}
