using Engine;

namespace Korvane;

/// <summary>
/// One switch of the settings popup (music, sound or vibration): its look follows the saved flag, and
/// a click saves the opposite flag, which the data facade announces to the audio and haptics.
/// </summary>
public sealed class FeelSettingButton : Component
{
    public Image? background;

    public Image? icon;

    /// <summary>[0] off, [1] on.</summary>
    public Sprite?[] backgroundSprites = new Sprite?[2];

    /// <summary>[0] off, [1] on.</summary>
    public Sprite?[] iconSprites = new Sprite?[2];

    public FeelType feelType;

    public Button? button;

    private DataManager? dataManager;

    /// <summary>The saved flag this switch shows.</summary>
    public bool Active
    {
        get
        {
            var data = DataManager?.Data;
            return data is not null && feelType switch
            {
                FeelType.Music => data.music,
                FeelType.Sound => data.sound,
                FeelType.Vibration => data.vibration,
                _ => false,
            };
        }
    }

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    public void OnClickSwitchButton()
    {
        var data = DataManager;
        if (data is null)
        {
            return;
        }

        bool on = !Active;
        switch (feelType)
        {
            case FeelType.Music:
                data.SetMusicAndSave(on);
                break;
            case FeelType.Sound:
                data.SetSoundAndSave(on);
                break;
            case FeelType.Vibration:
                data.SetVibrationAndSave(on);
                break;
        }

        Refresh();
    }

    protected override void Awake() => (button ??= GetComponent<Button>())?.OnClick.AddListener(OnClickSwitchButton);

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        int state = Active ? 1 : 0;
        if (background is not null)
        {
            background.Sprite = backgroundSprites[state];
        }

        if (icon is not null)
        {
            icon.Sprite = iconSprites[state];
        }
    }
}
