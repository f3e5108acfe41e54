using Engine;
using Korvane;
using Korvane.Audio;
using Sdk.Haptics;

namespace Game.Tests.Progression;

/// <summary>
/// A launch of the game as far as player data goes: a data folder of its own, the persistent root with
/// the bus and the audio and haptics services, and the object with the data controller and facade.
/// <see cref="Relaunch"/> quits and starts again on the same folder, as the next launch would.
/// </summary>
public abstract class PlayerDataFixture : IDisposable
{
    protected PlayerDataFixture()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
        Log.AddSink(Logs);
        ProcessState.Reset();
    }

    protected string FolderPath { get; }

    protected string DataPath => Path.Combine(FolderPath, DataController.FileName);

    protected MemoryLogSink Logs { get; } = new();

    protected Runtime Runtime { get; private set; } = null!;

    protected DataManager Manager { get; private set; } = null!;

    protected Data Data => Manager.Data;

    protected AudioManager Audio { get; private set; } = null!;

    protected VibrationManager Vibration { get; private set; } = null!;

    protected RecordingHaptics Haptics { get; } = new();

    protected RecordingAudioBackend Sounds { get; } = new();

    protected EventLog Events { get; } = new();

    /// <summary>Starts the game on the fixture's folder.</summary>
    protected void Launch(int seed = 1)
    {
        Runtime = new Runtime(seed);
        SaveFiles.Configure(new DataFolder(FolderPath));
        AudioSystem.Of(Runtime).Backend = Sounds;

        var root = new GameObject("[Global]");
        var global = root.AddComponent<Global>();
        var bus = root.AddComponent<EventManager>();
        Audio = root.AddComponent<AudioManager>();
        Vibration = root.AddComponent<VibrationManager>();
        Vibration.UseFacility(Haptics);
        global.AddService(ServiceType.Audio, Audio);
        global.AddService(ServiceType.Vibration, Vibration);
        Events.Listen(bus);

        Manager = CreateDataObject("Data");
    }

    /// <summary>A data object as a scene would hold it: the controller, then the facade.</summary>
    protected static DataManager CreateDataObject(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<DataController>();
        return obj.AddComponent<DataManager>();
    }

    /// <summary>The app quits (owners save) and its runtime ends.</summary>
    protected void Quit()
    {
        Runtime.NotifyApplicationQuit();
        Runtime.Dispose();
    }

    protected void Relaunch()
    {
        Quit();
        Events.Clear();
        Haptics.Clear();
        Sounds.Clear();
        Launch();
    }

    /// <summary>The record in data.dat as the store reads it, without touching the game's objects.</summary>
    protected Data ReadSavedData()
    {
        Assert.True(File.Exists(DataPath), "data.dat should exist");
        var json = SaveStore.Decode(File.ReadAllBytes(DataPath), SaveFiles.DefaultKeyWord);
        return SaveRecordJson.Deserialize<Data>(json);
    }

    public virtual void Dispose()
    {
        if (Runtime is not null && Runtime.Current == Runtime)
        {
            Runtime.Dispose();
        }

        ProcessState.Reset();
        Log.RemoveSink(Logs);
        Directory.Delete(FolderPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Every notification of the bus that the data facade raises, payload and all, in order.</summary>
public sealed class EventLog : IEventListeners, IEventListenersWithData
{
    private static readonly EventID[] Watched =
        [EventID.UpdateItem, EventID.UpdateMusic, EventID.UpdateSound, EventID.UpdateVibration, EventID.UpdatePlayerName, EventID.QuestUpdate];

    public List<(EventID Id, object? Payload)> Seen { get; } = [];

    /// <summary>Called at each notification, before it is recorded (tests check what is on disk then).</summary>
    public Action<EventID>? OnEvent { get; set; }

    public void Listen(EventManager bus)
    {
        foreach (var id in Watched)
        {
            bus.Subscribe(id, (IEventListeners)this);
            bus.Subscribe(id, (IEventListenersWithData)this);
        }
    }

    public void EventUpdate(EventID eventID)
    {
        OnEvent?.Invoke(eventID);
        Seen.Add((eventID, null));
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        OnEvent?.Invoke(eventData.eventID);
        Seen.Add((eventData.eventID, eventData.data));
    }

    public void Clear() => Seen.Clear();
}

/// <summary>An audio backend that remembers which clips were started.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(string Clip, bool OneShot)> Started { get; } = [];

    public List<string> Stopped { get; } = [];

    public IEnumerable<string> OneShots => Started.Where(s => s.OneShot).Select(s => s.Clip);

    public void Start(AudioVoice voice) => Started.Add((voice.Clip.Name, voice.IsOneShot));

    public void Stop(AudioVoice voice) => Stopped.Add(voice.Clip.Name);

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

    public void Clear()
    {
        Started.Clear();
        Stopped.Clear();
    }
}
