using Engine;
using Sdk;

/// <summary>Starts the analytics and remote-configuration services once, and tells listeners when they are usable.</summary>
public sealed class FirebaseInitialize : Component
{
    /// <summary>Raised once the services report every dependency available. Not raised again for late subscribers.</summary>
    public static event Action? OnInitDone;

    /// <summary>No listeners (<see cref="Korvane.ProcessState.Reset"/>).</summary>
    internal static void ResetEvents() => OnInitDone = null;

    protected override void Start() =>
        SdkApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (task.IsFaulted || task.IsCanceled)
            {
                Log.Error("Could not resolve all Firebase dependencies: " + (task.Exception?.GetBaseException().Message ?? "the check was cancelled"));
                return;
            }

            var status = task.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all Firebase dependencies: " + status);
                return;
            }

            Log.Info("Firebase is ready!");
            // The default app exists before anyone is told the services are ready.
            _ = SdkApp.DefaultInstance;
            OnInitDone?.Invoke();
        });
}
