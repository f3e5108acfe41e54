using Engine;

namespace Korvane;

/// <summary>
/// Chooses and holds the arena's landscape for a level: the boss landscape on boss levels (level
/// index mod 10 = 9), a random ordinary one otherwise, made hidden at home and shown at the fight;
/// and, one level in five, a gold key lying in it.
/// </summary>
public sealed class LandscapeController : Component
{
    /// <summary>The index that stands for the boss landscape.</summary>
    public const int BossIndex = -10;

    /// <summary>The index that asks for a random ordinary landscape.</summary>
    public const int RandomIndex = -1;

    /// <summary>One level in KeyChance holds a key.</summary>
    public const int KeyChance = 5;

    /// <summary>Landscape templates for ordinary levels.</summary>
    public Template[] landscapes = [];

    /// <summary>The landscape template for boss levels.</summary>
    public Template? bossLandscape;

    public KeyManager? keyManager;

    /// <summary>Index of the current landscape in <see cref="landscapes"/>, or <see cref="BossIndex"/>.</summary>
    public int currentIndex;

    /// <summary>The instantiated landscape, or null.</summary>
    public GameObject? currentLandscape;

    /// <summary>Whether a landscape is built now.</summary>
    public bool HasLandscape => currentLandscape is { IsDestroyed: false, IsDestroying: false };

    public static bool IsBossLevel(int levelIndex) => levelIndex % 10 == 9;

    /// <summary>The landscape of a level, hidden until the fight; then, one time in five, a key.</summary>
    public void CreateLandscape(int levelIndex)
    {
        CreateLandscape(IsBossLevel(levelIndex) ? BossIndex : RandomIndex, false);
        if (Rand.Range(0, KeyChance) == 0)
        {
            keyManager?.CreateKey();
            PlaceKey();
        }
    }

    /// <summary>
    /// Builds landscape <paramref name="index"/> (below −1 the boss landscape, −1 a random one, past
    /// the end the last) unless it is already the current one, and sets it active or hidden.
    /// </summary>
    public void CreateLandscape(int index, bool active)
    {
        if (!HasLandscape || index != currentIndex)
        {
            Template? template;
            if (index < RandomIndex)
            {
                template = bossLandscape;
            }
            else if (landscapes.Length == 0)
            {
                template = null;
            }
            else if (index == RandomIndex)
            {
                index = Rand.Range(0, landscapes.Length);
                template = landscapes[index];
            }
            else
            {
                template = landscapes[Math.Min(index, landscapes.Length - 1)];
            }

            if (template is null)
            {
                Log.Warning($"LandscapeController: no landscape template for index {index}; the arena stays as it is.");
                return;
            }

            ReleaseLandscape();
            currentLandscape = template.Instantiate(Transform);
            currentIndex = index;
        }

        currentLandscape!.SetActive(active);
    }

    /// <summary>Shows (at the fight) or hides (at a replay) the landscape and its key.</summary>
    public void SetActive(bool active)
    {
        if (!HasLandscape)
        {
            return;
        }

        currentLandscape!.SetActive(active);
        keyManager?.ShowKey(active);
    }

    /// <summary>Destroys the landscape and its key.</summary>
    public void ReleaseLandscape()
    {
        if (HasLandscape)
        {
            // Gone from the fight at once, not only at the end of the frame.
            currentLandscape!.SetActive(false);
            currentLandscape.Destroy();
        }

        currentLandscape = null;
        keyManager?.ReleaseKey();
    }

    // The key lies at one of the landscape's key spots, drawn at random.
    private void PlaceKey()
    {
        if (keyManager is not { HasKey: true } || currentLandscape?.GetComponent<Landscape>() is not { } landscape)
        {
            return;
        }

        int spot = landscape.KeySpotCount > 0 ? Rand.Range(0, landscape.KeySpotCount) : 0;
        keyManager.currentKey!.Transform.Position = landscape.KeySpot(spot);
    }
}
