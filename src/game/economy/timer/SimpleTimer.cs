using Engine;

namespace Utility;

/// <summary>
/// A countdown of game time that calls an end action, then destroys itself, stays idle or starts over. Timers
/// live on one of two shared holders: "Simple Timer" ends with the scene, "Simple Timer (DoNotDestroy)" survives
/// scene loads.
/// </summary>
public sealed class SimpleTimer : Component
{
    public const string HolderName = "Simple Timer";
    public const string AlwaysOnHolderName = "Simple Timer (DoNotDestroy)";

    static GameObject? _parent;
    static GameObject? _parentAlwaysOn;

    float _targetTimeStart;
    float _targetTime;
    Action? _endAction;
    bool _stopped;
    bool _doNotDestroyOnEnd;
    bool _autoRestart;

    /// <summary>Seconds left; 0 or below once it ran out.</summary>
    public float TimeLeft => _targetTime;
    public bool IsStopped => _stopped;

    public static SimpleTimer Create(float targetTime, Action? endAction, bool doNotDestroyOnEnd = false, bool autoRestart = false,
        bool doNotDestroyOnLoadNewScene = false)
    {
        GameObject holder;
        if (doNotDestroyOnLoadNewScene)
        {
            if (!_parentAlwaysOn.Exists())
            {
                _parentAlwaysOn = new GameObject(AlwaysOnHolderName);
                GameObject.DontDestroyOnLoad(_parentAlwaysOn);
            }
            holder = _parentAlwaysOn!;
        }
        else
        {
            if (!_parent.Exists()) _parent = new GameObject(HolderName);
            holder = _parent!;
        }
        var timer = holder.AddComponent<SimpleTimer>();
        timer.StartTimer(targetTime, endAction, doNotDestroyOnEnd, autoRestart);
        return timer;
    }

    public void StartTimer(float targetTime, Action? endAction, bool doNotDestroyOnEnd = false, bool autoRestart = false)
    {
        _stopped = false;
        _targetTimeStart = _targetTime = targetTime;
        _endAction = endAction;
        _doNotDestroyOnEnd = doNotDestroyOnEnd;
        _autoRestart = autoRestart;
    }

    public void Restart()
    {
        _stopped = false;
        _targetTime = _targetTimeStart;
    }

    /// <summary>Ends the timer without calling its action; the holder stays.</summary>
    public void Stop()
    {
        _targetTime = 0f;
        _stopped = true;
        GameObject.Destroy(this);
    }

    public void Pause() => _stopped = true;

    public void Continue() => _stopped = false;

    /// <summary>Sets the time left; the start duration and the paused state stay.</summary>
    public void SetTimer(float targetTime) => _targetTime = targetTime;

    protected override void Update()
    {
        if (_stopped || _targetTime <= 0f) return;
        _targetTime -= Time.deltaTime;
        if (_targetTime > 0f) return;

        // The timer's own end handling runs whatever the action does.
        try { _endAction?.Invoke(); }
        catch (Exception e) { Log.Error($"Simple timer action failed: {e.Message}"); }

        if (_autoRestart)
        {
            // An action that paused or stopped its timer keeps it that way; otherwise the next run is a full one.
            if (_stopped) return;
            _targetTime = _targetTimeStart;
        }
        else if (!_doNotDestroyOnEnd)
        {
            GameObject.Destroy(this);
        }
    }

    /// <summary>A new game starts without holders.</summary>
    internal static void ResetStatics()
    {
        _parent = null;
        _parentAlwaysOn = null;
    }
}
