using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane.Chest;

/// <summary>
/// The chest popup: a grid of closed chests, one holding the best prize, the rest coins. Each of the
/// three keys opens one chest; once they are used, three more are had for a skipit or a rewarded
/// advert, and continue closes the popup. What the popup promised lives in the player's record
/// (<see cref="ChestData"/>), written before each step shows, so a restart opens it again where it stood.
/// </summary>
public sealed class ChestCanvas : Popup
{
    public const string MoreKeysPlacement = "PanelChest_MoreKeys";
    public const string NextPlacement = "PanelChest_Next";

    /// <summary>Real seconds a key flies to its chest.</summary>
    public const float OpenSeconds = 2f;

    /// <summary>Samples per path segment of the key's flight.</summary>
    public const int PathResolution = 10;

    public BestPrize bestPrize;

    public List<ChestView> chestViews = [];

    public List<Image> keyImages = [];

    public Button? addMoreKeysButton;

    public Button? continueButton;

    /// <summary>The skipit mark on the more-keys button, shown when a skipit pays for the keys.</summary>
    public GameObject? skipitsObject;

    /// <summary>The advert mark on the more-keys button, shown when an advert pays for the keys.</summary>
    public GameObject? advertObject;

    public ChestPickerProfileSO? chestPickerProfile;

    /// <summary>"Tap a chest", shown while keys are left to use.</summary>
    public GameObject? tapHint;

    /// <summary>Where each key image waits.</summary>
    public List<Vector2> keyPositions = [];

    /// <summary>Normal chests paid in this showing.</summary>
    public int normalRewardCount;

    /// <summary>Chests whose opening has finished.</summary>
    public int rewardCount;

    public bool hasSkinReward;

    private DataManager? dataManager;

    private SkinData? skinData;

    private ChestData? chestData;

    private bool closing;

    // Set by the default answer: continue as soon as every opening has shown its prize.
    private bool continueWhenDone;

    /// <summary>Indices of the chests tapped, in tap order.</summary>
    public IReadOnlyList<int> ChestOpened => chestData?.opened ?? [];

    /// <summary>The chest holding the best prize (-1 before the popup is set up).</summary>
    public int SpecialIndex => chestData?.specialIndex ?? -1;

    /// <summary>The coin amounts of the normal chests, in the order they are handed out.</summary>
    public IReadOnlyList<int> Rewards => chestData?.rewards ?? [];

    /// <summary>Keys used since the last refill (all of them when the popup could not be set up).</summary>
    public int KeyCount => chestData?.keyCount ?? KeySlots;

    /// <summary>True while a tapped chest has not shown its prize yet.</summary>
    public bool IsOpening => chestData is { } record && record.opened.Count > rewardCount;

    public bool IsMoreKeysOffered => addMoreKeysButton is { GameObject.ActiveSelf: true };

    public bool IsContinueOffered => continueButton is { GameObject.ActiveSelf: true };

    /// <summary>No key is left to use: all three are used, or every chest is open.</summary>
    private bool IsSpent => Record.keyCount >= KeySlots || Record.opened.Count >= chestViews.Count;

    private ChestData Record => chestData ?? throw new InvalidOperationException("The chest popup has not been set up.");

    private int KeySlots => keyImages.Count;

    /// <summary>
    /// Opens the chest that three keys buy. The popup lays its chests out into the record and the keys
    /// leave in the write that stores it, so the chest they bought is on disk with them. A chest still
    /// open from before is shown again instead, and the keys wait for the next time. True when keys were spent.
    /// </summary>
    public static bool OpenForKeys(UIManager ui, DataManager data)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(data);
        bool fresh = data.Data.chestData is null;
        if (fresh && !data.IsEnoughGoldKeys())
        {
            return false;
        }

        ui.ShowPopup<ChestCanvas>(false);
        if (!fresh || data.Data.chestData is null)
        {
            return false;
        }

