using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>Stand-ins for cart pieces: tagged, layered bodies that the arena's triggers see as the carts' own.</summary>
public static class ArenaPieces
{
    /// <summary>A falling ball of one side; <paramref name="onChild"/> puts its collider on an untagged child, as some parts do.</summary>
    public static T Drop<T>(string tag, LayerType layer, CartType side, Vector2 at, bool onChild = false)
        where T : CartPiece, new()
    {
        var obj = new GameObject(tag) { Tag = tag, Layer = (int)layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        var holder = obj;
        if (onChild)
        {
            holder = new GameObject("Collider") { Layer = (int)layer };
            holder.Transform.SetParent(obj.Transform, false);
        }

        holder.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var piece = obj.AddComponent<T>();
        piece.rb = body;
        piece.SetCartType(side);
        return piece;
    }
}

/// <summary>A ball that counts the damage it takes.</summary>
public sealed class DamageProbe : CartPiece, ITakeDamage
{
    public List<float> Hits { get; } = [];

    public void TakeDamage(float damage) => Hits.Add(damage);
}
