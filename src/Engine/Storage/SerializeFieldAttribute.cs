namespace Engine;

/// <summary>
/// Marks a non-public field as saved: the save store writes it like a public field. Public fields are
/// saved unless marked [NonSerialized] or [JsonIgnore].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
