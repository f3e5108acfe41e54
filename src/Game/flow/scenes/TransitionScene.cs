using System.Collections;
using Engine;

/// <summary>
/// The persistent overlay that hides a reload of the gameplay scene behind a short bar: 1 second of
/// game time before the load starts, then at least 1 second of bar while it loads.
/// </summary>
public sealed class TransitionScene : Component
{
    /// <summary>Game seconds the overlay shows before the load starts, and the bar's floor after.</summary>
    public const float StepSeconds = 1f;

    /// <summary>The overlay shown during a transition (a child object, so hiding it never stops the routine).</summary>
    public Canvas? canvas;

    public LoadingBar? loadingBar;

    /// <summary>The running background load, if any.</summary>
    public SceneLoadOperation? operation;

    private static readonly SingleInstance<TransitionScene> Live = new();

    private Routine? running;

    public static TransitionScene? Instance => Live.Current;

    /// <summary>Whether a transition is under way.</summary>
    public bool IsTransitioning => running is { IsRunning: true };

    /// <summary>Whether the overlay is up (it takes every tap meant for the screen below).</summary>
    public bool IsCovering => canvas is { IsDestroyed: false } && canvas.GameObject.ActiveSelf;

    public void LoadSceneAsync(int sceneId)
    {
        // A second request (a double click on Next) would load the scene twice; the first one wins.
        if (IsTransitioning)
        {
            Log.Warning($"A transition is already running; the request to load scene {sceneId} is ignored.");
            return;
        }

        running = StartRoutine(IELoadSceneAsync(sceneId));
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public void LoadActiveSceneAsync() => LoadSceneAsync(GameObject.Runtime.Scenes.ActiveScene.BuildIndex);

    public IEnumerator IELoadSceneAsync(int sceneId)
    {
        // Tweens of the old scene (a page slide, a pop) stop where they are instead of finishing behind the overlay.
        Log.Info("Kill all tweens before loading a new scene.");
        Tweens.KillAll();

        SetOverlay(true);
        loadingBar?.SetProgress(0f);
        yield return new WaitForSeconds(StepSeconds);

        float earliestSwitch = Time.Now + StepSeconds;
        operation = GameObject.Runtime.Scenes.LoadSceneAsync(sceneId, allowSceneActivation: false);

        // The overlay covers the screen until the new scene is done, so a window may spread the change over a few frames.
        operation.SpreadOverFrames = true;
        loadingBar?.Load(StepSeconds);

        while (operation.Progress < 0.9f)
        {
            yield return null;
        }

        while (Time.Now < earliestSwitch)
        {
            yield return null;
        }

        operation.AllowSceneActivation = true;
        yield return null;
        int framesActive = 0;
        while (!operation.IsDone)
        {
            // From the frame after the new level's Starts (routines run after them), its screens are
            // drawn under the overlay, so their first drawing is paid for before the overlay goes.
            if (operation.IsActive && ++framesActive > 1 && canvas is { IsDestroyed: false })
            {
                canvas.CoversScreen = false;
            }

            yield return null;
        }

        SetOverlay(false);
        yield return null;
    }

    protected override void Start() => Live.Claim(this);

    protected override void OnDestroy() => Live.Release(this);

    private void SetOverlay(bool visible)
    {
        if (canvas is { IsDestroyed: false })
        {
            canvas.GameObject.SetActive(visible);
            canvas.CoversScreen = true;
        }
    }
}
