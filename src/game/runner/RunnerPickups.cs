using System.Globalization;
using System.Numerics;
using Engine;
using Managers;
using Utility;

namespace Players;

/// <summary>
/// Gems along the track: a repeating <see cref="SimpleTimer"/> puts one on the track ahead of the runner every
/// <see cref="interval"/> seconds of play; a gem the runner passes close by flies to it on an arc and counts.
/// </summary>
public sealed class RunnerPickups : Pellmar.MainBehaviour
{
    public RunnerTrack track = null!;
    public Mesh gemMesh = null!;
    public Material gemMaterial = null!;
    public Text? counter;
    /// <summary>Where a collected gem flies to (the runner's chest); set when the runner spawns.</summary>
    public Transform? catchPoint;
    public float interval = 1.2f;
    public float spawnAhead = 45f;
    public float collectRadius = 1.8f;
    public float flightSeconds = 0.45f;
    public float arcHeight = 1.2f;

    readonly List<GameObject> _gems = new();
    SimpleTimer? _timer;
    int _shown = -1;

    public int Collected { get; private set; }
    /// <summary>Gems lying on the track now.</summary>
    public int Waiting => _gems.Count;

    protected override void Start() => _timer = SimpleTimer.Create(interval, SpawnGem, autoRestart: true);

    protected override void OnDestroy()
    {
        if (_timer.Exists()) _timer!.Stop();
    }

    void SpawnGem()
    {
        if (catchPoint == null || GameManager.Instance?.GameState != GameStates.GAME) return;
        float z = catchPoint.position.Z + spawnAhead;
        var platform = track.PlatformAt(z);
        if (platform == null) return;
        var gem = new GameObject("Gem", platform);
        float across = Chance.Range(-1.6f, 1.6f);
        gem.transform.localPosition = new Vector3(across, 0.5f, z - platform.position.Z);
        gem.AddComponent<MeshFilter>().mesh = gemMesh;
        gem.AddComponent<MeshRenderer>().material = gemMaterial;
        _gems.Add(gem);
    }

    protected override void Update()
    {
        if (counter != null && _shown != Collected)
        {
            _shown = Collected;
            counter.text = Collected.ToString(CultureInfo.InvariantCulture);
        }
        if (catchPoint == null) return;
        var at = catchPoint.position;
        for (int i = _gems.Count - 1; i >= 0; i--)
        {
            var gem = _gems[i];
            var p = gem.transform.position;
            if (p.Z < at.Z - 4f)
            {
                GameObject.Destroy(gem); // missed
                _gems.RemoveAt(i);
            }
            else if (Vector3.Distance(p, at) < collectRadius)
            {
                _gems.RemoveAt(i);
                Collect(gem);
            }
        }
    }

    void Collect(GameObject gem)
    {
        var t = gem.transform;
        t.SetParent(null);
        StartCoroutine(Move(t, t.position, t.rotation, catchPoint!, Quat.Euler(0f, 360f * 0.5f, 0f), flightSeconds, arcHeight,
            () =>
            {
                Collected++;
                GameObject.Destroy(gem);
            }));
    }
}
