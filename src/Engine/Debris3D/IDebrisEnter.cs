namespace Engine;

/// <summary>
/// Told, after the debris step, when a fragment enters a trigger collider (such as the "Boundary").
/// Raised once per entry, on the fragment's object (other: the trigger) and on the trigger's object
/// (other: the fragment).
/// </summary>
public interface IDebrisEnter
{
    void OnDebrisEnter(GameObject other);
}
