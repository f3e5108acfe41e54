namespace Korvane;

/// <summary>How a driver lost: the last <see cref="EventID.Die"/> a seat raised says which.</summary>
public enum SeatKnockOut
{
    None = 0,

    /// <summary>Struck by a weapon, a cannon shot or a spiked wall.</summary>
    Hit = 1,

    /// <summary>Landed on the arena floor.</summary>
    Floor = 2,

    /// <summary>Fell into the water.</summary>
    Water = 3,
}
