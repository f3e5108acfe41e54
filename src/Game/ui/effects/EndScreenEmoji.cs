using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The drivers' face bubbles while the end screen shows: drawn on the screen's own layer, over the
/// dim, where the bubble floats beside its driver (same face, size, mirroring and pop), and moved
/// the shortest way out from under any button and off the board (the drivers stand behind it, so
/// their bubbles would cover what it says). The bubble in the world hides meanwhile and comes
/// back when the end screen goes.
/// </summary>
public sealed class EndScreenEmoji : Component
{
    private readonly List<Rect> blocked = [];
    private readonly List<Button> buttons = [];
    private readonly List<(Emoji Source, Image Face)> faces = [];

    /// <summary>Where the buttons to keep clear of live (the end screen).</summary>
    public Transform? avoidRoot;

    /// <summary>The result boards; whichever shows is kept clear like a button.</summary>
    public List<RectTransform> boards = [];

    public RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>The faces shown now, for tests: each with its rectangle in this layer's space.</summary>
    public IEnumerable<(Emoji Source, Rect Rect)> Shown =>
        faces.Where(f => f.Face.GameObject.ActiveSelf).Select(f => (f.Source, FaceRect(f.Face.RectTransform)));

    /// <summary>Shows these sides' bubbles here (a null or missing one is left out).</summary>
    public void Follow(params Emoji?[] emojis)
    {
        Release(drop: true);
        if (!GameObject.Runtime.ShowsCosmetics)
        {
            // Nobody watches: the world's bubbles stay as they are.
            return;
        }

        foreach (var emoji in emojis)
        {
            if (emoji is { IsDestroyed: false })
            {
                faces.Add((emoji, CreateFace()));
            }
        }

        buttons.Clear();
        if (avoidRoot is { IsDestroyed: false })
        {
            buttons.AddRange(avoidRoot.GameObject.GetComponentsInChildren<Button>(includeInactive: true));
        }

        Transform.SetAsLastSibling();
        Refresh();
    }

    /// <summary>Places each face for this frame (after the bubbles have placed themselves).</summary>
    public void Refresh()
    {
        if (faces.Count == 0)
        {
            return;
        }

        ButtonClearance.Collect(Rect, buttons, blocked);
        foreach (var board in boards)
        {
            if (board is { IsDestroyed: false, GameObject.ActiveInHierarchy: true }
                && ButtonClearance.ToLocal(Rect, board.SettledScreenRect) is { IsEmpty: false } r)
            {
                blocked.Add(r.Inflate(ButtonClearance.Margin));
            }
        }

        var camera = Camera.Main;
        foreach (var (source, face) in faces)
        {
            var sprite = source.emojiSR;
            bool up = source is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } && sprite is { Sprite: not null } && camera is not null;
            if (sprite is { IsDestroyed: false })
            {
                sprite.Enabled = !up;
            }

            if (!up)
            {
                face.GameObject.SetActive(false);
                continue;
            }

            source.Place();
            var centre = camera!.WorldToScreenPoint(source.pos);
            var edge = camera.WorldToScreenPoint(source.pos + (camera.Transform.Right * EmojiTemplate.BubbleSize));
            float pixels = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
            var local = ButtonClearance.ToLocal(Rect, new Rect(centre.X - (pixels * 0.5f), centre.Y - (pixels * 0.5f), pixels, pixels));
            if (centre.Z <= 0f || local.IsEmpty || !Show(face, sprite!.Sprite!, local, source.Transform.LocalScale))
            {
                face.GameObject.SetActive(false);
                continue;
            }

            // The next face keeps clear of this one too.
            blocked.Add(FaceRect(face.RectTransform));
        }
    }

    // After the frame's tweens, so a button popping in is seen where it is drawn.
    protected override void OnEnable() => StartRoutine(EveryFrameAfterTweens());

    // Hidden with the end screen (the film of the fight plays without it): the world's bubbles take over until it is back.
    protected override void OnDisable() => Release(drop: false);

    protected override void OnDestroy() => Release(drop: true);

    private IEnumerator EveryFrameAfterTweens()
    {
        while (true)
        {
            yield return null;
            Refresh();
        }
    }

    // The face at full size decides where it may sit; the pop only scales it about that place.
    private bool Show(Image face, Sprite sprite, Rect wanted, Vector3 scale)
    {
        var place = wanted;
        if (!ButtonClearance.TryMoveClear(ref place, blocked, Rect.Rect))
        {
            return false;
        }

        var rt = face.RectTransform;
        rt.AnchoredPosition = place.Center - Rect.Rect.Center;
        rt.SizeDelta = place.Size;
        rt.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        face.Sprite = sprite;
        face.GameObject.SetActive(true);
        return true;
    }

    private Rect FaceRect(RectTransform rt)
    {
        var centre = Rect.Rect.Center + rt.AnchoredPosition;
        return new Rect(centre.X - (rt.SizeDelta.X * 0.5f), centre.Y - (rt.SizeDelta.Y * 0.5f), rt.SizeDelta.X, rt.SizeDelta.Y);
    }

    private Image CreateFace()
    {
        var rt = UiFactory.CreateRect("Face", Transform);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        var image = rt.GameObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        rt.GameObject.SetActive(false);
        return image;
    }

    // The world's bubbles show again; the faces hide, or go with their sides when dropped.
    private void Release(bool drop)
    {
        foreach (var (source, face) in faces)
        {
            if (source is { IsDestroyed: false, emojiSR: { IsDestroyed: false } sprite })
            {
                sprite.Enabled = true;
            }

            if (face.IsDestroyed)
            {
                continue;
            }

            if (drop)
            {
                face.GameObject.Destroy();
            }
            else
            {
                face.GameObject.SetActive(false);
            }
        }

        if (drop)
        {
            faces.Clear();
        }
    }
}
