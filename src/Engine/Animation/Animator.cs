using System.Numerics;

namespace Engine;

/// <summary>A moment of a state that calls back when the playhead passes it (a prop appears in a hand).</summary>
public readonly record struct AnimationEvent(float Time, Action Callback);

/// <summary>One state of an animator: a clip, whether it loops, and the state that follows when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, bool loop, string? next)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Loop = loop;
        NextHash = next is null ? null : Animator.StringToHash(next);
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public bool Loop { get; }

    /// <summary>The state a finished one-shot fades into; none: it holds its last pose.</summary>
    public int? NextHash { get; }

    public List<AnimationEvent> Events { get; } = [];
}

/// <summary>
/// Plays keyframed states on the bones under its object: <see cref="Play"/> jumps to a state at
/// once, a trigger (<see cref="SetTrigger"/>) fades into the state it names, and a one-shot state
/// fades into its follower when it ends. Clips move bones relative to the pose they had when the
/// animator first saw them, so the same clip fits any figure with the same bone names. States and
/// triggers are named; the game refers to them by <see cref="StringToHash"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimatorState> states = [];
    private readonly Dictionary<int, int> triggers = [];
    private readonly Dictionary<string, Bone?> bones = [];
    private readonly HashSet<Bone> posed = [];
    private readonly Dictionary<Bone, Offset> pose = [];
    private readonly Dictionary<Bone, Offset> fromPose = [];
    private readonly List<Bone> scratch = [];
    private AnimatorState? current;
    private AnimatorState? previous;
    private float time;
    private float previousTime;
    private float fade;
    private float fadeLength;

    /// <summary>Seconds a trigger or a finished one-shot takes to blend into the next state.</summary>
    public float FadeSeconds { get; set; } = 0.18f;

    /// <summary>Playback speed; 1 is the clips' own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing now, or none before the first <see cref="Play"/>.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>A stable number for a state or trigger name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across processes, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip, bool loop = true, string? next = null)
    {
        var state = new AnimatorState(name, clip, loop, next);
        if (!states.TryAdd(state.Hash, state))
        {
            throw new ArgumentException($"The animator of '{Name}' already has a state '{name}'.", nameof(name));
        }

        return state;
    }

    /// <summary>A trigger named <paramref name="trigger"/> that fades into <paramref name="state"/>.</summary>
    public void AddTrigger(string trigger, string state) => triggers[StringToHash(trigger)] = StringToHash(state);

    public bool HasState(int stateHash) => states.ContainsKey(stateHash);

    /// <summary>Starts <paramref name="stateHash"/> from its beginning with no blend. Unknown states log a warning and change nothing.</summary>
    public void Play(int stateHash)
    {
        if (!states.TryGetValue(stateHash, out var state))
        {
            Log.Warning($"Animator of '{Name}' has no state with hash {stateHash}.");
            return;
        }

        previous = null;
        fade = fadeLength = 0f;
        current = state;
        time = 0f;
        Apply();
    }

    /// <summary>Blends from the pose playing now into <paramref name="stateHash"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(int stateHash, float seconds)
    {
        if (!states.TryGetValue(stateHash, out var state))
        {
            Log.Warning($"Animator of '{Name}' has no state with hash {stateHash}.");
            return;
        }

        if (current is null || seconds <= 0f)
        {
            Play(stateHash);
            return;
        }

        previous = current;
        previousTime = time;
        current = state;
        time = 0f;
        fade = 0f;
        fadeLength = seconds;
    }

    /// <summary>Fires a trigger: its state starts with a short blend. Unknown triggers log a warning.</summary>
    public void SetTrigger(int triggerHash)
    {
        if (!triggers.TryGetValue(triggerHash, out int state))
        {
            Log.Warning($"Animator of '{Name}' has no trigger with hash {triggerHash}.");
            return;
        }

        CrossFade(state, FadeSeconds);
    }

    /// <summary>Moves the playhead by <paramref name="seconds"/> and poses the bones (called every frame).</summary>
    public void Advance(float seconds)
    {
        if (current is null)
        {
            return;
        }

        float step = seconds * Speed;
        float before = time;
        time += step;
        FireEvents(current, before, time);
        if (previous is not null)
        {
            previousTime += step;
            fade += step;
            if (fade >= fadeLength)
            {
                previous = null;
            }
        }

        float length = current.Clip.Length;
        if (!current.Loop && time >= length && current.NextHash is { } next && states.ContainsKey(next))
        {
            CrossFade(next, FadeSeconds);
        }

        Apply();
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    private static float Wrap(AnimatorState state, float t)
    {
        float length = state.Clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        return state.Loop ? t % length : MathF.Min(t, length);
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        float length = state.Clip.Length;
        foreach (var e in state.Events)
        {
            bool passed = state.Loop && length > 0f
                ? Math.Floor((to - e.Time) / length) > Math.Floor((from - e.Time) / length)
                : from < e.Time && to >= e.Time;
            if (passed)
            {
                e.Callback();
            }
        }
    }

    private void Apply()
    {
        if (current is null)
        {
            return;
        }

        // The buffers are reused every frame: posing allocates nothing once every bone has been seen.
        Sample(current, time, pose);
        if (previous is not null && fadeLength > 0f)
        {
            Sample(previous, previousTime, fromPose);
            float w = Math.Clamp(fade / fadeLength, 0f, 1f);
            scratch.Clear();
            scratch.AddRange(pose.Keys);
            foreach (var bone in fromPose.Keys)
            {
                if (!pose.ContainsKey(bone))
                {
                    scratch.Add(bone);
                }
            }

            foreach (var bone in scratch)
            {
                var a = fromPose.TryGetValue(bone, out var pa) ? pa : Offset.None;
                var b = pose.TryGetValue(bone, out var pb) ? pb : Offset.None;
                pose[bone] = Offset.Lerp(a, b, w);
            }
        }

        // A bone the new state leaves alone goes back to rest instead of keeping the last move's pose.
        foreach (var bone in posed)
        {
            if (!pose.ContainsKey(bone))
            {
                bone.Pose(Offset.None);
            }
        }

        posed.Clear();
        foreach (var (bone, offset) in pose)
        {
            bone.Pose(offset);
            posed.Add(bone);
        }
    }

    private void Sample(AnimatorState state, float t, Dictionary<Bone, Offset> into)
    {
        float at = Wrap(state, t);
        into.Clear();
        foreach (var track in state.Clip.Tracks)
        {
            if (Find(track.Bone) is not { } bone)
            {
                continue;
            }

            var o = into.TryGetValue(bone, out var existing) ? existing : Offset.None;
            var v = track.Sample(at);
            o = track.Property switch
            {
                AnimatedProperty.Position => o with { Position = v },
                AnimatedProperty.Rotation => o with { Euler = v },
                _ => o with { Scale = v },
            };
            into[bone] = o;
        }
    }

    private Bone? Find(string name)
    {
        if (bones.TryGetValue(name, out var bone) && (bone is null || !bone.Transform.IsDestroyed))
        {
            return bone;
        }

        var t = FindDeep(Transform, name);
        bone = t is null ? null : new Bone(t);
        bones[name] = bone;
        return bone;
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // How far a bone is from its rest pose.
    private readonly record struct Offset(Vector3 Position, Vector3 Euler, Vector3 Scale)
    {
        public static Offset None => new(Vector3.Zero, Vector3.Zero, Vector3.One);

        public static Offset Lerp(Offset a, Offset b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Euler, b.Euler, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }

    private sealed class Bone(Transform transform)
    {
        private readonly Vector3 restPosition = transform.LocalPosition;
        private readonly Quaternion restRotation = transform.LocalRotation;
        private readonly Vector3 restScale = transform.LocalScale;

        public Transform Transform { get; } = transform;

        public void Pose(Offset o)
        {
            const float rad = MathF.PI / 180f;
            var turn = Quaternion.CreateFromYawPitchRoll(o.Euler.Y * rad, o.Euler.X * rad, o.Euler.Z * rad);
            Transform.SetLocalPositionAndRotation(restPosition + o.Position, restRotation * turn);
            Transform.LocalScale = restScale * o.Scale;
        }
    }
}
