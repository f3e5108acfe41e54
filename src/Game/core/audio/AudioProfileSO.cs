/*
 * Holds the clips AudioManager looks up by kind, in two dictionaries that GameAudio fills, with
 * both lookups sharing one generic helper.
 */
namespace Korvane.Audio;

/// <summary>The authored map from music and sound kinds to clips. Kinds without an entry are silent.</summary>
public sealed class AudioProfileSO
{
    public Dictionary<MusicType, AudioAttributes> musicTracks = [];

    public Dictionary<SoundType, AudioAttributes> soundTracks = [];

    public bool TryGetSound(SoundType type, out AudioAttributes audioAttributes) => TryGet(soundTracks, type, out audioAttributes);

    public bool TryGetMusic(MusicType type, out AudioAttributes audioAttributes) => TryGet(musicTracks, type, out audioAttributes);

    private static bool TryGet<TKey>(Dictionary<TKey, AudioAttributes> map, TKey key, out AudioAttributes audioAttributes)
        where TKey : notnull
    {
        // A key mapped to null counts as missing, so true guarantees a non-null entry.
        if (map.TryGetValue(key, out var found) && found is not null)
        {
            audioAttributes = found;
            return true;
        }

        // Null despite the non-nullable type, so callers must check the result before reading it.
        audioAttributes = null!;
        return false;
    }
}
