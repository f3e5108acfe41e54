using Engine;

namespace Korvane;

/// <summary>
/// The playground's stand-in for the match driver (like the lifecycle's own TestGame): puts a level
/// into its drawing state, starts the player's side of the fight on Play, and resets the level on
/// Home (a replay). The Fight key and the camera are the same development components the gameplay
/// scene uses.
/// </summary>
public sealed class DrawTestGame : Component, IEventListeners
{
    public CartManager? cartManager;
    public DrawingCameraStandIn? cameraStandIn;
    public Text? hint;
    public int levelIndex;

    public bool CanFight { get; private set; }

    public bool Fighting { get; private set; }

    /// <summary>The level's drawing state, as the match driver's home does it.</summary>
    public void Home()
    {
        Ball.BreakTime = 0f;
        CanFight = false;
        Fighting = false;
        cartManager?.OnHome(levelIndex);
        ShowDrawingHint();
    }

    /// <summary>A replay: pooled objects hidden, a fresh cart of the same template.</summary>
    public void Replay()
    {
        PoolManager.Instance?.DisableAll();
        Ball.BreakTime = 0f;
        CanFight = false;
        Fighting = false;
        cartManager?.Reload();
        ShowDrawingHint();
    }

    public void EventUpdate(EventID eventID)
    {
        switch (eventID)
        {
            case EventID.CanFight:
                CanFight = true;
                SetHint("Press F5 to FIGHT!");
                break;
            case EventID.Play when !Fighting:
                Fighting = true;
                cartManager?.OnPlay();
                SetHint("Hold and drag left or right to drive   ·   Home: draw again");
                break;
            case EventID.Replay:
                Replay();
                break;
        }
    }

    protected override void Start()
    {
        foreach (var id in new[] { EventID.CanFight, EventID.Play, EventID.Replay })
        {
            EventManager.Instance?.Subscribe(id, this);
        }

        Home();
    }

    protected override void OnDestroy()
    {
        foreach (var id in new[] { EventID.CanFight, EventID.Play, EventID.Replay })
        {
            EventManager.Instance?.Unsubscribe(id, this);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Engine.Key.Home))
        {
            EventManager.Instance?.Notify(EventID.Replay);
        }
    }

    private void ShowDrawingHint() => SetHint(levelIndex == 0 ? "Draw a body that touches every part" : "Draw your cart's body");

    private void SetHint(string text)
    {
        if (hint is not null)
        {
            hint.Value = text;
        }
    }
}
