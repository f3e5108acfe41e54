/*
 * Builds the object tree of long-lived services under one root and registers the factory for it
 * under the bootstrapper's template name. Register captures the loaded remote variable list, and
 * Build attaches it to RemoteConfigControl, then adds the other services. Child order matters at
 * the end, where the component that signals readiness is added.
 */
using Engine;
using Korvane;

/// <summary>
/// The authored "Services" template: the long-lived outside-service components that must exist
/// from the loading scene on, one child each.
/// </summary>
public static class ServicesTemplate
{
    public static void Register(RemoteVariableInfoSO remoteVariables)
    {
        // A null list would otherwise go unnoticed: RemoteConfigControl treats it as empty and its
        // getters return their fallbacks.
        ArgumentNullException.ThrowIfNull(remoteVariables);
        TemplateRegistry.Register(Bootstrapper3rd.TemplateName, () => Build(remoteVariables));
    }

    public static GameObject Build(RemoteVariableInfoSO remoteVariables)
    {
        var root = new GameObject(Bootstrapper3rd.TemplateName);
        // RemoteConfigControl.Awake fills its lookup from this list, so the field must be set
        // before the component wakes.
        LookObjects.Child(root, "RemoteConfigControl").AddComponent<RemoteConfigControl>()._remoteVariableInfoSO = remoteVariables;
        LookObjects.Child(root, "AnalyticsManager").AddComponent<AnalyticsManager>();
        LookObjects.Child(root, "GameAnalyticsManager").AddComponent<GameAnalyticsManager>();
        var ads = LookObjects.Child(root, "AdsManager").AddComponent<AdsManager>();
        AdsTemplate.Build(root, ads);
        // The initializer sets the field before AddComponent receives the instance.
        LookObjects.Child(root, "IAPConfig").AddComponent(new IAPConfig { _iAPInfoSOs = Korvane.Shop.ShopContent.CreateProducts() });
        LookObjects.Child(root, "IAPManager").AddComponent(new IAPManager { _useFakeStore = IAPSettings.Current.UseFakeStore });
        LookObjects.Child(root, "AppsFlyerManager").AddComponent<AppsFlyerManager>();
        LookObjects.Child(root, "AttributionManager").AddComponent<AttributionManager>();
        UpdatePopupBuilder.Build(LookObjects.Child(root, "InAppUpdateManager"));
        PanelNoInternetBuilder.Build(LookObjects.Child(root, "PanelNoInternet"));
        LookObjects.Child(root, "NotificationHelper").AddComponent<NotificationHelper>();
        LookObjects.Child(root, "NotificationManager").AddComponent(new NotificationManager { _data = Korvane.Content.Notifications });

        // Last, so its ready signal finds every listener above subscribed.
        LookObjects.Child(root, "FirebaseInitialize").AddComponent<FirebaseInitialize>();
        return root;
    }
}
