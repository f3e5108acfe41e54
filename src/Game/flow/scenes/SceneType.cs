/// <summary>The app's scenes by build index: the order they are registered in.</summary>
public enum SceneType
{
    Loading = 0,
    GamePlay = 1,
}
