using Korvane;

namespace App;

/// <summary>What a window frame showed, for --frame-times: a scene change, the home (drawing) screen, the fight, the end screen, the loading scene, or another page by its type.</summary>
internal static class FrameLabels
{
    public static string Current()
    {
        if (TransitionScene.Instance is { IsTransitioning: true })
        {
            return "scene change";
        }

        if (!Static.IsInGame || UIManager.Instance is not { } ui)
        {
            return "loading";
        }

        return ui.currentPanel switch
        {
            HomeCanvas => "home",
            GamePlayCanvas => GameManager.EndGame ? "knockout" : "fight",
            EndGameCanvas => "end screen",
            null => "none",
            var panel => panel.GetType().Name,
        };
    }
}
