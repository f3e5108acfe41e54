using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The dressed cart (Skins page) and the standing driver (Upgrade page), far below the arena where
/// no game camera looks, each seen by its own camera drawing into the page's texture. Each camera
/// hangs on an arm about the figure's up axis: turning the arm turns the turntable.
/// </summary>
public sealed class SkinPreview : Component, IEventListenersWithData
{
    /// <summary>Seconds a fling keeps turning.</summary>
    public const float EffectSeconds = 1f;

    /// <summary>The cart's stage.</summary>
    public GameObject? area;

    /// <summary>The cart's turntable, carrying <see cref="turntableCamera"/>.</summary>
    public Transform? cameraArm;
    public Camera? turntableCamera;

    /// <summary>The standing driver's turntable, carrying <see cref="characterCamera"/>.</summary>
    public Transform? characterArm;
    public Camera? characterCamera;

    /// <summary>Degrees per pixel of drag per second of frame time.</summary>
    public float rotateSpeed = 24f;

    /// <summary>Degrees of spin per pixel-per-second of fling.</summary>
    public float effectRotateRatio = 0.12f;

    /// <summary>The standing driver of the Upgrade page.</summary>
    public CharacterPreview? character;

    /// <summary>The driver in the cart's seat.</summary>
    public Character? driver;
    public Flag? flag;
    public WheelSkin[] wheelSkins = [];
    public BallSkin[] ballSkins = [];

    private SkinData? skinData;
    private bool subscribed;
    private PreviewType shown;
    private float spinFrom;
    private float spinBy;
    private float spinTime = -1f;

    public PreviewType Shown => shown;

    /// <summary>Degrees the active turntable has turned about up.</summary>
    public float Yaw => ActiveArm is { } arm ? YawOf(arm) : 0f;

    /// <summary>Whether a fling is still turning.</summary>
    public bool IsSpinning => spinTime >= 0f;

    private Transform? ActiveArm => shown == PreviewType.Skins ? cameraArm : characterArm;

    private SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    /// <summary>
    /// How far a fling of <paramref name="velocity"/> pixels a second turns: |velocity| × ratio, taken
    /// modulo 180 above 180, with the fling's sign; 0 for none.
    /// </summary>
    public static float SpinDegrees(float velocity, float ratio)
    {
        if (velocity == 0f)
        {
            return 0f;
        }

        float a = MathF.Abs(velocity) * ratio;
        if (a > 180f)
        {
            a %= 180f;
        }

        return MathF.Sign(velocity) * a;
    }

    public void Show(PreviewType type)
    {
        shown = type;
        GameObject.SetActive(true);
        skinData = DataManager.Instance?.Data.skinData;
        bool skins = type == PreviewType.Skins;
        cameraArm?.GameObject.SetActive(skins);
        area?.SetActive(skins);
        characterArm?.GameObject.SetActive(!skins);
        character?.GameObject.SetActive(!skins);
        character?.characterAnimation?.Play(CharacterPreviewAnimation.AnimationType.Idle);
        var data = SkinData;
        if (data is not null)
        {
            ChangeSkin(data.GetEquippedSkin(SkinType.Hat));
            ChangeSkin(data.GetEquippedSkin(SkinType.Character));
            if (skins)
            {
                ChangeSkin(data.GetEquippedSkin(SkinType.Flag));
                ChangeSkin(data.GetEquippedSkin(SkinType.Wheel));
                ChangeSkin(data.GetEquippedSkin(SkinType.Ball));
            }
        }

        if (!subscribed && EventManager.Instance is { } events)
        {
            events.Subscribe(EventID.ChangeSkin, this);
            events.Subscribe(EventID.Upgrade, this);
            subscribed = true;
        }
    }

    public void Hide()
    {
        Unsubscribe();
        StopEffectRotate();
        GameObject.SetActive(false);
    }

    /// <summary>Dresses the preview in skin <paramref name="id"/>, by its kind.</summary>
    public void ChangeSkin(int id)
    {
        int index = SkinUtils.ToIndexSkin(id);
        switch (SkinUtils.ToSkinType(id))
        {
            case SkinType.Hat:
                driver?.Hat?.SetSkin(index);
                character?.Hat?.SetSkin(index);
                break;
            case SkinType.Character:
                driver?.SetSkin(index);
                character?.SetSkin(index);
                break;
            case SkinType.Wheel:
                foreach (var wheel in wheelSkins)
                {
                    wheel.SetSkin(index);
                }

                break;
            case SkinType.Ball:
                foreach (var ball in ballSkins)
                {
                    ball.SetSkin(index, false);
                }

                break;
            case SkinType.Flag:
                flag?.SetSkin(index);
                break;
        }
    }

    /// <summary>The driver shows off the upgrade just bought.</summary>
    public void Upgrade(UpgradeType type) => character?.characterAnimation?.PlayTrigger(type switch
    {
        UpgradeType.Ink => CharacterPreviewAnimation.AnimationType.UpgradeInk,
        UpgradeType.Armor => CharacterPreviewAnimation.AnimationType.UpgradeArmor,
        _ => CharacterPreviewAnimation.AnimationType.UpgradeAttack,
    });

    /// <summary>Turns the shown turntable by <paramref name="degrees"/> about up.</summary>
    public void Rotate(float degrees)
    {
        if (ActiveArm is { } arm)
        {
            SetYaw(arm, YawOf(arm) + degrees);
        }
    }

    /// <summary>A fling: the turntable turns a further <see cref="SpinDegrees"/> over a second, slowing down.</summary>
    public void EffectRotate(float velocity)
    {
        float by = SpinDegrees(velocity, effectRotateRatio);
        if (by == 0f || ActiveArm is not { } arm)
        {
            return;
        }

        spinFrom = YawOf(arm);
        spinBy = by;
        spinTime = 0f;
    }

    public void StopEffectRotate() => spinTime = -1f;

    /// <summary>Turns the cart's turntable off and on, so its camera starts afresh (after its texture was made again).</summary>
    public void ResetCamera()
    {
        if (cameraArm is null || !cameraArm.GameObject.ActiveSelf)
        {
            return;
        }

        cameraArm.GameObject.SetActive(false);
        cameraArm.GameObject.SetActive(true);
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.ChangeSkin && eventData.data is SkinEventData { cartType: CartType.Player } skin)
        {
            ChangeSkin(skin.skinID);
        }
        else if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType type)
        {
            Upgrade(type);
        }
    }

    protected override void Update()
    {
        if (spinTime < 0f || ActiveArm is not { } arm)
        {
            return;
        }

        // Real time: the page may sit under a popup that stops the game's clock.
        spinTime += Time.UnscaledDeltaTime;
        float t = Math.Clamp(spinTime / EffectSeconds, 0f, 1f);
        SetYaw(arm, spinFrom + (spinBy * Easing.Evaluate(Ease.OutSine, t)));
        if (t >= 1f)
        {
            spinTime = -1f;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private static float YawOf(Transform arm)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, arm.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    private static void SetYaw(Transform arm, float degrees) =>
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private void Unsubscribe()
    {
        if (subscribed && EventManager.Instance is { } events)
        {
            events.Unsubscribe(EventID.ChangeSkin, this);
            events.Unsubscribe(EventID.Upgrade, this);
        }

        subscribed = false;
    }
}
