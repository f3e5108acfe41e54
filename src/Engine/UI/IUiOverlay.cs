namespace Engine;

/// <summary>A component that draws something over its object's subtree (a text field's caret).</summary>
internal interface IUiOverlay
{
    void EmitOverlay(UiDrawList list, float groupAlpha);
}