        data.AddGoldKeyAndSave(-Constants.EnoughGoldKeys);
        return true;
    }

    /// <summary>Shows the chest the player's record still holds (left open by a quit or a crash), above any popup on screen.</summary>
    public static void ShowSaved(UIManager ui, DataManager data)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(data);
        if (data.Data.chestData is not null)
        {
            ui.ShowPopup<ChestCanvas>(true);
        }
    }

    public override void Show()
    {
        base.Show();
        Setup();
    }

    /// <summary>
    /// Lays out a new chest into the player's record (saved with the keys it takes, by the caller),
    /// or, when the record holds one already, shows that chest as it stood.
    /// </summary>
    public void Setup()
    {
        dataManager = DataManager.Instance;
        if (dataManager is null || chestPickerProfile is null || chestViews.Count == 0)
        {
            // Nothing was spent on it: the player can only go on.
            Log.Warning("ChestCanvas: no player data, chest profile or chests; the chest popup offers only continue.");
            continueButton?.GameObject.SetActive(true);
            return;
        }

        skinData = dataManager.Data.skinData;
        for (int i = 0; i < chestViews.Count; i++)
        {
            chestViews[i].Init(this, i);
            chestViews[i].Close();
        }

        if (dataManager.Data.chestData is { } saved && saved.chestCount == chestViews.Count)
        {
            chestData = saved;
            Restore();
        }
        else
        {
            if (dataManager.Data.chestData is { } other)
            {
                SettleForeign(other);
            }

            chestData = LayOut();
            dataManager.Data.chestData = chestData;
            ResetKeys();
        }

        ShowBestPrize();
        SetActiveMoreKeys(!IsOpening && IsSpent);
    }

    /// <summary>A tapped chest: refused when the keys are used up or it is open already, else a key flies to it.</summary>
    public void OpenChest(ChestView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (chestData is not { } record || closing || record.keyCount >= KeySlots || record.opened.Contains(view.Index))
        {
            return;
        }

        // The key is used the moment the chest is tapped, and on disk before it flies.
        int key = record.keyCount;
        record.opened.Add(view.Index);
        record.keyCount++;
        dataManager?.Save();
        SetActiveMoreKeys(false);
        StartRoutine(OpenSequence(view, key, OpenSeconds, Ease.OutQuad, view.Index == record.specialIndex));
    }

    public void OnClick_AddMoreKeys()
    {
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, MoreKeysPlacement);
        if (chestData is not { } record || closing || !IsMoreKeysOffered || record.keyCount < KeySlots || dataManager is not { } data)
        {
            return;
        }

        if (data.IsEnoughSkipits())
        {
            // One write holds the ticket spent and the keys it bought.
            record.keyCount = 0;
            data.AddSkipitsAndSave(-1);
            GetMoreKeys();
        }
        else if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowRewarded(GetMoreKeysForAdvert, MoreKeysPlacement);
        }
    }

    /// <summary>Three fresh keys: back in their places at full size, the offer hidden.</summary>
    public void GetMoreKeys()
    {
        if (chestData is not { } record)
        {
            return;
        }

        record.keyCount = 0;
        dataManager?.Save();
        ResetKeys();
        SetActiveMoreKeys(false);
    }

    /// <summary>Continue is offered exactly with <paramref name="active"/>; more keys too while some chest is closed.</summary>
    public void SetActiveMoreKeys(bool active)
    {
        bool more = active && rewardCount < chestViews.Count;
        addMoreKeysButton?.GameObject.SetActive(more);
        continueButton?.GameObject.SetActive(active);
        bool skipit = more && dataManager is { } data && data.IsEnoughSkipits();
        skipitsObject?.SetActive(skipit);
        advertObject?.SetActive(more && !skipit);
        tapHint?.SetActive(chestData is { } record && record.keyCount < KeySlots);
    }

    /// <summary>Continue: an interstitial, then the popup closes and the unopened chests are given up.</summary>
    public void OnClick_ExitButton()
    {
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, NextPlacement);
        Continue();
    }

    /// <summary>
    /// The answer of a player who will not choose (Esc, the autoplay's default): the keys left open
    /// the first closed chests, and the popup continues once every opening has shown its prize, so
    /// nothing bought is thrown away.
    /// </summary>
    public void OpenAllAndContinue()
    {
        if (chestData is not { } record)
        {
            Continue();
            return;
        }

        if (closing)
        {
            return;
        }

        foreach (var view in chestViews)
        {
            if (IsSpent)
            {
                break;
            }

            if (!record.opened.Contains(view.Index))
            {
                OpenChest(view);
            }
        }

        continueWhenDone = true;
        if (!IsOpening)
        {
            Continue();
        }
    }

    /// <summary>Esc and the back key, and any close: the default answer, never a throw-away of keys still to use.</summary>
    public override void Hide() => OpenAllAndContinue();

    protected override void Awake()
    {
        addMoreKeysButton?.OnClick.AddListener(OnClick_AddMoreKeys);
        continueButton?.OnClick.AddListener(OnClick_ExitButton);
    }

    private static void Shuffle(List<int> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private void Continue()
    {
        if (closing || IsOpening || !IsContinueOffered)
        {
            return;
        }

        closing = true;
        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(CloseNow, NextPlacement);
        }
        else
        {
            CloseNow();
        }
    }

    private ChestData LayOut()
    {
        normalRewardCount = 0;
        rewardCount = 0;
        var picker = chestPickerProfile!;
        hasSkinReward = picker.PickSkinReward(skinData!);
        var record = new ChestData
        {
            chestCount = chestViews.Count,
            specialIndex = Rand.Range(0, chestViews.Count),
            skinReward = hasSkinReward ? picker.SkinReward!.id : -1,
            specialCoinReward = picker.SpecialCoinReward,
            rewards = [.. picker.GetCoinRewards(chestViews.Count - 1)],
        };
        Shuffle(record.rewards);
        return record;
    }

    // The chest as the record left it: paid chests shown open, tapped ones finishing their reveal.
    private void Restore()
    {
        var record = Record;
        hasSkinReward = record.HasSkinReward;
        rewardCount = record.paid.Count;
        normalRewardCount = record.paid.Count(i => i != record.specialIndex);
        foreach (int i in record.paid)
        {
            if (i == record.specialIndex && record.HasSkinReward)
            {
                chestViews[i].ShowOpenedSkin(IconOf(record.skinReward));
            }
            else
            {
                chestViews[i].ShowOpenedCoin(record.CoinOf(i));
            }
        }

        ResetKeys();
        for (int k = 0; k < Math.Min(record.keyCount, KeySlots); k++)
        {
            keyImages[k].Transform.LocalScale = Vector3.Zero;
        }

        foreach (int i in record.Opening.ToList())
        {
            chestViews[i].Select();
            StartRoutine(FinishOpening(chestViews[i]));
        }
    }

    // A record of another chest layout (the content changed between two runs): what it owed is paid
    // at once, unopened keys go back to the balance, so nothing bought is lost.
    private void SettleForeign(ChestData other)
    {
        var data = dataManager!;
        Log.Warning($"ChestCanvas: a saved chest of {other.chestCount} chests does not fit the {chestViews.Count} of this layout; it is settled.");
        foreach (int i in other.Opening.ToList())
        {
            other.paid.Add(i);
            if (i == other.specialIndex && other.HasSkinReward)
            {
                data.Data.skinData.UnlockSkin(other.skinReward);
                data.Save();
            }
            else
            {
                data.AddCoinAndSave(other.CoinOf(i));
            }
        }

        data.Data.chestData = null;
        data.AddGoldKeyAndSave(Math.Max(0, Constants.EnoughGoldKeys - other.keyCount));
    }

    private IEnumerator OpenSequence(ChestView view, int key, float duration, Ease ease, bool special)
    {
        view.Select();
        if (key < KeySlots)
        {
            FlyKey(keyImages[key], view, duration, ease);
        }

        yield return new WaitForSecondsRealtime(duration);
        yield return OpenContent(view, special);
    }

    private IEnumerator FinishOpening(ChestView view)
    {
        yield return new WaitForSecondsRealtime(0.4f);
        yield return OpenContent(view, view.Index == Record.specialIndex);
    }

    // The key follows the chest's waypoints, swelling then shrinking away and turning once on its way.
    private static void FlyKey(Image key, ChestView view, float duration, Ease ease)
    {
        var rt = key.RectTransform;
        Tweens.Kill(rt);
        Tweens.Kill(key.Transform);
        rt.AnchorPathTo(view.GetWaypoints(), duration, PathResolution).SetEase(ease).SetUpdate(true);
        var transform = key.Transform;
        Tweens.Sequence(transform)
            .Append(transform.ScaleTo(1.2f, duration * 2f / 3f).SetEase(ease))
            .Append(transform.ScaleTo(0f, duration / 3f).SetEase(ease))
            .SetUpdate(true);
        transform.LocalRotateZTo(transform.LocalRotationZ + 360f, duration).SetEase(ease).SetUpdate(true);
    }

    private IEnumerator OpenContent(ChestView view, bool special)
    {
        var record = Record;
        var data = dataManager!;
        int i = view.Index;
        if (record.paid.Contains(i))
        {
            yield break;
        }

        if (special && record.HasSkinReward)
        {
            // Owned, worn and saved before it is shown.
            int id = record.skinReward;
            skinData!.UnlockSkin(id);
            skinData.Equip(id);
            record.paid.Add(i);
            data.Save();
            EventManager.Instance?.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Player, id)));
            yield return view.ShowSkin(IconOf(id));
        }
        else
        {
            int coin = record.CoinOf(i);
            if (!special)
            {
                normalRewardCount++;
            }

            yield return view.ShowCoin(coin);

            // The coins and the chest's paid mark go to disk in one write.
            record.paid.Add(i);
            data.AddCoinAndSave(coin);
        }

        rewardCount++;
        if (IsSpent && !IsOpening)
        {
            SetActiveMoreKeys(true);
        }

        if (continueWhenDone && !IsOpening)
        {
            Continue();
        }
    }

    private void GetMoreKeysForAdvert()
    {
        // The network may report one advert's reward twice: only keys still used up are refilled.
        if (IsDestroyed || closing || chestData is not { } record || record.keyCount < KeySlots)
        {
            return;
        }

        GetMoreKeys();
    }

    private void ResetKeys()
    {
        for (int k = 0; k < KeySlots; k++)
        {
            var key = keyImages[k];
            Tweens.Kill(key.RectTransform);
            Tweens.Kill(key.Transform);
            key.RectTransform.AnchoredPosition = k < keyPositions.Count ? keyPositions[k] : key.RectTransform.AnchoredPosition;
            key.Transform.LocalScale = Vector3.One;
            key.Transform.LocalRotationZ = 0f;
        }
    }

    private void ShowBestPrize()
    {
        if (Record.HasSkinReward)
        {
            bestPrize.Setup(IconOf(Record.skinReward));
        }
        else
        {
            bestPrize.Setup(Record.specialCoinReward);
        }
    }

    private Sprite? IconOf(int id) =>
        chestPickerProfile?.skinProfiles.Select(p => p.GetIcon(id)).FirstOrDefault(icon => icon is not null);

    private void CloseNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (dataManager is { } data && data.Data.chestData == chestData)
        {
            data.Data.chestData = null;
            data.Save();
        }

        base.Hide();
    }

    /// <summary>The best-prize panel: the skin's icon, or the coin picture with the special amount.</summary>
    public struct BestPrize
    {
        public Image? image;

        public Image? coin;

        public Text? amountText;

        public readonly void Setup(Sprite? icon)
        {
            if (image is not null)
            {
                image.Sprite = icon;
                image.GameObject.SetActive(true);
            }

            coin?.GameObject.SetActive(false);
            amountText?.GameObject.SetActive(false);
        }

        public readonly void Setup(int coinAmount)
        {
            image?.GameObject.SetActive(false);
            coin?.GameObject.SetActive(true);
            if (amountText is not null)
            {
                amountText.Value = coinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                amountText.GameObject.SetActive(true);
            }
        }
    }
}
