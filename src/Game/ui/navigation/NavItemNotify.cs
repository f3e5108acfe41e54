using Engine;

namespace Korvane;

/// <summary>
/// The count badge of a navigation tab: a pulsing red dot with a number. It hides at 0 or below, and
/// while <see cref="Ignore"/> is set (its tab is the selected one). Badges of particular tabs derive
/// from it and say what they count in <see cref="UpdateNotify()"/>.
/// </summary>
public class NavItemNotify : Component
{
    public Image? image;

    /// <summary>The pulse that draws the eye while the badge shows.</summary>
    public LineEffect? anim;

    public Text? amountText;

    public bool ignore;

    private bool showing;

    public bool Ignore
    {
        get => ignore;
        set => ignore = value;
    }

    /// <summary>Shows or hides the dot, its pulse and its number together.</summary>
    public virtual void SetActive(bool active)
    {
        if (image is not null)
        {
            image.Enabled = active;
        }

        if (amountText is not null)
        {
            amountText.Enabled = active;
        }

        if (anim is not null)
        {
            anim.Enabled = active;
            if (!active)
            {
                anim.Stop();
            }
            else if ((!showing || anim.target is null) && image is not null)
            {
                // A badge already pulsing keeps its beat when its count changes.
                anim.Play(image.RectTransform);
            }
        }

        showing = active;
    }

    /// <summary>Recounts and shows the count; the base badge counts nothing.</summary>
    public virtual void UpdateNotify()
    {
    }

    public virtual void UpdateNotify(int amount)
    {
        if (ignore || amount <= 0)
        {
            SetActive(false);
            return;
        }

        if (amountText is not null)
        {
            amountText.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetActive(true);
    }

    // Hidden with its bar (a fight): the pulse stopped, so the next show starts it again.
    protected override void OnDisable() => showing = false;
}
