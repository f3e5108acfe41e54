using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The player's finger while drawing. Touches become sample points of a stroke and spend ink; a
/// stroke ends when the finger lifts or the ink runs out, and its balls are built then (the
/// finish-draw callbacks). Once the ink spent reaches <see cref="activeFightThreshold"/> the fight
/// may start (<see cref="EventID.CanFight"/>, once per level).
/// </summary>
public sealed class Draw : Component, IEventListenersWithData
{
    // Frames the finger may rest before the drawing sound pauses (it pauses on the next one).
    private const int StillFrames = 50;

    /// <summary>Run when a stroke ends, before its release point is added; the ball builder takes the stroke here.</summary>
    public static readonly List<Action> OnFinishDrawEvent = [];

    public LineHandler lineHandler = new();
    public bool enableDraw = true;
    public bool startDraw;
    public bool drawDone;

    /// <summary>The marker shown under the finger.</summary>
    public GameObject? pointer;
    public float pointerZPos;
    public float inkToDraw = 1f;
    public float inkPerPoint = 0.005f;
    public float activeFightThreshold = 0.2f;
    public float currentInk;
    public InkSlider? inkSlider;
    public Camera? mainCamera;
    public AudioSource? drawSound;
    public Cart? currentCart;
    public Vector3 mousePos;
    public bool activeFight;
    public Vector3 pointerPos;
    public int delayDrawSound;

    /// <summary>Where the finger is (screen pixels), kept from the touch being handled.</summary>
    public Vector2 touchScreenPos;

    /// <summary>The ink and the parts' hints when the current stroke began, for taking it back.</summary>
    public float strokeInkStart;
    public PartHint[] strokeHintsStart = [];

    /// <summary>A scripted finger for development (the playground's autoplay); null reads the input's first touch.</summary>
    public Func<Touch?>? touchSource;
    private UpgradeData? upgradeData;
    private AudioManager? audioManager;

    public float CurrentInk => currentInk;

    public float InkToDraw => inkToDraw;

    public bool DrawDone => drawDone;

    /// <summary>Number of sample points of the current stroke.</summary>
    public int PointCount => lineHandler.pointsData.Count;

    public bool EnableDraw
    {
        set => enableDraw = value;
    }

    private UpgradeData? UpgradeData => upgradeData ??= DataManager.Instance?.Data.upgradeData;

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    private Camera? MainCamera => Lookup.Live(ref mainCamera, static () => Camera.Main);

    /// <summary>A new level on <paramref name="cart"/>: drawing on, the full budget, the fight not yet allowed.</summary>
    public void Setup(Cart cart)
    {
        currentCart = cart;
        enableDraw = true;
        activeFight = false;
        currentInk = inkToDraw;
        Reload();
    }

    public void Reload()
    {
        ResetDraw();
        UpgradeInk();
        pointer?.SetActive(false);
    }

    public void ResetDraw()
    {
        lineHandler.Clear();
        startDraw = false;
        drawDone = false;
    }

    /// <summary>The budget of the ink level (1 + 10 % per level), keeping the ink already spent.</summary>
    public void UpgradeInk()
    {
        float spent = inkToDraw - currentInk;
        inkToDraw = 1f + ((UpgradeData?.GetIncreasePercentage(UpgradeType.Ink) ?? 0f) * 0.01f);
        currentInk = inkToDraw - spent;
        if (inkSlider is not null)
        {
            inkSlider.SetMax(inkToDraw);
            inkSlider.ChangeValue(currentInk);
            inkSlider.SetHeight(UpgradeData?.GetLevel(UpgradeType.Ink) ?? 0);
        }
    }

    /// <summary>
    /// After a rewarded advert: a tenth of the budget, whatever was left, and a fresh stroke may
    /// begin (the drawing that ran dry is reset, not only its line).
    /// </summary>
    public void RecoverInk()
    {
        currentInk = inkToDraw * 10f * 0.01f;
        if (inkSlider is not null)
        {
            inkSlider.ChangeValue(currentInk);
            inkSlider.SetOutOfInk(false);
        }

        ResetDraw();
    }

    /// <summary>The balls of a stroke exist: clear it, allow another while ink is left, and allow the fight once enough is spent.</summary>
    public void CheckContinueDraw()
    {
        lineHandler.Clear();
        if (currentInk > 0f)
        {
            startDraw = false;
            drawDone = false;
        }

        if (!activeFight && inkToDraw - currentInk >= activeFightThreshold)
        {
            EventManager.Instance?.Notify(EventID.CanFight);
            activeFight = true;
        }
    }

