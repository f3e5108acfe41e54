using System.Collections;
using Engine;

namespace Korvane;

/// <summary>
/// The fight's clock for the arena's closing walls: a warning <see cref="notificationDelayTime"/>
/// game seconds after Fight, the walls <see cref="showWallDelayTime"/> seconds after it. There is no
/// time limit.
/// </summary>
public sealed class BattleTimer : Component
{
    /// <summary>The arena's closing walls.</summary>
    public WallController? wallController;

    /// <summary>Game seconds from Fight to the warning (NotifyWall).</summary>
    public float notificationDelayTime = 10f;

    /// <summary>Game seconds from Fight to the walls' appearance.</summary>
    public float showWallDelayTime = 15f;

    /// <summary>Seconds the walls take to rise.</summary>
    public float timeToAppearWall = 1f;

    /// <summary>Seconds the walls take to close in.</summary>
    public float timeToMoveWall = 20f;

    private Routine? timer;

    /// <summary>Whether the timer runs (between Play and the walls' appearance, or a Stop).</summary>
    public bool IsRunning => timer is { IsRunning: true };

    /// <summary>Resets the walls and stops.</summary>
    public void Init()
    {
        wallController?.Init();
        Stop();
    }

    /// <summary>Starts the timer; a running one starts over.</summary>
    public void Play()
    {
        StopTimer();
        timer = StartRoutine(Timer());
    }

    /// <summary>Stops the walls and the timer.</summary>
    public void Stop()
    {
        wallController?.Stop();
        StopTimer();
    }

    private IEnumerator Timer()
    {
        yield return new WaitForSeconds(notificationDelayTime);

        // The fight screen counts down to the walls.
        float countdown = showWallDelayTime - notificationDelayTime;
        EventManager.Instance?.Notify(new EventData<float>(EventID.NotifyWall, countdown));
        yield return new WaitForSeconds(countdown);
        wallController?.Active(timeToAppearWall, timeToMoveWall);
    }

    private void StopTimer()
    {
        StopRoutine(timer);
        timer = null;
    }
}
