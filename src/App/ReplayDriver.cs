using System.Globalization;
using Engine.Desktop;
using Korvane;

namespace App;

/// <summary>
/// Plays a fight record again (--replay FILE): the record's level is set up from its seed and the
/// player's record it was fought with, its strokes are placed, Fight is pressed (with the boost if it
/// was taken), and the recorded input is fed tick by tick. At the result it prints how the fight
/// ended and whether that is the recorded end: same winner, cause, tick and carts' positions.
/// </summary>
internal sealed class ReplayDriver
{
    /// <summary>Ticks after the recorded end before a replay that has not ended is given up.</summary>
    private const int GraceTicks = 600;

    private readonly FightRecord record;
    private readonly TextWriter output;
    private Runtime runtime = null!;
    private Phase phase = Phase.WaitLevel;
    private int fightTick;
    private int waitTicks;

    // Whether the recorded pointer was over the screens this tick: the replay's screens may differ (adverts).
    private bool overUi;

    public ReplayDriver(FightRecord record, TextWriter output)
    {
        this.record = record;
        this.output = output;
    }

    private enum Phase
    {
        WaitLevel,
        Placed,
        Fighting,
        Ended,
    }

    public bool Done { get; private set; }

    /// <summary>Whether the replay ended as the record did (set once done).</summary>
    public bool Same { get; private set; }

    /// <summary>The replay's end (null until the fight ended).</summary>
    public FightEnd? End { get; private set; }

    /// <summary>Plays the record, headless or in a window; 0 when it ended as recorded, 1 otherwise.</summary>
    public int Run(Runtime game, bool headless, int? frames, string? screenshot)
    {
        Attach(game);
        if (headless)
        {
            HeadlessHost.Run(game, new HostOptions { Frames = frames }, BeforeTick);
        }
        else
        {
            DesktopHost.Run(game, new HostOptions { Frames = frames, ScreenshotPath = screenshot, InputDriver = BeforeTick });
        }

        if (!Done)
        {
            output.WriteLine("replay: stopped before the fight ended");
            return 1;
        }

        return Same ? 0 : 1;
    }

    /// <summary>Takes over <paramref name="game"/>: the next level plays the record.</summary>
    internal void Attach(Runtime game)
    {
        runtime = game;
        FightReplay.Pending = record;
    }

    /// <summary>Feeds this tick's input and moves the replay along; true once it is done.</summary>
    public bool BeforeTick()
    {
        switch (phase)
        {
            case Phase.WaitLevel:
                if (runtime.FindObjectOfType<BallConstruction>() is { } construction && runtime.FindObjectOfType<Draw>() is { enableDraw: true, Enabled: true }
                    && construction.currentCart is not null && Static.IsInGame && !GameManager.EndGame)
                {
                    construction.PlaceRecordedStrokes(record.Strokes);
                    runtime.Input.FeedPointer(runtime.Input.PointerPosition, false);
                    phase = Phase.Placed;
                }

                break;
            case Phase.Placed:
                // One tick for the new welds to join the world, then Fight as its button does, on the
                // recorded clock from here (the boost's wait starts before Fight).
                runtime.Clock.Restore(record.ClockTime, record.ClockUnscaled, record.ClockFrame);
                if (record.Boost)
                {
                    EventManager.Instance?.Notify(EventID.WeaponBoost);
                }

                Seat.LastKnockOut = SeatKnockOut.None;
                runtime.Input.UiHitTest = _ => overUi;
                EventManager.Instance?.Notify(EventID.Play);
                phase = Phase.Fighting;
                fightTick = 0;
                Feed();
                break;
            case Phase.Fighting:
                if (GameManager.EndGame)
                {
                    Finish();
                    break;
                }

                if (fightTick > record.Ticks + GraceTicks)
                {
                    Finish();
                    break;
                }

                Feed();
                break;
            case Phase.Ended:
                if (++waitTicks > 1)
                {
                    Done = true;
                    runtime.Quit();
                }

                break;
        }

        return Done;
    }

    private void Feed()
    {
        var input = record.InputAt(fightTick++);
        runtime.Input.FeedPointer(new System.Numerics.Vector2(input.X, input.Y), input.Down);
        runtime.Input.FeedHeld(Engine.Key.Left, input.Keys.HasFlag(FightKeys.Left));
        runtime.Input.FeedHeld(Engine.Key.Right, input.Keys.HasFlag(FightKeys.Right));
        runtime.Input.FeedHeld(Engine.Key.Space, input.Keys.HasFlag(FightKeys.Boost));
        runtime.Clock.TimeScale = input.Scale;
        overUi = input.Keys.HasFlag(FightKeys.OverUi);
    }

    private void Finish()
    {
        End = FightReplay.Last is { End: { } end } last && last != record ? end : null;
        Same = End is { } e && record.End is { } r && e == r;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"replay: level {record.LevelIndex}  {End?.ToString() ?? "no end"}  recorded {record.End?.ToString() ?? "-"}  {(Same ? "same" : "DIFFERENT")}"));
        FightReplay.Pending = null;
        phase = Phase.Ended;
    }
}
