/*
 * Checks the settings popup by editing the name, flipping the switches and closing it, then
 * reading the saved data. The constructor saves the name "Al", clears the recorded events and
 * opens the popup, so each test starts with it on screen. Popup and Field are looked up at each
 * use and work while the popup is open. A typed name is stored on closing, so tests leave by the
 * exit button or the back key and run a tick before they read it. The cleaning rules are also
 * tested directly through PlayerNameInputField.Clean.
 */
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The settings popup: the three switches and the player's name field.</summary>
public sealed class SettingsTests : UiFixture
{
    public SettingsTests()
    {
        StartLevel(12);
        Data.SetPlayerName("Al");
        // Cleared after the name is set, so an UpdatePlayerName found later comes from what the
        // test itself did.
        Events.Raised.Clear();
        Click(Panel<BaseCanvas>().GetComponentInChildren<SettingButton>()!);
    }

    private static SettingCanvas Popup => (SettingCanvas)Ui.currentPopup!;

    private static InputField Field => Popup.GetComponentInChildren<PlayerNameInputField>()!.inputField!;

    [Fact]
    public void TheFieldShowsTheSavedNameAndEmptyingItBringsTheNameBack()
    {
        Assert.Equal("Al", Field.Text);
        Click(Field);
        UiTestInput.Press(Runtime, Engine.Key.Backspace);
        Assert.Equal("A", Field.Text);
        // Removes the last letter; the saved name returns at once, without waiting for the popup
        // to close.
        UiTestInput.Press(Runtime, Engine.Key.Backspace);
        Assert.Equal("Al", Field.Text);

        Field.Text = "   ";
        Assert.Equal("Al", Field.Text);
    }

    [Fact]
    public void ClosingStoresTheTypedNameWithoutControlCharactersAndAtMostTwentyLong()
    {
        Click(Field);
        // Typing appends to "Al". The tab is dropped, and the cut after twenty characters leaves
        // "Albert the Magnifice".
        UiTestInput.Type(Runtime, "\tbert the Magnificent Brawler");
        Assert.Equal("Albert the Magnifice", Field.Text);

        Click(Popup.exitButton!);
        Runtime.Tick();

        Assert.Null(Ui.currentPopup);
        Assert.Equal("Albert the Magnifice", Data.Data.PlayerName);
        // The name is held both in the save and in the shared profile, and closing must update the
        // two together.
        Assert.Equal("Albert the Magnifice", GameProfileSO.Shared.playerInfo.name);
        Assert.Contains(EventID.UpdatePlayerName, Events.Raised);
    }

    [Fact]
    public void EscClosesThePopupAsItsCloseButtonDoesAndOnlyWithAPopupOpen()
    {
        Field.Text = "Bo";

        // HandleBack returns true when a popup used the key press, and false below once none is
        // open.
        Assert.True(Runtime.HandleBack());
        Runtime.Tick();

        Assert.Null(Ui.currentPopup);
        Assert.Equal("Bo", Data.Data.PlayerName);
        Assert.False(Runtime.HandleBack());
    }

    /// <summary>
    /// Outer blanks and control characters go, and the rest is cut to twenty UTF-16 units. The last
    /// row has nineteen characters plus an emoji of two units, 21 in all; a plain cut would split
    /// the emoji, so it is dropped whole.
    /// </summary>
    public static TheoryData<string, string> Names() => new()
    {
        { "  Ada  ", "Ada" },
        { "Ro\u0007bo\r\n", "Robo" },
        { "\t \n", "" },
        { "Abcdefghij Klmnopqrstuv", "Abcdefghij Klmnopqrs" },
        { "Nineteen letters...\U0001F600", "Nineteen letters..." },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NamesAreCleanedBeforeTheyAreStored(string typed, string stored) =>
        Assert.Equal(stored, PlayerNameInputField.Clean(typed));

    [Fact]
    public void HalfASurrogatePairIsDropped()
    {
        // Not a theory row: the test runner's serialiser would turn the lone half into U+FFFD.
        Assert.Equal("Cut pair", PlayerNameInputField.Clean("Cut pair\uD83D"));
        Assert.Equal("ab", PlayerNameInputField.Clean("a\uDE00b"));
    }

    [Fact]
    public void ABlankNameNeverReplacesTheSavedOne()
    {
        // Set without notifying, so the handling that restores an emptied name is passed by and
        // closing itself has to refuse the blank.
        Field.SetTextWithoutNotify("\t\t");
        Click(Popup.exitButton!);
        Runtime.Tick();

        Assert.Equal("Al", Data.Data.PlayerName);
        Assert.DoesNotContain(EventID.UpdatePlayerName, Events.Raised);
    }

    [Theory]
    [InlineData(FeelType.Music, "PanelSetting_Music")]
    [InlineData(FeelType.Sound, "PanelSetting_Sound")]
    [InlineData(FeelType.Vibration, "PanelSetting_Vibration")]
    public void ASwitchSavesTheOppositeFlagAndShowsIt(FeelType type, string placement)
    {
        var button = Popup.GetComponentsInChildren<FeelSettingButton>().Single(b => b.feelType == type);
        Assert.True(button.Active);
        // In the sprite arrays index 1 is the on picture and index 0 the off picture.
        Assert.Same(button.iconSprites[1], button.icon!.Sprite);

        Click(button);

        Assert.False(button.Active);
        Assert.Same(button.iconSprites[0], button.icon.Sprite);
        Assert.Same(button.backgroundSprites[0], button.background!.Sprite);
        Assert.Contains($"analytics Button_Click Button_Name={placement} @12", Timeline.Entries);

        // Saved: the next level reads it back.
        Ui.HideCurrentPopup();
        StartLevel(12);
        bool saved = type switch { FeelType.Music => Data.Data.music, FeelType.Sound => Data.Data.sound, _ => Data.Data.vibration };
        Assert.False(saved);
    }
}
