using System.Numerics;

namespace Korvane;

/// <summary>
/// The driver's skeleton, in the seat's local units (the figure faces +x, the camera looks along
/// +z): bone names, where each sits on its parent and the sizes the bodies are built to. Every body
/// and every animation uses these, so any body wears any hat and plays any move.
/// </summary>
public static class DriverRig
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string KneeL = "KneeL";
    public const string KneeR = "KneeR";
    public const string HandL = "HandL";
    public const string HandR = "HandR";

    /// <summary>Radius of every head; the hats are made for it.</summary>
    public const float HeadRadius = 0.55f;

    public const float ArmLength = 0.55f;
    public const float ThighLength = 0.46f;
    public const float ShinLength = 0.44f;

    /// <summary>How far the face turns towards the camera, in degrees about the up axis.</summary>
    public const float FaceTurn = 40f;

    /// <summary>Where the hips sit on the seat.</summary>
    public static readonly Vector3 HipsAt = new(0.05f, 0.22f, 0f);

    public static readonly Vector3 SpineAt = new(0f, 0.05f, 0f);

    /// <summary>The head's centre on the spine: the seat's head collider (0.1, 1.6).</summary>
    public static readonly Vector3 HeadAt = new(0.05f, 1.33f, 0f);

    /// <summary>The near shoulder (towards the camera); the far one mirrors it in z.</summary>
    public static readonly Vector3 ShoulderR = new(0.02f, 0.72f, -0.36f);

    /// <summary>The near hip joint; the far one mirrors it in z.</summary>
    public static readonly Vector3 HipR = new(0.08f, -0.02f, -0.17f);

    /// <summary>Arms rest reaching forward and a little down, as if on handlebars.</summary>
    public const float ArmRestDegrees = -28f;

    /// <summary>Bone offsets that take the seated rest pose to standing on the seat.</summary>
    public const float StandLift = 0.85f;

    public static Vector3 Far(Vector3 near) => near with { Z = -near.Z };
}
