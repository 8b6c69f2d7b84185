using System.Numerics;
using Engine;

/// <summary>
/// The small map in the HUD's corner: the island, its crystal fields with how many crystals each has left, the
/// pads, the ship, the rover and the helper robots. Drawn as the rover camera sees the island: world +x up the
/// map, world -z to its right. The fields recount four times a second; the rover and robots move every frame.
/// </summary>
public sealed class Minimap : Component
{
    const float RecountSeconds = 0.25f, RobotSearchSeconds = 0.5f;

    public Level level = null!;
    /// <summary>The level's crystals in the level's order (the fields' ranges index into it); null for one gone before the build.</summary>
    public GameObject?[] crystals = [];
    /// <summary>Map units per world unit.</summary>
    public float scale;
    public Text[] fieldCounts = [];
    public Image[] fieldAreas = [];
    public RectTransform? rover;
    /// <summary>One marker per robot the level can hold; the ones beyond the robots out are hidden.</summary>
    public RectTransform[] robots = [];

    int[] _left = [];
    float _recount, _robotSearch;
    RobotManager[] _robotsOut = [];

    /// <summary>Crystals left in field <paramref name="field"/> at the last recount.</summary>
    public int LeftIn(int field) => _left[field];

    /// <summary>Where a world point lies on the map, from the map's centre.</summary>
    public Vector2 MapPoint(float x, float z) => MapPoint(level.Island, scale, x, z);

    public static Vector2 MapPoint(LevelRect island, float scale, float x, float z) =>
        new((island.Center.Y - z) * scale, (x - island.Center.X) * scale);

    protected override void OnEnable()
    {
        _recount = _robotSearch = 0f;
        Recount();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if ((_recount -= dt) <= 0f)
        {
            _recount = RecountSeconds;
            Recount();
        }
        if ((_robotSearch -= dt) <= 0f)
        {
            _robotSearch = RobotSearchSeconds;
            _robotsOut = GameObject.FindObjectsOfType<RobotManager>();
        }
        var car = LevelScene.Rover;
        if (rover != null)
        {
            bool shown = car != null;
            if (rover.gameObject.activeSelf != shown) rover.gameObject.SetActive(shown);
            if (shown) Put(rover, car!.transform.position);
        }
        for (int i = 0; i < robots.Length; i++)
        {
            bool shown = i < _robotsOut.Length && _robotsOut[i].Exists();
            if (robots[i].gameObject.activeSelf != shown) robots[i].gameObject.SetActive(shown);
            if (shown) Put(robots[i], _robotsOut[i].transform.position);
        }
    }

    void Put(RectTransform marker, Vector3 world) => marker.anchoredPosition = MapPoint(world.X, world.Z);

    void Recount()
    {
        var fields = level.Fields;
        if (_left.Length != fields.Count)
        {
            _left = new int[fields.Count];
            Array.Fill(_left, -1);
        }
        for (int f = 0; f < fields.Count; f++)
        {
            int left = 0;
            for (int i = fields[f].First, end = fields[f].First + fields[f].Count; i < end; i++)
                if (crystals[i].Exists()) left++;
            if (left == _left[f]) continue;
            _left[f] = left;
            fieldCounts[f].SetNumber(left);
            fieldCounts[f].gameObject.SetActive(left > 0);
            // An emptied field fades to a faint outline.
            var area = fieldAreas[f];
            float share = fields[f].Count > 0 ? left / (float)fields[f].Count : 0f;
            area.color = area.color.WithAlpha(0.25f + 0.6f * share);
        }
    }
}
