using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The ink gauge: how much ink is left, growing taller with each ink level. Empty, it reads
/// "OUT OF INK", shakes, and offers more ink: the upgrade screen, or (at the top ink level) an advert.
/// </summary>
public sealed class InkSlider : Component
{
    public const string InkLabel = "INK";
    public const string OutOfInkLabel = "OUT OF INK";
    public const string MoreInkPlacement = "PanelFight_MoreInk";

    // Pixels (at the 1080 × 1920 reference) the gauge grows per ink level.
    private const float HeightPerLevel = 5f;

    public RectTransform? rt;
    public Slider? slider;
    public Button? moreInkButton;
    public Text? inkText;

    /// <summary>What shakes when the ink runs out: the gauge's own rectangle.</summary>
    public RectTransform? tweenShake;

    /// <summary>The glint at the fill's end, flashed when the value changes.</summary>
    public Image? effect;
    public GameObject? adsMoreInk;

    /// <summary>The pulse drawing the eye to the more-ink button.</summary>
    public RectTransform? moreInkAnim;
    public Draw? draw;
    public float originalHeight;
    public float lastValue = float.NaN;
    private UpgradeData? upgradeData;
    private AudioManager? audioManager;
    private Vector2 restPosition;
    private bool heightKnown;

    private UpgradeData? UpgradeData => upgradeData ??= DataManager.Instance?.Data.upgradeData;

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>Shows <paramref name="draw"/>'s ink from now on (the value follows every physics step), at its budget and ink level at once.</summary>
    public void Init(Draw draw)
    {
        this.draw = draw;
        SetMax(draw.inkToDraw);
        SetHeight(UpgradeData?.GetLevel(UpgradeType.Ink) ?? 0);
    }

    /// <summary>
    /// Makes this the gauge of <paramref name="draw"/>: it shows that drawing's ink at once and from now
    /// on. Another gauge the drawing had is put away rather than showing a second one.
    /// </summary>
    public void Attach(Draw draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (draw.inkSlider is { IsDestroyed: false } other && other != this)
        {
            other.GameObject.SetActive(false);
        }

        draw.inkSlider = this;
        Init(draw);
        draw.UpgradeInk();
    }

    public void SetOutOfInk(bool show)
    {
        bool tutorial = DataManager.Instance?.IsDrawTutorial ?? false;
        moreInkButton?.GameObject.SetActive(show && !tutorial);
        if (inkText is not null)
        {
            inkText.Value = show ? OutOfInkLabel : InkLabel;
        }

        adsMoreInk?.SetActive(UpgradeData?.IsMaxLevel(UpgradeType.Ink) ?? false);
    }

    /// <summary>Shows <paramref name="value"/> of <paramref name="max"/>; full leaves the out-of-ink state, empty enters it.</summary>
    public void ChangeValue(float value, float max)
    {
        if (slider is not null)
        {
            slider.Value = max > 0f ? Math.Clamp(value / max, 0f, 1f) * max : 0f;
        }

        if (value == max)
        {
            SetOutOfInk(false);
        }

        if (value == 0f)
        {
            SetOutOfInk(true);
        }
    }

    public void ChangeValue(float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }

        if (value == 0f)
        {
            SetOutOfInk(true);
        }
    }

    public void SetMax(float max)
    {
        if (slider is not null)
        {
            slider.MaxValue = max;
        }
    }

    /// <summary>The gauge grows 5 reference pixels per ink level.</summary>
    public void SetHeight(int level)
    {
        if (rt is not null)
        {
            KnowHeight();
            rt.SizeDelta = rt.SizeDelta.With(y: originalHeight + (HeightPerLevel * level));
        }
    }

    /// <summary>More ink: an advert at the top ink level, else the upgrade screen on the ink upgrade.</summary>
    public void OnClick_MoreInkButton()
    {
        if (UpgradeData?.IsMaxLevel(UpgradeType.Ink) ?? false)
        {
            // The refill goes to the drawing that asked; if the level was left meanwhile, nothing is refilled.
            var asking = draw;
            AdsManager.Instance?.ShowRewarded(() =>
            {
                if (asking is { IsDestroyed: false })
                {
                    asking.RecoverInk();
                }
            }, MoreInkPlacement);
        }
        else
        {
            EventManager.Instance?.Notify(new EventData<UpgradeType>(EventID.ShowUpgradeFocus, UpgradeType.Ink));
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, MoreInkPlacement);
    }

    public void Shake()
    {
        if (tweenShake is null)
        {
            return;
        }

        Tweens.Kill(tweenShake);
        tweenShake.AnchoredPosition = restPosition;
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            float fade = 1f - v;
            tweenShake.AnchoredPosition = restPosition + new Vector2(MathF.Sin(v * 40f) * 18f * fade, 0f);
        }, 1f, 0.4f, tweenShake).OnComplete(() => tweenShake.AnchoredPosition = restPosition);
    }

    /// <summary>Ran dry: shake, the out-of-ink sound, and the more-ink button pulses.</summary>
    public void Empty()
    {
        Shake();
        AudioManager?.PlaySound(SoundType.OutOfInk);
        if (moreInkAnim is not null && moreInkAnim.GameObject.ActiveInHierarchy)
        {
            Tweens.Kill(moreInkAnim.Transform);
            moreInkAnim.Transform.LocalScale = Vector3.One;
            moreInkAnim.Transform.PunchScale(new Vector3(0.25f), 0.5f);
        }
    }

    protected override void Awake()
    {
        KnowHeight();
        restPosition = tweenShake?.AnchoredPosition ?? Vector2.Zero;
        moreInkButton?.OnClick.AddListener(OnClick_MoreInkButton);
    }

    // The height as built, taken once: the drawing may size the gauge before the gauge has woken.
    private void KnowHeight()
    {
        if (heightKnown)
        {
            return;
        }

        rt ??= GetComponent<RectTransform>();
        originalHeight = rt?.SizeDelta.Y ?? 0f;
        heightKnown = rt is not null;
    }

    protected override void FixedUpdate()
    {
        if (draw is null || slider is null)
        {
            return;
        }

        ChangeValue(draw.currentInk, draw.inkToDraw);
        if (slider.Value != lastValue)
        {
            if (effect is not null)
            {
                // The glint sits where the ink ends, moving down the gauge as the ink is spent.
                if (rt is not null && effect.GetComponent<RectTransform>() is { } glint && slider.MaxValue > 0f)
                {
                    float share = Math.Clamp(slider.Value / slider.MaxValue, 0f, 1f);
                    glint.AnchoredPosition = glint.AnchoredPosition.With(y: (share - 0.5f) * rt.Rect.Height);
                }

                Tweens.Kill(effect);
                effect.Color = effect.Color.WithAlpha(0.9f);
                effect.FadeTo(0f, 0.25f);
            }

            lastValue = slider.Value;
        }
    }
}
