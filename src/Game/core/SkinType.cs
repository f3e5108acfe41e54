namespace Korvane;

/// <summary>
/// The kind part of a skin identifier: identifier = kind + index, kind = the identifier floored to a
/// multiple of 1000, index = identifier mod 1000; index 0 is the kind's default, owned by everyone.
/// </summary>
public enum SkinType
{
    Hat = 1000,
    Character = 2000,
    Wheel = 3000,
    Ball = 4000,
    Flag = 5000,
}
