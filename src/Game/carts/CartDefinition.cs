using System.Numerics;

namespace Korvane;

/// <summary>
/// An authored cart template as read from content/carts/&lt;id&gt;.json: where its parts sit, what
/// they carry, and the path of its drawing hint. The cart builder turns it into objects.
/// </summary>
public sealed record CartDefinition(string Id, string Name, IReadOnlyList<CartPartDefinition> Parts, DrawTutorialDefinition Tutorial)
{
    /// <summary>Positions of parts and hint points stay inside this box around the cart's origin.</summary>
    public const float Extent = 6f;

    private static readonly string[] CartFields = ["name", "parts", "tutorial"];
    private static readonly string[] TutorialFields = ["points", "timePerDistance"];

    /// <summary>Validates and reads one cart; <paramref name="weaponIds"/> are the weapons the catalogue holds.</summary>
    public static CartDefinition Parse(ContentNode root, string id, ISet<string> weaponIds)
    {
        root.Object(CartFields);
        var name = root.Field("name", "the cart's name as text").Text();
        var partsNode = root.Field("parts", "the array of the cart's wheels, seat, weapons, shields and cannons");
        var parts = partsNode.Items().Select(n => CartPartDefinition.Parse(n, weaponIds)).ToList();

        int seats = parts.Count(p => p.Type == CartPieceType.Seat);
        if (seats != 1)
        {
            throw partsNode.Error($"needs exactly one Seat, it has {seats}");
        }

        if (!parts.Any(p => p.Type == CartPieceType.Wheel))
        {
            throw partsNode.Error("needs at least one Wheel, or the cart cannot drive");
        }

        var tutorialNode = root.Field("tutorial", "the drawing hint: {\"points\": [[x, y], ...]}").Object(TutorialFields);
        var tutorial = new DrawTutorialDefinition(
            tutorialNode.Field("points", "the hint's path, an array of [x, y] points").Points(Extent, 1),
            tutorialNode.Float("timePerDistance", 1f, 0.05f, 10f));
        return new CartDefinition(id, name, parts, tutorial);
    }
}

/// <summary>One part of a cart template, in the cart's own coordinates (units, degrees).</summary>
public sealed record CartPartDefinition(CartPieceType Type, Vector2 Position, float Rotation, float Scale)
{
    private static readonly string[] CommonFields = ["type", "position", "rotation", "scale"];

    /// <summary>The catalogue weapon of a Weapon part.</summary>
    public string? Weapon { get; init; }

    /// <summary>The weapon a Seat carries, if any.</summary>
    public SeatWeaponDefinition? SeatWeapon { get; init; }

    /// <summary>What a Cannon fires.</summary>
    public CannonProjectileType Projectile { get; init; }

    public static CartPartDefinition Parse(ContentNode node, ISet<string> weaponIds)
    {
        node.Object([.. CommonFields, "weapon", "projectile"]);
        var type = node.Field("type", "the part's kind: Wheel, Seat, Weapon, Shield or Cannon").Enum<CartPieceType>();
        if (type is CartPieceType.None or CartPieceType.Ball)
        {
            throw node.Error($"has the type {type}, which is not a cart part (Wheel, Seat, Weapon, Shield or Cannon)");
        }

        var part = new CartPartDefinition(
            type,
            node.Field("position", "[x, y] in the cart's coordinates").Vector2(CartDefinition.Extent),
            node.Float("rotation", 0f, -360f, 360f),
            node.Float("scale", 1f, 0.1f, 4f));

        if (node.Has("projectile") && type != CartPieceType.Cannon)
        {
            throw node.Error("has \"projectile\", which only a Cannon takes");
        }

        switch (type)
        {
            case CartPieceType.Weapon:
                return part with { Weapon = WeaponId(node.Field("weapon", "the catalogue name of the weapon"), weaponIds) };
            case CartPieceType.Seat when node.TryField("weapon", out var seatWeapon):
                return part with { SeatWeapon = SeatWeaponDefinition.Parse(seatWeapon, weaponIds) };
            case CartPieceType.Cannon:
                return part with
                {
                    Weapon = null,
                    Projectile = node.TryField("projectile", out var p) ? p.Enum<CannonProjectileType>() : CannonProjectileType.Ball,
                };
            default:
                if (node.Has("weapon"))
                {
                    throw node.Error($"has \"weapon\", which a {type} does not carry (only a Weapon or a Seat)");
                }

                return part;
        }
    }

    internal static string WeaponId(ContentNode node, ISet<string> weaponIds)
    {
        var id = node.Text();
        if (!weaponIds.Contains(id))
        {
            throw node.Error($"\"{id}\" is not a weapon of the catalogue ({string.Join(", ", weaponIds.Order(StringComparer.Ordinal))})");
        }

        return id;
    }
}

/// <summary>A weapon held by the seat, placed relative to the seat; without a scale it takes the catalogue's.</summary>
public sealed record SeatWeaponDefinition(string Weapon, Vector2 Position, float Rotation, float? Scale)
{
    private static readonly string[] Fields = ["weapon", "position", "rotation", "scale"];

    public static SeatWeaponDefinition Parse(ContentNode node, ISet<string> weaponIds)
    {
        node.Object(Fields);
        return new SeatWeaponDefinition(
            CartPartDefinition.WeaponId(node.Field("weapon", "the catalogue name of the weapon"), weaponIds),
            node.Field("position", "[x, y] relative to the seat").Vector2(CartDefinition.Extent),
            node.Float("rotation", 0f, -360f, 360f),
            node.TryField("scale", out var scale) ? scale.Float(0.1f, 4f) : null);
    }
}

/// <summary>The hint's path in the cart's coordinates and its tracing speed (seconds per unit).</summary>
public sealed record DrawTutorialDefinition(IReadOnlyList<Vector2> Points, float TimePerDistance);

/// <summary>What a cannon fires: balls or spears, each from its own pool.</summary>
public enum CannonProjectileType
{
    Ball = 0,
    Spear = 1,
}
