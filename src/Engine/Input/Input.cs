using System.Numerics;

namespace Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>The primary pointer seen as a touch. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Keys the game and the host care about.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    F5,
    F11,
    Space,
    Tab,
    Up,
    Down,
    A,
    D,
    Z,
    Y,
    Control,
    Shift,
}

/// <summary>
/// Pointer and keyboard state for the current tick. The host (window or test) feeds the raw pointer
/// before each tick; phases come from comparing it with the previous tick.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = [];
    private readonly List<char> typed = [];
    private readonly HashSet<Key> feedKeys = [];
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> feedHeld = [];
    private readonly List<char> feedChars = [];
    private Vector2 feedPosition;
    private Vector2 feedScroll;
    private bool feedDown;
    private Vector2 lastPosition;
    private bool lastDown;

    /// <summary>Screen size in pixels (the window's, or the headless default 540 × 960).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The touch of this tick, if the pointer is down or was released this tick.</summary>
    public Touch? CurrentTouch { get; private set; }

    /// <summary>Mouse wheel movement this tick, in wheel notches (y positive = away from the player, scrolls up).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed this tick, for the focused text field.</summary>
    public IReadOnlyList<char> TypedChars => typed;

    /// <summary>Answers "is this screen point over a UI control?"; the UI sets it.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    public bool IsPointerOverUi => UiHitTest?.Invoke(PointerPosition) ?? false;

    /// <summary>Sets the raw pointer for the next tick (pixels, origin top-left).</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        feedPosition = position;
        feedDown = down;
    }

    /// <summary>Adds wheel movement for the next tick (notches; several feeds add up).</summary>
    public void FeedScroll(Vector2 delta) => feedScroll += delta;

    public void FeedKey(Key key) => feedKeys.Add(key);

    public void FeedText(string text) => feedChars.AddRange(text);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>Sets whether a key is held, from the next tick on until fed again (a frame of several ticks keeps it).</summary>
    public void FeedHeld(Key key, bool down)
    {
        if (down)
        {
            feedHeld.Add(key);
        }
        else
        {
            feedHeld.Remove(key);
        }
    }

    /// <summary>Whether the key is held down this tick.</summary>
    public bool GetKey(Key key) => keysHeld.Contains(key);

    internal void BeginTick()
    {
        PointerPosition = feedPosition;
        PointerHeld = feedDown;
        PointerPressed = feedDown && !lastDown;
        PointerReleased = !feedDown && lastDown;
        var delta = lastDown && feedDown ? feedPosition - lastPosition : Vector2.Zero;
        if (PointerPressed)
        {
            CurrentTouch = new Touch(0, feedPosition, Vector2.Zero, TouchPhase.Began);
        }
        else if (feedDown)
        {
            CurrentTouch = new Touch(0, feedPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else if (PointerReleased)
        {
            CurrentTouch = new Touch(0, feedPosition, feedPosition - lastPosition, TouchPhase.Ended);
        }
        else
        {
            CurrentTouch = null;
        }

        lastDown = feedDown;
        lastPosition = feedPosition;
        ScrollDelta = feedScroll;
        feedScroll = Vector2.Zero;
        keysDown.Clear();
        keysDown.UnionWith(feedKeys);
        feedKeys.Clear();
        keysHeld.Clear();
        keysHeld.UnionWith(feedHeld);
        typed.Clear();
        typed.AddRange(feedChars);
        feedChars.Clear();
    }
}

/// <summary>The running engine's input, as components read it.</summary>
public static class Input
{
    private static InputState State => Runtime.Current!.Input;

    public static int TouchCount => State.CurrentTouch is null ? 0 : 1;

    public static Vector2 MousePosition => State.PointerPosition;

    public static Vector2 ScreenSize => State.ScreenSize;

    /// <summary>Mouse wheel movement this tick, in notches (y positive scrolls up).</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static bool IsPointerOverUi => State.IsPointerOverUi;

    public static Touch GetTouch(int index) =>
        index == 0 && State.CurrentTouch is { } t ? t : throw new ArgumentOutOfRangeException(nameof(index), index, "There is no touch with that index this tick.");

    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);
}
