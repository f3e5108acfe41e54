using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Draw;

/// <summary>The drawing playground of one level, headless, with helpers that draw through the input layer.</summary>
public class DrawLevel : IDisposable
{
    private static readonly Lazy<DrawingContent> SharedContent = new(DrawingContent.Load);
    private readonly Recorder recorder;
    private readonly string? dataFolder;

    /// <param name="withData">Give the level a player record (in a folder of its own), for the upgrades.</param>
    public DrawLevel(Runtime runtime, int levelIndex, bool withData = false)
    {
        Runtime = runtime;
        if (withData)
        {
            dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkbrawl-draw-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataFolder);
            SaveFiles.Configure(new DataFolder(dataFolder));
            var data = new GameObject("Data");
            data.AddComponent<DataController>();
            Data = data.AddComponent<DataManager>();
        }

        Scene = DrawScene.Build(Content, levelIndex);
        Global.Instance!.GetService<VibrationManager>(ServiceType.Vibration)!.UseFacility(Haptics);
        Runtime.Tick();
        recorder = new Recorder(Events);
    }

    public DataManager? Data { get; }

    public Sdk.Haptics.RecordingHaptics Haptics { get; } = new();

    public static DrawingContent Content => SharedContent.Value;

    public Runtime Runtime { get; }

    public DrawSceneObjects Scene { get; }

    public Korvane.Draw Draw => Scene.Draw;

    public Cart Cart => Scene.CartManager.CurrentCart!;

    public List<Ball> Balls => Scene.BallConstruction.ballList;

    public CartDefinition Definition => Content.Carts[Scene.CartFactory.currentIndex];

    public List<string> Events { get; } = [];

    /// <summary>Screen pixels of a world point on the drawing plane.</summary>
    public Vector2 Screen(Vector2 world)
    {
        var s = Scene.Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>World point of the cart's own coordinates.</summary>
    public static Vector2 OnCart(float x, float y) => new(DrawScene.PlayerCartPosition.X + x, DrawScene.PlayerCartPosition.Y + y);

    /// <summary>Points every <paramref name="step"/> world units from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public static List<Vector2> Segment(Vector2 a, Vector2 b, float step)
    {
        int n = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / step));
        return [.. Enumerable.Range(0, n + 1).Select(i => Vector2.Lerp(a, b, i / (float)n))];
    }

    /// <summary>A path through the given cart points, in world units, sampled every <paramref name="step"/>.</summary>
    public static List<Vector2> Path(IReadOnlyList<Vector2> cartPoints, float step)
    {
        var path = new List<Vector2>();
        for (int i = 0; i + 1 < cartPoints.Count; i++)
        {
            path.AddRange(Segment(OnCart(cartPoints[i].X, cartPoints[i].Y), OnCart(cartPoints[i + 1].X, cartPoints[i + 1].Y), step).Skip(i == 0 ? 0 : 1));
        }

        return path;
    }

    /// <summary>Presses at the first point and moves one tick per point; lifts at the last unless told not to.</summary>
    public void Stroke(IReadOnlyList<Vector2> worldPoints, bool lift = true)
    {
        foreach (var p in worldPoints)
        {
            Runtime.Input.FeedPointer(Screen(p), true);
            Runtime.Tick();
        }

        if (lift)
        {
            Lift(worldPoints[^1]);
        }
    }

    public void Lift(Vector2 world)
    {
        Runtime.Input.FeedPointer(Screen(world), false);
        Runtime.Tick();
    }

    /// <summary>Draws <paramref name="points"/> and waits until its balls exist.</summary>
    public void DrawAndBuild(IReadOnlyList<Vector2> points)
    {
        Stroke(points);
        Assert.True(Runtime.RunUntil(() => !Scene.BallConstruction.isCreatingBall, 10f), "the balls of the stroke were built");
    }

    /// <summary>A body through every part of the template, along its drawing hint.</summary>
    public void DrawHint(float step = 0.1f) => DrawAndBuild(Path(Definition.Tutorial.Points, step));

    /// <summary>Records the listed events (with or without payload) as text.</summary>
    public void Listen(params EventID[] ids)
    {
        foreach (var id in ids)
        {
            EventManager.Instance!.Subscribe(id, (IEventListeners)recorder);
            EventManager.Instance!.Subscribe(id, (IEventListenersWithData)recorder);
        }
    }

    /// <summary>The drawing's own defaults (ink per point 0.005, fight at 0.2 spent, balls every 0.1) instead of the content's.</summary>
    public DrawLevel WithDefaults()
    {
        Draw.inkPerPoint = 0.005f;
        Draw.activeFightThreshold = 0.2f;
        Scene.BallConstruction.lenBetweenBalls = 0.1f;
        return this;
    }

    public int CountOf(string eventText) => Events.Count(e => e == eventText);

    public void Dispose()
    {
        if (dataFolder is not null)
        {
            SaveFiles.Configure(null);
            Directory.Delete(dataFolder, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    private sealed class Recorder(List<string> log) : IEventListeners, IEventListenersWithData
    {
        public void EventUpdate(EventID eventID) => log.Add(eventID.ToString());

        public void EventUpdate<T>(EventData<T> eventData) => log.Add($"{eventData.eventID}:{eventData.data}");
    }
}
