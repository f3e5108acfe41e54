using System.Numerics;
using Engine;
using Game.Tests.Progression;
using Korvane;

namespace Game.Tests.Combat;

/// <summary>
/// A launch as far as a fight needs it (bus, audio, haptics, player data with its upgrades), the
/// fight's layer rules, and what the combat parts tell the bus: Die, Plop, Hide and quest progress,
/// in the order they were raised.
/// </summary>
public abstract class CombatFixture : PlayerDataFixture, IEventListenersWithData
{
    private static readonly Lazy<IReadOnlyList<WeaponDefinition>> Catalogue = new(WeaponContent.Load);

    protected CombatFixture()
    {
        Launch();
        CollisionRules.Apply(Physics2D.World);
        Physics2D.Gravity = Vector2.Zero;
        foreach (var id in new[] { EventID.Die, EventID.Plop, EventID.Hide, EventID.QuestUpdate })
        {
            EventManager.Instance!.Subscribe(id, this);
        }
    }

    protected static DrawingTuning Tuning { get; } = new();

    /// <summary>Every Die, Plop, Hide and QuestUpdate, as "Die Bot" or "QuestUpdate Drown5Enemies".</summary>
    protected List<string> Raised { get; } = [];

    protected static WeaponDefinition Catalog(string id) => Catalogue.Value.Single(w => w.Id == id);

    /// <summary>A catalogue weapon of a side, dynamic and floating, without upgrades unless given.</summary>
    protected Weapon MakeWeapon(CartType side, string id = "sword", Vector2 at = default)
    {
        var weapon = PartBuilder.Weapon(Catalog(id), Tuning, 1f);
        weapon.SetCartType(side);
        weapon.Transform.Position = new Vector3(at, 0f);
        weapon.SetBodyType(RigidbodyType2D.Dynamic);
        weapon.Init();
        return weapon;
    }

    protected Seat MakeSeat(CartType side, Vector2 at = default)
    {
        var seat = PartBuilder.Seat(Tuning, 0.55f);
        seat.SetCartType(side);
        seat.Transform.Position = new Vector3(at, 0f);
        seat.isConnected = true;
        return seat;
    }

    /// <summary>A pooled-style ball welded to <paramref name="part"/>, as the cart assembly does it.</summary>
    protected static Ball Weld(CartPart part)
    {
        var ball = BallTemplates.Ball(Tuning).Instantiate().GetComponent<Ball>()!;
        ball.Transform.Position = part.Transform.Position;
        ball.SetBodyType(RigidbodyType2D.Dynamic);
        ball.AddConnectJoint(part);
        part.isConnected = true;
        part.ConnectJoint(ball);
        return ball;
    }

    protected static bool IsWelded(Ball ball, CartPieceType type) =>
        ball.ballJoint!.cartPieceJoints.Any(j => j.type == type && j.joint.Enabled);

    /// <summary>A static box of a tag and layer that logs what it takes.</summary>
    protected static DamageLog Target(string tag, LayerType layer, Vector2 at, Vector2? size = null, bool trigger = false)
    {
        var obj = new GameObject("Target") { Tag = tag, Layer = (int)layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        return obj.AddComponent<DamageLog>();
    }

    void IEventListenersWithData.EventUpdate<T>(EventData<T> eventData)
    {
        Raised.Add(eventData.data is QuestMessage q ? $"{eventData.eventID} {q.type}" : $"{eventData.eventID} {eventData.data}");
    }

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A piece that only writes down the hits it takes.</summary>
public sealed class DamageLog : Component, ITakeDamage
{
    public List<float> Hits { get; } = [];

    public Collider2D Collider => GetComponent<Collider2D>()!;

    public void TakeDamage(float damage) => Hits.Add(damage);
}
