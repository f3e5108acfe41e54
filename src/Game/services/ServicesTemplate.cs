using Engine;

/// <summary>
/// The authored "Services" template: the long-lived outside-service components that must exist
/// from the loading scene on, one child each.
/// </summary>
public static class ServicesTemplate
{
    public static void Register(RemoteVariableInfoSO remoteVariables)
    {
        ArgumentNullException.ThrowIfNull(remoteVariables);
        TemplateRegistry.Register(Bootstrapper3rd.TemplateName, () => Build(remoteVariables));
    }

    public static GameObject Build(RemoteVariableInfoSO remoteVariables)
    {
        var root = new GameObject(Bootstrapper3rd.TemplateName);
        Child<RemoteConfigControl>(root, "RemoteConfigControl")._remoteVariableInfoSO = remoteVariables;
        Child<AnalyticsManager>(root, "AnalyticsManager");
        Child<GameAnalyticsManager>(root, "GameAnalyticsManager");
        Child<AdsManager>(root, "AdsManager");

        // Last, so its ready signal finds every listener above subscribed.
        Child<FirebaseInitialize>(root, "FirebaseInitialize");
        return root;
    }

    private static T Child<T>(GameObject root, string name)
        where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        return obj.AddComponent<T>();
    }
}
