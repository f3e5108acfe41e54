using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The one notice that progress cannot be saved: a red card near the top that pops in, stays a few
/// seconds and shrinks away, over whatever screen is up, without catching a touch. It shows once per
/// session (<see cref="SaveHealth"/>): at the first refused save, or, when that came before the
/// screens existed, as soon as they do.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Seconds the notice stays up, between popping in and shrinking away.</summary>
    public const float HoldSeconds = 3.5f;

    public GameObject? container;

    /// <summary>The running show animation, or null.</summary>
    public Tween? showTween;

    /// <summary>Whether the notice is playing.</summary>
    public bool IsShowing => showTween is { IsActive: true, IsComplete: false };

    public void Show()
    {
        if (container is null || container.IsDestroyed || IsShowing)
        {
            return;
        }

        var t = container.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        container.SetActive(true);
        var sequence = Tweens.Sequence(t);
        sequence.Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        sequence.AppendInterval(HoldSeconds);
        sequence.Append(t.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
        sequence.AppendCallback(() =>
        {
            if (container is { IsDestroyed: false })
            {
                container.SetActive(false);
            }
        });

        // Popups pause the game; the notice plays on regardless.
        sequence.SetUpdate(true);
        showTween = sequence;
    }

    protected override void OnEnable()
    {
        SaveHealth.PlayerMustBeTold += OnCannotSave;
        OnCannotSave();
    }

    protected override void OnDisable() => SaveHealth.PlayerMustBeTold -= OnCannotSave;

    private void OnCannotSave()
    {
        if (SaveHealth.TakeNotice())
        {
            Show();
        }
    }
}
