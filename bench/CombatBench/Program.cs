// Combat cost: instantiating each catalogue weapon, and the engine tick of the two busiest damage
// paths in steady state: a blade sweeping back and forth through a crowd of the other side's pieces,
// and a battery of cannons firing pooled shots into them. Time is the median of the ticks; bytes are
// the managed allocations per tick on this thread.
// Usage: dotnet run -c Release --project bench/CombatBench [pieces] [seconds]
using System.Globalization;
using System.Numerics;
using Engine;
using Korvane;

int pieces = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 6f;
var content = DrawingContent.Load();

Console.WriteLine($"{pieces} pieces, {seconds:0} s of ticks, median; {Environment.ProcessorCount} cores");
foreach (var format in content.WeaponProfile.weapons)
{
    Console.WriteLine($"instantiate {format.weapon!.Name,-16}: {BenchTiming.MedianOf(20, () => Build(format)):0.000} ms");
}

var (sweepMs, sweepBytes, sweepHits) = Run(blades: true, 0, 0f);
Console.WriteLine($"tick, a saw sweeping through the pieces: {sweepMs:0.000} ms, {sweepBytes:0} bytes/tick, {sweepHits} hits");
var (fightMs, fightBytes, fightHits) = Run(blades: false, 2, 2f);
Console.WriteLine($"tick, 2 cannons firing every 2 s into them: {fightMs:0.000} ms, {fightBytes:0} bytes/tick, {fightHits} hits");
var (fireMs, fireBytes, fireHits) = Run(blades: false, 8, 0.25f);
Console.WriteLine($"tick, 8 cannons firing 4 shots/s each into them: {fireMs:0.000} ms, {fireBytes:0} bytes/tick, {fireHits} hits");

static double Build(WeaponFormat format)
{
    using var runtime = new Runtime(seed: 1);
    return BenchTiming.Time(() => format.weapon!.Instantiate());
}

(double Ms, double Bytes, int Hits) Run(bool blades, int cannons, float delay)
{
    using var runtime = new Runtime(seed: 1);
    CollisionRules.Apply(Physics2D.World);
    Physics2D.Gravity = Vector2.Zero;
    new GameObject("[Global]").AddComponent<EventManager>();
    var pools = new PoolManager
    {
        pools = [new Pool(), new Pool(CannonProjectileTemplates.Ball(), 16), new Pool(CannonProjectileTemplates.Spear(), 16)],
    };
    new GameObject("Pools").AddComponent(pools);

    // The other side's pieces: a grid of light dynamic discs that never wear out.
    var counter = new HitCounter();
    int columns = (int)MathF.Ceiling(MathF.Sqrt(pieces));
    for (int i = 0; i < pieces; i++)
    {
        var obj = new GameObject("Piece") { Tag = Tag.CartPieceBot, Layer = (int)LayerType.CartPieceBot };
        obj.Transform.Position = new Vector3((i % columns * 0.6f) - (columns * 0.3f), (i / columns * 0.6f) - (columns * 0.3f), 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Dynamic;
        rb.Mass = 0.2f;
        rb.LinearDamping = 2f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.25f;
        obj.AddComponent<Piece>().counter = counter;
    }

    Weapon? saw = null;
    if (blades)
    {
        var format = content.WeaponProfile.weapons.First(w => w.weapon!.Name == "Weapon_saw");
        saw = format.weapon!.Instantiate().GetComponent<Weapon>()!;
        saw.SetCartType(CartType.Player);
        saw.SetBodyType(RigidbodyType2D.Kinematic);
        saw.Transform.LocalScale = new Vector3(2f);
    }
    else
    {
        for (int i = 0; i < cannons; i++)
        {
            var cannon = PartBuilder.Cannon(content.Tuning, 0.5f, i % 2 == 0 ? CannonProjectileType.Ball : CannonProjectileType.Spear);
            cannon.Transform.Position = new Vector3(-(columns * 0.3f) - 4f, (i - (cannons / 2)) * 1f, 0f);
            cannon.delayTime = delay;
            cannon.Init();
            cannon.SetBodyType(RigidbodyType2D.Kinematic);
            cannon.StartShoot();
        }

        // The water behind the crowd takes every shot back to its pool.
        var water = new GameObject("Water") { Tag = Tag.Boundary };
        water.Transform.Position = new Vector3((columns * 0.3f) + 6f, 0f, 0f);
        var box = water.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 100f);
        box.IsTrigger = true;
    }

    for (int i = 0; i < 60; i++)
    {
        runtime.Tick();
    }

    counter.Hits = 0;
    var ticks = BenchTiming.Ticks((int)(seconds * 60f), runtime.Tick, before: i =>
    {
        if (saw is not null)
        {
            // Back and forth across the crowd, a sweep every two seconds.
            float phase = i % 240 < 120 ? 8f : -8f;
            saw.rb!.LinearVelocity = new Vector2(phase, MathF.Sin(i * 0.05f) * 3f);
        }
    });
    return (ticks.Median, ticks.BytesPerTick, counter.Hits);
}

/// <summary>Counts the hits of all the pieces.</summary>
internal sealed class HitCounter
{
    public int Hits { get; set; }
}

/// <summary>One of the other side's pieces: counts its hits and never wears out.</summary>
internal sealed class Piece : Component, ITakeDamage
{
    public HitCounter? counter;

    public void TakeDamage(float damage) => counter!.Hits++;
}
