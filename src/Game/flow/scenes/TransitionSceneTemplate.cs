using System.Numerics;
using Engine;

/// <summary>
/// The persistent "TransitionScene" object: the overlay (hidden until a transition) above every
/// screen, with the sky, a smaller title and the bar.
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
        var overlay = canvas.Transform;

        // The overlay takes every touch while it shows, so nothing underneath reacts mid-reload.
        var sky = LoadingArt.CreateSky(overlay);
        sky.RaycastTarget = true;
        LoadingArt.CreateTitle(overlay, new Vector2(0, 220), 0.7f);
        var bar = LoadingArt.CreateBar(overlay, new Vector2(0, -150), new Vector2(720, 110));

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
