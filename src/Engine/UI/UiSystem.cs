using System.Numerics;

namespace Engine;

/// <summary>
/// The UI's event system, run once per tick at the frame's safe point. It lays out the canvases,
/// raycasts the pointer against them (top canvas first; inside a canvas the last drawn is on top),
/// and delivers pointer down / up / click, enter / exit, drag and wheel events to the handler
/// interfaces of the object hit or its nearest ancestor that has one. It keeps the selected object
/// (the focused text field) and feeds it the keyboard, answers <see cref="Input.IsPointerOverUi"/>,
/// and builds the draw list the host renders after the tick.
///
/// A graphic catches the pointer when it is a raycast target, active and enabled, inside every
/// <see cref="RectMask"/> above it, and no <see cref="CanvasGroup"/> above it has
/// <see cref="CanvasGroup.BlocksRaycasts"/> off. Transparent graphics catch it too (a clear full-screen
/// image is how a popup blocks what is behind it).
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private static long stampCounter;
    private static UiSystem? last;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> layers = [];
    private readonly List<RaycastResult> hits = [];
    private readonly List<RaycastResult> hitTestScratch = [];
    private readonly UiDrawList drawList = new();
    private readonly PointerEventData pointer = new();
    private GameObject? selected;

    public UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Input.UiHitTest = IsPointerOverUi;
    }

    /// <summary>The UI of the running engine.</summary>
    public static UiSystem Current => For(Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running."));

    /// <summary>Measures text for layout; the desktop host sets the real font's measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a focused text field), or null.</summary>
    public GameObject? SelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>The pointer as the event system last saw it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The canvases drawn as layers, bottom first.</summary>
    public IReadOnlyList<Canvas> Layers
    {
        get
        {
            SortLayers();
            return layers;
        }
    }

    /// <summary>The UI of <paramref name="runtime"/>, made on first use.</summary>
    public static UiSystem For(Runtime runtime)
    {
        var cached = last;
        if (cached is not null && cached.runtime == runtime)
        {
            return cached;
        }

        cached = runtime.GetSystem<UiSystem>();
        if (cached is null)
        {
            cached = new UiSystem(runtime);
            runtime.AddSystem(cached);
        }

        last = cached;
        return cached;
    }

    public void FixedStep(float dt)
    {
    }

    public void EndOfFrame() => Process();

    /// <summary>Makes <paramref name="obj"/> the selected object (null: none), telling the old and the new one.</summary>
    public void SetSelectedGameObject(GameObject? obj)
    {
        if (obj == selected)
        {
            return;
        }

        var old = selected;
        selected = obj;
        UiDispatch.Execute<IDeselectHandler>(old, pointer, static (h, _) => h.OnDeselect());
        if (selected == obj)
        {
            UiDispatch.Execute<ISelectHandler>(obj, pointer, static (h, _) => h.OnSelect());
        }
    }

    /// <summary>Runs the layout groups and size fitters of every canvas now.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy && c.IsRootCanvas)
            {
                UiLayout.Run(c.RectTransform);
            }
        }
    }

    /// <summary>Every graphic under a screen point, top-most first.</summary>
    public List<RaycastResult> Raycast(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        Raycast(screenPoint, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> with every graphic under a screen point, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        SortLayers();
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            int first = results.Count;
            if (StartState(layer, out var state))
            {
                RaycastNode(layer.RectTransform, state, true, screenPoint, layer, results);
            }

            // Within a canvas, later in the walk is drawn later, so on top.
            results.Reverse(first, results.Count - first);
        }
    }

    /// <summary>True when a graphic that catches the pointer is under the screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        Raycast(screenPoint, hitTestScratch);
        return hitTestScratch.Count > 0;
    }

    /// <summary>True when the pointer is over a graphic that catches it (the same as <see cref="Input.IsPointerOverUi"/>).</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUi(runtime.Input.PointerPosition);

    /// <summary>Lays out and walks every canvas, bottom layer first, into the reused draw list.</summary>
    public UiDrawList BuildDrawList()
    {
        UpdateLayout();
        drawList.Clear();
        SortLayers();
        for (int i = FirstSeenLayer(); i < layers.Count; i++)
        {
            if (StartState(layers[i], out var state))
            {
                DrawNode(layers[i].RectTransform, state, true);
            }
        }

        return drawList;
    }

    internal static long NextStamp() => Interlocked.Increment(ref stampCounter);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static bool Visible(GameObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    private static NodeParts Scan(GameObject obj)
    {
        var parts = default(NodeParts);
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g when g.Enabled && parts.Graphic is null:
                    parts.Graphic = g;
                    break;
                case CanvasGroup group when group.Enabled && parts.Group is null:
                    parts.Group = group;
                    break;
                case RectMask mask when mask.Enabled:
                    parts.Mask = true;
                    break;
                case Canvas canvas:
                    parts.Canvas = canvas;
                    break;
                case IUiOverlay when c.Enabled:
                    parts.HasOverlay = true;
                    break;
            }
        }

        return parts;
    }

    private static WalkState Apply(in WalkState parent, in NodeParts parts, in Matrix3x2 toScreen, Rect rect)
    {
        var state = parent;
        state.ToScreen = toScreen;
        state.Rect = rect;
        if (parts.Group is { } group)
        {
            state.Alpha = group.IgnoreParentGroups ? group.Alpha : parent.Alpha * group.Alpha;
            state.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : parent.Blocks && group.BlocksRaycasts;
        }

        return state;
    }

    /// <summary>
    /// A node's parts and its state under <paramref name="parent"/> (placed in the parent's rect unless it
    /// is the layer's root, its group applied); false when its subtree is skipped.
    /// </summary>
    private static bool Enter(RectTransform node, in WalkState parent, bool isLayerRoot, out NodeParts parts, out WalkState state)
    {
        parts = Scan(node.GameObject);
        if (SkipsSubtree(parts, isLayerRoot))
        {
            state = default;
            return false;
        }

        var toScreen = parent.ToScreen;
        var rect = parent.Rect;
        if (!isLayerRoot)
        {
            node.Place(parent.Rect, out rect, out var toParent);
            toScreen = toParent * parent.ToScreen;
        }

        state = Apply(parent, parts, toScreen, rect);
        return true;
    }

    /// <summary>False when a nested canvas hides its subtree, or belongs to another layer.</summary>
    private static bool SkipsSubtree(in NodeParts parts, bool isLayerRoot) =>
        parts.Canvas is { } canvas && !isLayerRoot && (!canvas.Enabled || canvas.OverrideSorting);

    private static float GroupAlphaAbove(GameObject obj) =>
        obj.Transform.Parent is { } p ? CanvasGroup.EffectiveAlpha(p.GameObject) : 1f;

    private static bool BlocksAbove(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            var group = CanvasGroup.FindEnabled(t.GameObject);
            if (group is null)
            {
                continue;
            }

            if (!group.BlocksRaycasts)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>The state a layer starts from: a root canvas covers the screen; a nested layer inherits from its ancestors.</summary>
    private static bool StartState(Canvas layer, out WalkState state)
    {
        state = default;
        if (!Visible(layer.GameObject) || !layer.Enabled)
        {
            return false;
        }

        // A nested layer is hidden by any disabled canvas above it.
        for (var t = layer.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }
        }

        layer.RectTransform.Resolve(out var toScreen, out var rect);
        state = new WalkState
        {
            ToScreen = toScreen,
            Rect = rect,
            Alpha = GroupAlphaAbove(layer.GameObject),
            Blocks = BlocksAbove(layer.GameObject),
        };
        return true;
    }

    // The topmost layer that covers the screen at full opacity hides everything below it.
    private int FirstSeenLayer()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].CoversScreen && StartState(layers[i], out _) && CanvasGroup.EffectiveAlpha(layers[i].GameObject) >= 1f)
            {
                return i;
            }
        }

        return 0;
    }

    private void SortLayers()
    {
        layers.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsDestroyed && c.Enabled && c.IsLayer)
            {
                // Stable insertion by (sort order, enable order): few canvases, no allocation.
                int i = layers.Count;
                while (i > 0 && Compare(layers[i - 1], c) > 0)
                {
                    i--;
                }

                layers.Insert(i, c);
            }
        }

        static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableStamp.CompareTo(b.EnableStamp);
    }

    private void DrawNode(RectTransform node, in WalkState parent, bool isLayerRoot)
    {
        if (!Enter(node, parent, isLayerRoot, out var parts, out var state))
        {
            return;
        }

        var obj = node.GameObject;
        if (state.Alpha <= 0.001f)
        {
            return;
        }

        if (parts.Graphic is { } graphic)
        {
            var placement = new UiPlacement(state.ToScreen, state.Rect);
            if (!state.HasClip || placement.ScreenBounds.Overlaps(state.Clip))
            {
                graphic.Emit(drawList, placement, state.Alpha);
            }
        }

        var outerClip = state.Clip;
        bool outerHasClip = state.HasClip;
        if (parts.Mask)
        {
            var bounds = RectTransform.ScreenBounds(state.ToScreen, state.Rect);
            state.Clip = state.HasClip ? bounds.Intersect(state.Clip) : bounds;
            state.HasClip = true;
            if (state.Clip.IsEmpty)
            {
                return;
            }

            drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = state.Clip, Owner = node });
        }

        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.LiveRectTransform is { } childRect)
            {
                DrawNode(childRect, state, false);
            }
        }

        if (parts.HasOverlay)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiOverlay overlay && components[i].IsActiveAndEnabled)
                {
                    overlay.EmitOverlay(drawList, state.Alpha);
                }
            }
        }

        if (parts.Mask)
        {
            drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Rect = outerHasClip ? outerClip : default, ClipActive = outerHasClip, Owner = node });
        }
    }

    private void RaycastNode(RectTransform node, in WalkState parent, bool isLayerRoot, Vector2 point, Canvas layer, List<RaycastResult> results)
    {
        if (!Enter(node, parent, isLayerRoot, out var parts, out var state))
        {
            return;
        }

        var obj = node.GameObject;
        if (parts.Graphic is { RaycastTarget: true } graphic && state.Blocks && (!state.HasClip || state.Clip.Contains(point))
            && Matrix3x2.Invert(state.ToScreen, out var inverse) && state.Rect.Contains(Vector2.Transform(point, inverse)))
        {
            results.Add(new RaycastResult(obj, graphic, layer));
        }

        if (parts.Mask)
        {
            var bounds = RectTransform.ScreenBounds(state.ToScreen, state.Rect);
            state.Clip = state.HasClip ? bounds.Intersect(state.Clip) : bounds;
            state.HasClip = true;
            if (!state.Clip.Contains(point))
            {
                return;
            }
        }

        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.LiveRectTransform is { } childRect)
            {
                RaycastNode(childRect, state, false, point, layer, results);
            }
        }
    }

    private void Process()
    {
        UpdateLayout();
        var input = runtime.Input;
        var position = input.PointerPosition;
        pointer.Reset();
        Raycast(position, hits);
        var current = hits.Count > 0 ? hits[0].GameObject : null;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.PointerCurrentRaycast = current;
        pointer.ScrollDelta = input.ScrollDelta;

        if (input.PointerPressed)
        {
            HandleEnterExit(current);
            ProcessPress(current);
        }
        else
        {
            HandleEnterExit(current);
            if (input.PointerHeld)
            {
                ProcessDrag();
            }
            else if (input.PointerReleased)
            {
                ProcessRelease(current);
            }
        }

        if (input.ScrollDelta != Vector2.Zero)
        {
            UiDispatch.ExecuteHierarchy<IScrollHandler>(current, pointer, static (h, d) => h.OnScroll(d));
        }

        if (selected is not null)
        {
            if (!Visible(selected))
            {
                SetSelectedGameObject(null);
            }
            else
            {
                UiDispatch.Execute<IUpdateSelectedHandler>(selected, pointer, static (h, _) => h.OnUpdateSelected());
            }
        }
    }

    private void ProcessPress(GameObject? current)
    {
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.Delta = Vector2.Zero;
        pointer.PressPosition = pointer.Position;
        pointer.RawPointerPress = current;

        // Pressing anything but the selected control (or nothing) drops the selection.
        if (UiDispatch.FindHandler<ISelectHandler>(current) != selected)
        {
            SetSelectedGameObject(null);
        }

        var pressed = UiDispatch.ExecuteHierarchy<IPointerDownHandler>(current, pointer, static (h, d) => h.OnPointerDown(d))
            ?? UiDispatch.FindHandler<IPointerClickHandler>(current);
        pointer.PointerPress = pressed;
        pointer.PointerDrag = UiDispatch.FindHandler<IDragHandler>(current);
        if (pointer.PointerDrag is not null)
        {
            UiDispatch.Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void ProcessDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag is null || pointer.Delta == Vector2.Zero)
        {
            return;
        }

        if (!pointer.Dragging)
        {
            bool past = Vector2.DistanceSquared(pointer.PressPosition, pointer.Position) >= DragThreshold * DragThreshold;
            if (pointer.UseDragThreshold && !past)
            {
                return;
            }

            UiDispatch.Execute<IBeginDragHandler>(drag, pointer, static (h, d) => h.OnBeginDrag(d));
            pointer.Dragging = true;

            // A drag is never also a tap, even on an object that handles both.
            pointer.EligibleForClick = false;
        }

        // A drag taken by something else (a scroll view under a button) cancels the press: no click.
        if (pointer.PointerPress is { } press && press != drag)
        {
            UiDispatch.Execute<IPointerUpHandler>(press, pointer, static (h, d) => h.OnPointerUp(d));
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        UiDispatch.Execute<IDragHandler>(drag, pointer, static (h, d) => h.OnDrag(d));
    }

    private void ProcessRelease(GameObject? current)
    {
        var press = pointer.PointerPress;
        UiDispatch.Execute<IPointerUpHandler>(press, pointer, static (h, d) => h.OnPointerUp(d));
        var clickHandler = UiDispatch.FindHandler<IPointerClickHandler>(current);
        if (press is not null && press == clickHandler && pointer.EligibleForClick)
        {
            UiDispatch.Execute<IPointerClickHandler>(press, pointer, static (h, d) => h.OnPointerClick(d));
        }

        if (pointer.PointerDrag is { } drag && pointer.Dragging)
        {
            UiDispatch.Execute<IEndDragHandler>(drag, pointer, static (h, d) => h.OnEndDrag(d));
        }

        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, below their common ancestor.</summary>
    private void HandleEnterExit(GameObject? target)
    {
        var old = pointer.PointerEnter;
        if (old == target)
        {
            return;
        }

        GameObject? common = null;
        if (old is not null && target is not null)
        {
            for (var t = target.Transform; t is not null && common is null; t = t.Parent)
            {
                for (var o = old.Transform; o is not null; o = o.Parent)
                {
                    if (o == t)
                    {
                        common = t.GameObject;
                        break;
                    }
                }
            }
        }

        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            UiDispatch.Execute<IPointerExitHandler>(t.GameObject, pointer, static (h, d) => h.OnPointerExit(d));
        }

        pointer.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            UiDispatch.Execute<IPointerEnterHandler>(t.GameObject, pointer, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private struct NodeParts
    {
        public Graphic? Graphic { get; set; }
        public CanvasGroup? Group { get; set; }
        public Canvas? Canvas { get; set; }
        public bool Mask { get; set; }
        public bool HasOverlay { get; set; }
    }

    private struct WalkState
    {
        public Matrix3x2 ToScreen { get; set; }
        public Rect Rect { get; set; }
        public float Alpha { get; set; }
        public bool Blocks { get; set; }
        public bool HasClip { get; set; }
        public Rect Clip { get; set; }
    }
}
