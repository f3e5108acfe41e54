using System.Numerics;
using Engine;

/// <summary>
/// The full-screen "welcome back" overlay shown while an app-open advert is looked for on resume: the
/// game's colours and a bar that fills on real time.
/// </summary>
public sealed class LoadingAOA : Component
{
    /// <summary>Above the game and the banners, below the full-screen adverts.</summary>
    public const int SortOrder = 2500;

#pragma warning disable IDE1006 // the overlay's field keeps its authored name
    public Image? _imgFill;
#pragma warning restore IDE1006

    private Tween? fillTween;

    /// <summary>The overlay is up.</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>A hidden overlay under <paramref name="parent"/>, built in code.</summary>
    public static LoadingAOA Create(Transform parent)
    {
        var root = new GameObject("LoadingAOA");
        root.Transform.SetParent(parent, false);
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var backdrop = UiFactory.CreatePanel("Backdrop", root.Transform, Color.White);
        backdrop.Sprite = Sprites.Gradient(4, 256, Color.FromHex("#4FB6FF"), Color.FromHex("#2455C9"));
        var title = UiFactory.CreateText("Title", root.Transform, "INK BRAWL", 150, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(1000, 210));
        title.OutlineWidth = 12f;
        title.OutlineColor = Color.FromHex("#1B2A41");
        var caption = UiFactory.CreateText("Caption", root.Transform, "Welcome back!", 64, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1000, 90));
        var track = UiFactory.CreateImage("Track", root.Transform, new Color(0, 0, 0, 0.3f), new Vector2(760, 60), 30);
        track.RectTransform.AnchoredPosition = new Vector2(0, -120);
        var fill = UiFactory.CreateStretched("Fill", track.Transform, Edges.All(8)).GameObject.AddComponent(new Image { Color = Color.FromHex("#FFE14D"), Type = ImageType.Filled, CornerRadius = 22 });
        var overlay = root.AddComponent(new LoadingAOA { _imgFill = fill });
        root.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the overlay with the bar empty, filling over <paramref name="seconds"/> of real time.</summary>
    public void ShowLoading(float seconds)
    {
        GameObject.SetActive(true);
        TweenFill(0f, seconds);
    }

    /// <summary>Stops the fill and finishes it over <paramref name="seconds"/>.</summary>
    public void ForceLoadingDone(float seconds) => TweenFill(_imgFill?.FillAmount ?? 1f, seconds);

    public void HideLoading()
    {
        fillTween?.Kill();
        fillTween = null;
        GameObject.SetActive(false);
    }

    private void TweenFill(float from, float seconds)
    {
        fillTween?.Kill();
        if (_imgFill is not { } fill)
        {
            return;
        }

        fill.FillAmount = from;
        fillTween = Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, MathF.Max(0.01f, seconds), this).SetUpdate(true);
    }
}
