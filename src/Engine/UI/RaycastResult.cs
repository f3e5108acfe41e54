namespace Engine;

/// <summary>A graphic under a screen point: the object, its graphic and the canvas layer it is drawn in.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas);
