using Engine;
using Korvane;
using Korvane.Audio;
using Korvane.League;
using Korvane.Quest;

/// <summary>
/// The authored "[Global]" template: the persistent root with the service registry and the event
/// bus. Each long-lived service joins it as a child and is registered under its ServiceType here.
/// </summary>
public static class GlobalTemplate
{
    public static void Register() => TemplateRegistry.Register(Global.TemplateName, Build);

    public static GameObject Build()
    {
        var root = new GameObject(Global.TemplateName);
        var global = root.AddComponent<Global>();
        root.AddComponent<EventManager>();

        // The long-lived services (Vibration, League, Quest, Shop, Audio) join here as children of
        // the root, each registered with global.AddService under its ServiceType.
        global.AddService(ServiceType.Vibration, LookObjects.Child(root, "VibrationManager").AddComponent<VibrationManager>());
        global.AddService(ServiceType.Audio, LookObjects.Child(root, "AudioManager").AddComponent<AudioManager>());
        global.AddService(ServiceType.League, LookObjects.Child(root, "LeagueManager").AddComponent(new LeagueManager { leagueProfileManager = Content.LeagueProfile }));
        global.AddService(ServiceType.Quest, LookObjects.Child(root, "QuestManager").AddComponent(new QuestManager { questProfileManager = Content.QuestProfiles }));
        global.AddService(ServiceType.Shop, LookObjects.Child(root, "ShopManager").AddComponent<Korvane.Shop.ShopManager>());
        return root;
    }
}
