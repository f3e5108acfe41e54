using Engine;

namespace Korvane;

/// <summary>
/// The drawing playground's Fight button: F5 raises
/// <see cref="EventID.Play"/> once the drawing allows the fight, and only once per drawing state.
/// </summary>
public sealed class DevFightKey : Component, IEventListeners
{
    public Draw? draw;
    public Engine.Key key = Engine.Key.F5;
    private bool played;

    public void EventUpdate(EventID eventID)
    {
        // A replay puts the level back into its drawing state, so the key may start a fight again.
        if (eventID == EventID.Replay)
        {
            played = false;
        }
        else if (eventID == EventID.Play)
        {
            played = true;
        }
    }

    protected override void Start()
    {
        EventManager.Instance?.Subscribe(EventID.Play, this);
        EventManager.Instance?.Subscribe(EventID.Replay, this);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance?.Unsubscribe(EventID.Play, this);
        EventManager.Instance?.Unsubscribe(EventID.Replay, this);
    }

    protected override void Update()
    {
        if (!played && draw is { activeFight: true } && Input.GetKeyDown(key))
        {
            Log.Info("Development key: Fight.");
            EventManager.Instance?.Notify(EventID.Play);
        }
    }
}
