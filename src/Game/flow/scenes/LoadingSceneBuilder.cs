using System.Numerics;
using Engine;

/// <summary>
/// Builds the loading scene: sky, the title popping in, a stroke of glossy balls popping in one after
/// another on a sandy block over the water, and the bar that fills while the gameplay scene loads.
/// </summary>
public static class LoadingSceneBuilder
{
    private static readonly Color[] BallColors =
    [
        Color.FromHex("#FF4D5E"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"),
        Color.FromHex("#3DDC84"), Color.FromHex("#2EC4F1"), Color.FromHex("#8E6CFF"), Color.FromHex("#FF5FB0"),
    ];

    /// <param name="minimumSeconds">The floor of the screen: <see cref="LoadingScene.MinimumSeconds"/>, or 0 for a fast start.</param>
    public static void Build(Scene scene, float minimumSeconds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas("LoadingCanvas");
        var (_, bar) = CreateArt(canvas.Transform);

        var loading = canvas.GameObject.AddComponent<LoadingScene>();
        loading.loadingBar = bar;
        loading.sceneType = SceneType.GamePlay;
        loading.minimumSeconds = minimumSeconds;
    }

    /// <summary>The whole loading look on <paramref name="root"/>: sky, clouds, arena, ball stroke, title, caption and bar (the between-levels overlay wears it too).</summary>
    internal static (Image Sky, LoadingBar Bar) CreateArt(Transform root)
    {
        var sky = LoadingArt.CreateSky(root);
        CreateCloud(root, new Vector2(-300, 820), 1f);
        CreateCloud(root, new Vector2(330, 640), 0.75f);
        CreateCloud(root, new Vector2(380, -205), 0.6f);
        CreateArena(root);
        CreateBallStroke(root);

        var title = LoadingArt.CreateTitle(root, new Vector2(0, 400));
        var pop = title.GameObject.AddComponent<TweenScale>();
        pop.startScale = new Vector3(0.2f);
        pop.duration = 0.6f;

        LoadingArt.CreateCaption(root, "LOADING...", new Vector2(0, 85), 60);
        return (sky, LoadingArt.CreateBar(root, new Vector2(0, -30), new Vector2(800, 120)));
    }

    // A soft cloud of three puffs on a flat base, centred on the canvas centre plus position.
    private static void CreateCloud(Transform root, Vector2 position, float size)
    {
        var cloud = UiFactory.CreateRect("Cloud", root);
        cloud.AnchoredPosition = position;
        // Opaque, so the puffs merge into one shape where they overlap.
        var white = Color.FromHex("#F3FAFF");
        Puff(cloud.Transform, white, new Vector2(0, -20) * size, new Vector2(300, 90) * size, 45 * size);
        Puff(cloud.Transform, white, new Vector2(-80, 10) * size, new Vector2(120, 120) * size, 60 * size);
        Puff(cloud.Transform, white, new Vector2(30, 35) * size, new Vector2(160, 160) * size, 80 * size);
        Puff(cloud.Transform, white, new Vector2(110, 0) * size, new Vector2(100, 100) * size, 50 * size);
    }

    private static void Puff(Transform parent, Color color, Vector2 position, Vector2 size, float radius)
    {
        var puff = UiFactory.CreateImage("Puff", parent, color, size, radius);
        puff.RectTransform.AnchoredPosition = position;
        puff.RaycastTarget = false;
    }

    // Turquoise water along the bottom with a sandy block standing in it.
    private static void CreateArena(Transform root)
    {
        var water = UiFactory.CreateRect("Water", root);
        water.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        water.Pivot = new Vector2(0.5f, 0);
        water.SizeDelta = new Vector2(0, 330);
        water.GameObject.AddComponent(new Image { Color = Color.FromHex("#1FB5C4"), RaycastTarget = false });
        var foam = UiFactory.CreateRect("Foam", water.Transform);
        foam.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        foam.Pivot = new Vector2(0.5f, 1);
        foam.SizeDelta = new Vector2(0, 26);
        foam.GameObject.AddComponent(new Image { Color = Color.FromHex("#8EEDEA"), RaycastTarget = false });

        var block = UiFactory.CreateImage("Arena", root, Color.FromHex("#F6CF7E"), new Vector2(900, 250), 48);
        block.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        block.RectTransform.Pivot = new Vector2(0.5f, 0);
        block.RectTransform.AnchoredPosition = new Vector2(0, 170);
        block.BottomEdge = 56;
        block.BottomEdgeColor = Color.FromHex("#C98A45");
        block.RaycastTarget = false;
        var grass = UiFactory.CreateImage("Grass", block.Transform, Color.FromHex("#6FD35B"), new Vector2(900, 46), 23);
        grass.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        grass.RectTransform.Pivot = new Vector2(0.5f, 1);
        grass.RaycastTarget = false;
    }

    // A drawn stroke over the arena, its balls popping in one after another like the real drawing.
    private static void CreateBallStroke(Transform root)
    {
        const int count = 9;
        const float radius = 46f;
        var stroke = UiFactory.CreateRect("BallStroke", root);
        stroke.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        stroke.AnchoredPosition = new Vector2(0, 475);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            var position = new Vector2((t - 0.5f) * 640f, MathF.Sin(t * MathF.PI) * 150f);
            var ball = CreateBall(stroke.Transform, BallColors[i % BallColors.Length], radius, position);
            var pop = ball.GameObject.AddComponent<TweenScale>();
            pop.startScale = Vector3.Zero;
            pop.delay = 0.5f + (i * 0.12f);
            pop.duration = 0.35f;
        }
    }

    private static Image CreateBall(Transform parent, Color color, float radius, Vector2 position)
    {
        var ball = UiFactory.CreateImage("Ball", parent, color, new Vector2(radius * 2), radius);
        ball.RectTransform.AnchoredPosition = position;
        ball.OutlineWidth = 7f;
        ball.OutlineColor = LoadingArt.Outline;
        ball.RaycastTarget = false;
        var shine = UiFactory.CreateImage("Shine", ball.Transform, Color.White.WithAlpha(0.75f), new Vector2(radius * 0.6f), radius * 0.3f);
        shine.RectTransform.AnchoredPosition = new Vector2(-radius * 0.32f, radius * 0.34f);
        shine.RaycastTarget = false;
        return ball;
    }
}
