/*
 * Reports a level milestone to three analytics helpers, all given the same level number, read once
 * per call from the game manager. Awake loads two settings and Start begins the progression
 * helper's initialization; after that, SetMajorEvents is the entry point. Two helpers are reached
 * through fields that must be assigned beforehand, the third through static methods.
 */
using Engine;
using Managers;

namespace Analytics;

/// <summary>Fans each level milestone out to the three services, in a fixed order.</summary>
public sealed class AnalyticsHelper : Component
{
    public const string SdkKeyPreference = "AnalyticsSdkKey";
    public const string UserIdPreference = "AnalyticsUserId";
    public const string SdkKeyPlaceholder = "ENTER_YOUR_SDK_KEY_HERE";
    public const string UserIdPlaceholder = "ENTER_USER_ID";

    public ProgressionAnalyticsHelper progressionAnalyticsHelper = null!;
    public AttributionHelper attributionHelper = null!;
    /// <summary>Service configuration, read from the settings; the services' own concern.</summary>
    string sdkKey = SdkKeyPlaceholder;
    string userId = UserIdPlaceholder;

    internal string SdkKey => sdkKey;
    internal string UserId => userId;

    protected override void Awake()
    {
        // A preference that is not set leaves the placeholder text in the field, so neither field
        // becomes null that way.
        sdkKey = Prefs.GetString(SdkKeyPreference, SdkKeyPlaceholder);
        userId = Prefs.GetString(UserIdPreference, UserIdPlaceholder);
    }

    protected override void Start() => progressionAnalyticsHelper.StartInitialize();

    public void SetMajorEvents(AnalyticsStart currentEvent)
    {
        // Read before the switch, so GameManager.Instance must exist even for a value that matches
        // no case and sends nothing.
        int level = CurrentLevel();
        switch (currentEvent)
        {
            case AnalyticsStart.LEVELSTART:
                progressionAnalyticsHelper.LogLevelStart(level);
                attributionHelper.LogLevelStart(level);
                AppEventsHelper.LogLevelStart(level);
                break;
            case AnalyticsStart.LEVELCOMPLETED:
                progressionAnalyticsHelper.LogLevelComplete(level);
                attributionHelper.LogLevelComplete(level, true);
                AppEventsHelper.LogLevelComplete(level);
                break;
            case AnalyticsStart.LEVELFAIL:
                progressionAnalyticsHelper.LogLevelFail(level);
                // The attribution service gets no separate fail event: a loss is its
                // level-complete event with won set to false.
                attributionHelper.LogLevelComplete(level, false);
                AppEventsHelper.LogLevelFail(level);
                break;
        }
    }

    int CurrentLevel() => (int)GameManager.Instance!.LevelManager.GetGameLevel();
}
