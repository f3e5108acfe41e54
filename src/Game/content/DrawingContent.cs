namespace Korvane;

/// <summary>
/// Everything the drawing and the carts need from the content, loaded and validated together at
/// start: the tuning, the weapon catalogue and the player's cart templates. The first bad file
/// stops the start with a <see cref="ContentException"/> naming the file, the place and the problem.
/// </summary>
public sealed class DrawingContent
{
    private DrawingContent(DrawingTuning tuning, IReadOnlyList<WeaponDefinition> weapons, IReadOnlyList<CartDefinition> carts)
    {
        Tuning = tuning;
        Weapons = weapons;
        Carts = carts;
        var formats = weapons.ToDictionary(
            w => w.Id,
            w => new WeaponFormat(new Engine.Template("Weapon_" + w.Id, () => PartBuilder.Weapon(w, tuning, 1f).GameObject), w.DefaultScale));
        WeaponFormats = formats;
        WeaponProfile = new WeaponProfileSO(weapons.Select(w => formats[w.Id]));
        CartProfile = new CartProfileSO(carts.Select(c => CartBuilder.Template(c, formats, tuning)));
    }

    public DrawingTuning Tuning { get; }

    public IReadOnlyList<WeaponDefinition> Weapons { get; }

    public IReadOnlyList<CartDefinition> Carts { get; }

    public IReadOnlyDictionary<string, WeaponFormat> WeaponFormats { get; }

    public WeaponProfileSO WeaponProfile { get; }

    public CartProfileSO CartProfile { get; }

    /// <summary>The installed content.</summary>
    public static DrawingContent Load()
    {
        var tuning = DrawingTuning.Load();
        var weapons = WeaponContent.Load();
        var carts = CartContent.Load(weapons.Select(w => w.Id).ToHashSet(StringComparer.Ordinal));
        return new DrawingContent(tuning, weapons, carts);
    }

    /// <summary>Given content (tests, tools).</summary>
    public static DrawingContent From(DrawingTuning tuning, IReadOnlyList<WeaponDefinition> weapons, IReadOnlyList<CartDefinition> carts) => new(tuning, weapons, carts);
}
