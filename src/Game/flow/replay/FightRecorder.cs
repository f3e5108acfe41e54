using Engine;

namespace Korvane;

/// <summary>
/// Makes a level's fight reproducible and writes it down. When the level is set up it seeds the
/// run's random source from a level seed; at Fight it puts the physics world into its canonical
/// order, seeds the fight and notes the clock and the strokes that stayed; on every tick of the
/// fight it notes the player's input; at the result it notes the end and keeps the record. With a
/// record pending (<see cref="FightReplay.Pending"/>) it takes the record's seeds, player's record
/// and clock instead, so the same fight plays again.
/// </summary>
public sealed class FightRecorder : Component
{
    private FightRecord? record;
    private Cart? player;
    private Cart? bot;
    private bool fighting;
    private int tick;

    /// <summary>The record being made (or replayed into) for this level.</summary>
    public FightRecord? Record => record;

    /// <summary>The film of the fight and the end screen's "How did I lose?".</summary>
    public WatchAgain Watch => GetComponent<WatchAgain>() ?? GameObject.AddComponent<WatchAgain>();

    /// <summary>Ticks since Fight while the fight runs.</summary>
    public int Tick => tick;

    /// <summary>The level is being set up (before its cart, bot and arena are chosen).</summary>
    public void BeginLevel(DataManager? data)
    {
        var runtime = GameObject.Runtime;
        var pending = FightReplay.Pending;
        if (pending is not null && data is not null)
        {
            FightReplay.ApplyTo(data.Data, pending);
        }

        int levelSeed = pending?.LevelSeed ?? runtime.Random.Next();
        runtime.Reseed(levelSeed);
        record = new FightRecord { LevelSeed = levelSeed };
        if (data is not null)
        {
            FightReplay.TakeFrom(data.Data, record);
        }

        fighting = false;
        tick = 0;
        AccessOptions.RunningSpeed = 1f;
    }

    /// <summary>Fight was pressed: canonical physics, the fight's seed and clock, the strokes that stayed.</summary>
    public void BeginFight(BallConstruction? construction, bool boost)
    {
        var runtime = GameObject.Runtime;
        record ??= new FightRecord();
        var pending = FightReplay.Pending;
        PhysicsWorld2D.Of(runtime).Canonicalize();
        // The speed the player chose (a replay keeps the recorded one): "running" means this speed until the result.
        AccessOptions.RunningSpeed = pending?.TimeScale ?? AccessOptions.FightSpeed;
        Utilities.SetTimeScale(1f);
        int fightSeed = pending?.FightSeed ?? runtime.Random.Next();
        runtime.Reseed(fightSeed);
        if (pending is not null)
        {
            runtime.Clock.Restore(pending.ClockTime, pending.ClockUnscaled, pending.ClockFrame);
        }

        record.FightSeed = fightSeed;
        record.Boost = boost;
        record.TimeScale = AccessOptions.RunningSpeed;
        record.ClockTime = runtime.Clock.TimeExact;
        record.ClockUnscaled = runtime.Clock.UnscaledTimeExact;
        record.ClockFrame = runtime.Clock.FrameCount;
        record.Strokes.Clear();
        record.Inputs.Clear();
        record.End = null;
        foreach (var stroke in construction?.History.Kept ?? [])
        {
            record.Strokes.Add(FightReplay.Copy(stroke.Points));
        }

        fighting = true;
        player = construction?.currentCart;
        bot = runtime.FindObjectOfType<BotManager>()?.CurrentCartBot?.Cart;
        Watch.BeginFight(player, bot);
        tick = 0;
    }

    /// <summary>The result: the end is noted and the record kept (a replay only compares, it keeps nothing).</summary>
    public void EndFight(bool isWin, Cart? player, Cart? bot)
    {
        if (!fighting || record is null)
        {
            return;
        }

        fighting = false;
        AccessOptions.RunningSpeed = 1f;
        Utilities.SetTimeScale(1f);
        record.End = new FightEnd(isWin, Seat.LastKnockOut, tick, FightReplay.PositionsHash(player, bot));
        Watch.EndFight(isWin);
        if (FightReplay.Pending is null)
        {
            FightReplay.Keep(record);
        }
        else
        {
            FightReplay.Last = record;
        }
    }

    /// <summary>The input the fight reads this tick, as the record stores it.</summary>
    public static FightInput CurrentInput()
    {
        var keys = FightKeys.None;
        if (Input.GetKey(Engine.Key.Left) || Input.GetKey(Engine.Key.A))
        {
            keys |= FightKeys.Left;
        }

        if (Input.GetKey(Engine.Key.Right) || Input.GetKey(Engine.Key.D))
        {
            keys |= FightKeys.Right;
        }

        if (Input.GetKey(Engine.Key.Space))
        {
            keys |= FightKeys.Boost;
        }

        var state = Runtime.Current!.Input;
        if (state.IsPointerOverUi)
        {
            keys |= FightKeys.OverUi;
        }

        return new FightInput(state.PointerPosition.X, state.PointerPosition.Y, state.PointerHeld, keys, Runtime.Current!.Clock.TimeScale);
    }


    protected override void Update()
    {
        if (!fighting || record is null)
        {
            return;
        }

        record.AddInput(tick, CurrentInput());
        Watch.Capture(tick, player, bot);
        tick++;
    }
}
