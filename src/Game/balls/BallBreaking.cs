using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The debris of one broken ball: fragments held in the shape of a ball until <see cref="Break"/>
/// hands them to the 3D debris world. Taken from its pool and never given back: it lies where it
/// fell until a replay hides the pools' objects or the scene is reloaded.
/// </summary>
public sealed class BallBreaking : Component
{
    // Outward speed of the burst, m/s: enough to scatter, not to fly off the arena.
    private const float BurstSpeed = 2.5f;

    public BallPiece[] ballPieces = [];
    public Material[] materials = [];

    /// <summary>Debris colours: white for wall blows, blue for the player's balls, red for the bot's.</summary>
    public enum ColorType
    {
        White = 0,
        Blue = 1,
        Red = 2,
    }

    public ColorType Color { get; private set; }

    public void SetSkin(ColorType colorType)
    {
        Color = colorType;
        if ((int)colorType >= materials.Length)
        {
            return;
        }

        foreach (var piece in ballPieces)
        {
            piece.SetMaterial(materials[(int)colorType]);
        }
    }

    /// <summary>Switches physics on for every fragment, each pushed away from the ball's centre.</summary>
    public void Break()
    {
        foreach (var piece in ballPieces)
        {
            piece.SetPhysic(true);
            var outward = piece.Transform.LocalPosition;
            var direction = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitY;
            piece.AddForce((direction + new Vector3(0, 0.6f, 0)) * (BurstSpeed * (piece.rb?.Mass ?? 1f)));
        }
    }
}
