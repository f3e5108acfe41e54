using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane.Chest;

/// <summary>
/// One chest of the chest popup: closed, opened (its background lit), and its two reveals, coins
/// popping out of it or the won skin's icon. All motion runs on real time: the game is paused under
/// the popup.
/// </summary>
public sealed class ChestView : Component
{
    public const float RevealStepSeconds = 0.15f;
    public const float RevealWaitSeconds = 0.2f;

    public Image? background;

    public Image? chestIcon;

    public Image? coinIcon;

    public Text? amountText;

    /// <summary>The won skin's icon.</summary>
    public Image? special;

    public GameObject? coinObject;

    /// <summary>[0] closed, [1] opened.</summary>
    public Sprite?[] backgroundSprites = new Sprite?[2];

    /// <summary>Offsets from the chest through which a key flies in; the last is where it lands.</summary>
    public List<Vector2> waypoints = [];

    public Button? button;

    public int index;

    public ChestCanvas? chestCanvas;

    private AudioManager? audioManager;

    public int Index => index;

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    private RectTransform Rect => GetComponent<RectTransform>()!;

    public void Init(ChestCanvas canvas, int chestIndex)
    {
        chestCanvas = canvas;
        index = chestIndex;
    }

    /// <summary>The chest's button: a click, then the popup decides whether it opens.</summary>
    public void OnClick_Chest()
    {
        AudioManager?.PlaySound(SoundType.ButtonClick);
        chestCanvas?.OpenChest(this);
    }

    /// <summary>The key's way in, in the coordinates the chest is placed in.</summary>
    public List<Vector2> GetWaypoints() => [.. waypoints.Select(w => Rect.AnchoredPosition + w)];

    public void Select()
    {
        if (background is not null)
        {
            background.Sprite = backgroundSprites[1];
        }
    }

    /// <summary>Back to closed: closed background, the chest shown, coins and skin hidden.</summary>
    public void Close()
    {
        if (background is not null)
        {
            background.Sprite = backgroundSprites[0];
        }

        chestIcon?.GameObject.SetActive(true);
        chestIcon?.Transform.LocalScale = Vector3.One;
        coinObject?.SetActive(false);
        special?.GameObject.SetActive(false);
    }

    /// <summary>The coin reveal: the chest swells and gives way to the coins and their amount.</summary>
    public IEnumerator ShowCoin(int coin)
    {
        AudioManager?.PlaySound(SoundType.OpenChest);
        yield return new WaitForSecondsRealtime(RevealWaitSeconds);
        Select();
        special?.GameObject.SetActive(false);
        SetAmount(coin);
        chestIcon?.Transform.ScaleTo(1.2f, RevealStepSeconds).SetUpdate(true);
        yield return new WaitForSecondsRealtime(RevealWaitSeconds);
        chestIcon?.GameObject.SetActive(false);
        if (coinObject is not null)
        {
            coinObject.SetActive(true);
            coinObject.Transform.LocalScale = Vector3.Zero;
            coinObject.Transform.ScaleTo(1f, RevealStepSeconds).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(RevealStepSeconds);
    }

    /// <summary>The skin reveal: the chest swells and gives way to the won skin's icon.</summary>
    public IEnumerator ShowSkin(Sprite? icon)
    {
        AudioManager?.PlaySound(SoundType.OpenChest);
        yield return new WaitForSecondsRealtime(RevealWaitSeconds);
        Select();
        if (special is not null)
        {
            special.Sprite = icon;
        }

        chestIcon?.Transform.ScaleTo(1.2f, RevealStepSeconds).SetUpdate(true);
        yield return new WaitForSecondsRealtime(RevealStepSeconds);
        chestIcon?.GameObject.SetActive(false);
        if (special is not null)
        {
            special.GameObject.SetActive(true);
            special.Transform.LocalScale = Vector3.Zero;
            special.Transform.ScaleTo(1f, RevealStepSeconds).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(RevealStepSeconds);
    }

    /// <summary>Shows the chest already opened on coins (a popup opened again after a restart).</summary>
    public void ShowOpenedCoin(int coin)
    {
        Select();
        SetAmount(coin);
        chestIcon?.GameObject.SetActive(false);
        special?.GameObject.SetActive(false);
        coinObject?.SetActive(true);
    }

    /// <summary>Shows the chest already opened on a skin.</summary>
    public void ShowOpenedSkin(Sprite? icon)
    {
        Select();
        chestIcon?.GameObject.SetActive(false);
        coinObject?.SetActive(false);
        if (special is not null)
        {
            special.Sprite = icon;
            special.GameObject.SetActive(true);
        }
    }

    protected override void Awake() => button?.OnClick.AddListener(OnClick_Chest);

    private void SetAmount(int coin)
    {
        if (amountText is not null)
        {
            amountText.Value = coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
