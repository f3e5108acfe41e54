using Engine;

namespace Korvane;

/// <summary>
/// The back action (Esc on the desktop) for the screens: with a popup open, the topmost popup gets
/// its default action (<see cref="PopupTable"/>) and the back action is taken; with none, it is left
/// to the host, which offers to quit.
/// </summary>
public sealed class PopupBackHandler : Component
{
    private readonly Func<bool> handler;
    private Runtime? registeredWith;

    public PopupBackHandler() => handler = Back;

    protected override void OnEnable()
    {
        registeredWith = GameObject.Runtime;
        registeredWith.AddBackHandler(handler);
    }

    protected override void OnDisable()
    {
        registeredWith?.RemoveBackHandler(handler);
        registeredWith = null;
    }

    private bool Back()
    {
        if (GetComponent<UIManager>()?.currentPopup is not { IsDestroyed: false } popup)
        {
            return false;
        }

        PopupTable.Answer(popup);
        return true;
    }
}
