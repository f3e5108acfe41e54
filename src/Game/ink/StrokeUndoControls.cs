using Engine;

namespace Korvane;

/// <summary>
/// Taking strokes back while drawing: Ctrl+Z takes the last stroke back, Ctrl+Shift+Z or Ctrl+Y
/// puts it again, and the small undo button beside the ink gauge shows while there is a stroke to
/// take back. Everything goes through <see cref="BallConstruction.Undo"/> / <see cref="BallConstruction.Redo"/>,
/// which refuse once the fight has the strokes.
/// </summary>
public sealed class StrokeUndoControls : Component
{
    /// <summary>The undo button beside the gauge (optional: the keys work without it).</summary>
    public Button? undoButton;

    private BallConstruction? construction;

    private BallConstruction? Construction => Lookup.Live(ref construction, this, static self => self.GameObject.Runtime.FindObjectOfType<BallConstruction>());

    /// <summary>The button's press.</summary>
    public void OnClick_Undo() => Construction?.Undo();

    protected override void Awake() => undoButton?.OnClick.AddListener(OnClick_Undo);

    protected override void Update()
    {
        var builder = Construction;
        if (builder is null)
        {
            return;
        }

        if (Input.GetKey(Engine.Key.Control))
        {
            bool shift = Input.GetKey(Engine.Key.Shift);
            if (Input.GetKeyDown(Engine.Key.Z) && !shift)
            {
                builder.Undo();
            }
            else if ((Input.GetKeyDown(Engine.Key.Z) && shift) || Input.GetKeyDown(Engine.Key.Y))
            {
                builder.Redo();
            }
        }

        if (undoButton is not null)
        {
            bool show = builder.History.Kept.Count > 0 && builder.CanEditStrokes;
            if (undoButton.GameObject.ActiveSelf != show)
            {
                undoButton.GameObject.SetActive(show);
            }
        }
    }
}
