namespace Korvane.Audio;

/// <summary>The background music tracks.</summary>
public enum MusicType
{
    Home = 0,
}
