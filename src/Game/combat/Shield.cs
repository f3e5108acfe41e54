using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>A shield plate of a cart: a tough piece in the way that cracks and drops off at its threshold.</summary>
public sealed class Shield : CartPart, ITakeDamage
{
    /// <summary>The material property that shows the cracks (the engine's overlay opacity).</summary>
    public const string OpacityID = "_Opacity";

    public MeshRenderer? meshRenderer;

    /// <summary>The ball by which the shield hangs on the body.</summary>
    public BallSkin? ballSkin;
    public float thresholdBreak = 5f;
    public float crackValue;

    public Shield() => type = CartPieceType.Shield;

    public override Transform Center => ballSkin?.Transform ?? Transform;

    /// <summary>Stores the side and takes its tag and layer; the ball shows the side's colour.</summary>
    public override void SetCartType(CartType cartType)
    {
        base.SetCartType(cartType);
        bool bot = cartType == CartType.Bot;
        GameObject.Tag = bot ? Korvane.Tag.CartPieceBot : Korvane.Tag.CartPiece;
        GameObject.Layer = (int)(bot ? LayerType.CartPieceBot : LayerType.CartPiece);
        ballSkin?.SetSkinType(bot ? BallSkin.SkinType.Red : BallSkin.SkinType.Blue);
    }

    public override void SetSkin(CartType cartType, int skinID)
    {
        if (cartType == this.cartType && Utilities.FloorToNearest(skinID, 1000) == (int)SkinType.Ball)
        {
            ballSkin?.SetSkin(skinID % 1000, cartType == CartType.Bot);
        }
    }

    /// <summary>The ball stands upright whatever the shield's angle.</summary>
    public override void Init()
    {
        base.Init();
        if (ballSkin is not null)
        {
            ballSkin.Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Wears the plate; at the threshold it comes off the body. Every hit clanks, the breaking one too.</summary>
    public void TakeDamage(float damage)
    {
        crackValue += MathF.Abs(damage);
        Crack();
        if (crackValue >= thresholdBreak)
        {
            ReleaseJointBalls();
        }

        AudioManager?.PlaySound(SoundType.Shielded);
    }

    /// <summary>The plate's crack overlay: half the accumulated damage, clamped to 0..1.</summary>
    public void Crack()
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material.OverlayOpacity = Math.Clamp(crackValue * 0.5f, 0f, 1f);
        }
    }
}
