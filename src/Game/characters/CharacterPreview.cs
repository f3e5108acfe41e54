namespace Korvane;

/// <summary>The driver of the skins screen's preview: body skin, its own animations and hat.</summary>
public sealed class CharacterPreview : CharacterFigure<CharacterPreviewAnimation>
{
}
