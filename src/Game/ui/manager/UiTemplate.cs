using Engine;

namespace Korvane;

/// <summary>
/// A stored template of a popup or an overlay, with the component type its root carries, so the
/// manager can pick templates by type before making anything.
/// </summary>
public sealed class UiTemplate
{
    public UiTemplate(Type componentType, Template template)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentNullException.ThrowIfNull(template);
        ComponentType = componentType;
        Template = template;
    }

    public Type ComponentType { get; }

    public Template Template { get; }

    /// <summary>A template of <typeparamref name="T"/> made by <paramref name="build"/>.</summary>
    public static UiTemplate Of<T>(string name, Func<GameObject> build)
        where T : Component => new(typeof(T), new Template(name, build));

    /// <summary>Whether instances of this template are <typeparamref name="T"/>s.</summary>
    public bool Is<T>() => typeof(T).IsAssignableFrom(ComponentType);

    /// <summary>Whether this template makes exactly the type of <paramref name="instance"/>.</summary>
    public bool Makes(Component instance) => instance.GetType() == ComponentType;

    /// <summary>Makes an instance under <paramref name="parent"/> and returns its root component.</summary>
    public Component Instantiate(Transform parent)
    {
        var root = Template.Instantiate(parent);
        foreach (var component in root.Components)
        {
            if (!component.IsDestroyed && ComponentType.IsInstanceOfType(component))
            {
                return component;
            }
        }

        root.Destroy();
        throw new InvalidOperationException($"Template '{Template.Name}' has no {ComponentType.Name} on its root.");
    }

    public override string ToString() => $"{Template.Name} ({ComponentType.Name})";
}
