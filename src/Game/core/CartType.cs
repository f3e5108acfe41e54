namespace Korvane;

/// <summary>The side a cart, weapon or seat belongs to; the payload of Die, Plop and Hide.</summary>
public enum CartType
{
    Player = 0,
    Bot = 1,
}
