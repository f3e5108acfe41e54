using Engine;

/// <summary>
/// Start-up of the outside services, once before the first scene: instantiates the "Services"
/// template and keeps it alive across scene changes.
/// </summary>
public static class Bootstrapper3rd
{
    public const string TemplateName = "Services";

    public static GameObject? Execute()
    {
        var template = TemplateRegistry.Load(TemplateName);
        if (template is null)
        {
            Log.Error("No stored template named \"Services\": the game runs without remote configuration and analytics.");
            return null;
        }

        var services = template.Instantiate();
        services.Name = TemplateName;
        services.DontDestroyOnLoad();
        return services;
    }
}
