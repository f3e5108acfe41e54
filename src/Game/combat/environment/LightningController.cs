using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Lightning strikes at random points of the land, one after another at random intervals, until hidden.</summary>
public sealed class LightningController : Component
{
    public LightningStrike? effect;

    /// <summary>Local height of a strike.</summary>
    public float yPosOnLand;

    /// <summary>Local height of the water; kept for the authored set-up, no strike reads it.</summary>
    public float yPosOnWater;

    /// <summary>Centre of the land the strikes fall on: x, and depth (z) in the second component.</summary>
    public Vector2 landCenter;

    public float landRadius;

    /// <summary>Seconds between strikes, (min, max).</summary>
    public Vector2 delayShowTime = new(2, 5);

    public Routine? showRoutine;

    /// <summary>Dark clouds shown while the lightning is about, so the strikes stand out.</summary>
    public GameObject? clouds;

    /// <summary>Strikes since the last <see cref="Show"/>.</summary>
    public int StrikeCount { get; private set; }

    public bool IsShown => showRoutine is { IsRunning: true };

    public void Show()
    {
        showRoutine?.Stop();
        showRoutine = null;
        StrikeCount = 0;
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        clouds?.SetActive(true);
        showRoutine = StartRoutine(Strikes());
    }

    public void Hide()
    {
        showRoutine?.Stop();
        showRoutine = null;
        effect?.Stop();
        clouds?.SetActive(false);
    }

    private IEnumerator Strikes()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(delayShowTime.X, delayShowTime.Y));
            var u = Rand.InsideUnitCircle();
            if (effect is { IsDestroyed: false })
            {
                effect.Transform.LocalPosition = new Vector3(landCenter.X + (u.X * landRadius), yPosOnLand, landCenter.Y + (u.Y * landRadius));
                effect.Play();
            }

            StrikeCount++;
        }
    }
}
