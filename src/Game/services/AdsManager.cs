using Engine;

/// <summary>
/// The one component the game asks for adverts, reached through <see cref="Instance"/>. It exists from
/// the loading scene on. So far it knows the app-open request only, and no app-open advert is ever loaded.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    /// <summary>Shows the app-open advert if one is loaded and allowed; with none loaded it shows nothing.</summary>
    public void ShowAOA(bool isFirstTime) =>
        Log.Info($"AdsManager: no app-open advert is loaded (first time: {isFirstTime}); nothing is shown.");

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            GameObject.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
