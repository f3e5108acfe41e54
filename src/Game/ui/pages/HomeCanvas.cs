using Engine;

namespace Korvane;

/// <summary>
/// The home page (tab Home), where the player draws the cart and starts the fight: plainly, after an
/// interstitial, or with the weapon boost (a skipit or a rewarded advert). Unlike the other pages it
/// is shown and hidden at once, without a slide, as it frames the drawing arena itself.
/// </summary>
public sealed class HomeCanvas : NavPanel, IEventListeners
{
    public const string FightPlacement = "PanelFight_Fight";
    public const string WeaponBoostPlacement = "PanelFight_WeaponBoost";
    public const string FightStart = "Fight";
    public const string WeaponBoostStart = "WeaponBoost";

    /// <summary>World units in front of the camera where the fight buttons sit.</summary>
    public const float ButtonDistance = 5f;

    public InkSlider? inkSlider;

    public Button? playButton;

    public Button? weaponBoostButton;

    /// <summary>The rectangle holding the fight buttons, placed in the world in front of the camera.</summary>
    public RectTransform? buttonParent;

    /// <summary>The skipit marker on the boost button, shown while the player owns skipits.</summary>
    public GameObject? skipitsObject;

    /// <summary>The gold-key counter.</summary>
    public GameObject? keyObject;

    /// <summary>The boss-level banner.</summary>
    public GameObject? bossFight;

    /// <summary>The fight buttons are offered (from CanFight until a fight starts).</summary>
    public bool isShowFightButton;

    private DataManager? dataManager;

    // A fight asked for and not started yet (an interstitial on screen): a second press must not start another.
    private bool fightPending;

    public InkSlider? InkSlider => inkSlider;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    private bool IsDrawTutorial => DataManager?.IsDrawTutorial ?? false;

    public override void Show()
    {
        GameObject.SetActive(true);
        Setup();
    }

    public override void Hide() => GameObject.SetActive(false);

    /// <summary>Which buttons and markers this level offers.</summary>
    public void Setup()
    {
        bool tutorial = IsDrawTutorial;
        playButton?.GameObject.SetActive(isShowFightButton);
        weaponBoostButton?.GameObject.SetActive(isShowFightButton && !tutorial);
        keyObject?.SetActive(!tutorial);
        bossFight?.SetActive(DataManager?.IsBoss ?? false);
        skipitsObject?.SetActive(DataManager?.IsEnoughSkipits() ?? false);
    }

    /// <summary>Enough ink was spent: offer the fight.</summary>
    public void CanFight()
    {
        isShowFightButton = true;
        fightPending = false;
        SetButtonPosition();
        playButton?.GameObject.SetActive(true);
        weaponBoostButton?.GameObject.SetActive(!IsDrawTutorial);
        skipitsObject?.SetActive(DataManager?.IsEnoughSkipits() ?? false);
    }

    /// <summary>Puts the button group at the camera's depth plus five units along its view; x and y stay.</summary>
    public void SetButtonPosition()
    {
        if (buttonParent is null || Camera.Main is not { } camera)
        {
            return;
        }

        var position = buttonParent.Transform.Position;
        float z = camera.Transform.Position.Z + (ButtonDistance * camera.Transform.Forward.Z);
        buttonParent.Transform.Position = position with { Z = z };
    }

    public void OnClick_PlayButton()
    {
        if (!isShowFightButton || fightPending)
        {
            return;
        }

        fightPending = true;
        ShowInterstitial(FightPlacement, () =>
        {
            if (!isShowFightButton)
            {
                return;
            }

            isShowFightButton = false;
            fightPending = false;
            EventManager.Instance?.Notify(EventID.Play);
            LogClick(FightPlacement);
            LogLevelStart(FightStart);
        });
    }

    /// <summary>The boost: a skipit if the player owns one, otherwise a rewarded advert that must be watched to the end.</summary>
    public void OnClick_WeaponBoostButton()
    {
        if (!isShowFightButton || fightPending)
        {
            return;
        }

        var data = DataManager;
        if (data is not null && data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            FightWithWeaponBoost();
        }
        else if (AdsManager.Instance is { } ads)
        {
            ads.ShowRewarded(FightWithWeaponBoost, WeaponBoostPlacement);
        }

        LogClick(WeaponBoostPlacement);
    }

    public void FightWithWeaponBoost()
    {
        // The advert's reward may come after the fight started some other way, or twice: one fight only.
        if (!isShowFightButton)
        {
            return;
        }

        isShowFightButton = false;
        fightPending = false;
        EventManager.Instance?.Notify(EventID.WeaponBoost);
        EventManager.Instance?.Notify(EventID.Play);
        LogLevelStart(WeaponBoostStart);
    }

    /// <summary>A stroke was taken back below the threshold: the fight is no longer offered.</summary>
    public void CannotFight()
    {
        isShowFightButton = false;
        playButton?.GameObject.SetActive(false);
        weaponBoostButton?.GameObject.SetActive(false);
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.CanFight)
        {
            CanFight();
        }
        else if (eventID == EventID.CannotFight)
        {
            CannotFight();
        }
    }

    protected override void Awake()
    {
        playButton?.OnClick.AddListener(OnClick_PlayButton);
        weaponBoostButton?.OnClick.AddListener(OnClick_WeaponBoostButton);

        // Subscribed for the page's whole life: the drawing may allow the fight while another page is up.
        EventManager.Instance?.Subscribe(EventID.CanFight, this);
        EventManager.Instance?.Subscribe(EventID.CannotFight, this);
    }

    protected override void Start()
    {
        // The ink gauge lives on this page, so it goes with the page (hidden in the fight, under the
        // other pages); the drawing of the scene fills it.
        if (inkSlider is not null && GameObject.Runtime.FindObjectOfType<Draw>() is { } draw)
        {
            inkSlider.Attach(draw);
        }
    }

    protected override void OnDestroy()
    {
        EventManager.Instance?.Unsubscribe(EventID.CanFight, this);
        EventManager.Instance?.Unsubscribe(EventID.CannotFight, this);
    }

    private static void ShowInterstitial(string placement, Action done)
    {
        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(done, placement);
        }
        else
        {
            done();
        }
    }

    private static void LogClick(string placement) =>
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, placement);

    private void LogLevelStart(string type)
    {
        string level = DataManager?.Level ?? "0";
        AnalyticsManager.Instance?.LogEvent(EventName.Level_Start, new Parameter(ParamName.Level, level), new Parameter(ParamName.Type_Start, type));
    }
}
