using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the engine's input. A click that goes down and up within one
/// frame is split over two ticks, so the game still sees the touch begin and end; keys and typed
/// characters wait for the next tick.
/// </summary>
internal sealed class PointerFeed
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F11, Key.F11), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.Z, Key.Z), (KeyboardKey.Y, Key.Y),
    ];

    // Keys whose holding matters (driving, and the modifiers of the shortcuts).
    private static readonly (KeyboardKey Raylib, Key Engine)[] HeldMap =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private readonly List<(Vector2 Position, bool Down)> pending = [];
    private readonly HashSet<Key> held = [];
    private (Vector2 Position, bool Down) current;

    /// <summary>Reads this frame's mouse and keys. While <paramref name="blocked"/> (a host dialog is open) the game sees the pointer up and no keys.</summary>
    public void ReadFrame(InputState input, bool blocked)
    {
        var pos = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) && !blocked;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) && !blocked;
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !down)
        {
            Push(pos, true);
            Push(pos, false);
        }
        else if (released && down)
        {
            Push(pos, false);
            Push(pos, true);
        }
        else
        {
            Push(pos, down);
        }

        if (blocked)
        {
            foreach (var (_, key) in HeldMap)
            {
                input.FeedHeld(key, false);
            }

            return;
        }

        foreach (var (rl, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl))
            {
                input.FeedKey(key);
            }
        }

        held.Clear();
        foreach (var (rl, key) in HeldMap)
        {
            if (Raylib.IsKeyDown(rl))
            {
                held.Add(key);
            }
        }

        foreach (var (_, key) in HeldMap)
        {
            input.FeedHeld(key, held.Contains(key));
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c <= 0x10FFFF && !char.IsSurrogate((char)Math.Min(c, 0xFFFF)))
            {
                input.FeedText(char.ConvertFromUtf32(c));
            }
        }
    }

    /// <summary>Gives the next pointer state to the input, just before a tick.</summary>
    public void BeforeTick(InputState input)
    {
        if (pending.Count > 0)
        {
            current = pending[0];
            pending.RemoveAt(0);
        }

        input.FeedPointer(current.Position, current.Down);
    }

    /// <summary>Queues a pointer state; one that does not change the button only moves the last queued one.</summary>
    private void Push(Vector2 position, bool down)
    {
        if (pending.Count > 0 && pending[^1].Down == down)
        {
            pending[^1] = (position, down);
        }
        else if (pending.Count == 0 && current.Down == down)
        {
            current = (position, down);
        }
        else
        {
            pending.Add((position, down));
        }
    }
}
