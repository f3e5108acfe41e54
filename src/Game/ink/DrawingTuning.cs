/*
 * Turns the JSON settings file into one immutable record of tuning values. Loading by path opens
 * the document, and parsing then starts from a record of defaults and replaces it section by
 * section with copies carrying the values found. An absent section or key therefore leaves its
 * default in place. The init setters check nothing themselves: the ranges, and the rule tying ball
 * spacing to ball scale, are applied during parsing, so a record built directly in code does not
 * pass through them.
 */
namespace Korvane;

/// <summary>
/// The scene values of the drawing, the ball chain and driving, read from content/drawing.json.
/// Missing values keep the defaults below; present ones are checked against sane ranges.
/// </summary>
public sealed record DrawingTuning
{
    public const string FileName = "drawing.json";

    public float InkPerPoint { get; init; } = 0.076f;

    public float ActiveFightThreshold { get; init; } = 0.25f;

    /// <summary>
    /// May be negative, as the default is; the file's range is -10 to 10.
    /// </summary>
    public float PointerZPos { get; init; } = -0.8f;

    /// <summary>A ball's radius in world units (its local scale).</summary>
    public float BallScale { get; init; } = 0.25f;

    /// <summary>
    /// Like the part masses, read with a lower bound of 0.001, so zero is outside the range.
    /// </summary>
    public float BallMass { get; init; } = 3f;

    public float BallFriction { get; init; } = 0.6f;

    /// <summary>Linear damping per second of every piece of a cart: it bounds the speed a long push reaches.</summary>
    public float LinearDamping { get; init; } = 0.3f;

    public float BallBounciness { get; init; } = 0.05f;

    /// <summary>
    /// Bound to BallScale as well as to its own range of 0.02 to 2: it must stay below 1.5 ×
    /// BallScale. The defaults satisfy this, 0.18 against 0.375.
    /// </summary>
    public float LenBetweenBalls { get; init; } = 0.18f;

    public float TimeCreateBall { get; init; } = 3f;

    public float IntervalCreateBall { get; init; } = 0.03f;

    public float PopDuration { get; init; } = 0.22f;

    /// <summary>
    /// A whole number from 0 to 5000 in the file, unlike the other settings, which are floats.
    /// </summary>
    public int BallPoolSize { get; init; } = 160;

    public float WheelMass { get; init; } = 6f;

    public float WheelFriction { get; init; } = 0.35f;

    public float SeatMass { get; init; } = 4f;

    public float WeaponMass { get; init; } = 4f;

    public float ShieldMass { get; init; } = 4f;

    public float CannonMass { get; init; } = 4f;

    public float Ratio { get; init; } = 0.5f;

    public float SoundThreshold { get; init; } = 120f;

    public float RotateRatio { get; init; } = 1f;

    public static DrawingTuning Load() => Load(ContentFiles.PathOf(FileName));

    public static DrawingTuning Load(string path)
    {
        // The document stays open until Parse has finished reading its nodes. The returned record
        // holds only plain numbers, so it remains usable after the document is disposed.
        var root = ContentJson.Load(path, out var document);
        using (document)
        {
            return Parse(root);
        }
    }

    public static DrawingTuning Parse(ContentNode root)
    {
        root.Object("draw", "balls", "parts", "driving");
        // Supplies the fallback for each read below. Every section passes the current d value as
        // the default, so a partly filled section changes only the keys it contains.
        var d = new DrawingTuning();
        if (root.TryField("draw", out var draw))
        {
            draw.Object("inkPerPoint", "activeFightThreshold", "pointerZPos");
            d = d with
            {
                InkPerPoint = draw.Float("inkPerPoint", d.InkPerPoint, 0.0001f, 1f),
                ActiveFightThreshold = draw.Float("activeFightThreshold", d.ActiveFightThreshold, 0f, 1f),
                PointerZPos = draw.Float("pointerZPos", d.PointerZPos, -10f, 10f),
            };
        }

        if (root.TryField("balls", out var balls))
        {
            // Lists the same keys that are read below; a new ball setting has to be added in both
            // places, besides its property.
            balls.Object("scale", "mass", "linearDamping", "friction", "bounciness", "lenBetweenBalls", "timeCreateBall", "intervalCreateBall", "popDuration", "poolSize");
            d = d with
            {
                BallScale = balls.Float("scale", d.BallScale, 0.05f, 2f),
                BallMass = balls.Float("mass", d.BallMass, 0.001f, 100f),
                BallFriction = balls.Float("friction", d.BallFriction, 0f, 2f),
                LinearDamping = balls.Float("linearDamping", d.LinearDamping, 0f, 10f),
                BallBounciness = balls.Float("bounciness", d.BallBounciness, 0f, 1f),
                LenBetweenBalls = balls.Float("lenBetweenBalls", d.LenBetweenBalls, 0.02f, 2f),
                TimeCreateBall = balls.Float("timeCreateBall", d.TimeCreateBall, 0f, 30f),
                IntervalCreateBall = balls.Float("intervalCreateBall", d.IntervalCreateBall, 0f, 1f),
                PopDuration = balls.Float("popDuration", d.PopDuration, 0f, 2f),
                BallPoolSize = balls.TryField("poolSize", out var size) ? size.Int(0, 5000) : d.BallPoolSize,
            };

            // Two neighbours of a stroke must overlap (1.5 × scale apart at most), or the band falls apart.
            if (d.LenBetweenBalls >= 1.5f * d.BallScale)
            {
                // The test uses the merged values, so changing one key can break the rule against
                // the other's default. With scale set to 0.1 and no lenBetweenBalls, the limit is
                // 0.15 and the default spacing of 0.18 is rejected. A spacing exactly at the limit
                // is rejected too.
                throw balls.Error($"lenBetweenBalls {d.LenBetweenBalls} must be below 1.5 × scale ({1.5f * d.BallScale}), or neighbouring balls are not welded");
            }
        }

        if (root.TryField("parts", out var parts))
        {
            parts.Object("wheelMass", "wheelFriction", "seatMass", "weaponMass", "shieldMass", "cannonMass");
            d = d with
            {
                WheelMass = parts.Float("wheelMass", d.WheelMass, 0.001f, 100f),
                WheelFriction = parts.Float("wheelFriction", d.WheelFriction, 0f, 2f),
                SeatMass = parts.Float("seatMass", d.SeatMass, 0.001f, 100f),
                WeaponMass = parts.Float("weaponMass", d.WeaponMass, 0.001f, 100f),
                ShieldMass = parts.Float("shieldMass", d.ShieldMass, 0.001f, 100f),
                CannonMass = parts.Float("cannonMass", d.CannonMass, 0.001f, 100f),
            };
        }

        if (root.TryField("driving", out var driving))
        {
            driving.Object("ratio", "soundThreshold", "rotateRatio");
            d = d with
            {
                Ratio = driving.Float("ratio", d.Ratio, 0f, 100f),
                SoundThreshold = driving.Float("soundThreshold", d.SoundThreshold, 0f, 10000f),
                RotateRatio = driving.Float("rotateRatio", d.RotateRatio, -10f, 10f),
            };
        }

        // With none of the four sections present, this is still the untouched default record.
        return d;
    }
}
