namespace Engine;

/// <summary>
/// Told, after the debris step, when the object's debris body or collider starts touching another
/// (for instance a fragment landing on the "Ground"). Raised once per new contact, on both objects.
/// </summary>
public interface IDebrisTouch
{
    /// <param name="other">The object touched; test its Tag.</param>
    void OnDebrisTouch(GameObject other);
}
