using Services;

namespace Game.ads;

/// <summary>Sends the ad layer's named attribution events, each with its "category" and "action".</summary>
internal static class AdAttribution
{
    public static void Send(string name, string category, string action) =>
        GameServices.Current.Attribution.SendEvent(name, new Dictionary<string, string> { ["category"] = category, ["action"] = action });
}
