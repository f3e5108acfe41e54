/*
 * Loads the weapons in file order. Load opens the JSON and Parse walks the array, leaving each
 * weapon's own fields to WeaponDefinition.Parse and checking only what concerns the list: unique
 * ids and at least one weapon.
 */
namespace Korvane;

/// <summary>Reads the weapon catalogue, content/weapons/WeaponProfileSO.json, with validation.</summary>
public static class WeaponContent
{
    public const string FileName = "WeaponProfileSO.json";

    public static List<WeaponDefinition> Load() => Load(ContentFiles.PathOf(Path.Combine("weapons", FileName)));

    public static List<WeaponDefinition> Load(string path)
    {
        var root = ContentJson.Load(path, out var document);
        // The document stays open until Parse has finished reading its nodes, then is disposed.
        using (document)
        {
            return Parse(root);
        }
    }

    public static List<WeaponDefinition> Parse(ContentNode root)
    {
        root.Object("weapons");
        var list = root.Field("weapons", "the array of weapons");
        var weapons = new List<WeaponDefinition>();
        foreach (var item in list.Items())
        {
            var weapon = WeaponDefinition.Parse(item);
            // The error is raised on the later of two equal ids, so the message points at the
            // repeat.
            if (weapons.Any(w => w.Id == weapon.Id))
            {
                throw item.Error($"repeats the id \"{weapon.Id}\"");
            }

            weapons.Add(weapon);
        }

        if (weapons.Count == 0)
        {
            throw list.Error("holds no weapon; the carts need at least one");
        }

        return weapons;
    }
}
