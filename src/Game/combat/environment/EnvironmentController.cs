using Engine;

namespace Korvane;

/// <summary>
/// Switches the scene between the drawing backdrop and the battle arena with its water, rolls the
/// weather of each battle (a win's confetti plays on the end screen: <see cref="ConfettiShower"/>).
/// </summary>
public sealed class EnvironmentController : Component
{
    public GameObject? drawBackground;

    public WaterEffect? waterEffect;

    /// <summary>The object carrying the water's trigger zone: no fall can be detected while drawing.</summary>
    public GameObject? boundary;

    public WindController? windController;

    public RainController? rainController;

    public LightningController? lightningController;

    public TornadoController? tornadoController;

    public WaterEffect? Water => waterEffect;

    public void SetDraw()
    {
        SetState(true);
        windController?.Hide();
        rainController?.Hide();
        lightningController?.Hide();
        tornadoController?.Hide();
    }

    /// <summary>The arena, then this battle's weather: each kind rolled on its own, so there may be none or all four.</summary>
    public void SetBattle()
    {
        SetState(false);
        if (Rand.Range(1, 4) == 1)
        {
            windController?.Show(Rand.Range(0, 2) == 0);
        }

        if (Rand.Range(1, 5) == 1)
        {
            rainController?.Show();
        }

        if (Rand.Range(1, 5) == 1)
        {
            lightningController?.Show();
        }

        if (Rand.Range(1, 7) == 1)
        {
            tornadoController?.Show();
        }
    }

    public void SetState(bool isDraw)
    {
        drawBackground?.SetActive(isDraw);
        waterEffect?.Show(!isDraw);
        boundary?.SetActive(!isDraw);
    }
}
