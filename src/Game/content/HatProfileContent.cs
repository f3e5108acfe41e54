/*
 * Builds the hat profile from JSON, taken from the installed file or from a given text; both ways
 * meet in FromFile. Entries are paired with the code-built meshes by their position in the list,
 * and the name serves to catch a wrong order. Every placement is checked before HatMeshes.Build is
 * called, so a bad entry stops the load first.
 */
namespace Korvane;

/// <summary>
/// Reads the hat placements (content/characters/HatProfileSO.json) and pairs them with the hat
/// meshes made in code. Every hat needs exactly one placement, in the meshes' order, with 3
/// position, 4 rotation (w, x, y, z, not all zero) and 3 non-zero scale numbers.
/// </summary>
public static class HatProfileContent
{
    public const string FileName = "characters/HatProfileSO.json";

    public static HatProfileSO Load() => FromFile(ContentJson.Load<HatFile>(FileName), FileName);

    public static HatProfileSO Parse(string json, string file) => FromFile(ContentJson.Parse<HatFile>(json, file), file);

    private static HatProfileSO FromFile(HatFile content, string file)
    {
        var hats = content.hats ?? throw new ContentException(file, "hats", "is missing");
        if (hats.Length != HatMeshes.Count)
        {
            throw new ContentException(file, "hats", $"must place all {HatMeshes.Count} hats, not {hats.Length}");
        }

        var placements = new SerializedTransform[hats.Length];
        for (int i = 0; i < hats.Length; i++)
        {
            string place = $"hats[{i}]";
            var h = hats[i] ?? throw new ContentException(file, place, "is null");
            // HatMeshes.Names is indexed from 0, while the message counts hats from 1.
            if (!string.Equals(h.name, HatMeshes.Names[i], StringComparison.OrdinalIgnoreCase))
            {
                throw new ContentException(file, place + ".name", $"is '{h.name}', but hat {i + 1} is '{HatMeshes.Names[i]}' (the entries follow the hats' order)");
            }

            var rotation = ContentChecks.Numbers(h.rotation, 4, file, place + ".rotation");
            // The rotation is divided by this length below to make it a unit one: (1, 1, 1, 1) has
            // length 2 and becomes 0.5 four times. A length near zero could not be divided by.
            float length = MathF.Sqrt(rotation.Sum(r => r * r));
            if (length < 1e-4f)
            {
                throw new ContentException(file, place + ".rotation", "is all zero; no rotation is (1, 0, 0, 0)");
            }

            var scale = ContentChecks.Numbers(h.scale, 3, file, place + ".scale");
            // The absolute value lets a negative scale such as -1 pass; only numbers closer to
            // zero than 0.0001 are refused.
            if (scale.Any(s => MathF.Abs(s) < 1e-4f))
            {
                throw new ContentException(file, place + ".scale", "has a zero, which would make the hat vanish");
            }

            placements[i] = new SerializedTransform
            {
                Position = ContentChecks.Numbers(h.position, 3, file, place + ".position"),
                Rotation = [.. rotation.Select(r => r / length)],
                Scale = scale,
            };
        }

        var profile = new HatProfileSO();
        profile.SetSerializedTransforms(placements);
        // Build takes numbers from 1 to Count, so placements[i] belongs to mesh i + 1.
        profile.meshes = [.. Enumerable.Range(1, HatMeshes.Count).Select(HatMeshes.Build)];
        return profile;
    }

    private sealed class HatFile
    {
        /// <summary>
        /// Stays null when the file leaves "hats" out, which FromFile reports. The field names here
        /// are the JSON names, matched by case.
        /// </summary>
        public HatEntry?[]? hats = null;
    }

    private sealed class HatEntry
    {
        public string name = string.Empty;
        public float[]? position = null;
        public float[]? rotation = null;
        public float[]? scale = null;
    }
}
