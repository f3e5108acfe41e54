namespace Korvane;

/// <summary>
/// Reads the player's cart templates: content/carts/CartProfileSO.json lists them in level order,
/// each in content/carts/&lt;id&gt;.json. Every file is validated against the weapon catalogue;
/// the first problem stops the start with a <see cref="ContentException"/>.
/// </summary>
public static class CartContent
{
    public const string Folder = "carts";
    public const string ProfileFile = "CartProfileSO.json";

    /// <summary>The installed templates, in level order.</summary>
    public static List<CartDefinition> Load(ISet<string> weaponIds) => Load(ContentFiles.PathOf(Folder), weaponIds);

    public static List<CartDefinition> Load(string folder, ISet<string> weaponIds)
    {
        var root = ContentJson.Load(Path.Combine(folder, ProfileFile), out var document);
        using (document)
        {
            root.Object("carts");
            var list = root.Field("carts", "the cart template names in level order, [\"classic\", ...]");
            var carts = new List<CartDefinition>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.Items())
            {
                var id = item.Text();
                if (!IsSafeId(id))
                {
                    throw item.Error($"\"{id}\" is not a cart name: use lower-case letters, digits and _ (it names the file {id}.json)");
                }

                if (!seen.Add(id))
                {
                    throw item.Error($"lists \"{id}\" a second time");
                }

                carts.Add(LoadCart(Path.Combine(folder, id + ".json"), id, weaponIds));
            }

            if (carts.Count == 0)
            {
                throw list.Error("lists no cart; the game needs at least one");
            }

            return carts;
        }
    }

    public static CartDefinition LoadCart(string path, string id, ISet<string> weaponIds)
    {
        var root = ContentJson.Load(path, out var document);
        using (document)
        {
            return CartDefinition.Parse(root, id, weaponIds);
        }
    }

    /// <summary>Names that stay a plain file name inside the content folder.</summary>
    public static bool IsSafeId(string id) =>
        id.Length is > 0 and <= 40 && id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_');
}
