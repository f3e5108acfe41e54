using Engine;

/// <summary>
/// The persistent "TransitionScene" object: the overlay (hidden until a transition) above every
/// screen, in the first loading screen's look.
/// </summary>
public static class TransitionSceneTemplate
{
    public const string TemplateName = "TransitionScene";

    /// <summary>Above every screen and popup of the game.</summary>
    public const int SortOrder = 1000;

    public static void Register() => TemplateRegistry.Register(TemplateName, Build);

    public static GameObject Build()
    {
        var root = new GameObject(TemplateName);
        var transition = root.AddComponent<TransitionScene>();

        var canvas = UiFactory.CreateCanvas("TransitionCanvas", SortOrder);
        canvas.Transform.SetParent(root.Transform, false);

        // Its sky fills the window opaquely, so the screens below (a level being rebuilt) are not drawn while it shows.
        canvas.CoversScreen = true;
        var overlay = canvas.Transform;

        // The overlay takes every touch while it shows, so nothing underneath reacts mid-reload.
        var (sky, bar) = LoadingSceneBuilder.CreateArt(overlay);
        sky.RaycastTarget = true;

        transition.canvas = canvas;
        transition.loadingBar = bar;
        canvas.GameObject.SetActive(false);
        return root;
    }

    /// <summary>Makes the overlay and keeps it across scene loads.</summary>
    public static TransitionScene Instantiate()
    {
        var template = TemplateRegistry.Load(TemplateName) ?? new Template(TemplateName, Build);
        var obj = template.Instantiate();
        obj.DontDestroyOnLoad();
        return obj.GetComponent<TransitionScene>()!;
    }
}
