using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Play without a mouse: Tab (Shift+Tab back) and the arrow keys move a visible focus ring across
/// the buttons on screen (the ring shows from the first such key and goes with the next click),
/// Enter presses the focused button, or without a focus the screen's main one (Fight on the home
/// page, Next on the end screen), and Space takes the boost on the home page. Only buttons a click
/// could reach count: an open popup keeps the focus on its own. ← / → move the focus only outside
/// the fight, where they drive.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>Colour of the focus ring: a light yellow that stands out on every button colour.</summary>
    public static readonly Color RingColor = Color.FromHex("#FFE14D");

    private readonly List<Button> candidates = [];
    private Button? focused;
    private GameObject? ring;

    /// <summary>The focused button (null: none shown).</summary>
    public Button? Focused => focused is { IsDestroyed: false } ? focused : null;

    /// <summary>The buttons a click could reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Button> Reachable()
    {
        candidates.Clear();
        var ui = UiSystem.For(GameObject.Runtime);
        foreach (var button in ui.Layers.ToList().SelectMany(static c => c.GameObject.GetComponentsInChildren<Button>()).ToList())
        {
            if (!button.IsInteractable() || !button.GameObject.ActiveInHierarchy || button.RectTransform is not { } rect)
            {
                continue;
            }

            var centre = rect.ScreenCenter;
            var size = GameObject.Runtime.Input.ScreenSize;
            if (centre.X < 0 || centre.Y < 0 || centre.X > size.X || centre.Y > size.Y)
            {
                continue;
            }

            // Reachable when the topmost thing under its centre is the button or a part of it.
            var hits = ui.Raycast(centre);
            if (hits.Count > 0 && hits[0].GameObject is { } top && IsUnder(top.Transform, button.Transform))
            {
                candidates.Add(button);
            }
        }

        candidates.Sort(static (a, b) =>
        {
            var pa = a.RectTransform!.ScreenCenter;
            var pb = b.RectTransform!.ScreenCenter;
            int rowA = (int)MathF.Round(pa.Y / 40f);
            int rowB = (int)MathF.Round(pb.Y / 40f);
            return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
        });
        return candidates;
    }

    /// <summary>Moves the focus one step: through the reading order (<paramref name="step"/> ±1), or towards <paramref name="direction"/> when given.</summary>
    public void Move(int step, Vector2? direction = null)
    {
        var list = Reachable();
        if (list.Count == 0)
        {
            SetFocus(null);
            return;
        }

        var current = Focused;
        int index = current is null ? -1 : IndexOf(list, current);
        if (index < 0)
        {
            SetFocus(step >= 0 ? list[0] : list[^1]);
            return;
        }

        if (direction is { } dir)
        {
            SetFocus(Nearest(list, list[index], dir) ?? list[index]);
            return;
        }

        SetFocus(list[((index + step) % list.Count + list.Count) % list.Count]);
    }

    /// <summary>Enter: the focused button, or the screen's main one.</summary>
    public void Activate()
    {
        if (Focused is { } button && button.IsInteractable())
        {
            button.OnClick.Invoke();
            return;
        }

        var ui = UIManager.Instance;
        if (ui is null || ui.currentPopup is not null)
        {
            return;
        }

        if (ui.GetCurrentPanel<HomeCanvas>() is { isShowFightButton: true } home)
        {
            home.OnClick_PlayButton();
        }
        else if (ui.GetCurrentPanel<EndGameCanvas>()?.nextButton is { } next && next.IsInteractable())
        {
            next.OnClick.Invoke();
        }
    }

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.PointerPressed)
        {
            SetFocus(null);
        }

        bool fighting = UIManager.Instance?.GetCurrentPanel<GamePlayCanvas>() is not null;
        if (input.GetKeyDown(Engine.Key.Tab))
        {
            Move(input.GetKey(Engine.Key.Shift) ? -1 : 1);
        }
        else if (input.GetKeyDown(Engine.Key.Down))
        {
            Move(1, new Vector2(0f, 1f));
        }
        else if (input.GetKeyDown(Engine.Key.Up))
        {
            Move(-1, new Vector2(0f, -1f));
        }
        else if (!fighting && input.GetKeyDown(Engine.Key.Right))
        {
            Move(1, new Vector2(1f, 0f));
        }
        else if (!fighting && input.GetKeyDown(Engine.Key.Left))
        {
            Move(-1, new Vector2(-1f, 0f));
        }
        else if (input.GetKeyDown(Engine.Key.Enter))
        {
            Activate();
        }
        else if (input.GetKeyDown(Engine.Key.Space) && UIManager.Instance is { currentPopup: null } ui && ui.GetCurrentPanel<HomeCanvas>() is { isShowFightButton: true } home)
        {
            home.OnClick_WeaponBoostButton();
        }

        // A focused button that went away (its screen closed) takes the ring with it.
        if (focused is not null && (focused.IsDestroyed || !focused.GameObject.ActiveInHierarchy))
        {
            SetFocus(null);
        }
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<Button> list, Button button)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == button)
            {
                return i;
            }
        }

        return -1;
    }

    // The closest button whose centre lies within 60° of the direction; nearer along it first.
    private static Button? Nearest(IReadOnlyList<Button> list, Button from, Vector2 direction)
    {
        var origin = from.RectTransform!.ScreenCenter;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == from)
            {
                continue;
            }

            var d = b.RectTransform!.ScreenCenter - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0f || along < d.Length() * 0.5f)
            {
                continue;
            }

            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private void SetFocus(Button? button)
    {
        focused = button;
        if (button is null)
        {
            ring?.SetActive(false);
            return;
        }

        ring = ring is { IsDestroyed: false } ? ring : BuildRing(button.Transform);
        ring.Transform.SetParent(button.Transform, false);
        ring.Transform.SetAsLastSibling();
        ring.SetActive(true);
    }

    // Four bars just outside the button's edges (a ring that leaves the button's face as it is).
    private static GameObject BuildRing(Transform parent)
    {
        var rect = UiFactory.CreateRect("FocusRing", parent);
        rect.Stretch(new Edges(-14f, -14f, -14f, -14f));
        foreach (var (name, min, max, size) in new (string, Vector2, Vector2, Vector2)[]
        {
            ("Top", new(0f, 1f), new(1f, 1f), new(0f, 8f)),
            ("Bottom", new(0f, 0f), new(1f, 0f), new(0f, 8f)),
            ("Left", new(0f, 0f), new(0f, 1f), new(8f, 0f)),
            ("Right", new(1f, 0f), new(1f, 1f), new(8f, 0f)),
        })
        {
            var bar = UiFactory.CreateImage(name, rect.Transform, RingColor, Vector2.Zero, 4f);
            bar.RaycastTarget = false;
            var bt = bar.RectTransform;
            bt.AnchorMin = min;
            bt.AnchorMax = max;
            bt.Pivot = (min + max) * 0.5f;
            bt.AnchoredPosition = Vector2.Zero;
            bt.SizeDelta = size;
        }

        return rect.GameObject;
    }
}
