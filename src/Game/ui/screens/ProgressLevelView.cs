using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The bar of ten segments from one tenth level to the next on the win board: passed segments, the
/// next one, locked ones, and a step animation from the previous level to the one just reached.
/// </summary>
public sealed class ProgressLevelView : Component
{
    public Text? startLevelText;

    public Text? targetLevelText;

    /// <summary>One segment per level of a block of ten.</summary>
    public Image?[] lines = [];

    public LineEffect? lineEffect;

    /// <summary>The arrow marking the boss at the end of the bar.</summary>
    public GameObject? bossArrow;

    /// <summary>By <see cref="LineType"/>.</summary>
    public Sprite?[] lineSprites = new Sprite?[3];

    /// <summary>By <see cref="LineType"/>.</summary>
    public Vector2[] lineSizes = new Vector2[3];

    /// <summary>Seconds between the two steps of the animation.</summary>
    public float effectLineTime = 0.6f;

    public int currentIndex;

    private Routine? animation;

    public static LineType GetLineType(int index, int currentIndex) =>
        index < currentIndex ? LineType.Pass : index == currentIndex ? LineType.Next : LineType.Locked;

    public void Setup(int level)
    {
        int start = Utilities.FloorToNearest(level, 10);
        if (startLevelText is not null)
        {
            startLevelText.Value = start.ToString(CultureInfo.InvariantCulture);
        }

        if (targetLevelText is not null)
        {
            targetLevelText.Value = (start + 10).ToString(CultureInfo.InvariantCulture);
        }

        currentIndex = ((level % 10) + 10) % 10;
        for (int i = 0; i < lines.Length; i++)
        {
            SetLine(i, GetLineType(i, currentIndex));
        }

        PlayAnimLine(currentIndex, effectLineTime);
    }

    /// <summary>Gives segment <paramref name="index"/> (clamped to the bar) the sprite and size of <paramref name="type"/>.</summary>
    public void SetLine(int index, LineType type)
    {
        if (lines.Length == 0)
        {
            return;
        }

        var line = lines[Math.Clamp(index, 0, lines.Length - 1)];
        if (line is null)
        {
            return;
        }

        int state = (int)type;
        if (state >= 0 && state < lineSprites.Length)
        {
            line.Sprite = lineSprites[state];
        }

        if (state >= 0 && state < lineSizes.Length)
        {
            line.RectTransform.SizeDelta = lineSizes[state];
        }
    }

    /// <summary>Shows the step onto segment <paramref name="currentIndex"/>: the previous one as next, then passed, the new one pulsing.</summary>
    public void PlayAnimLine(int currentIndex, float time)
    {
        StopRoutine(animation);
        if (lines.Length < 2)
        {
            return;
        }

        int c = Math.Clamp(currentIndex, 1, lines.Length - 1);
        SetLine(c - 1, LineType.Next);
        SetLine(c, LineType.Locked);
        Pulse(c - 1);
        animation = StartRoutine(Step(c, time));
    }

    private IEnumerator Step(int c, float time)
    {
        // Real time: the chest popup may pause the game while the board is up.
        yield return new WaitForSecondsRealtime(time);
        SetLine(c - 1, LineType.Pass);
        SetLine(c, LineType.Next);
        Pulse(c);
        animation = null;
    }

    private void Pulse(int index)
    {
        if (lineEffect is not null && lines[index] is { } line)
        {
            lineEffect.Play(line.RectTransform);
        }
    }
}
