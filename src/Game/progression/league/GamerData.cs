namespace Korvane.League;

/// <summary>
/// One gamer of the season as saved in "league.dat": a bot's name and avatar (indices into the league
/// profile; the player's avatar is the equipped character's index), the stars and the kind. Ordered
/// by more stars first, the player before any bot at equal stars.
/// </summary>
public sealed class GamerData : IComparable<GamerData>
{
    public int nameId;

    public int avatarId;

    public int starAmount;

    public GamerType gamerType;

    public GamerData()
    {
    }

    public GamerData(int nameId, int avatarId, int starAmount, GamerType gamerType)
    {
        this.nameId = nameId;
        this.avatarId = avatarId;
        this.starAmount = starAmount;
        this.gamerType = gamerType;
    }

    public int NameId => nameId;

    public int AvatarId => avatarId;

    public int StarAmount
    {
        get => starAmount;
        set => starAmount = value;
    }

    public GamerType GamerType => gamerType;

    public bool IsPlayer => gamerType == GamerType.Player;

    public bool IsBot => gamerType == GamerType.Bot;

    public void SetAvatarId(int id) => avatarId = id;

    /// <summary>Raises the stars to <paramref name="amount"/> only if that is more; true when it did.</summary>
    public bool TrySetStar(int amount)
    {
        if (amount <= starAmount)
        {
            return false;
        }

        starAmount = amount;
        return true;
    }

    public int CompareTo(GamerData? other)
    {
        if (other is null)
        {
            return -1;
        }

        if (starAmount != other.starAmount)
        {
            return other.starAmount.CompareTo(starAmount);
        }

        return other.IsPlayer.CompareTo(IsPlayer);
    }
}
