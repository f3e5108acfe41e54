/*
 * Checks how haptic requests made through Vibration reach the installed facility: either the
 * recorder behind Haptics.Played, or CameraShakeHaptics, which moves the main camera instead. The
 * constructor launches the game, so each test starts with a live Manager and Runtime. Most shake
 * tests create the tagged camera, install the shake facility and measure through PeakShake, which
 * also demands that the camera ends exactly where it began. FollowRig covers the other case, a
 * camera that is moved every frame while it shakes.
 */
using System.Numerics;
using Engine;
using Game.Tests.Progression;
using Sdk.Haptics;

namespace Game.Tests.Audio;

public sealed class VibrationManagerTests : PlayerDataFixture
{
    public VibrationManagerTests() => Launch();

    [Fact]
    public void HapticsFollowTheSwitchAtEachRequest()
    {
        Vibration.PlayHaptic(HapticType.Success);
        Manager.SetVibrationAndSave(false);
        Vibration.PlayHaptic(HapticType.HeavyImpact);
        Manager.AddCoinAndSave(10);
        Manager.SetVibrationAndSave(true);
        Vibration.PlayHaptic(HapticType.Failure);

        // The HeavyImpact requested while the switch was off is dropped, not queued: turning the
        // switch back on does not replay it.
        Assert.Equal([HapticType.Success, HapticType.Failure], Haptics.Played);
    }

    [Fact]
    public void TheDesktopShakeGrowsWithTheKindAndPutsTheCameraBack()
    {
        var camera = MainCamera(new Vector3(0, 2, -10));
        Vibration.UseFacility(new CameraShakeHaptics());

        // Each call runs its shake to the end before the next starts, so the peaks are measured
        // separately and do not add up.
        float soft = PeakShake(camera, HapticType.SoftImpact);
        float light = PeakShake(camera, HapticType.LightImpact);
        float medium = PeakShake(camera, HapticType.MediumImpact);
        float heavy = PeakShake(camera, HapticType.HeavyImpact);
        float success = PeakShake(camera, HapticType.Success);
        float failure = PeakShake(camera, HapticType.Failure);

        Assert.True(soft > 0 && soft < light && light < medium && medium < heavy, $"{soft} {light} {medium} {heavy}");
        Assert.True(success > 0 && success < failure, $"{success} {failure}");

        // At most a few per cent of the view: felt, never disorienting.
        float halfHeight = 10f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // The camera stands 10 units from the z = 0 plane. Multiplying degrees by PI / 360 gives
        // half the angle in radians, so a 60 degree view would have a half height of about 5.77
        // and a limit of about 0.29.
        Assert.True(heavy < 0.05f * halfHeight, $"{heavy}");
    }

    [Fact]
    public void WithTheSwitchOffTheCameraNeverMoves()
    {
        var camera = MainCamera(Vector3.Zero);
        Vibration.UseFacility(new CameraShakeHaptics());
        Manager.SetVibrationAndSave(false);

        Assert.Equal(0f, PeakShake(camera, HapticType.HeavyImpact));
    }

    [Fact]
    public void AShakeRidesOnTopOfACameraThatIsMovedEveryFrame()
    {
        var camera = MainCamera(Vector3.Zero);
        var rig = camera.GameObject.AddComponent<FollowRig>();
        var shake = new CameraShakeHaptics();
        shake.Play(HapticType.HeavyImpact);

        bool displaced = false;
        for (int i = 0; i < 30; i++)
        {
            Runtime.Tick();
            // Read after the tick, when LateUpdate has already set the position to Target, so a
            // difference here can only be the shake's offset.
            displaced |= camera.Transform.Position != rig.Target;
        }

        Assert.True(displaced);
        Assert.False(shake.IsShaking);
        Assert.Equal(rig.Target, camera.Transform.Position);
    }

    [Fact]
    public void HapticsAlsoShakeWhileTheGameIsPaused()
    {
        var camera = MainCamera(Vector3.Zero);
        Vibration.UseFacility(new CameraShakeHaptics());
        // A zero time scale stops scaled time, so the shake has to advance without it. PeakShake's
        // closing check proves that it also ends while paused.
        Runtime.Clock.TimeScale = 0f;

        Assert.True(PeakShake(camera, HapticType.MediumImpact) > 0f);
    }

    private Camera MainCamera(Vector3 position)
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    // Plays one haptic, runs until it is over and gives the largest distance the camera moved.
    private float PeakShake(Camera camera, HapticType type)
    {
        var start = camera.Transform.Position;
        Vibration.PlayHaptic(type);
        float peak = 0f;
        // The 40 ticks must outlast the longest shake; a longer one would fail the exact
        // comparison with the start position below.
        for (int i = 0; i < 40; i++)
        {
            Runtime.Tick();
            peak = MathF.Max(peak, Vector3.Distance(start, camera.Transform.Position));
        }

        Assert.Equal(start, camera.Transform.Position);
        return peak;
    }

    // Places the camera each late update, as the camera rig does.
    private sealed class FollowRig : Component
    {
        /// <summary>
        /// Kept apart from Transform.Position, so a shake's offset is overwritten each frame and
        /// never feeds into the path.
        /// </summary>
        public Vector3 Target { get; private set; }

        protected override void LateUpdate()
        {
            Target += new Vector3(0.01f, 0, 0);
            Transform.Position = Target;
        }
    }
}
