using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The pooled templates of the ball chain: the ball, the debris of a broken ball, the ink splash of a new ball.</summary>
public static class BallTemplates
{
    public const string BallName = "Ball";
    public const string BallBreakingName = "BallBreaking";
    public const string InkOfBallName = "InkOfBall";

    // Fragments of a broken ball: the eight octants of its sphere, each a small chunk.
    private const int FragmentCount = 8;

    /// <summary>
    /// A ball: its scale is its radius; a static body with its circle off until the fight; the
    /// visual (first child) carries the skin. Continuous collision stays off: balls are slow and many.
    /// </summary>
    public static Template Ball(DrawingTuning tuning) => new(BallName, () =>
    {
        var obj = new GameObject(BallName) { Layer = (int)LayerType.CartPiece, Tag = Tag.CartPiece };
        obj.Transform.LocalScale = new Vector3(tuning.BallScale);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Static;
        rb.Mass = tuning.BallMass;
        rb.LinearDamping = tuning.LinearDamping;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.SharedMaterial = new PhysicsMaterial2D { Name = "Ball", Friction = tuning.BallFriction, Bounciness = tuning.BallBounciness };
        circle.Enabled = false;
        var ball = new Ball { rb = rb, circleCollider = circle };
        obj.AddComponent(ball);
        ball.ballJoint = obj.AddComponent<BallJoint>();
        ball.ballSkin = PartBuilder.BallSkinObject(obj.Transform, "Visual", Vector3.Zero, 1f);
        return obj;
    });

    /// <summary>The debris of one ball: eight chunks held in the ball's shape until they burst.</summary>
    public static Template BallBreaking(DrawingTuning tuning) => new(BallBreakingName, () =>
    {
        var obj = new GameObject(BallBreakingName) { Layer = (int)LayerType.BallPiece };
        var breaking = obj.AddComponent<BallBreaking>();
        breaking.materials = CartLooks.DebrisMaterials();
        float r = tuning.BallScale;
        float chunk = r * 0.85f;
        var pieces = new List<BallPiece>();
        for (int i = 0; i < FragmentCount; i++)
        {
            var offset = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * r;
            var piece = new GameObject("Piece" + i) { Layer = (int)LayerType.BallPiece };
            piece.Transform.SetParent(obj.Transform, false);
            piece.Transform.LocalPosition = offset;
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 1.3f, i * 0.4f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = Meshes.BeveledBox(new Vector3(chunk), chunk * 0.3f);
            renderer.Material = breaking.materials[1];
            var rb = piece.AddComponent<DebrisBody>();
            rb.Shape = DebrisShape.Box;
            rb.Size = new Vector3(chunk);
            rb.Mass = 0.05f;
            rb.Simulated = false;
            var bp = piece.AddComponent<BallPiece>();
            bp.meshRenderer = renderer;
            bp.rb = rb;
            pieces.Add(bp);
        }

        breaking.ballPieces = [.. pieces];
        return obj;
    });

    /// <summary>The splash of ink where a new ball pops in.</summary>
    public static Template InkOfBall() => new(InkOfBallName, () =>
    {
        var obj = new GameObject(InkOfBallName);
        var ps = CartLooks.AddPuff(obj.Transform, "Splash", new Vector3(0f, 0f, -0.4f), Color.FromHex("#9FD0FF"), 6, 0.22f, 1.6f, 0.35f);
        ps.GravityModifier = 0.3f;
        return obj;
    });
}
