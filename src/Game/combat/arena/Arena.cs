using Engine;

namespace Korvane;

/// <summary>
/// The arena of the gameplay scene: the landscape and its key, the two closing walls, the water's
/// "Boundary", the "Hide" zone under it, the barriers and the water's surface. The match driver and
/// the environment reach its parts from here. Making it sets the physics layer matrix.
/// </summary>
public sealed class Arena : Component
{
    public LandscapeController? landscapeController;

    public WallController? wallController;

    /// <summary>The object carrying the water's "Boundary" trigger (in both physics worlds).</summary>
    public GameObject? boundary;

    /// <summary>The "Hide" zone below the water.</summary>
    public GameObject? hide;

    /// <summary>The water's surface (only for the eye).</summary>
    public GameObject? water;

    public static Arena? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        CollisionRules.Apply(Physics2D.World);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