    /// <summary>
    /// A stroke was taken back or put again: the ink left is <paramref name="ink"/>, the drawing is
    /// ready for a new stroke (or stays dry at 0), and the fight is offered exactly while enough is spent.
    /// </summary>
    public void SetInkAfterUndo(float ink)
    {
        currentInk = ink;
        lineHandler.Clear();
        startDraw = drawDone = currentInk <= 0f;
        if (inkSlider is not null)
        {
            inkSlider.ChangeValue(currentInk, inkToDraw);
            inkSlider.SetOutOfInk(currentInk <= 0f);
        }

        bool enough = inkToDraw - currentInk >= activeFightThreshold;
        if (activeFight && !enough)
        {
            activeFight = false;
            EventManager.Instance?.Notify(EventID.CannotFight);
        }
        else if (!activeFight && enough)
        {
            EventManager.Instance?.Notify(EventID.CanFight);
            activeFight = true;
        }
    }

    /// <summary>The stroke resampled at <paramref name="sprLen"/>.</summary>
    public Vector3[] GetPoints(float sprLen) => [.. lineHandler.GetPointsData(sprLen)];

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType.Ink)
        {
            UpgradeInk();
        }
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.Upgrade, this);
        inkSlider?.Init(this);
        pointerPos = pointerPos.With(z: pointerZPos);
    }

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.Upgrade, this);

    protected override void Update()
    {
        if (!enableDraw)
        {
            return;
        }

        Touch? current = touchSource is not null ? touchSource() : Input.TouchCount > 0 ? Input.GetTouch(0) : null;
        if (current is not { } touch)
        {
            return;
        }

        touchScreenPos = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchBegan(touch);
                break;
            case TouchPhase.Moved:
                TouchMoved(touch);
                break;
            case TouchPhase.Stationary:
                TouchStationary();
                break;
            case TouchPhase.Ended:
                TouchEnded();
                break;
        }
    }

    private void TouchBegan(Touch touch)
    {
        if (touchSource is null && Input.IsPointerOverUi)
        {
            return;
        }

        if (currentInk <= 0f)
        {
            inkSlider?.Empty();
            return;
        }

        mousePos = ToWorld(touch.Position);
        MovePointer(mousePos.With(z: 0f));
        pointer?.SetActive(true);
        startDraw = true;
        strokeInkStart = currentInk;
        strokeHintsStart = currentCart is null ? [] : PartHint.Of(currentCart);
        if (drawSound is not null)
        {
            AudioManager?.PlaySound(drawSound);
        }
    }

    private void TouchMoved(Touch touch)
    {
        mousePos = ToWorld(touch.Position);
        if (startDraw && !drawDone)
        {
            UpdateLine(mousePos.With(z: 0f));
            if (!drawDone)
            {
                lineHandler.line?.Follow(mousePos.With(z: lineHandler.zPos));
            }
        }

        if (pointer is { ActiveSelf: true })
        {
            MovePointer(mousePos.With(z: pointerZPos));
        }

        delayDrawSound = 0;
        if (drawSound is { IsPlaying: false, IsPaused: true } && drawSound.Time > 0f)
        {
            drawSound.UnPause();
        }
    }

    private void TouchStationary()
    {
        if (drawSound is not { IsPlaying: true })
        {
            return;
        }

        delayDrawSound++;
        if (delayDrawSound > StillFrames)
        {
            drawSound.Pause();
        }
    }

    private void TouchEnded()
    {
        pointer?.SetActive(false);
        if (!startDraw)
        {
            return;
        }

        foreach (var callback in OnFinishDrawEvent.ToArray())
        {
            callback();
        }

        if (drawDone)
        {
            return;
        }

        if (currentInk <= 0f)
        {
            inkSlider?.Empty();
        }

        FinishDraw();
    }

    /// <summary>The ink rule: a point far enough from the last one costs ink; running dry ends the stroke.</summary>
    private void UpdateLine(Vector3 position)
    {
        if (currentInk <= 0f || !lineHandler.CanAddPoint(position))
        {
            return;
        }

        currentInk -= inkPerPoint * lineHandler.GetIntervalAmount(position, inkPerPoint);
        if (currentInk <= 0f)
        {
            FinishDraw();
            currentInk = 0f;
            pointer?.SetActive(false);
            if (inkSlider is not null)
            {
                inkSlider.ChangeValue(0f);
                inkSlider.Empty();
            }

            return;
        }

        lineHandler.UpdateRealLine(position);
        currentCart?.CheckSelect(position);
    }

    private void FinishDraw()
    {
        drawDone = true;
        lineHandler.UpdatePointList(ToWorld(touchScreenPos).With(z: 0f));
        currentCart?.CheckWarning();
        drawSound?.Stop();
    }

    private Vector3 ToWorld(Vector2 screen) => (MainCamera?.ScreenToWorldPoint(screen) ?? new Vector3(screen, 0f)).With(z: 0f);

    private void MovePointer(Vector3 position)
    {
        pointerPos = position;
        if (pointer is not null)
        {
            pointer.Transform.Position = position;
        }
    }
}
