namespace Analytics;

/// <summary>
/// This build has no network: app events go to a local JSON-lines file. Like the real client it becomes
/// initialized only some frames after <see cref="Init"/>; the host calls <see cref="Pump"/> once per frame and
/// the completion callback runs there, on the main thread.
/// </summary>
public sealed class LocalAppEventsClient(JsonLinesFile file, int initFrames = 30) : IAppEventsClient
{
    Action? _onInitComplete;
    int _framesLeft = -1;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete)
    {
        _onInitComplete = onInitComplete;
        _framesLeft = Math.Max(0, initFrames);
    }

    public void Pump()
    {
        if (_framesLeft < 0) return;
        if (_framesLeft-- > 0) return;
        IsInitialized = true;
        file.Append(static w => w.WriteString("event", "initialize"));
        var done = _onInitComplete;
        _onInitComplete = null;
        done?.Invoke();
    }

    public void ActivateApp() => file.Append(static w => w.WriteString("event", "activateApp"));

    public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null) =>
        file.Append(w =>
        {
            w.WriteString("event", eventName);
            if (valueToSum.HasValue) w.WriteNumber("valueToSum", valueToSum.Value);
            JsonLinesFile.WriteParameters(w, parameters);
        });
}
