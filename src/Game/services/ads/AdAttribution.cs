using Engine;
using Sdk.Analytics;

/// <summary>
/// Advert events both networks send to attribution: a failing attribution service is logged under the
/// sender's name and never stops the advert flow.
/// </summary>
internal static class AdAttribution
{
    public static void Send(string sender, string name)
    {
        try
        {
            AnalyticsServices.Attribution.SendEvent(name);
        }
        catch (Exception e)
        {
            Log.Error(sender + ": attribution event " + name + " failed: " + e.Message);
        }
    }
}
