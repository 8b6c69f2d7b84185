namespace Analytics;

/// <summary>The level milestone reported to the analytics services.</summary>
public enum AnalyticsStart
{
    LEVELSTART = 0,
    LEVELCOMPLETED = 1,
    LEVELFAIL = 2,
}
