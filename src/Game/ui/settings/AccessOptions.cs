using Engine;

namespace Korvane;

/// <summary>
/// The player's accessibility choices, kept in the preferences: colour-safe sides (the two sides'
/// colours apart under the common colour-vision deficiencies, with a shape beside each), calm motion
/// (smaller camera shakes, no screen flashes) and a slower game speed for fights. All off by default.
/// </summary>
public static class AccessOptions
{
    public const string ColourSafeKey = "access.colourSafe";
    public const string ReducedMotionKey = "access.reducedMotion";
    public const string FightSpeedKey = "access.fightSpeed";

    /// <summary>The fight speeds offered, the normal one first.</summary>
    public static readonly IReadOnlyList<float> FightSpeeds = [1f, 0.75f, 0.5f];

    /// <summary>How much of a camera shake calm motion keeps.</summary>
    public const float CalmShake = 0.25f;

    /// <summary>The player's side under colour-safe sides: a strong blue (apart from orange for every common deficiency).</summary>
    public static readonly Color SafePlayer = Color.FromHex("#0072B2");

    /// <summary>The opponent's side under colour-safe sides: orange.</summary>
    public static readonly Color SafeOpponent = Color.FromHex("#E69F00");

    public static bool ColourSafe
    {
        get => Store?.GetBool(ColourSafeKey) ?? false;
        set => Set(s => s.SetBool(ColourSafeKey, value));
    }

    public static bool ReducedMotion
    {
        get => Store?.GetBool(ReducedMotionKey) ?? false;
        set => Set(s => s.SetBool(ReducedMotionKey, value));
    }

    /// <summary>The chosen fight speed; anything but an offered speed reads as the normal one.</summary>
    public static float FightSpeed
    {
        get
        {
            float speed = Store?.GetFloat(FightSpeedKey, 1f) ?? 1f;
            return FightSpeeds.Contains(speed) ? speed : 1f;
        }

        set => Set(s => s.SetFloat(FightSpeedKey, FightSpeeds.Contains(value) ? value : 1f));
    }

    /// <summary>The speed the game runs at when not paused: the fight speed while a fight runs, else normal.</summary>
    public static float RunningSpeed { get; set; } = 1f;

    /// <summary>The next offered fight speed after <paramref name="speed"/> (round: 1, 0.75, 0.5, 1 ...).</summary>
    public static float NextSpeed(float speed)
    {
        int i = -1;
        for (int k = 0; k < FightSpeeds.Count; k++)
        {
            if (FightSpeeds[k] == speed)
            {
                i = k;
            }
        }

        return FightSpeeds[(i + 1) % FightSpeeds.Count];
    }

    /// <summary>A camera shake's amplitude as the player wants it.</summary>
    public static float Shake(float amplitude) => ReducedMotion ? amplitude * CalmShake : amplitude;

    private static KeyValueStore? Store => GameStorage.IsOpen ? GameStorage.Preferences : null;

    private static void Set(Action<KeyValueStore> write)
    {
        if (Store is { } store)
        {
            write(store);
            GameStorage.Save();
        }
    }

    internal static void Reset() => RunningSpeed = 1f;
}
