using Engine;

namespace Korvane;

/// <summary>
/// One popup: its template, and its default action, the answer a player gives when they do not
/// choose: what the back action (Esc) does with it open, and what the autoplay presses.
/// </summary>
public sealed record PopupRow(UiTemplate Template, Action<Popup> DefaultAction)
{
    /// <summary>A row for the popup <typeparamref name="T"/> made by <paramref name="build"/>.</summary>
    public static PopupRow Of<T>(string name, Func<GameObject> build, Action<T> defaultAction)
        where T : Popup
    {
        ArgumentNullException.ThrowIfNull(defaultAction);
        return new(UiTemplate.Of<T>(name, build), popup => defaultAction((T)popup));
    }
}
