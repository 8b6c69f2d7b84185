/*
 * Turns each call into one Append on the file it was given; progression events are written whether
 * or not Initialize has run.
 */
namespace Analytics;

/// <summary>This build has no network: progression events go to a local JSON-lines file.</summary>
public sealed class LocalGameAnalyticsClient(JsonLinesFile file) : IGameAnalyticsClient
{
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Initialized) return;
        // Set before the append, so a repeat call adds no second "initialize" record, even if the
        // first append threw.
        Initialized = true;
        file.Append(static w => w.WriteString("event", "initialize"));
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        file.Append(w =>
        {
            w.WriteString("event", "progression");
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
        });
}
