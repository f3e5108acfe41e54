using Engine;

namespace Korvane;

/// <summary>
/// Debugging aid for the gameplay scene: shows a chosen player cart, bot and landscape and puts the
/// level into its drawing state without touching the saved level.
/// </summary>
public sealed class TestGame : Component
{
    public GameManager? gameManager;

    public LandscapeController? landscapeController;

    public BotManager? botManager;

    /// <summary>The player cart template to show.</summary>
    public int cartIndex;

    /// <summary>The bot to show.</summary>
    public int botIndex;

    /// <summary>The landscape to create, inactive.</summary>
    public int landscapeIndex;

    public void LoadTest()
    {
        botManager?.OnHome(botIndex);
        landscapeController?.CreateLandscape(landscapeIndex, false);
        gameManager?.BaseHome();
    }
}
