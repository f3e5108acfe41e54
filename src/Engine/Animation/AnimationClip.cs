using System.Numerics;

namespace Engine;

/// <summary>Which local value of a bone an animation track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, as an offset added to the bone's rest position.</summary>
    Position,

    /// <summary>Local rotation as Euler degrees (x, y, z), applied on top of the bone's rest rotation.</summary>
    Rotation,

    /// <summary>Local scale, multiplied with the bone's rest scale.</summary>
    Scale,
}

/// <summary>One key of a track: a time in seconds from the clip's start and a value.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);

/// <summary>The keys of one property of one bone (found by name under the animator), in time order.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string bone, AnimatedProperty property, IReadOnlyList<AnimationKey> keys)
    {
        if (keys.Count == 0)
        {
            throw new ArgumentException($"The track of '{bone}' has no keys.", nameof(keys));
        }

        for (int i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"The keys of '{bone}' are not in time order at key {i}.", nameof(keys));
            }
        }

        Bone = bone;
        Property = property;
        Keys = [.. keys];
    }

    public string Bone { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKey> Keys { get; }

    /// <summary>The value at <paramref name="time"/>: eased in and out between keys, held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (int i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                float span = b.Time - a.Time;
                float t = span <= 1e-6f ? 1f : (time - a.Time) / span;
                t = t * t * (3f - (2f * t));
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }

        return Keys[^1].Value;
    }
}

/// <summary>
/// Keyframed motion of a bone hierarchy: tracks of bone offsets over <see cref="Length"/> seconds.
/// Holds no state, so one clip serves every animator that plays it.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Seconds; a clip of length 0 is a still pose.</summary>
    public float Length { get; } = MathF.Max(0f, length);

    public List<AnimationTrack> Tracks { get; } = [];

    /// <summary>Adds a track of keys given as (seconds, value) pairs.</summary>
    public AnimationClip Key(string bone, AnimatedProperty property, params (float Time, Vector3 Value)[] keys)
    {
        Tracks.Add(new AnimationTrack(bone, property, [.. keys.Select(k => new AnimationKey(k.Time, k.Value))]));
        return this;
    }

    /// <summary>Shorthand for a rotation track in Euler degrees.</summary>
    public AnimationClip Turn(string bone, params (float Time, Vector3 Degrees)[] keys) => Key(bone, AnimatedProperty.Rotation, keys);

    /// <summary>Shorthand for a position-offset track.</summary>
    public AnimationClip Move(string bone, params (float Time, Vector3 Offset)[] keys) => Key(bone, AnimatedProperty.Position, keys);

    public override string ToString() => $"{Name} ({Length:0.##} s, {Tracks.Count} tracks)";
}
