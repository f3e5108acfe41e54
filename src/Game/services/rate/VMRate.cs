using Engine;

namespace VM.Rate;

/// <summary>Makes a rating prompt from its template under a parent and shows it.</summary>
public sealed class VMRate : Component
{
    /// <summary>Makes a fresh prompt tree holding a <see cref="RateManager"/>.</summary>
    public Func<GameObject>? ratePrefab;

    public Transform? canvasTrans;

    public void CallRatePopup()
    {
        if (ratePrefab is null)
        {
            Log.Warning("VMRate: no rating prompt template to show.");
            return;
        }

        var prompt = ratePrefab();
        if (canvasTrans is not null)
        {
            prompt.Transform.SetParent(canvasTrans, false);
        }

        prompt.GetComponent<RateManager>()?.ShowPopup();
    }
}
