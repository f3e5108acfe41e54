namespace Sdk.Ads;

/// <summary>Where a banner view sits on the screen; <see cref="Custom"/> uses the view's pixel point.</summary>
public enum AdPosition
{
    Bottom,
    Top,
    Centered,
    Custom,
}
