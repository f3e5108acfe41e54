using System.Numerics;
using Engine;

namespace Sdk.Ads;

/// <summary>The line at the foot of every simulated advert that says what it is and which network served it.</summary>
internal static class HouseLabel
{
    public static Text Add(Transform parent, string network, float fontSize = 34f, float bottom = 24f)
    {
        var text = UiFactory.CreateText("HouseLabel", parent, "HOUSE ADVERT \u00b7 " + network.ToUpperInvariant() + " \u00b7 SIMULATED", fontSize, Color.White.WithAlpha(0.85f), bold: false);
        text.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(1000, fontSize * 1.4f));
        text.RaycastTarget = false;
        return text;
    }
}
