using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Builds a side's emoji bubble: hidden until the end of a match, popping in when shown.</summary>
public static class EmojiTemplate
{
    /// <summary>The bubble's width and height in world units.</summary>
    public const float BubbleSize = 1.9f;

    public static Emoji Create(Transform? parent = null, string name = "Emoji")
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.SetActive(false);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Billboard = false;
        sr.Size = new Vector2(BubbleSize);
        sr.SortingOrder = 30;
        var pop = obj.AddComponent<TweenScale>();
        pop.onEnable = false;
        pop.duration = 0.4f;
        var emoji = obj.AddComponent<Emoji>();
        emoji.emojiSR = sr;
        emoji.emojiScale = pop;
        emoji.winEmojiSprites = EmojiFaces.WinFaces;
        emoji.loseEmojiSprites = EmojiFaces.LoseFaces;
        return emoji;
    }
}
