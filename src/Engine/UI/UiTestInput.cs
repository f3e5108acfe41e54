using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the UI through the real input path, the way a player's pointer would: feed the pointer,
/// run a tick, feed again. For tests, autoplay and tools; every step runs whole ticks.
/// </summary>
public static class UiTestInput
{
    /// <summary>Presses and releases at the centre of <paramref name="target"/> (one tick each).</summary>
    public static void Click(Runtime runtime, RectTransform target) => Click(runtime, CentreOf(runtime, target));

    /// <summary>Presses at a screen point, ticks, releases there, ticks.</summary>
    public static void Click(Runtime runtime, Vector2 screenPoint)
    {
        runtime.Input.FeedPointer(screenPoint, true);
        runtime.Tick();
        runtime.Input.FeedPointer(screenPoint, false);
        runtime.Tick();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> ticks, releases there.</summary>
    public static void Drag(Runtime runtime, Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        runtime.Input.FeedPointer(from, true);
        runtime.Tick();
        for (int i = 1; i <= steps; i++)
        {
            runtime.Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            runtime.Tick();
        }

        if (release)
        {
            runtime.Input.FeedPointer(to, false);
            runtime.Tick();
        }
    }

    /// <summary>Types text in one tick (into the focused text field).</summary>
    public static void Type(Runtime runtime, string text)
    {
        runtime.Input.FeedText(text);
        runtime.Tick();
    }

    /// <summary>Presses a key for one tick.</summary>
    public static void Press(Runtime runtime, Key key)
    {
        runtime.Input.FeedKey(key);
        runtime.Tick();
    }

    /// <summary>Turns the wheel over a screen point for one tick (notches; positive scrolls up).</summary>
    public static void Scroll(Runtime runtime, Vector2 screenPoint, float notches)
    {
        runtime.Input.FeedPointer(screenPoint, false);
        runtime.Input.FeedScroll(new Vector2(0, notches));
        runtime.Tick();
    }

    /// <summary>The centre of an element on screen after laying out.</summary>
    public static Vector2 CentreOf(Runtime runtime, RectTransform target)
    {
        UiSystem.For(runtime).UpdateLayout();
        return target.ScreenCenter;
    }
}
