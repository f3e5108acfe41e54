using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The development stand-in for the match driver while the screens and the match lifecycle are
/// being built (like the lifecycle's own TestGame): puts a level into its drawing state, raises
/// <see cref="EventID.Play"/> on F5 once the fight is allowed, starts the player's side of the fight
/// on Play, and resets the level on Home (a replay). The camera frames the cart while drawing and
/// follows the driver in the fight.
/// </summary>
public sealed class DrawTestGame : Component, IEventListeners
{
    public CartManager? cartManager;
    public Camera? mainCamera;
    public Text? hint;
    public int levelIndex;
    public Vector3 drawCameraPosition;
    public float drawSize = 8f;
    public float battleSize = 9f;
    public float arenaHalfWidth = 12f;

    public bool CanFight { get; private set; }

    public bool Fighting { get; private set; }

    /// <summary>The level's drawing state, as the match driver's home does it.</summary>
    public void Home()
    {
        Ball.BreakTime = 0f;
        CanFight = false;
        Fighting = false;
        cartManager?.OnHome(levelIndex);
        FrameDrawing();
    }

    /// <summary>A replay: pooled objects hidden, a fresh cart of the same template.</summary>
    public void Replay()
    {
        PoolManager.Instance?.DisableAll();
        Ball.BreakTime = 0f;
        CanFight = false;
        Fighting = false;
        cartManager?.Reload();
        FrameDrawing();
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
        if (Input.GetKeyDown(Engine.Key.F5) && CanFight && !Fighting)
        {
            EventManager.Instance?.Notify(EventID.Play);
        }
        else if (Input.GetKeyDown(Engine.Key.Home))
        {
            EventManager.Instance?.Notify(EventID.Replay);
        }
    }

    protected override void LateUpdate()
    {
        if (!Fighting || mainCamera is null || cartManager?.CurrentCart is not { } cart)
        {
            return;
        }

        // Follow the driver along the arena, gently, never past its ends.
        var target = cart.Target.Position;
        var p = mainCamera.Transform.Position;
        float x = Math.Clamp(target.X, -arenaHalfWidth + 4f, arenaHalfWidth - 4f);
        mainCamera.Transform.Position = new Vector3(p.X + ((x - p.X) * 0.08f), p.Y, p.Z);
        mainCamera.OrthographicSize += (battleSize - mainCamera.OrthographicSize) * 0.08f;
    }

    private void FrameDrawing()
    {
        if (mainCamera is not null)
        {
            mainCamera.Transform.Position = drawCameraPosition;
            mainCamera.OrthographicSize = drawSize;
        }

        SetHint(levelIndex == 0 ? "Draw a body that touches every part" : "Draw your cart's body");
    }

    private void SetHint(string text)
    {
        if (hint is not null)
        {
            hint.Value = text;
        }
    }
}
