using System.Globalization;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// One tab of the navigation bar: icon and title, the highlight shown while selected, a lock badge
/// for pages not yet open, and an optional count badge. Selected, the tab widens, its content grows
/// and rises.
/// </summary>
public sealed class NavItemView : Component
{
    public const float HighlightWidth = 1.5f;
    public const float OriginWidth = 1f;
    // Grown and raised only as far as the selected tile's height allows: the icon stays inside it.
    public const float HighlightScale = 1.12f;
    public const float OriginScale = 1f;
    public const float HighlightPosY = 4f;
    public const float OriginPosY = 0f;

    /// <summary>Seconds of the animated switch.</summary>
    public const float DurationEffect = 0.1f;

    /// <summary>The text of a lock badge: "Level " and the level index that opens the page.</summary>
    public const string LockPrefix = "Level ";

    public Image? icon;

    public Text? titleText;

    public Image? selectImage;

    public LayoutElement? layoutElement;

    public RectTransform? content;

    public NavItemLock lockObject = new();

    public NavItemNotify? notify;

    public NavType navType;

    /// <summary>Raised with the tab index when an open tab is touched.</summary>
    public static event Action<int>? OnSelectEvent;

    /// <summary>No listeners (<see cref="ProcessState.Reset"/>).</summary>
    internal static void ResetEvents() => OnSelectEvent = null;

    /// <summary>Whether the lock badge is up.</summary>
    public bool IsLocked => lockObject.gameObject is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Bound to the tab's button: a locked tab shakes its lock; an open one is announced.</summary>
    public void OnSelect()
    {
        if (IsLocked)
        {
            lockObject.anim?.ShakePosition();
            return;
        }

        OnSelectEvent?.Invoke((int)navType);
    }

    public void SetActive(bool value)
    {
        EffectTransition(value);
        UpdateBadge(value);
    }

    public void SetActiveImmediately(bool value)
    {
        Transition(value);
        UpdateBadge(value);
    }

    /// <summary>Puts up the lock badge reading "Level " and <paramref name="levelIndex"/>, and hides the content.</summary>
    public void SetLock(int levelIndex)
    {
        lockObject.gameObject?.SetActive(true);
        if (lockObject.lockText is not null)
        {
            lockObject.lockText.Value = LockPrefix + levelIndex.ToString(CultureInfo.InvariantCulture);
        }

        content?.GameObject.SetActive(false);
    }

    /// <summary>Animates towards the selected (or plain) look over <see cref="DurationEffect"/> seconds of real time.</summary>
    public void EffectTransition(bool active)
    {
        float width = active ? HighlightWidth : OriginWidth;

        // A tab already at its target stays as it is: nothing to animate, no flicker of the highlight.
        if (layoutElement is not null && layoutElement.FlexibleWidth == width)
        {
            return;
        }

        if (layoutElement is not null)
        {
            Tweens.Kill(layoutElement);
            layoutElement.FlexibleWidthTo(width, DurationEffect).SetUpdate(true);
        }

        if (content is not null)
        {
            Tweens.Kill(content.Transform);
            Tweens.Kill(content);
            content.Transform.ScaleTo(new Vector3(active ? HighlightScale : OriginScale), DurationEffect).SetUpdate(true);
            var position = content.AnchoredPosition with { Y = active ? HighlightPosY : OriginPosY };
            content.AnchorMoveTo(position, DurationEffect).SetUpdate(true);
        }

        if (selectImage is not null)
        {
            selectImage.Enabled = active;
        }
    }

    /// <summary>Takes the selected (or plain) look at once.</summary>
    public void Transition(bool active)
    {
        if (layoutElement is not null)
        {
            Tweens.Kill(layoutElement);
            layoutElement.FlexibleWidth = active ? HighlightWidth : OriginWidth;
        }

        if (content is not null)
        {
            Tweens.Kill(content.Transform);
            Tweens.Kill(content);
            content.Transform.LocalScale = new Vector3(active ? HighlightScale : OriginScale);
            content.AnchoredPosition = new Vector2(0, active ? HighlightPosY : OriginPosY);
        }

        if (selectImage is not null)
        {
            selectImage.Enabled = active;
        }
    }

    private void UpdateBadge(bool selected)
    {
        if (notify is null || notify.IsDestroyed)
        {
            return;
        }

        notify.Ignore = selected;
        notify.UpdateNotify();
    }
}
