using System.Numerics;

namespace Engine;

/// <summary>
/// What the event system knows about the pointer while it delivers an event. One object is reused
/// for the whole life of the UI; read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous tick, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches (y positive scrolls up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the top raycast hit this tick (null over nothing).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over, for enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (got pointer down, or would get the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the raycast hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release can still be a click (false once a drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false in an initialize-potential-drag handler to start dragging at once, without the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler to mark the event as handled.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
