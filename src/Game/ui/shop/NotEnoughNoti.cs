using System.Numerics;
using Engine;

namespace Korvane.Shop;

/// <summary>
/// The shortage message of one item type ("Not enough coins" …), shown when a purchase falls short:
/// it pops in, holds a second and shrinks away. A second shortage while it plays is ignored.
/// </summary>
public sealed class NotEnoughNoti : Component, IEventListenersWithData
{
    public GameObject? container;

    public Text? text;

    public ItemType itemType;

    /// <summary>The running show animation, or null.</summary>
    public Tween? showTween;

    /// <summary>The message of <paramref name="type"/>.</summary>
    public static string TextOf(ItemType type) => "Not enough " + type switch
    {
        ItemType.Coin => "coins",
        ItemType.Skipits => "skipits",
        ItemType.GoldKey => "keys",
        _ => type.ToString().ToLowerInvariant(),
    };

    /// <summary>Whether the message is playing.</summary>
    public bool IsShowing => showTween is { IsActive: true, IsComplete: false };

    public void Show()
    {
        if (container is null || IsShowing)
        {
            return;
        }

        if (text is not null)
        {
            text.Value = TextOf(itemType);
        }

        var t = container.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        container.SetActive(true);
        var sequence = Tweens.Sequence(t);
        sequence.Append(t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1f);
        sequence.Append(t.ScaleTo(0f, 0.2f).SetEase(Ease.InBack));
        sequence.AppendCallback(() =>
        {
            if (container is { IsDestroyed: false })
            {
                container.SetActive(false);
            }
        });
        sequence.SetUpdate(true);
        showTween = sequence;
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.NotEnoughItem && eventData.data is ItemType type && type == itemType)
        {
            Show();
        }
    }

    protected override void OnEnable() => EventManager.Instance?.Subscribe(EventID.NotEnoughItem, this);

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.NotEnoughItem, this);
}
