using Engine;

namespace Korvane;

/// <summary>The bot-authoring tool's screen: one button that reloads the scene being authored.</summary>
public sealed class CreateBotCanvas : Component
{
    public Button? resetButton;

    public void OnClickResetButton()
    {
        var scenes = GameObject.Runtime.Scenes;
        scenes.LoadScene(scenes.ActiveScene.Name);
    }

    protected override void Awake() => resetButton?.OnClick.AddListener(OnClickResetButton);
}
