namespace Korvane;

/// <summary>
/// The popups of the gameplay scene, one row each: the UI builder gives the panel manager their
/// templates, and the back action and the autoplay answer an open popup through its row's default
/// action. To add a popup: a row <c>PopupRow.Of&lt;YourPopup&gt;("YourPopup", YourPopupBuilder.Build, p =&gt; p.TheSafeChoice())</c>,
/// where the default action is what a player who will not choose gets (close, later, no thanks, or
/// the free reward), and it must leave the popup closed or on its way out.
/// </summary>
public static class PopupTable
{
    public static readonly IReadOnlyList<PopupRow> Rows =
    [
        PopupRow.Of<SettingCanvas>("SettingCanvas", SettingPopupBuilder.Build, static p => p.Hide()),
        PopupRow.Of<Chest.ChestCanvas>("ChestCanvas", Chest.ChestPopupBuilder.Build, static p => p.OpenAllAndContinue()),
        PopupRow.Of<League.LeagueEndCanvas>("LeagueEndCanvas", LeaguePopupBuilder.BuildEnd, static p => p.OnClick_ContinueButton()),
        PopupRow.Of<League.LeagueInfoCanvas>("LeagueInfoCanvas", LeaguePopupBuilder.BuildInfo, static p => p.OnClick_NextButton()),
        PopupRow.Of<Korvane.Shop.NeedMoreCoinCanvas>("NeedMoreCoinCanvas", ShopPopupBuilder.BuildNeedMoreCoin, static p => p.Hide()),
    ];

    /// <summary>
    /// Answers <paramref name="popup"/> through its default action; a popup without a row is closed.
    /// </summary>
    public static void Answer(Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var row = Rows.FirstOrDefault(r => r.Template.Makes(popup));
        if (row is null)
        {
            popup.Hide();
            return;
        }

        row.DefaultAction(popup);
    }
}
