using Engine;

namespace Korvane;

/// <summary>
/// What the defeat board says: who beat the player and how (a hit on the driver, a landing on the
/// floor, a fall into the water), and a tip against exactly that, above the TRY AGAIN button.
/// </summary>
public sealed class DefeatReport : Component
{
    public Text? causeText;

    public Text? tipText;

    /// <summary>The line naming the winner and the way the driver went down.</summary>
    public static string Cause(SeatKnockOut how, string rival) => how switch
    {
        SeatKnockOut.Floor => $"{rival} slammed your driver into the floor",
        SeatKnockOut.Water => $"{rival} pushed you into the water",
        _ => $"{rival} knocked out your driver",
    };

    /// <summary>A tip against that kind of defeat.</summary>
    public static string Tip(SeatKnockOut how) => how switch
    {
        SeatKnockOut.Floor => "Tip: a longer frame under the seat keeps your driver off the floor.",
        SeatKnockOut.Water => "Tip: wheels far apart keep you on the island.",
        _ => "Tip: draw a wall of ink in front of your driver.",
    };

    protected override void OnEnable()
    {
        string rival = GameProfileSO.Shared.botInfo.name is { Length: > 0 } name ? name.Trim() : GamePlayCanvas.DefaultBotName;
        if (causeText is not null)
        {
            causeText.Value = Cause(Seat.LastKnockOut, rival);
        }

        if (tipText is not null)
        {
            tipText.Value = Tip(Seat.LastKnockOut);
        }
    }
}
