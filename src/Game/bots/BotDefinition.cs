using System.Numerics;

namespace Korvane;

/// <summary>
/// A bot cart as authored in content/bots/&lt;id&gt;.json: the parts of a cart template and the
/// strokes of its body, in the cart's own coordinates (units), facing left, towards the player.
/// The strokes become balls by the same resampling and welding rules as the player's drawing.
/// </summary>
public sealed record BotDefinition(string Id, string Name, IReadOnlyList<CartPartDefinition> Parts, IReadOnlyList<IReadOnlyList<Vector2>> Strokes)
{
    private static readonly string[] Fields = ["name", "parts", "strokes"];

    /// <summary>The parts as a cart template without a drawing hint (bots are never drawn).</summary>
    public CartDefinition AsCart() => new(Id, Name, Parts, new DrawTutorialDefinition([], 1f));

    /// <summary>Validates and reads one bot; <paramref name="weaponIds"/> are the weapons the catalogue holds.</summary>
    public static BotDefinition Parse(ContentNode root, string id, ISet<string> weaponIds)
    {
        root.Object(Fields);
        var name = root.Field("name", "the template's name as text").Text();
        var partsNode = root.Field("parts", "the array of the bot's wheels, seat, weapons, shields and cannons");
        var parts = partsNode.Items().Select(n => CartPartDefinition.Parse(n, weaponIds)).ToList();

        int seats = parts.Count(p => p.Type == CartPieceType.Seat);
        if (seats != 1)
        {
            throw partsNode.Error($"needs exactly one Seat, it has {seats}");
        }

        if (!parts.Any(p => p.Type == CartPieceType.Wheel))
        {
            throw partsNode.Error("needs at least one Wheel, or the bot cannot drive");
        }

        var strokesNode = root.Field("strokes", "the body as an array of strokes, each an array of [x, y] points");
        var strokes = new List<IReadOnlyList<Vector2>>();
        foreach (var stroke in strokesNode.Items())
        {
            // Two points make the shortest stroke that still becomes a band of balls.
            strokes.Add(stroke.Points(CartDefinition.Extent, 2));
        }

        if (strokes.Count == 0)
        {
            throw strokesNode.Error("holds no stroke; a bot needs a body to hold its parts");
        }

        return new BotDefinition(id, name, parts, strokes);
    }
}
