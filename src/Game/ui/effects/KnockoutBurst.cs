using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The "K.O.!" of a decided match: a jagged yellow burst with the words on it, popping in over the
/// fight at the height of the knocked-out driver. Its clear full-screen backing takes every click
/// while it shows, so a click skips the beat and never reaches the fight screen's buttons (a replay
/// after the result is recorded would play a level already counted).
/// </summary>
public static class KnockoutBurst
{
    public const string Words = "K.O.!";

    /// <summary>Reference pixels of the burst's width.</summary>
    public const float Size = 440f;

    private const float ReferenceHeight = 1920f;

    // The highest centre that keeps the burst under the fight screen's name bar.
    private const float TopmostY = 230f;

    public static GameObject Create(Transform uiRoot, Vector3 contact)
    {
        var rt = UiStyle.CreateScreen("KnockoutBurst", uiRoot);
        rt.GameObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });

        var holder = UiFactory.CreateRect("Burst", rt.Transform);
        holder.SizeDelta = new Vector2(Size, Size);
        holder.AnchoredPosition = new Vector2(0, PlaceY(contact));
        holder.Transform.LocalRotationZ = -7f;

        var star = UiStyle.CreateIcon("Star", holder.Transform, BurstSprite(), Size);
        star.RaycastTarget = false;
        var words = UiStyle.CreateLabel("Words", holder.Transform, Words, 150, UiStyle.Red, new Vector2(Size, 200));
        words.OutlineWidth = 11f;
        words.OutlineColor = Color.White;
        words.RaycastTarget = false;
        holder.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.2f), duration = 0.35f, ease = Ease.OutBack, ignoreTimeScale = true });
        holder.GameObject.AddComponent(new LoopMotion { scaleTo = 1.06f, duration = 0.3f });
        return rt.GameObject;
    }

    // The burst sits above the driver on screen, clear of the carts, under the top bar.
    private static float PlaceY(Vector3 contact)
    {
        if (Camera.Main is not { } camera || !float.IsFinite(contact.X))
        {
            return TopmostY;
        }

        var screen = camera.WorldToScreenPoint(contact);
        float height = MathF.Max(1f, camera.PixelRect.W);
        float contactY = (0.5f - (screen.Y / height)) * ReferenceHeight;
        return Math.Clamp(contactY + (Size * 0.75f), -300f, TopmostY);
    }

    private static Sprite BurstSprite() =>
        Sprites.Star(256, 14, 0.72f, UiStyle.Yellow, UiStyle.Outline, 8f, 2f);
}
