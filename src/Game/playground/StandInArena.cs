using Engine;

namespace Korvane;

/// <summary>
/// Marks the floor and water that stand in for the arena where there is none yet; once the scene
/// has started it removes them if a real arena is there, so the two never share a fight.
/// </summary>
public sealed class StandInArena : Component
{
    protected override void Start()
    {
        if (Arena.Instance is { IsDestroyed: false })
        {
            GameObject.Destroy();
        }
    }
}
