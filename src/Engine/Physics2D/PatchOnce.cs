namespace Engine;

/// <summary>
/// Runs a rewrite of Aether the first time it is asked for, under a lock so that a second thread
/// waits for it rather than stepping a half-patched solver. A failure is handed to the caller to
/// log: the physics then runs on Aether's own code.
/// </summary>
internal sealed class PatchOnce
{
    private readonly Lock gate = new();
    private bool tried;

    public void Run(Action apply, Action<Exception> failed)
    {
        lock (gate)
        {
            if (tried)
            {
                return;
            }

            tried = true;
            try
            {
                apply();
            }
            catch (Exception e)
            {
                failed(e);
            }
        }
    }
}
