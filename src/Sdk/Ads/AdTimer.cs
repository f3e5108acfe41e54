using Engine;

namespace Sdk.Ads;

/// <summary>
/// The networks' own clock: answers that arrive after a delay of real time, like an SDK calling back
/// from its servers. It lives on the running engine, outside every scene, so a scene switch never
/// loses a pending answer; a reset of the networks drops the answers still on their way.
/// </summary>
internal sealed class AdTimer : IEngineSystem
{
    private readonly List<(float Due, int Generation, Action Action)> pending = [];
    private readonly Runtime runtime;

    private AdTimer(Runtime runtime) => this.runtime = runtime;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time; at once without a running engine or delay.</summary>
    public static void After(float seconds, Action action)
    {
        if (seconds <= 0f || Runtime.Current is not { } runtime)
        {
            action();
            return;
        }

        var timer = runtime.GetOrAddSystem(() => new AdTimer(runtime));
        timer.pending.Add((runtime.Clock.UnscaledTime + seconds, AdNetwork.Generation, action));
    }

    public void FixedStep(float dt)
    {
    }

    public void EndOfFrame()
    {
        float now = runtime.Clock.UnscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            var (due, generation, action) = pending[i];
            if (generation != AdNetwork.Generation)
            {
                pending.RemoveAt(i--);
                continue;
            }

            if (due > now)
            {
                continue;
            }

            pending.RemoveAt(i--);
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("An advert network answer failed: " + e);
            }
        }
    }
}
