namespace App;

/// <summary>The shared effects and sounds of the showcase, handed to the pieces that use them.</summary>
internal sealed class ShowcaseEffects
{
    public required ShowcaseSounds Sounds { get; init; }

    public required AudioSource Speaker { get; init; }

    public required ParticleSystem Dust { get; init; }

    public required ParticleSystem Splash { get; init; }

    public required ParticleSystem Sparkles { get; init; }
}
