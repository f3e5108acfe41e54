namespace Sdk;

/// <summary>What the services' dependency check found. Only <see cref="Available"/> lets them start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>
/// The default app of the analytics and remote-configuration services. On the desktop nothing has
/// to be installed, so the dependency check answers <see cref="DependencyStatus.Available"/> unless a
/// test or a setting says otherwise.
/// </summary>
public sealed class SdkApp
{
    private SdkApp()
    {
    }

    public static SdkApp DefaultInstance { get; } = new();

    /// <summary>The answer of the next dependency checks (a setting, for tests and trials).</summary>
    public static DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(SimulatedStatus);
}
