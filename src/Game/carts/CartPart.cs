using System.Numerics;
using Engine;
using Korvane.Audio;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// Base of the attachable parts of a cart (wheels, seat, weapons, shields, cannons). While the player
/// draws, a part shows whether the stroke reached it: a pop and a green outline with a tick when the
/// finger passes over it, a warning outline with a notice when a stroke ends without touching it.
/// It also keeps the list of balls welded to it, which is how it drops off the body later.
/// </summary>
public class CartPart : CartPiece
{
    public GameObject? greenOutline;
    public GameObject? warningOutline;
    public Transform? greenTick;
    public Transform? noti;
    public bool isConnected;
    public List<Ball>? jointBalls;
    public bool isSelected;
    public bool isWarning;
    public Vector3 tickOriginalScale;
    public Vector3 notiOriginalScale;
    private bool tickScaleTaken;
    private bool notiScaleTaken;
    private Vector3? restScale;
    private VibrationManager? vibrationManager;

    public bool IsConnected => isConnected;

    public List<Ball> JointBalls => jointBalls ??= [];

    public bool IsSelected => isSelected;

    public bool IsWarning => isWarning;

    public bool IsEmptyJoint => jointBalls is null || jointBalls.Count == 0;

    public VibrationManager? VibrationManager => Lookup.Live(ref vibrationManager, static () => Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration));

    public void SetIsConnected(bool value) => isConnected = value;

    /// <summary>Shows or hides the green outline and its tick; the tick keeps its size whatever the part's scale.</summary>
    public virtual void SetGreenOutline(bool active)
    {
        greenOutline?.SetActive(active);
        if (greenTick is null)
        {
            return;
        }

        greenTick.GameObject.SetActive(active);
        if (active)
        {
            if (!tickScaleTaken)
            {
                tickOriginalScale = greenTick.LocalScale;
                tickScaleTaken = true;
            }

            KeepIconUpright(greenTick, tickOriginalScale);
        }
    }

    /// <summary>Shows or hides the warning outline and its notice, sized and turned like the tick.</summary>
    public virtual void SetWarningOutline(bool active)
    {
        warningOutline?.SetActive(active);
        if (noti is null)
        {
            return;
        }

        noti.GameObject.SetActive(active);
        if (active)
        {
            if (!notiScaleTaken)
            {
                notiOriginalScale = noti.LocalScale;
                notiScaleTaken = true;
            }

            KeepIconUpright(noti, notiOriginalScale);
        }
    }

    /// <summary>The pop of a selected part: up to 1.4 times its size and back, then 1.2 times and back.</summary>
    public virtual void EffectSelect()
    {
        var rest = restScale ??= Transform.LocalScale;
        Tweens.Kill(Transform);
        Transform.LocalScale = rest;
        Tweens.Sequence(Transform)
            .Append(Transform.ScaleTo(rest * 1.4f, 0.1f))
            .Append(Transform.ScaleTo(rest, 0.15f))
            .Append(Transform.ScaleTo(rest * 1.2f, 0.1f))
            .Append(Transform.ScaleTo(rest, 0.15f));
    }

    /// <summary>The finger passed over the part: green, pop, a medium haptic and the pop sound, once until unselected.</summary>
    public virtual void Select()
    {
        if (isSelected)
        {
            return;
        }

        isSelected = true;
        SetGreenOutline(true);
        EffectSelect();
        VibrationManager?.PlayHaptic(HapticType.MediumImpact);
        AudioManager?.PlaySound(SoundType.Pop);
    }

    public virtual void Warning()
    {
        if (isWarning)
        {
            return;
        }

        isWarning = true;
        SetWarningOutline(true);
    }

    public virtual void Unselect()
    {
        isSelected = false;
        SetGreenOutline(false);
    }

    public virtual void Unwarning()
    {
        isWarning = false;
        SetWarningOutline(false);
    }

    /// <summary>Green without the pop, haptic or sound (a part the balls reached).</summary>
    public virtual void NormalSelect()
    {
        if (greenOutline is { ActiveSelf: true })
        {
            return;
        }

        Unwarning();
        isSelected = true;
        SetGreenOutline(true);
    }

    /// <summary>The warning for a part no ball reached.</summary>
    public virtual void NormalWarning()
    {
        if (warningOutline is { ActiveSelf: true })
        {
            return;
        }

        Unselect();
        Warning();
    }

    public virtual void ConnectJoint(Ball ball) => AddBallJoints(ball);

    public virtual void AddBallJoints(Ball ball) => JointBalls.Add(ball);

    /// <summary>Forgets the welded balls; the welds themselves stay.</summary>
    public virtual void ClearJointBalls() => jointBalls?.Clear();

    /// <summary>Unwelds every ball from this part's kind: the part comes loose from the body.</summary>
    public virtual void ReleaseJointBalls()
    {
        if (jointBalls is null)
        {
            return;
        }

        foreach (var ball in jointBalls)
        {
            if (!ball.IsDestroyed)
            {
                ball.ballJoint?.ReleaseJoint(type);
            }
        }
    }

    /// <summary>Called once when the cart starts.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The weapon boost: weapons and cannons grow over <paramref name="conversionTime"/> seconds.</summary>
    public virtual void Boost(float conversionTime)
    {
    }

    private void KeepIconUpright(Transform icon, Vector3 originalScale)
    {
        var scale = Transform.LocalScale;
        icon.LocalScale = new Vector3(originalScale.X / NonZero(scale.X), originalScale.Y / NonZero(scale.Y), 1f);
        icon.Rotation = Quaternion.Identity;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
