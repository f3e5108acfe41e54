using Engine;

namespace Korvane;

/// <summary>The two spiked walls at the ends of the arena, driven by the battle timer.</summary>
public sealed class WallController : Component
{
    public Wall? leftWall;

    public Wall? rightWall;

    public Transform? LeftWall => leftWall?.Transform;

    public Transform? RightWall => rightWall?.Transform;

    /// <summary>Both walls hidden and back at rest (at home).</summary>
    public void Init()
    {
        leftWall?.Init();
        rightWall?.Init();
    }

    /// <summary>Both walls rise over <paramref name="timeToAppear"/> seconds, then close in over <paramref name="timeToMove"/>.</summary>
    public void Active(float timeToAppear, float timeToMove)
    {
        leftWall?.Show(timeToAppear, timeToMove);
        rightWall?.Show(timeToAppear, timeToMove);
    }

    /// <summary>Both walls stay where they are (at the end of a match).</summary>
    public void Stop()
    {
        leftWall?.Stop();
        rightWall?.Stop();
    }
}
