using Engine;

namespace Korvane;

/// <summary>Keeps the gold key that may lie in the arena: made at home (one level in five), shown with the landscape.</summary>
public sealed class KeyManager : Component
{
    /// <summary>The key template.</summary>
    public Template? keyPrefab;

    /// <summary>The key lying in the arena, or null.</summary>
    public Key? currentKey;

    /// <summary>Whether a key lies in the arena now (a collected key is gone).</summary>
    public bool HasKey => currentKey is { IsDestroyed: false, GameObject.IsDestroying: false };

    /// <summary>Lays a new key, as a child of this manager, in the template's own active state.</summary>
    public void CreateKey()
    {
        // A level never holds two keys.
        ReleaseKey();
        if (keyPrefab is null)
        {
            Log.Warning("KeyManager: no key template is set; the level has no key.");
            return;
        }

        currentKey = keyPrefab.Instantiate<Key>(Transform);
    }

    public void ShowKey(bool show)
    {
        if (HasKey)
        {
            currentKey!.GameObject.SetActive(show);
        }
    }

    public void ReleaseKey()
    {
        if (HasKey)
        {
            currentKey!.GameObject.SetActive(false);
            currentKey.GameObject.Destroy();
        }

        currentKey = null;
    }
}
