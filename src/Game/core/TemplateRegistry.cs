using Engine;

/// <summary>
/// The stored templates the game loads by name before any scene exists ("[Global]", "Services"):
/// the desktop counterpart of an application's bundled resources.
/// </summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the template of that name.</summary>
    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Templates[template.Name] = template;
    }

    public static void Register(string name, Func<GameObject> build) => Register(new Template(name, build));

    public static bool Unregister(string name) => Templates.Remove(name);

    /// <summary>None registered (<see cref="Korvane.ProcessState.Reset"/>).</summary>
    internal static void Clear() => Templates.Clear();

    /// <summary>The template of that name, or null when none is registered.</summary>
    public static Template? Load(string name) => Templates.GetValueOrDefault(name);
}
