using System.Collections;
using Engine;

/// <summary>
/// The first scene: loads the gameplay scene in the background behind a bar that fills over at least
/// <see cref="minimumSeconds"/>, offers an app-open advert, then lets the gameplay scene replace it.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The floor of the loading screen, in game seconds.</summary>
    public const float MinimumSeconds = 6f;

    /// <summary>Pause after the app-open advert request, so an advert can come up before the switch.</summary>
    public const float AdvertPauseSeconds = 0.5f;

    public LoadingBar? loadingBar;

    /// <summary>The scene to load.</summary>
    public SceneType sceneType = SceneType.GamePlay;

    /// <summary>How long the screen stays at least; 0 for the development fast start.</summary>
    public float minimumSeconds = MinimumSeconds;

    protected override void Start()
    {
        // Begun here rather than at launch, so it does not compete with opening the window.
        WarmUp.Start();
        StartRoutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        loadingBar?.SetProgress(0f);
        float earliestSwitch = Time.Now + minimumSeconds;

        var operation = GameObject.Runtime.Scenes.LoadSceneAsync((int)sceneType, allowSceneActivation: false);

        // The bar shows the floor, not the real progress: it is full at the earliest switch time.
        loadingBar?.Load(minimumSeconds);

        while (operation.Progress < 0.9f)
        {
            yield return null;
        }

        while (Time.Now < earliestSwitch)
        {
            yield return null;
        }

        AdsManager.Instance?.ShowAOA(false);
        yield return new WaitForSeconds(AdvertPauseSeconds);
        operation.AllowSceneActivation = true;
    }
}
