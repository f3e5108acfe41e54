using Engine;
using Korvane.Audio;
using Korvane.Quest;

namespace Korvane;

/// <summary>
/// One ball of a drawn body: a circle welded to the parts and the earlier balls it overlaps. Hits
/// crack it; at an accumulated crack of 2 it goes, in a burst of debris (at most one burst per
/// 0.03 s of game time over both carts), and the band is cut there.
/// </summary>
public sealed class Ball : CartPiece, ITakeDamage
{
    /// <summary>Accumulated damage at which a ball breaks.</summary>
    public const float BreakCrack = 2f;

    /// <summary>Damage from which the debris is white whatever the side (the spiked walls).</summary>
    public const float WhiteDebrisDamage = 1000f;

    /// <summary>Game time of the last debris burst; 0 when none yet. Reset when a level enters its drawing state.</summary>
    public static float BreakTime { get; set; }

    public CircleCollider2D? circleCollider;
    public BallSkin? ballSkin;
    public BallJoint? ballJoint;
    public BallFactory? ballFactory;
    public float crackValue;

    public Ball() => type = CartPieceType.Ball;

    public BallSkin? Skin => ballSkin;

    public BallJoint? Joint => ballJoint;

    public override Transform Center => Transform;

    /// <summary>As every piece, and the collider is on exactly while dynamic: balls being drawn collide with nothing.</summary>
    public override void SetBodyType(RigidbodyType2D bodyType)
    {
        base.SetBodyType(bodyType);
        SetCollider(bodyType == RigidbodyType2D.Dynamic);
    }

    public void SetCollider(bool active)
    {
        if (circleCollider is not null)
        {
            circleCollider.Enabled = active;
        }
    }

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType != this.cartType || Utilities.FloorToNearest(skinID, 1000) != (int)Korvane.SkinType.Ball)
        {
            return;
        }

        ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
    }

    public void Init(BallFactory factory) => ballFactory = factory;

    public void AddConnectJoint(CartPiece cartPiece) => ballJoint?.AddConnectJoint(cartPiece);

    /// <summary>Back to the pool, welds emptied and cracks healed; without a factory it stays with its cart.</summary>
    public void ReturnToPool()
    {
        if (ballFactory is null)
        {
            return;
        }

        ballJoint?.Clear();
        crackValue = 0f;
        ballSkin?.Crack(0f);
        ballFactory.ReturnToPool(this);
    }

    public void TakeDamage(float damage)
    {
        crackValue += MathF.Abs(damage);
        ballSkin?.Crack(crackValue);
        AudioManager?.PlaySound(SoundType.BallAttack);
        if (crackValue < BreakCrack)
        {
            return;
        }

        GameObject.SetActive(false);
        float now = Time.Now;
        if (BreakTime == 0f || now > BreakTime + Constants.IntervalBreakBall)
        {
            BreakTime = now;
            Break(damage);
        }

        if (cartType == CartType.Bot)
        {
            EventManager.Instance?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Destroy15Balls, 1)));
        }
    }

    /// <summary>The debris burst at the ball's place: white for the walls' blows, else the side's colour.</summary>
    public void Break(float damage)
    {
        var debris = PoolManager.Instance?.Get<BallBreaking>(PoolType.BallBreaking);
        if (debris is null)
        {
            return;
        }

        debris.Transform.Position = Transform.Position;
        debris.SetSkin(MathF.Abs(damage) >= WhiteDebrisDamage ? BallBreaking.ColorType.White
            : cartType == CartType.Bot ? BallBreaking.ColorType.Red : BallBreaking.ColorType.Blue);
        debris.GameObject.SetActive(true);
        debris.Break();
        AudioManager?.PlaySound(SoundType.Break);
    }

    /// <summary>Whether a ball of this type on this side is shown red (the enemy's default).</summary>
    internal bool IsEnemy => cartType == CartType.Bot;
}
