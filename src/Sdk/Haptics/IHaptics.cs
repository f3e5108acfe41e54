namespace Sdk.Haptics;

/// <summary>
/// The haptics facility: plays a preset pattern. It never falls back to a plain vibration and never
/// drives controller rumble; what a device cannot do is the facility's concern, not the caller's.
/// </summary>
public interface IHaptics
{
    void Play(HapticType type);
}
