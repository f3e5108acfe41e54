using System.Collections;
using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The player's side of a level: creates the cart and puts it into the drawing state, hands it the
/// drawn balls and makes it dynamic when the fight starts, and reacts to the end of the match, to a
/// fall into the water, to the hiding zone and to the weapon boost.
/// </summary>
public sealed class CartManager : Component, IEventListeners, IEventListenersWithData
{
    /// <summary>Seconds after Fight before a boosted fight's weapons grow.</summary>
    public const float BoostDelay = 1.3f;

    /// <summary>Seconds the weapons take to grow.</summary>
    public const float BoostTime = 0.5f;

    public CartFactory? cartFactory;
    public CartController? cartController;
    public BallConstruction? ballConstruction;
    public Draw? draw;

    /// <summary>Whose avatar and name the fight screens show.</summary>
    public GameProfileSO gameProfileSO = GameProfileSO.Shared;

    /// <summary>The driver characters' catalogue, for the avatar's icon (none: the screens' own stand-in).</summary>
    public SkinProfileSO? characterProfileSO;

    /// <summary>The player's emoji bubble, shown at the result.</summary>
    public Emoji? emoji;

    /// <summary>The camera rig; looked up in the scene when not set.</summary>
    public CameraController? cameraController;

    /// <summary>What the camera follows after the cart fell into the water.</summary>
    public Transform? cartTemp;

    /// <summary>The weapon boost's ground effect.</summary>
    public Template? groundPS;
    public bool isFall;
    private SkinData? skinData;
    private AudioManager? audioManager;
    private int levelIndex;

    public Cart? CurrentCart => cartFactory?.CurrentCart;

    private SkinData SkinData => skinData ??= DataManager.Instance?.Data.skinData ?? new SkinData();

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    private CameraController? CameraController => Lookup.Live(ref cameraController, this, static self => self.GameObject.Runtime.FindObjectOfType<CameraController>());

    /// <summary>A level's start: the cart of <paramref name="index"/> (the level index), set up for drawing.</summary>
    public void OnHome(int index)
    {
        levelIndex = index;
        cartFactory?.SetActive(index);
        Setup();
    }

    /// <summary>A replay: a fresh copy of the same cart, set up for drawing.</summary>
    public void Reload()
    {
        cartFactory?.Reload();
        Setup();
    }

    /// <summary>The fight starts: driving on, outlines off, the balls handed over, everything dynamic, drawing off.</summary>
    public void OnPlay()
    {
        var cart = CurrentCart;
        if (cart is null)
        {
            return;
        }

        if (cartController is not null)
        {
            cartController.Setup(cart);
            cartController.Enabled = true;
        }

        ballConstruction?.CommitStrokes();
        cart.Unselect();
        cart.SetBalls(ballConstruction?.ballList ?? []);
        cart.SetBodyType(RigidbodyType2D.Dynamic);
        if (draw is not null)
        {
            draw.Enabled = false;
        }
    }

    /// <summary>The result is recorded: the wheels stop, driving ends, and the driver pulls a face unless it went under.</summary>
    public void OnEndGame(bool isWin)
    {
        if (cartController is not null)
        {
            cartController.StopMove();
            cartController.Enabled = false;
        }

        // After a fall the driver is under water: no face to pull.
        if (!isFall)
        {
            emoji?.ShowRandomEmoji(isWin);
        }
    }

    /// <summary>
    /// The cart fell into the water: it goes under with its driver (still seated), and the camera's
    /// stand-in rises 10 units over 2 seconds from the seat.
    /// </summary>
    public void FallIntoWater()
    {
        isFall = true;
        if (CurrentCart is not { } cart)
        {
            return;
        }

        if (CartFall.IntoWater(cart, emoji, cartTemp) is { } standIn)
        {
            standIn.MoveTo(standIn.Position + new Vector3(0f, 10f, 0f), 2f);
            CameraController?.SwapTargetGroup(cart.Target, standIn);
            CameraController?.SetFollowCam(PosType.Win, standIn);
        }
    }

    /// <summary>The driver reached the hiding zone: the cart is put away.</summary>
    public void Hide()
    {
        if (CurrentCart is { } cart)
        {
            CartFall.PutAway(cart, emoji);
        }
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.WeaponBoost)
        {
            StartRoutine(WeaponBoost());
        }
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.ChangeSkin && eventData.data is SkinEventData { cartType: CartType.Player } skin
            && SkinUtils.ToSkinType(skin.skinID) == SkinType.Character)
        {
            gameProfileSO.playerInfo.SetAvatar(characterProfileSO?.GetIcon(skin.skinID));
        }
    }

    protected override void Start()
    {
        EventManager.Instance?.Subscribe(EventID.WeaponBoost, (IEventListeners)this);
        EventManager.Instance?.Subscribe(EventID.ChangeSkin, (IEventListenersWithData)this);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance?.Unsubscribe(EventID.WeaponBoost, (IEventListeners)this);
        EventManager.Instance?.Unsubscribe(EventID.ChangeSkin, (IEventListenersWithData)this);
    }

    /// <summary>The drawing state, in order: static, dressed, controller off, ball list and ink reset, drawing on, hint only on the tutorial level.</summary>
    private void Setup()
    {
        var cart = CurrentCart;
        if (cart is null)
        {
            return;
        }

        cart.SetBodyType(RigidbodyType2D.Static);
        cart.LoadSkin(SkinData);
        emoji?.SetTarget(cart.Target, mirror: true);
        if (cartController is not null)
        {
            cartController.Enabled = false;
        }

        ballConstruction?.Setup(cart);
        if (draw is not null)
        {
            draw.Enabled = true;
        }

        string name = DataManager.Instance?.Data.PlayerName ?? string.Empty;
        gameProfileSO.playerInfo = new CharacterInfo(name, characterProfileSO?.GetIcon(SkinData.GetEquippedSkin(SkinType.Character)));

        if (levelIndex != 0)
        {
            if (cart.GetComponent<DelayShow>() is { } reveal)
            {
                reveal.Enabled = false;
            }

            // The reveal's timer may already be running (the hint is hidden, not gone) and would show
            // the hint later; take the hint away for good.
            cart.GetComponentInChildren<DrawTutorial>(includeInactive: true)?.GameObject.Destroy();
        }
    }

    private IEnumerator WeaponBoost()
    {
        yield return new WaitForSecondsRealtime(BoostDelay);
        var cart = CurrentCart;
        if (cart is null)
        {
            yield break;
        }

        if (groundPS is not null)
        {
            // Under the driver: the cart's root stays where it was made while its pieces drive off.
            var effect = groundPS.Instantiate(Transform);
            var local = Transform.InverseTransformPoint(cart.Target.Position);
            effect.Transform.LocalPosition = new Vector3(local.X, -3.5f, cart.Transform.LocalPosition.Z);
            foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>())
            {
                ps.Play();
            }
        }

        cart.WeaponBoost(BoostTime);
        AudioManager?.PlaySound(SoundType.WeaponBoost);
    }
}
