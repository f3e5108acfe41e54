/*
 * Setup fills whichever widgets are assigned and can run again on the same row with another gamer.
 * The rename subscription is meant for a row that is both the player's and enabled, so Setup,
 * OnEnable and OnDisable all go through Listen, which remembers the current state. A rename then
 * reaches EventUpdate, which rereads the name from DataManager and passes it to ChangeName.
 */
using System.Globalization;
using Engine;

namespace Korvane.League;

/// <summary>
/// One row of the league's ranking: place (with a medal for the first three), avatar, name and stars;
/// the player's row has its own background and follows renames at once.
/// </summary>
public sealed class RankInfoView : Component, IEventListeners
{
    public Image? background;

    public Image? medalImage;

    public Image? avatarImage;

    public Text? rankText;

    public Text? nameText;

    public Text? starText;

    /// <summary>[0] another gamer's row, [1] the player's.</summary>
    public Sprite?[] bgSprites = [];

    /// <summary>Medals of places 1 to 3.</summary>
    public Sprite?[] medalSprites = [];

    public bool isPlayer;

    public RectTransform? rectTransform;

    private bool listening;

    /// <summary>Where the row is on screen (pixels, y down).</summary>
    public Rect ScreenRect => (rectTransform ?? GetComponent<RectTransform>())?.ScreenRect ?? default;

    public void Setup(int place, string name, Sprite? avatar, int stars, bool isPlayer)
    {
        this.isPlayer = isPlayer;
        if (rankText is not null)
        {
            rankText.Value = place.ToString(CultureInfo.InvariantCulture);
        }

        ChangeName(name);
        if (avatarImage is not null)
        {
            avatarImage.Sprite = avatar;
            avatarImage.Enabled = avatar is not null;
        }

        // The length test matches the index read below: with a single sprite, other gamers' rows
        // get it and the player's row keeps its present background.
        if (background is not null && bgSprites.Length > (isPlayer ? 1 : 0))
        {
            background.Sprite = bgSprites[isPlayer ? 1 : 0];
        }

        // Places count from 1, so place 3 needs three sprites and takes medalSprites[2], while
        // place 4 just disables the image.
        bool medal = place >= 1 && place <= 3 && place <= medalSprites.Length;
        if (medalImage is not null)
        {
            medalImage.Enabled = medal;
            if (medal)
            {
                medalImage.Sprite = medalSprites[place - 1];
            }
        }

        if (starText is not null)
        {
            starText.Value = stars.ToString(CultureInfo.InvariantCulture);
        }

        // A player's row filled while inactive does not subscribe here; OnEnable does so later
        // from the stored isPlayer.
        Listen(isPlayer && IsActiveAndEnabled);
    }

    public void ChangeName(string name)
    {
        if (nameText is not null)
        {
            nameText.Value = name;
        }
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.UpdatePlayerName && isPlayer && DataManager.Instance is { } data)
        {
            ChangeName(data.Data.PlayerName);
        }
    }

    protected override void OnEnable() => Listen(isPlayer);

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        // Acting only on a change keeps OnEnable followed by Setup from subscribing the row twice.
        if (on == listening)
        {
            return;
        }

        listening = on;
        if (on)
        {
            EventManager.Instance?.Subscribe(EventID.UpdatePlayerName, this);
        }
        else
        {
            EventManager.Instance?.Unsubscribe(EventID.UpdatePlayerName, this);
        }
    }
}
