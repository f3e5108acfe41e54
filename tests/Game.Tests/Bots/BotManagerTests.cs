/*
 * Follows a bot through a match by way of BotManager: the template, weapons, skins and name a
 * level gives it, how a replay repeats them, and what play, the result and the water do to it. The
 * constructor builds a BotArena and subscribes a recorder to ChangeSkin, so botSkins fills as a
 * side effect of showing or reloading a bot. Tests put a bot in place with Home or OnHome before
 * they play, end or reload the match. Those that draw several bots release the old one first.
 */
using Engine;
using Korvane;

namespace Game.Tests.Bots;

public sealed class BotManagerTests : GameFixture
{
    /// <summary>
    /// The recorder appends to this same list in the order the events arrive, so a test copies it
    /// with ToList before a further round and empties it with Clear.
    /// </summary>
    private readonly List<int> botSkins = [];
    private readonly SkinRecorder recorder;

    public BotManagerTests()
    {
        Arena = new BotArena(Runtime, skins: Catalogue());
        recorder = new SkinRecorder(botSkins);
        // Subscribed only once the arena is built, so skin events raised while building it are not
        // recorded.
        EventManager.Instance!.Subscribe(EventID.ChangeSkin, recorder);
    }

    private BotArena Arena { get; }

    private BotManager Manager => Arena.Manager;

    private static string BotInfoName => GameProfileSO.Shared.botInfo.name;

