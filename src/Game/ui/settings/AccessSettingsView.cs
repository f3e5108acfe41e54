/*
 * Each click handler changes one stored option through AccessOptions, then Refresh reads all three
 * back, so the labels show what was kept rather than what was asked for. While the preferences are
 * not open the setters write nothing and the labels stay at the defaults. Awake wires the buttons,
 * and OnEnable brings the labels up to date whenever the row is enabled.
 */
using Engine;

namespace Korvane;

/// <summary>The settings popup's accessibility row: colour-safe sides, calm motion and the fight speed, each a button that shows its state.</summary>
public sealed class AccessSettingsView : Component
{
    public Button? colourButton;
    public Text? colourLabel;
    public Button? motionButton;
    public Text? motionLabel;
    public Button? speedButton;
    public Text? speedLabel;

    public static string ColourText(bool on) => on ? "COLOUR-SAFE: ON" : "COLOUR-SAFE: OFF";

    public static string MotionText(bool on) => on ? "CALM MOTION: ON" : "CALM MOTION: OFF";

    /// <summary>
    /// At most two decimals, with a dot in every culture: 1 gives "1×" and 0.75 gives "0.75×".
    /// </summary>
    public static string SpeedText(float speed) => "FIGHT SPEED: " + speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "×";

    public void OnClick_Colour()
    {
        AccessOptions.ColourSafe = !AccessOptions.ColourSafe;
        Refresh();
    }

    public void OnClick_Motion()
    {
        AccessOptions.ReducedMotion = !AccessOptions.ReducedMotion;
        Refresh();
    }

    public void OnClick_Speed()
    {
        // NextSpeed wraps round, so a click at 0.5 goes back to 1.
        AccessOptions.FightSpeed = AccessOptions.NextSpeed(AccessOptions.FightSpeed);
        Refresh();
    }

    public void Refresh()
    {
        if (colourLabel is not null)
        {
            colourLabel.Value = ColourText(AccessOptions.ColourSafe);
        }

        if (motionLabel is not null)
        {
            motionLabel.Value = MotionText(AccessOptions.ReducedMotion);
        }

        if (speedLabel is not null)
        {
            speedLabel.Value = SpeedText(AccessOptions.FightSpeed);
        }
    }

    protected override void Awake()
    {
        colourButton?.OnClick.AddListener(OnClick_Colour);
        motionButton?.OnClick.AddListener(OnClick_Motion);
        speedButton?.OnClick.AddListener(OnClick_Speed);
    }

    protected override void OnEnable() => Refresh();
}
