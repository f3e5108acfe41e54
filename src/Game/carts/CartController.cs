using Engine;

namespace Korvane;

/// <summary>
/// Drives the player's cart in the fight: the horizontal distance the finger is dragged from where
/// it went down pushes the wheels (right of the start drives right). The engine strains audibly when
/// the drag passes <see cref="soundThreshold"/>, at most once per 50 quiet frames.
/// </summary>
public sealed class CartController : Component, IEventListeners
{
    // Frames the drag must stay below the threshold before the strain plays again.
    private const int StrainRearm = 50;

    /// <summary>The bot's controller: it mirrors the player's pushes and gets its own move when the finger lifts.</summary>
    public BotController? botController;
    public AudioSource? hardSound;
    public AudioSource? idleSound;

    /// <summary>Drag in pixels that makes the engine strain.</summary>
    public float soundThreshold = 120f;
    public Cart? cart;
    public bool isActive;

    /// <summary>Push per pixel of drag per second.</summary>
    public float ratio = 0.5f;
    public float startX;

    /// <summary>The current drag in pixels, positive to the right.</summary>
    public float force;
    public int delaySound;

    /// <summary>The drag a held ← / → (or A / D) stands for, in pixels: a firm push, as a finger dragged well across.</summary>
    public float keyDrag = 600f;

    // A driving key is held (the keys drive as a drag does; letting go is lifting the finger).
    private bool keyDriving;
    private Audio.AudioManager? audioManager;

    private Audio.AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<Audio.AudioManager>(ServiceType.Audio));

    private bool SoundOn => AudioManager?.Sound ?? DataManager.Instance?.Data.sound ?? true;

    public void Setup(Cart cart)
    {
        this.cart = cart;
        isActive = false;
        cart.Movement?.Setup(false);
        PlayIdleSound();
    }

    public void StopMove() => cart?.Movement?.Move(0f);

    /// <summary>The engine's idle hum follows the sound switch.</summary>
    public void PlayIdleSound()
    {
        if (idleSound is null)
        {
            return;
        }

        if (SoundOn)
        {
            if (!idleSound.IsPlaying)
            {
                idleSound.Play();
            }
        }
        else
        {
            idleSound.Stop();
        }
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.UpdateSound)
        {
            PlayIdleSound();
        }
    }

    // ← / → or A / D: held, a drag of keyDrag pixels that way; released, the finger lifts. True while the keys drive.
    private bool DriveByKeys()
    {
        int direction = (Input.GetKey(Engine.Key.Right) || Input.GetKey(Engine.Key.D) ? 1 : 0) - (Input.GetKey(Engine.Key.Left) || Input.GetKey(Engine.Key.A) ? 1 : 0);
        if (direction == 0)
        {
            if (keyDriving)
            {
                keyDriving = false;
                force = 0f;
                StopMove();
                botController?.RandomMove();
            }

            return false;
        }

        if (!keyDriving)
        {
            keyDriving = true;
            PlayIdleSound();
        }

        force = direction * keyDrag;
        cart?.Movement?.Move(force * ratio * Time.DeltaTime);
        botController?.MoveByPlayer(force * ratio * Time.DeltaTime * Rand.Range(0.5f, 0.7f));
        return true;
    }

    protected override void Start() => EventManager.Instance?.Subscribe(EventID.UpdateSound, this);

    protected override void OnDestroy() => EventManager.Instance?.Unsubscribe(EventID.UpdateSound, this);

    protected override void OnDisable() => idleSound?.Stop();

    protected override void Update()
    {
        if (DriveByKeys())
        {
            return;
        }

        if (Input.TouchCount == 0 || Input.IsPointerOverUi)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Ended)
        {
            isActive = false;
            StopMove();
            botController?.RandomMove();
        }
        else if (touch.Phase == TouchPhase.Began)
        {
            isActive = true;
            startX = touch.Position.X;
            PlayIdleSound();
        }

        if (isActive)
        {
            force = touch.Position.X - startX;
            cart?.Movement?.Move(force * ratio * Time.DeltaTime);
            botController?.MoveByPlayer(force * ratio * Time.DeltaTime * Rand.Range(0.5f, 0.7f));
        }

        if (force < soundThreshold)
        {
            delaySound++;
        }
        else if (delaySound >= 0 && SoundOn)
        {
            delaySound = -StrainRearm;
            if (hardSound is not null)
            {
                hardSound.Stop();
                hardSound.Play();
            }
        }
    }
}
