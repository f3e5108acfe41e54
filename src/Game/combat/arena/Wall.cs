using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// One spiked wall at an end of the arena. It rests lowered inside the floor and, when the walls
/// come, rises (<see cref="fence"/> up to <see cref="startPosY"/>) and then slides to
/// <see cref="targetPosX"/>. Its kinematic body is driven by moves rather than jumps, so what it
/// meets is pushed along with the wall's speed.
/// </summary>
public sealed class Wall : Component
{
    /// <summary>The spiked fence, a child that rises out of the floor.</summary>
    public Transform? fence;

    /// <summary>x and z: the wall's resting world position; y: the fence's lowered local height.</summary>
    public Vector3 initPos;

    /// <summary>The fence's raised local height.</summary>
    public float startPosY;

    /// <summary>The world x to which the wall slides.</summary>
    public float targetPosX;

    /// <summary>The running rise-and-slide, or null.</summary>
    public Sequence? moveSequence;

    private Rigidbody2D? body;

    /// <summary>The wall's world x now.</summary>
    public float PositionX => Transform.Position.X;

    /// <summary>Hidden, back at rest, fence lowered, no motion.</summary>
    public void Init()
    {
        GameObject.SetActive(false);
        Transform.Position = new Vector3(initPos.X, 0f, initPos.Z);
        if (fence is not null)
        {
            fence.LocalPosition = new Vector3(0f, initPos.Y, 0f);
        }

        KillSequence();
    }

    /// <summary>Shows the wall: the fence rises over <paramref name="timeToShow"/> seconds, then the wall closes in over <paramref name="timeToMove"/>.</summary>
    public void Show(float timeToShow, float timeToMove)
    {
        // A second call restarts from where the wall is instead of running two motions at once.
        KillSequence();
        GameObject.SetActive(true);
        var sequence = Tweens.Sequence(this);
        if (fence is { } f)
        {
            sequence.Append(Tweens.To(() => f.LocalPosition.Y, SetFenceHeight, startPosY, timeToShow, f));
        }

        sequence.Append(Tweens.To(() => PositionX, MoveTo, targetPosX, timeToMove, this));
        moveSequence = sequence;
    }

    /// <summary>Freezes the wall where it is.</summary>
    public void Stop()
    {
        KillSequence();

        // The last step of the slide may still be waiting for the physics step: it stays where it is now.
        if (body is { IsSimulating: true })
        {
            body.MovePosition(body.Position);
        }
    }

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    private void SetFenceHeight(float y)
    {
        if (fence is { IsDestroyed: false } f)
        {
            f.LocalPosition = new Vector3(f.LocalPosition.X, y, f.LocalPosition.Z);
        }
    }

    private void MoveTo(float x)
    {
        if (body is { IsSimulating: true })
        {
            body.MovePosition(new Vector2(x, Transform.Position.Y));
            return;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private void KillSequence()
    {
        moveSequence?.Kill();
        moveSequence = null;
    }
}