    [Fact]
    public void AReplayMidFightBringsBackTheSameTemplateWeaponsSkinsAndName()
    {
        // Level 15 is past the first ten and is no boss level, so the template comes from the
        // normal list at the position levelTemp gives, here NormalBots[3].
        Arena.Data.levelTemp = 3;
        Arena.Home(15);
        var template = Arena.Factory.CurrentTemplate!.Name;
        var weapons = Arena.Weapons();
        // Copied, because a replay could write into the live array and the later comparison would
        // then compare the array with itself.
        var choices = Arena.Factory.indexWeapons.ToArray();
        var skins = botSkins.ToList();
        var name = BotInfoName;
        Assert.Equal("Bot_" + BotArena.Content.NormalBots[3].Id, template);
        Assert.Equal(Arena.Cart.defaultParts.Count(p => p.type == CartPieceType.Weapon) + 1, choices.Length);
        Assert.Equal(5, skins.Count);
        Assert.Contains(name, BotArena.Content.BotNames);

        Manager.OnPlay();
        Runtime.RunFor(1f);
        var old = Arena.Bot;
        // Without this the list would hold the ids of both rounds, ten in all, and could not equal
        // the five saved ones.
        botSkins.Clear();
        Manager.Reload();
        Runtime.Tick();

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, Arena.Bot);
        Assert.Equal(template, Arena.Factory.CurrentTemplate!.Name);
        Assert.Equal(weapons, Arena.Weapons());
        Assert.Equal(choices, Arena.Factory.indexWeapons);
        Assert.Equal(skins, botSkins);
        Assert.Equal(name, BotInfoName);
        Assert.Equal(name, Manager.botPreview!.ShownName);
        Assert.True(Manager.botPreview.GameObject.ActiveSelf);
        // The fight had been running for a second, so these two checks show that a replay also
        // returns the cart to its state before play.
        Assert.Equal(RigidbodyType2D.Static, Arena.Cart.seat!.rb!.BodyType);
        Assert.False(Arena.Controller.IsPushing);
    }

    [Fact]
    public void WeaponsAreRandomFromTheTenthLevelOnAndTheChoicesReplayOntoAFreshBot()
    {
        // Level 5 keeps the template's weapons; level 9 (the first boss) and beyond draw them.
        Arena.Home(5);
        Assert.Empty(Arena.Factory.indexWeapons);
        var templateWeapons = Arena.Weapons();
        Arena.Factory.Reload();
        Assert.Equal(templateWeapons, Arena.Weapons());

        var changed = 0;
        // Visits 9, 19, 29, 39, 49 and 59, all boss levels. The release comes first because a bot
        // already in place would be kept, along with its level.
        for (int level = 9; level < 60; level += 10)
        {
            Arena.Factory.ReleaseCartBot();
            Arena.Factory.SetActive(level);
            var choices = Arena.Factory.indexWeapons;
            var weaponParts = Arena.Cart.defaultParts.Where(p => p.type == CartPieceType.Weapon).ToList();
            // Choice i belongs to the i-th weapon part in defaultParts order; the array holds one
            // entry more than there are such parts.
            Assert.Equal(weaponParts.Count + 1, choices.Length);
            for (int i = 0; i < weaponParts.Count; i++)
            {
                // A negative choice is no index into the weapon profile, so only zero and above is
                // looked up and counted as a swap.
                if (choices[i] >= 0)
                {
                    changed++;
                    Assert.Equal(BotArena.Content.Drawing.WeaponProfile.weapons[choices[i]].weapon!.Name, weaponParts[i].Name);
                }
            }

            var shown = Arena.Weapons();
            Arena.Factory.Reload();
            Assert.Equal(shown, Arena.Weapons());
        }

        // Guards the loop above: if each choice were negative, its name check would never run and
        // the test would pass without proving a swap.
        Assert.True(changed > 0, "some weapons were swapped");
    }

    [Fact]
    public void SetActiveKeepsTheBotOfThisScene()
    {
        var first = Arena.Home(4);
        // The second call asks for level 12 while the bot of level 4 is still there, so both the
        // bot and currentLevel must stay as they were.
        Manager.OnHome(12);
        Assert.Same(first, Arena.Bot);
        Assert.Equal(4, Arena.Factory.currentLevel);
    }

    /// <summary>
    /// A null name means that any entry of BotNames will do; levels 0 to 2 get a fixed name
    /// numbered level + 1, so level 2 gives "Training Bot 3".
    /// </summary>
    [Theory]
    [InlineData(0, "Training Bot 1")]
    [InlineData(2, "Training Bot 3")]
    [InlineData(9, null)]
    public void TheFirstTenLevelsKeepTheTemplatesLooksAndTakeTheirName(int level, string? name)
    {
        Arena.Home(level);
        Assert.Empty(botSkins);
        Assert.Equal(new int[5], Manager.skinIDs);
        Assert.Equal("Bot_" + BotArena.Content.FirstBots[level].Id, Arena.Factory.CurrentTemplate!.Name);
        if (name is null)
        {
            Assert.Contains(BotInfoName, BotArena.Content.BotNames);
        }
        else
        {
            Assert.Equal(name, BotInfoName);
        }

        Assert.Equal(BotInfoName, Manager.botPreview!.ShownName);
        Assert.NotNull(GameProfileSO.Shared.botInfo.avatar);

        // A replay re-raises the zeros of a training bot, which belong to no kind.
        Manager.Reload();
        // The list was empty before the reload, so the five zeros can only come from it.
        Assert.Equal(new int[5], botSkins);
    }

    /// <summary>
    /// The sizes follow the order hat, character, wheel, ball, flag. A size of 13 allows the ids
    /// from the kind's value to that value + 12. Level 19 is a boss level and has the largest
    /// pools.
    /// </summary>
    [Theory]
    [InlineData(12, false, new[] { 13, 4, 3, 6, 6 })]
    [InlineData(12, true, new[] { 19, 6, 7, 11, 10 })]
    [InlineData(19, false, new[] { 31, 8, 13, 16, 14 })]
    public void SkinsComeFromThePoolOfTheDifficulty(int level, bool hard, int[] sizes)
    {
        Arena.Data.isHardEnemy = hard;
        var seen = Enumerable.Range(0, 5).Select(_ => new HashSet<int>()).ToArray();
        // The draws are random and the highest id of each pool must turn up, so the count has to
        // stay well above the largest pool: 120 rounds for 31 ids is about four each.
        for (int i = 0; i < 120; i++)
        {
            Arena.Factory.ReleaseCartBot();
            botSkins.Clear();
            Manager.OnHome(level);
            Assert.Equal(Manager.skinIDs, botSkins);
            for (int k = 0; k < 5; k++)
            {
                seen[k].Add(Manager.skinIDs[k]);
            }
        }

        SkinType[] kinds = [SkinType.Hat, SkinType.Character, SkinType.Wheel, SkinType.Ball, SkinType.Flag];
        for (int k = 0; k < 5; k++)
        {
            Assert.All(seen[k], id => Assert.InRange(id, (int)kinds[k], (int)kinds[k] + sizes[k] - 1));
            // The range check alone would also pass with a pool that is too small; seeing the last
            // id proves its full size.
            Assert.Contains((int)kinds[k] + sizes[k] - 1, seen[k]);
        }

        Assert.Same(Icons.Get(Manager.skinIDs[1]), GameProfileSO.Shared.botInfo.avatar);
    }

    [Fact]
    public void ThePlayTurnsTheBotDynamicFacingLeftAndStartsItsPushes()
    {
        Arena.Home(3);
        Manager.OnPlay();
        Runtime.Tick();

        Assert.All(Arena.Cart.defaultParts, p => Assert.Equal(RigidbodyType2D.Dynamic, p.rb!.BodyType));
        Assert.All(Arena.Cart.balls, b => Assert.True(b.circleCollider!.Enabled));
        Assert.True(Arena.Cart.Movement!.isActive);
        Assert.True(Arena.Cart.Movement.flip);
        Assert.False(Manager.botPreview!.GameObject.ActiveSelf);
        Assert.True(Arena.Controller.IsPushing);

        Manager.OnEndGame(true);
        Assert.False(Arena.Controller.IsPushing);
        Assert.Equal(0f, Arena.Push);

        // The winner's bubble, beside the bot's seat on its own side (not mirrored).
        var emoji = Manager.emoji!;
        Assert.True(emoji.GameObject.ActiveSelf);
        Assert.Same(Arena.Cart.Target, emoji.target);
        Assert.False(emoji.flip);
        Assert.Contains(emoji.emojiSR!.Sprite, emoji.winEmojiSprites);
    }

    [Fact]
    public void FallingIntoTheWaterSeatedHidesTheBotAndTheCameraKeepsThePlaceWhereItWentIn()
    {
        Arena.Home(3);
        Manager.OnPlay();
        Runtime.RunFor(0.5f);
        var seat = Arena.Cart.Target.Position;
        // Seated or not decides what the water does, so it is set here and does not depend on what
        // half a second of fighting did to the seat.
        Arena.Cart.seat!.SetIsConnected(true);

        Manager.FallIntoWater();

        Assert.True(Manager.isFall);
        Assert.False(Arena.Bot.GameObject.ActiveSelf);
        Assert.Equal(seat, Manager.cartTemp!.Position);
        // The player's camera target rises 10 units in this time; the bot's must not move at all.
        Runtime.RunFor(2f);
        Assert.Equal(seat, Manager.cartTemp.Position);

        // Sunk, it shows no bubble when the result comes.
        Manager.OnEndGame(true);
        Assert.False(Manager.emoji!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AKnockedOffDriverLeavesTheCartActiveAndTheHideZoneSwitchesItOff()
    {
        Arena.Home(3);
        Manager.OnPlay();
        Arena.Cart.seat!.SetIsConnected(false);

        Manager.FallIntoWater();
        Assert.True(Arena.Bot.GameObject.ActiveSelf);

        Manager.Hide();
        Assert.False(Arena.Bot.GameObject.ActiveSelf);
    }

    // The five catalogues, each holding every identifier the boss pool can draw (and its icon).
    private static List<SkinProfileSO> Catalogue()
    {
        SkinType[] kinds = [SkinType.Hat, SkinType.Character, SkinType.Wheel, SkinType.Ball, SkinType.Flag];
        return [.. kinds.Select(kind => new SkinProfileSO
        {
            skinType = kind,
            skinGroups =
            [
                new SkinGroup
                {
                    skinAttributes = [.. Enumerable.Range(0, 31).Select(i => new SkinAttributes { id = (int)kind + i, icon = Icons.Get((int)kind + i) })],
                },
            ],
        })];
    }

    private static class Icons
    {
        private static readonly Dictionary<int, Sprite> Made = [];

        /// <summary>
        /// Caches one sprite per id, because the avatar check compares instances and a newly made
        /// circle would not be the same object.
        /// </summary>
        public static Sprite Get(int id) => Made.TryGetValue(id, out var s) ? s : Made[id] = Sprites.Circle(8, Color.White);
    }

    private sealed class SkinRecorder(List<int> seen) : IEventListenersWithData
    {
        public void EventUpdate<T>(EventData<T> eventData)
        {
            // ChangeSkin events for another cart type, or with other data, are passed over, so
            // only the bot's ids are counted.
            if (eventData.data is SkinEventData { cartType: CartType.Bot } skin)
            {
                seen.Add(skin.skinID);
            }
        }
    }
}
