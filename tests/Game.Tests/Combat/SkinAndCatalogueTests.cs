/*
 * Covers how parts change their looks on skin events and whether the weapon catalogue is sound.
 * Skin tests send ChangeSkin over the bus with a side and a skin id, then read what each part
 * shows; the colour tests call the skin component directly. Catalogue tests build every weapon
 * from its template and compare its blade zones with its definition, then feed broken entries to
 * the parser and check the words of the error.
 */
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class SkinAndCatalogueTests : CombatFixture
{
    [Fact]
    public void BallSkinsReachOnlyTheirOwnSidesWeaponsShieldsAndCannons()
    {
        var weapon = MakeWeapon(CartType.Bot);
        var shield = PartBuilder.Shield(Tuning, 1f);
        shield.SetCartType(CartType.Bot);
        var cannon = PartBuilder.Cannon(Tuning, 0.5f, CannonProjectileType.Ball);
        cannon.SetCartType(CartType.Bot);
        BallSkin[] skins = [weapon.ballSkin!, shield.ballSkin!, cannon.ballSkin!];
        // ToArray fixes the values now; a lazy query would read the changed indices later and
        // compare them with themselves.
        var before = skins.Select(s => s.ShownIndex).ToArray();

        // A skin id is the base of its kind plus an index, so Ball + 3 is the fourth ball. This
        // event has the right kind but the wrong side, and the next one the right side but the
        // wrong kind; both must be ignored.
        Notify(CartType.Player, (int)SkinType.Ball + 3);
        Notify(CartType.Bot, (int)SkinType.Wheel + 3);
        Assert.Equal(before, skins.Select(s => s.ShownIndex));

        Notify(CartType.Bot, (int)SkinType.Ball + 3);
        Assert.All(skins, s => Assert.Equal(3, s.ShownIndex));

        // The bot's default ball is its red one.
        Notify(CartType.Bot, (int)SkinType.Ball);
        Assert.All(skins, s => Assert.Equal((int)BallSkin.SkinType.Red, s.ShownIndex));
    }

    [Fact]
    public void TheBotsBallsReadWarmOnEverySkinAndThePlayersStayAsBought()
    {
        var ball = new GameObject("ball");
        var skin = ball.AddComponent(new BallSkin { ballMeshs = CartLooks.BallLooks(), meshRenderer = ball.AddComponent<MeshRenderer>() });
        // Red itself is left out of the loop, being the skin the bot shows for index 0.
        for (int i = 0; i < (int)BallSkin.SkinType.Red; i++)
        {
            skin.SetSkin(i, isEnemy: false);
            // Held across the second SetSkin: both outlines are checked at the end, so dressing
            // the ball for the enemy must not alter the player's material.
            var mine = skin.meshRenderer!.Material;
            Assert.Equal(CartLooks.BallLooks()[i].Color, mine.Color);
            skin.SetSkin(i, isEnemy: true);
            var theirs = skin.meshRenderer.Material;

            // The red default as it is; every other skin cooled in blue and green and glowing red.
            Assert.True(i == 0 ? skin.ShownIndex == (int)BallSkin.SkinType.Red : theirs.Color.B < mine.Color.B && theirs.Emission.R > theirs.Emission.B, $"skin {i}");

            // Every ball wears its side's ring: blue for the player, red for the other side.
            Assert.Equal(BallSkin.PlayerOutline, mine.Outline);
            Assert.Equal(BallSkin.EnemyOutline, theirs.Outline);
        }
    }

    [Fact]
    public void ColourSafeSidesRingTheBallsInTheSafePair()
    {
        var ball = new GameObject("ball");
        var skin = ball.AddComponent(new BallSkin { ballMeshs = CartLooks.BallLooks(), meshRenderer = ball.AddComponent<MeshRenderer>() });
        // The random name gives each run a folder of its own, so settings stored by one run cannot
        // reach another.
        var folder = Path.Combine(Path.GetTempPath(), "inkbrawl-rings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Storage is redirected before the option is switched on, which keeps the change
            // inside the temporary folder. The skin is set after that, because the ring is chosen
            // from the option when a skin is applied.
            GameStorage.Use(new KeyValueStore(new DataFolder(folder)));
            AccessOptions.ColourSafe = true;
            skin.SetSkin(5, isEnemy: false);
            Assert.Equal(AccessOptions.SafePlayer, skin.meshRenderer!.Material.Outline);
            skin.SetSkin(5, isEnemy: true);
            Assert.Equal(AccessOptions.SafeOpponent, skin.meshRenderer.Material.Outline);
        }
        finally
        {
            // In the finally block, so a failed check cannot leak the option or the redirected
            // storage into later tests. The reset comes first, while the folder that the storage
            // points to still exists.
            Korvane.ProcessState.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Wheel skin index, the tyre variant shown.</summary>
    public static TheoryData<int, int> Tyres => new()
    {
        { 0, 0 },
        { 3, 0 },
        { 6, 1 },
        { 12, 2 },
    };

    [Theory]
    [MemberData(nameof(Tyres))]
    public void AWheelShowsTheTyreVariantOfItsSkin(int index, int variant)
    {
        var wheel = PartBuilder.Wheel(Tuning, 0.6f);
        wheel.SetCartType(CartType.Player);

        // A bot skin with another variant goes first; the player's wheel must not take it.
        Notify(CartType.Bot, (int)SkinType.Wheel + 6);
        Notify(CartType.Player, (int)SkinType.Wheel + index);

        var skin = wheel.wheelSkin!;
        // Builds the three expected flags: variant 1 gives false, true, false, so exactly one tyre
        // object is active.
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == variant)], skin.skins.Select(s => s.ActiveSelf));
        if (variant == 0)
        {
            // In the normal variant the index also picks the mesh: skins 0 and 3 share the tyre
            // object but not its shape.
            Assert.Same(skin.meshes[index], skin.normalMeshFilter!.Mesh);
        }

        Assert.Same(variant switch { 1 => skin.tire7Renderer, 2 => skin.tire13Renderer, _ => skin.tireNormalRenderer }, skin.TireMR);
    }

    [Fact]
    public void TheSeatDressesItsDriverAndFlagForItsOwnSideOnly()
    {
        var seat = MakeSeat(CartType.Player);

        Notify(CartType.Player, (int)SkinType.Hat + 2);
        Notify(CartType.Player, (int)SkinType.Character + 3);
        Notify(CartType.Player, (int)SkinType.Flag + 4);
        // Sent after the player's flag, so a seat that ignored the side would end with flag 1 and
        // not 4.
        Notify(CartType.Bot, (int)SkinType.Flag + 1);
        Notify(CartType.Player, (int)SkinType.Ball + 5);

        Assert.Equal(2, (int)seat.character!.Hat!.skinType);
        Assert.Same(seat.character.Skin!.skins[3], seat.character.Skin.currentSkin);
        Assert.Equal(4, (int)seat.flag!.skinType);
    }

    [Fact]
    public void GetWeaponClampsItsIndexAndTheRandomOneComesWithItsIndex()
    {
        var profile = DrawLevelContent.WeaponProfile;
        // Out of range indices land on the nearest end: -3 gives the first weapon, length + 5 the
        // last.
        Assert.Same(profile.weapons[0], profile.GetWeapon(-3));
        Assert.Same(profile.weapons[^1], profile.GetWeapon(profile.weapons.Length + 5));
        for (int i = 0; i < 20; i++)
        {
            var (format, index) = profile.GetRandomWeapon();
            // The draw is random, so no particular weapon is expected, just that the index and the
            // weapon belong together, in each of 20 draws.
            Assert.Same(profile.weapons[index], format);
        }
    }

    [Fact]
    public void EveryCatalogueWeaponIsItsOwnShapeWithBladeZonesOnItsSidesLayer()
    {
        var content = DrawLevelContent;
        Assert.True(content.Weapons.Count >= 8);
        // Each weapon's shapes are joined into one string; if two weapons had equal shapes, the
        // distinct count would fall below the total.
        Assert.Equal(content.Weapons.Count, content.Weapons.Select(w => string.Join(";", w.Shapes)).Distinct().Count());
        // Zip pairs by position, so the profile must list its weapons in the order of the
        // definitions.
        foreach (var (format, definition) in content.WeaponProfile.weapons.Zip(content.Weapons))
        {
            var weapon = format.weapon!.Instantiate().GetComponent<Weapon>()!;
            // The side comes first, since it decides the layer checked below.
            weapon.SetCartType(CartType.Bot);
            Assert.NotEmpty(weapon.weaponAttacks);

            // Each zone hurts as hard as its blade's entry says.
            Assert.Equal(definition.Blades.Select(b => b.ForceRatio), weapon.weaponAttacks.Select(a => a.forceRatio));
            Assert.All(weapon.weaponAttacks, a =>
            {
                Assert.Same(weapon, a.weapon);
                Assert.True(a.GetComponent<Collider2D>()!.IsTrigger);
                Assert.Equal((int)LayerType.WeaponBot, a.GameObject.Layer);
            });
        }
    }

    /// <summary>A weapon entry with one field changed, and the words the error must hold.</summary>
    public static TheoryData<string, string> BadWeapons => new()
    {
        { """{ "kind": "Box", "center": [0, 0], "size": [1, 0.2] }""", "at least one blade" },
        { """{ "kind": "Box", "center": [0, 0], "size": [1, 0.2], "blade": true, "spikes": 4 }""", "only a Circle carries spikes" },
        { """{ "kind": "Circle", "center": [0, 0], "radius": 0.3, "blade": true, "grip": true }""", "only a Box carries a grip" },
        { """{ "kind": "Polygon", "points": [[0, 0], [1, 0], [0, 1]], "blade": true, "teeth": 3 }""", "only a Box or a Circle carries teeth" },
        { """{ "kind": "Circle", "center": [0, 0], "radius": 0.3, "blade": true, "teeth": 99 }""", "outside 0 to 40" },
        { """{ "kind": "Circle", "center": [0, 0], "radius": 0.3, "blade": "yes" }""", "true or false" },
        { """{ "kind": "Box", "center": [0, 0], "size": [1, 0.2], "forceRatio": 0.3 }, { "kind": "Circle", "center": [1, 0], "radius": 0.3, "blade": true }""", "belongs to a blade shape" },
        { """{ "kind": "Circle", "center": [0, 0], "radius": 0.3, "blade": true, "forceRatio": -1 }""", "outside 0 to 10" },
    };

    /// <summary>
    /// Most rows include a blade, so that the missing blade is not what gets them refused. The row
    /// with a force ratio on a plain Box adds a bladed Circle for the same reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadWeapons))]
    public void ABadWeaponEntryIsRefusedWithWhereAndWhy(string shape, string problem)
    {
        // With two dollar signs single braces are plain JSON and double ones insert the shape. A
        // row may hold two shapes separated by a comma, as the insertion is plain text inside the
        // array.
        var json = $$"""{ "weapons": [ { "id": "bad", "base": [0, 0], "shapes": [ {{shape}} ] } ] }""";

        var error = Assert.Throws<ContentException>(() => WeaponContent.Parse(ContentJson.Parse(json, "w.json", out _)));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The name passed to the parser must come back in the message, so a content author can
        // tell which file to open.
        Assert.Contains("w.json", error.Message, StringComparison.Ordinal);
    }

    private static DrawingContent DrawLevelContent => Game.Tests.Draw.DrawLevel.Content;

    /// <summary>
    /// Goes over the bus as in the game, so the parts under test must have subscribed themselves
    /// and must filter by side and kind.
    /// </summary>
    private static void Notify(CartType side, int skinID) =>
        EventManager.Instance!.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(side, skinID)));
}
