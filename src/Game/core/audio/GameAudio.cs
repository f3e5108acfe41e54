using Engine;

namespace Korvane.Audio;

/// <summary>
/// The game's audio profile: every sound kind and the home music, synthesised once per process
/// (about a quarter of a second in a release build, on first use) and shared, since clips are never
/// changed after they are made.
/// </summary>
public static class GameAudio
{
    private static readonly Lazy<AudioProfileSO> Shared = new(Build);

    /// <summary>The profile mapping every kind to its clip.</summary>
    public static AudioProfileSO Profile => Shared.Value;

    private static AudioProfileSO Build()
    {
        var profile = new AudioProfileSO();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            profile.soundTracks[type] = new AudioAttributes(Synth.Clip(type.ToString(), SoundRecipes.Make(type)));
        }

        foreach (var type in Enum.GetValues<MusicType>())
        {
            profile.musicTracks[type] = new AudioAttributes(Synth.Clip("Music" + type, MusicRecipes.Make(type)));
        }

        return profile;
    }
}
