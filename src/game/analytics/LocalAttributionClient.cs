namespace Analytics;

/// <summary>This build has no network: attribution events go to a local JSON-lines file.</summary>
public sealed class LocalAttributionClient(JsonLinesFile file) : IAttributionClient
{
    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        file.Append(w =>
        {
            w.WriteString("event", eventName);
            JsonLinesFile.WriteParameters(w, parameters);
        });
}
