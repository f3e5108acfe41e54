using Engine;
using Korvane;
using Sdk.Analytics;
using Sdk.Haptics;

namespace Game.Tests.Match;

/// <summary>
/// One ordered record of what the match driver set off (sounds, haptics, quest messages, analytics),
/// each entry stamped with the saved level index at that moment, so tests see the order relative to
/// the level advancing.
/// </summary>
public sealed class MatchTimeline : IAudioBackend, IHaptics, IAnalyticsService, IEventListenersWithData
{
    private readonly Func<int> level;

    public MatchTimeline(Func<int> level) => this.level = level;

    public List<string> Entries { get; } = [];

    public void Clear() => Entries.Clear();

    public void Start(AudioVoice voice)
    {
        if (voice.IsOneShot)
        {
            Add($"sound {voice.Clip.Name}");
        }
    }

    public void Play(HapticType type) => Add($"haptic {type}");

    public void LogEvent(string name) => Add($"analytics {name}");

    public void LogEvent(string name, string parameterName, string parameterValue) => Add($"analytics {name} {parameterName}={parameterValue}");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Add($"analytics {name} {string.Join(' ', parameters)}");

    public void SetUserProperty(string name, string value)
    {
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.data is QuestMessage message)
        {
            Add($"quest {message.type}×{message.amount}");
        }
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Update(AudioVoice voice)
    {
    }

    public void Looped(AudioVoice voice)
    {
    }

    private void Add(string what) => Entries.Add($"{what} @{level()}");
}
