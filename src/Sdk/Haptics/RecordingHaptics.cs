namespace Sdk.Haptics;

/// <summary>A facility that only remembers what it was asked to play, in order (for tests and headless runs).</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticType> played = [];

    public IReadOnlyList<HapticType> Played => played;

    public void Play(HapticType type) => played.Add(type);

    public void Clear() => played.Clear();
}
