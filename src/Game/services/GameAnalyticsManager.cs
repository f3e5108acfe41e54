using Engine;
using Sdk.Analytics;

/// <summary>Starts the second analytics service; the game sends it nothing else.</summary>
public sealed class GameAnalyticsManager : Component
{
    protected override void Start() => AnalyticsServices.GameAnalytics.Initialize();
}
