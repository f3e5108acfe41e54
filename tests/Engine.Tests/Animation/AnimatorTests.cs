/*
 * Drives an Animator by hand on a two-object figure and checks poses, events and warnings. The
 * constructor builds a root with a child "Arm" and adds the states "Rest" and "Lift" and the
 * trigger "Go", which leads to "Lift". Tests then select states by name hash and step time with
 * Advance, so results depend only on the seconds passed in.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    private readonly Transform arm;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var root = new GameObject("Figure");
        arm = new GameObject("Arm").Transform;
        arm.SetParent(root.Transform, false);
        // This is the rest pose; the clips' keys are added to it, so a zero key leaves the arm at
        // (1, 2, 0).
        arm.LocalPosition = new Vector3(1f, 2f, 0f);
        animator = root.AddComponent<Animator>();
        animator.AddState("Rest", new AnimationClip("Rest", 0f));
        animator.AddState("Lift", new AnimationClip("Lift", 1f).Move("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f))));
        animator.AddTrigger("Go", "Lift");
    }

    [Fact]
    public void ALoopingStateFiresItsEventOncePerCycle()
    {
        int fired = 0;
        var state = animator.AddState("Spin", new AnimationClip("Spin", 0.5f).Move("Arm", (0f, Vector3.Zero), (0.5f, Vector3.UnitX)));
        state.Events.Add(new AnimationEvent(0.25f, () => fired++));
        animator.Play(Animator.StringToHash("Spin"));

        // 120 steps of 1/60 s make 2 s, four cycles of the 0.5 s clip. The last event is due at
        // 1.75 s, well clear of rounding at the end.
        for (int i = 0; i < 120; i++)
        {
            animator.Advance(1f / 60f);
        }

        Assert.Equal(4, fired);
    }

    [Fact]
    public void MovesAreOffsetsFromTheRestPoseAndATriggerBlendsIntoThem()
    {
        animator.Play(Animator.StringToHash("Rest"));
        Assert.Equal(new Vector3(1f, 2f, 0f), arm.LocalPosition);

        animator.FadeSeconds = 0.5f;
        animator.SetTrigger(Animator.StringToHash("Go"));
        // The step equals the fade, so the blend is complete and "Lift" is half-way: 2 + 0.5 gives
        // a height near 2.5.
        animator.Advance(0.5f);
        Assert.Equal(1f, arm.LocalPosition.X);
        Assert.InRange(arm.LocalPosition.Y, 2.45f, 2.55f); // half-way up the smooth key at the end of the blend

        animator.Play(Animator.StringToHash("Rest"));
        Assert.Equal(new Vector3(1f, 2f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void UnknownStatesAndTriggersWarnAndChangeNothing()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            // "Lift" exists and must not warn, so the two unknown names account for both warnings
            // and "Lift" stays current.
            animator.Play(Animator.StringToHash("Lift"));
            animator.Play(Animator.StringToHash("Nope"));
            animator.SetTrigger(Animator.StringToHash("Nope"));

            Assert.Equal("Lift", animator.CurrentState!.Name);
            Assert.Equal(2, logs.Entries.Count(e => e.Level == LogLevel.Warning));
            Assert.Throws<ArgumentException>(() => animator.AddState("Lift", new AnimationClip("Again", 1f)));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }
}
