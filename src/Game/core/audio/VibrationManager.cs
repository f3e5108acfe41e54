using Engine;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// Plays haptic presets through the platform's haptics facility when the player's vibration switch is
/// on at the moment of the request. On the desktop the facility shakes the main camera. Registered
/// under <see cref="ServiceType.Vibration"/>.
/// </summary>
public sealed class VibrationManager : Component
{
    private IHaptics? haptics;

    /// <summary>The vibration switch of the saved record, read at each call (on when there is no record yet).</summary>
    public bool Haptic => DataManager.Instance?.Data.vibration ?? true;

    /// <summary>The facility in use: the camera shake unless another was given.</summary>
    public IHaptics Haptics => haptics ??= new CameraShakeHaptics();

    /// <summary>Plays through <paramref name="facility"/> from now on (tests record; a device could rumble).</summary>
    public void UseFacility(IHaptics facility) => haptics = facility ?? throw new ArgumentNullException(nameof(facility));

    public void PlayHaptic(HapticType type)
    {
        if (Haptic)
        {
            Haptics.Play(type);
        }
    }
}
