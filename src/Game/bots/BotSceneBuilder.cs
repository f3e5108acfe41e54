using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Adds the bot's side to a scene: its ball source, the factory with the authored templates, the
/// driving controller with the edge zones of the arena, the name label, the camera's stand-in
/// for a sunk bot, and the manager that ties them together for the match driver.
/// </summary>
public static class BotSceneBuilder
{
    /// <summary>Where the bot stands while the player draws: the right-hand start place.</summary>
    public static readonly Vector3 CartPosition = new(ArenaLayout.StartX, -1.3f, 0f);

    /// <summary>The edge zones start this far from the middle of the arena.</summary>
    public const float EdgeFrom = ArenaLayout.HalfWidth - 3.5f;

    /// <summary>And reach out to here, over the water.</summary>
    public const float EdgeTo = ArenaLayout.BarrierX;

    /// <summary>The skin catalogues a bot is dressed from, in the order it draws them.</summary>
    public static readonly SkinType[] SkinKinds = [SkinType.Hat, SkinType.Character, SkinType.Wheel, SkinType.Ball, SkinType.Flag];

    /// <summary>The bot's side of the gameplay scene, with the installed content; the match driver gets its manager.</summary>
    public static BotManager Build(GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        var manager = Build(Content.Bots, CartPosition, [.. SkinKinds.Select(kind => CharacterLooks.Catalogues[kind])]);
        gameManager.botManager = manager;
        return manager;
    }

    public static BotManager Build(BotContent content, Vector3 cartPos, IReadOnlyList<SkinProfileSO>? skinProfiles = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var root = new GameObject("Bot");
        var ballFactory = Child(root, "BotBallFactory").AddComponent<BallFactory>();

        var factory = Child(root, "BotFactory").AddComponent<BotFactory>();
        factory.botProfileSO = BotProfileSO.From(content, ballFactory);
        factory.weaponProfileSO = content.Drawing.WeaponProfile;
        factory.cartPos = cartPos;
        factory.ballTemplate = BallTemplates.Ball(content.Drawing.Tuning);

        var controllerObj = Child(root, "BotController");
        controllerObj.Layer = (int)LayerType.Arena;
        var controller = controllerObj.AddComponent<BotController>();
        controller.minForce = 2.5f;
        controller.maxForce = 5.5f;
        controller.minTime = 0.5f;
        controller.maxTime = 1.4f;
        controller.maxDelay = 0.7f;
        controller.maxHoldTime = 0.6f;
        foreach (float side in new[] { -1f, 1f })
        {
            var zone = controllerObj.AddComponent<BoxCollider2D>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(EdgeTo - EdgeFrom, 30f);
            zone.Offset = new Vector2(side * (EdgeFrom + EdgeTo) * 0.5f, 4f);
        }

        var cartTemp = Child(root, "BotCartTemp").Transform;

        var manager = root.AddComponent<BotManager>();
        manager.botFactory = factory;
        manager.botController = controller;
        manager.botPreview = Preview();
        manager.cartTemp = cartTemp;
        manager.emoji = EmojiTemplate.Create(root.Transform, "BotEmoji");
        manager.botProfileSO = factory.botProfileSO;
        manager.skinProfiles = [.. skinProfiles ?? []];
        return manager;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    // A rounded name plate that floats over the bot's head while the player draws.
    private static BotPreview Preview()
    {
        var canvas = UiFactory.CreateCanvas("BotPreviewCanvas", 5);
        var plate = UiFactory.CreateImage("BotPreview", canvas.Transform, Color.FromHex("#E8423F").WithAlpha(0.92f), new Vector2(440f, 92f), 46f);
        plate.RaycastTarget = false;
        var rect = plate.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0f);
        var label = UiFactory.CreateText("Name", plate.Transform, string.Empty, 46f, Color.White);
        label.RectTransform.Stretch();
        label.OutlineWidth = 4f;
        label.OutlineColor = UiFactory.LabelOutline;
        label.AutoSize = true;
        label.Wrap = false;
        var preview = plate.GameObject.AddComponent<BotPreview>();
        preview.nameText = label;
        plate.GameObject.SetActive(false);
        return preview;
    }
}
