using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Keeps the drawing view (the virtual camera it sits on) framed by <see cref="DrawingFrame"/>: the
/// player's cart clear of the ink gauge, the buttons and the bars at every window shape. The cart's
/// box is its parts' box, taken once per cart before anything is drawn, so the view never moves
/// under a stroke; the free part of the window is looked at again when the window changes size and
/// every few frames while the screens settle. A run nobody watches keeps the authored view.
/// </summary>
public sealed class DrawingFramer : Component
{
    /// <summary>Frames between two looks at the screens.</summary>
    public const int Interval = 10;

    private Cart? framedCart;
    private Bounds parts;
    private Vector3 authoredPosition;
    private float authoredSize;
    private bool authored;
    private int wait;

    /// <summary>The drawing view this moves (its authored place and size are taken when it first frames).</summary>
    public VirtualCamera? View => GetComponent<VirtualCamera>();

    /// <summary>The free part of the window used last (screen pixels), for tests and the framing probe.</summary>
    public Rect LastFree { get; private set; }

    /// <summary>Frames the view now (the engine does it every few frames while it is active).</summary>
    public void Frame()
    {
        if (View is not { } view || !GameObject.Runtime.ShowsCosmetics)
        {
            return;
        }

        if (!authored)
        {
            authored = true;
            authoredPosition = view.Transform.Position;
            authoredSize = view.OrthographicSize;
        }

        if (GameObject.Runtime.FindObjectOfType<CartManager>()?.CurrentCart is not { IsDestroyed: false } cart)
        {
            return;
        }

        if (!ReferenceEquals(cart, framedCart))
        {
            if (CartExtent.PartsOf(cart.Target) is not { } box)
            {
                return;
            }

            framedCart = cart;
            parts = box;
        }

        var screen = Camera.ScreenSize;
        var free = FreeArea(screen);
        LastFree = free;
        var (center, size) = DrawingFrame.Fit(parts, free, screen, authoredSize);
        view.OrthographicSize = size;
        view.Transform.Position = new Vector3(center.X, center.Y, authoredPosition.Z);
    }

    protected override void OnEnable() => wait = 0;

    protected override void LateUpdate()
    {
        if (--wait > 0)
        {
            return;
        }

        wait = Interval;
        Frame();
    }

    // The gauge with its buttons (shown later or not: UNDO comes with the first stroke), what stands
    // at the top (the coins, the level, the keys, a boss banner) and the button row with the tab bar.
    private static Rect FreeArea(Vector2 screen)
    {
        var left = new List<Rect>();
        var top = new List<Rect>();
        var bottom = new List<Rect>();
        var ui = UIManager.Instance;
        if (ui?.GetPanel<HomeCanvas>() is { } home)
        {
            if (home.inkSlider is { IsDestroyed: false } slider && slider.GetComponent<RectTransform>() is { } gauge)
            {
                left.Add(gauge.SettledScreenRect);
                left.AddRange(slider.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.RectTransform.SettledScreenRect));
            }

            if (home.buttonParent is { IsDestroyed: false } row)
            {
                bottom.Add(row.SettledScreenRect);
            }

            foreach (var shown in new[] { home.keyObject, home.bossFight })
            {
                if (shown is { IsDestroyed: false, ActiveInHierarchy: true } && shown.GetComponent<RectTransform>() is { } rt)
                {
                    top.Add(rt.SettledScreenRect);
                }
            }
        }

        if (ui?.basePanel is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } bar)
        {
            foreach (var graphic in bar.GetComponentsInChildren<Graphic>())
            {
                var r = graphic.RectTransform.ScreenRect;
                if (r.Width >= screen.X * 0.9f)
                {
                    // Full-width pieces are the tab bar at the foot.
                    bottom.Add(r);
                }
                else if (r.Center.Y < screen.Y * 0.4f)
                {
                    top.Add(r);
                }
                else if (r.Center.Y > screen.Y * 0.6f)
                {
                    bottom.Add(r);
                }
            }
        }

        return DrawingFrame.FreeArea(screen, left, top, bottom);
    }
}
