namespace Curbwise.Game.Services;

/// <summary>Rating analytics: the stars chosen in the rating prompt and what the player did next.</summary>
public static class AnalyticsManager
{
    public static void ReportRateApp(int stars) => AnalyticsService.Current.LogEvent("rate_app", ("rate_app", stars));

    /// <summary>type: "Rated and open Google Play", "Rate later", "Rated and close" or "Rated and send Feedback".</summary>
    public static void ReportRateType(string type) => AnalyticsService.Current.LogEvent("rate_type", ("rate_type", type));
}
