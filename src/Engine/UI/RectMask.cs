namespace Engine;

/// <summary>
/// Clips the drawing of this object's children to its rectangle (its bounding box on screen), and
/// the pointer only reaches the children where they show. The viewport of a scroll view has one.
/// </summary>
public sealed class RectMask : Component
{
}
