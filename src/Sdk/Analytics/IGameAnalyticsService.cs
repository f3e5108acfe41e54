namespace Sdk.Analytics;

/// <summary>The second analytics service; the game only starts it.</summary>
public interface IGameAnalyticsService
{
    bool IsInitialized { get; }

    void Initialize();
}
