using System.Numerics;
using Engine;
using Game.Tests.Draw;
using Korvane;

namespace Game.Tests.Bots;

/// <summary>
/// The drawing playground with the bot's side added, headless: the arena, the pools and the player's
/// cart, the bot manager with its factory and controller, and a record of the events raised.
/// </summary>
public sealed class BotArena
{
    private static readonly Lazy<BotContent> SharedContent = new(() => BotContent.Load(DrawLevel.Content));

    public BotArena(Runtime runtime, int levelIndex = 1, IReadOnlyList<SkinProfileSO>? skins = null)
    {
        Runtime = runtime;
        GameManager.EndGame = false;
        Level = new DrawLevel(runtime, levelIndex);
        Manager = BotSceneBuilder.Build(Content, BotSceneBuilder.CartPosition, skins);
        Factory.data = Data;
        Runtime.Tick();
    }

    public static BotContent Content => SharedContent.Value;

    public Runtime Runtime { get; }

    public DrawLevel Level { get; }

    public BotManager Manager { get; }

    public Data Data { get; } = new();

    public BotFactory Factory => Manager.botFactory!;

    public BotController Controller => Manager.botController!;

    public BotProfileSO Profile => Factory.botProfileSO!;

    public CartBot Bot => Manager.CurrentCartBot!;

    public Cart Cart => Bot.Cart!;

    public float Push => Cart.Movement!.percent;

    /// <summary>The bot of <paramref name="levelIndex"/> at home, and the tick that starts it.</summary>
    public CartBot Home(int levelIndex)
    {
        Manager.OnHome(levelIndex);
        Runtime.Tick();
        return Bot;
    }

    /// <summary>The weapons of the bot: the weapon parts in order, then the seat's.</summary>
    public List<string> Weapons() =>
        [.. Cart.defaultParts.Where(p => p.type == CartPieceType.Weapon).Select(p => p.Name), Cart.seat?.weapon?.Name ?? "-"];

    /// <summary>How many groups of balls and parts hold each other by welds (1: one body).</summary>
    public static int ConnectedGroups(Cart cart)
    {
        var pieces = new List<CartPiece>([.. cart.balls, .. cart.defaultParts]);
        var index = pieces.Select((p, i) => (p, i)).ToDictionary(x => x.p.rb!, x => x.i);
        var parent = Enumerable.Range(0, pieces.Count).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        foreach (var ball in cart.balls)
        {
            foreach (var weld in ball.ballJoint!.cartPieceJoints.Where(j => j.type != CartPieceType.None && j.joint.Enabled))
            {
                if (weld.joint.ConnectedBody is { } body && index.TryGetValue(body, out int other))
                {
                    parent[Find(index[ball.rb!])] = Find(other);
                }
            }
        }

        return Enumerable.Range(0, pieces.Count).Select(Find).Distinct().Count();
    }

    /// <summary>Moves the bot's whole cart so its seat stands at <paramref name="x"/>.</summary>
    public void PlaceSeatAt(float x)
    {
        var offset = x - Cart.Target.Position.X;
        Cart.Transform.Position += new Vector3(offset, 0f, 0f);
    }
}
