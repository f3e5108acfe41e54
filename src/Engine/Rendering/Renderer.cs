namespace Engine;

/// <summary>
/// Base of everything the host draws in the 3D pass. A renderer is drawn while it is enabled on an
/// active object whose layer the camera's culling mask includes.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>
    /// Among transparent things, higher orders draw later (on top); ties go back to front. Opaque
    /// meshes with an order above 0 draw after the other opaque things, lowest first: a big surface
    /// behind them (the sea) then shades only the pixels they leave uncovered.
    /// </summary>
    public int SortingOrder { get; set; }

    /// <summary>Position in <see cref="RenderWorld.Renderers"/>, or -1 while not registered.</summary>
    internal int WorldIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
