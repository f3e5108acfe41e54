using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The bot's name over its head while the player draws: a label on the screen canvas that follows
/// the bot's seat through the main camera.
/// </summary>
public sealed class BotPreview : Component
{
    public Text? nameText;

    /// <summary>What the label floats over (the bot's seat), and how far above it in world units.</summary>
    public Transform? target;
    public Vector3 worldOffset = new(0f, 2.9f, 0f);

    public Camera? mainCamera;
    private RectTransform? rect;

    public string ShownName => nameText?.Value ?? string.Empty;

    public void SetName(string name)
    {
        if (nameText is not null)
        {
            nameText.Value = name ?? string.Empty;
        }
    }

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        if (active)
        {
            Follow();
        }
    }

    /// <summary>Shows the label with <paramref name="name"/>.</summary>
    public void Setup(string name)
    {
        SetName(name);
        SetActive(true);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Lookup.Live(ref mainCamera, static () => Camera.Main);
        rect ??= GameObject.GetComponent<RectTransform>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (camera is null || rect is null || canvas is null || target is not { IsDestroyed: false })
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + worldOffset);
        rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
