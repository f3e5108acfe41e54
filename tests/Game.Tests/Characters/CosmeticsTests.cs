/*
 * Checks what HatSkin, Flag, the driver's body and Seat show after SetSkin or LoadSkin. Hat and
 * flag indexes start at 1, with 0 for none, so they read their lists one slot lower, while body
 * indexes are used directly. Skin ids add the index to a base for the kind, such as 1012 for hat
 * 12. Small hand-made profiles and pictures serve the index tests, and the installed looks serve
 * the rest; warnings are read from the fixture's Logs.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Characters;

/// <summary>Which body, hat and flag a driver shows for a skin index, and where the hat sits.</summary>
public sealed class CosmeticsTests : GameFixture
{
    [Fact]
    public void AHatIndexPicksTheMeshAndPlacementOneBelowIt()
    {
        // The test profile has six hats that differ in size and placement, so index 5 can only
        // match slot 4 if both mesh and placement are read one below.
        var (hat, profile) = HatOnHead();

        hat.SetSkin(5);

        var placement = profile.serializedTransforms[4];
        var t = hat.meshFilter!.Transform;
        Assert.True(hat.meshFilter.GameObject.ActiveSelf);
        Assert.Same(profile.meshes[4], hat.meshFilter.Mesh);
        Assert.Equal(new Vector3(placement.Position[0], placement.Position[1], placement.Position[2]), t.LocalPosition);
        var r = placement.Rotation; // stored w, x, y, z
        // The Quaternion constructor takes x, y, z, w, so the stored first number moves to the
        // end.
        AssertRotation(new Quaternion(r[1], r[2], r[3], r[0]), t.LocalRotation);
        Assert.Equal(new Vector3(placement.Scale[0], placement.Scale[1], placement.Scale[2]), t.LocalScale);
        Assert.Equal(HatSkin.SkinType.Hat5, hat.skinType);
    }

    [Theory]
    [InlineData(0, false, null)]
    [InlineData(1, true, null)]
    [InlineData(6, true, null)]
    [InlineData(7, false, "Hat 7 is not in the hat profile; the driver wears none.")]
    [InlineData(-1, false, "Hat -1 is not in the hat profile; the driver wears none.")]
    public void NoHatAndUnknownHatsLeaveTheHeadBare(int index, bool shown, string? warning)
    {
        // Hat 3 is put on first, so a bare head afterwards means the call took a hat off, not that
        // none was ever shown. With six hats, 6 is the last valid index and 7 the first unknown
        // one.
        var (hat, _) = HatOnHead();
        hat.SetSkin(3);

        hat.SetSkin(index);

        Assert.Equal(shown, hat.meshFilter!.GameObject.ActiveSelf);
        // The warning must appear exactly when one is expected: index 0 is a valid choice of no
        // hat and stays silent.
        Assert.Equal(warning is not null, Logs.Entries.Any(e => e.Level == LogLevel.Warning));
        if (warning is not null)
        {
            Assert.True(Logs.Contains(LogLevel.Warning, warning));
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void AFlagIndexShowsClothAndPoleWithItsPicture(int index, bool shown)
    {
        // Three pictures replace the built ones, making 3 the last index and 4 the first beyond.
        // Flag 2 is shown beforehand, so indexes 0 and 4 have to hide both cloth and pole.
        var flag = DriverTemplate.BuildFlag(new GameObject("Seat").Transform);
        flag.textures = [Picture("A"), Picture("B"), Picture("C")];
        flag.SetSkin(2);

        flag.SetSkin(index);

        Assert.Equal(shown, flag.skinnedMeshRenderer!.GameObject.ActiveSelf);
        Assert.Equal(shown, flag.pole!.ActiveSelf);
        if (shown)
        {
            Assert.Same(flag.textures[index - 1], flag.skinnedMeshRenderer.Material.Texture);
        }
    }

    [Fact]
    public void EveryFlagThatHasAPictureIsValidAndNothingBeyond()
    {
        var flag = new GameObject("Flag").AddComponent<Flag>();
        flag.textures = [Picture("A"), Picture("B"), Picture("C")];

        // Index 0 counts as valid because it means no flag, so three pictures give four valid
        // indexes, 0 to 3.
        Assert.Equal([false, true, true, true, true, false], new[] { -1, 0, 1, 2, 3, 4 }.Select(flag.IsValidSkin));
    }

    [Fact]
    public void TwoFlagsNeverShareAPicture()
    {
        var first = DriverTemplate.BuildFlag(new GameObject("Seat1").Transform);
        var second = DriverTemplate.BuildFlag(new GameObject("Seat2").Transform);

        // The second flag is set after the first; if both used one material, the first would now
        // show picture 6 instead of 0.
        first.SetSkin(1);
        second.SetSkin(7);

        Assert.Same(CharacterLooks.FlagPictures[0], first.skinnedMeshRenderer!.Material.Texture);
        Assert.Same(CharacterLooks.FlagPictures[6], second.skinnedMeshRenderer!.Material.Texture);
    }

    [Fact]
    public void ABodyIndexSwitchesTheWholeFigureAndOneTooFarChangesNothing()
    {
        var character = DriverTemplate.Build(new GameObject("Seat").Transform).Character;
        var skin = character.Skin!;
        character.SetSkin(3);
        Runtime.Tick();

        // Both ends are tried, one past the last body and -1. Unlike an unknown hat, which leaves
        // the head bare, an unknown body keeps the one already worn.
        character.SetSkin(skin.skins.Length);
        character.SetSkin(-1);

        Assert.Same(skin.skins[3], skin.currentSkin);
        Assert.Equal([3], Enumerable.Range(0, skin.skins.Length).Where(i => skin.skins[i].ActiveSelf));
        // Body pieces carry their body's name before the underscore. Collecting the distinct
        // prefixes of the visible ones shows whether a piece of another body was left on;
        // renderers without an underscore are not body pieces and are skipped.
        var shownPieces = character.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.Name.Contains('_', StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy)
            .Select(r => r.GameObject.Name.Split('_')[0])
            .Distinct();
        Assert.Equal([DriverBodies.Names[3]], shownPieces);
        Assert.False(skin.IsValidSkin(skin.skins.Length));
        Assert.True(skin.IsValidSkin(skin.skins.Length - 1));
    }

    [Fact]
    public void LoadSkinWearsTheEquippedHatAndFlagOfThePlayer()
    {
        var seat = new GameObject("Seat").Transform;
        var (character, flag) = DriverTemplate.Build(seat);
        var skins = new SkinData();
        // The id is the kind's base plus the index: 1012 gives hat 12, drawn with mesh 11, and
        // 5004 gives flag 4.
        skins.Equip(SkinType.Hat, 1012);
        skins.Equip(SkinType.Flag, 5004);
        character.skinData = skins;
        flag.skinData = skins;

        character.LoadSkin();
        flag.LoadSkin();

        Assert.Equal(HatSkin.SkinType.Hat12, character.Hat!.skinType);
        Assert.Same(CharacterLooks.Hats.meshes[11], character.Hat.meshFilter!.Mesh);
        Assert.Equal(Flag.SkinType.Flag4, flag.skinType);
        Assert.True(flag.pole!.ActiveSelf);
    }

    [Fact]
    public void TheSeatDressesItsOwnDriverAndFlagOnly()
    {
        var seat = new GameObject("Seat").AddComponent<Seat>();
        var (character, flag) = DriverTemplate.Build(seat.Transform);

        // The seat was never given a cart type and takes the Player calls. 2006 is body slot 6
        // directly, while 5013 is flag 13 with picture 12. The bot's hat 1009 comes after 1005, so
        // still wearing Hat5 proves it was ignored; 4003 is of a kind the driver does not wear and
        // must change nothing.
        seat.SetSkin(CartType.Player, 1005);
        seat.SetSkin(CartType.Player, 2006);
        seat.SetSkin(CartType.Player, 5013);
        seat.SetSkin(CartType.Bot, 1009);
        seat.SetSkin(CartType.Player, 4003);

        Assert.Equal(HatSkin.SkinType.Hat5, character.Hat!.skinType);
        Assert.Same(character.Skin!.skins[6], character.Skin.currentSkin);
        Assert.Equal(Flag.SkinType.Flag13, flag.skinType);
        Assert.Same(CharacterLooks.FlagPictures[12], flag.skinnedMeshRenderer!.Material.Texture);
    }

    [Fact]
    public void TheAuthoringAidStoresTheHeadThenEveryHatInHierarchyOrder()
    {
        // Each object has its own X, so the stored order can be read from one number. The walk is
        // depth first: the head's 9, then A's 1, its child A1's 2, and B's 3. These are local
        // positions; A1's world X would be 12.
        var head = new GameObject("Head");
        head.Transform.LocalPosition = new Vector3(9, 9, 9);
        var a = Child(head.Transform, "A", new Vector3(1, 0, 0));
        Child(a, "A1", new Vector3(2, 0, 0));
        Child(head.Transform, "B", new Vector3(3, 0, 0));
        var author = head.AddComponent<HatCreateProfile>();
        author.hatProfileSO = new HatProfileSO();

        author.SetHatTransforms();

        Assert.Equal([9f, 1f, 2f, 3f], author.hatProfileSO.serializedTransforms.Select(s => s.Position[0]));
    }

    /// <summary>
    /// Builds a head whose hat is a child object with its own renderer, so hiding the hat leaves
    /// the head active. Box sizes run from 1 to 6, and meshes and placements must be equally long
    /// because one index reads both.
    /// </summary>
    private static (HatSkin Hat, HatProfileSO Profile) HatOnHead()
    {
        var profile = new HatProfileSO
        {
            meshes = [.. Enumerable.Range(0, 6).Select(i => Meshes.Box(new Vector3(i + 1)))],
        };
        profile.SetSerializedTransforms([.. Enumerable.Range(0, 6).Select(Placement)]);
        var head = new GameObject("Head");
        var hat = head.AddComponent<HatSkin>();
        hat.hatProfileSO = profile;
        var holder = new GameObject("Hat");
        holder.Transform.SetParent(head.Transform, false);
        hat.meshFilter = holder.AddComponent<MeshRenderer>();
        return (hat, profile);
    }

    /// <summary>
    /// Gives each slot its own values, so a wrong slot or swapped axis shows. Slot 4 has position
    /// (4, 4.5, -4), a turn of 1 radian and scale (5, 2, 0.5). The rotation is stored with W first,
    /// as the profile expects.
    /// </summary>
    private static SerializedTransform Placement(int i)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, i, 2)), 0.2f * (i + 1));
        return new SerializedTransform { Position = [i, 0.5f + i, -i], Rotation = [q.W, q.X, q.Y, q.Z], Scale = [1 + i, 2, 0.5f] };
    }

    /// <summary>
    /// The parent is set before the position, so the given vector is relative to that parent.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = at;
        return t;
    }

    private static Sprite Picture(string name) => new(name, 2, 2);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the limit allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
