namespace Engine;

/// <summary>
/// The keyboard keys of each <see cref="InputAction"/>: two slots an action, kept in the preference store under
/// "Bind" + the action's name (+ "2" for the second slot) as key codes, 0 for an empty slot. A key drives one
/// action only; binding a key that another action holds swaps the two. The one exception is the hand pointer's
/// toggle, which may share its key with a drive direction: by default W both drives up and toggles it.
/// <para>A stored slot that holds no known key, or a key another action also holds (of the two, the one moved off
/// its default), reads as its default (one log line says so); the pad's buttons are fixed: A confirms, B goes back, Start pauses, the D-pad and the left
/// stick drive and move the focus.</para>
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;
    public const string StoredPrefix = "Bind";
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    static readonly Key[,] Defaults =
    {
        { Key.W, Key.Up }, { Key.S, Key.Down }, { Key.A, Key.Left }, { Key.D, Key.Right },
        { Key.Enter, Key.Space }, { Key.Escape, Key.Backspace }, { Key.P, Key.None }, { Key.F11, Key.None },
        { Key.W, Key.None },
    };

    static readonly string[,] StoredKeys = BuildStoredKeys();

    readonly World _world;
    readonly Key[,] _keys = new Key[ActionCount, Slots];
    bool _loaded;

    internal KeyBindings(World world) => _world = world;

    public static Key Default(InputAction action, int slot) => Defaults[(int)action, slot];

    /// <summary>The preference-store key of one slot: "BindConfirm", "BindConfirm2".</summary>
    public static string StoredKey(InputAction action, int slot) => StoredKeys[(int)action, slot];

    /// <summary>Why a stored value cannot be a binding (null when it can), for the preference file's range rules.</summary>
    public static string? CheckStored(string key, int value) =>
        !IsStoredKey(key) || value == 0 || IsBindable((Key)value) ? null : "must be the code of a key the game knows, or 0";

    public static bool IsStoredKey(string key)
    {
        if (!key.StartsWith(StoredPrefix, StringComparison.Ordinal)) return false;
        foreach (var k in StoredKeys) if (k == key) return true;
        return false;
    }

    public static bool IsBindable(Key key) => key != Key.None && Enum.IsDefined(key);

    public Key Get(InputAction action, int slot)
    {
        Load();
        return _keys[(int)action, slot];
    }

    /// <summary>True when <paramref name="key"/> is in one of the action's slots.</summary>
    public bool Matches(InputAction action, Key key)
    {
        if (key == Key.None) return false;
        Load();
        return _keys[(int)action, 0] == key || _keys[(int)action, 1] == key;
    }

    public bool IsHeld(InputAction action, InputFrame frame)
    {
        Load();
        return frame.IsHeld(_keys[(int)action, 0]) || frame.IsHeld(_keys[(int)action, 1]);
    }

    public bool WentDown(InputAction action, InputFrame frame)
    {
        var keys = frame.KeysPressed;
        for (int i = 0; i < keys.Count; i++) if (Matches(action, keys[i])) return true;
        return false;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in one slot of <paramref name="action"/>. Another action's slot that held it
    /// takes this slot's old key (or none, if that key would then sit on two actions), so no key is on two.
    /// </summary>
    public void Bind(InputAction action, int slot, Key key)
    {
        if (!IsBindable(key)) throw new ArgumentException($"{key} cannot be bound.", nameof(key));
        Load();
        int a = (int)action;
        var old = _keys[a, slot];
        if (old == key) return;
        _keys[a, slot] = key;
        for (int b = 0; b < ActionCount; b++)
        for (int t = 0; t < Slots; t++)
        {
            if ((b == a && t == slot) || _keys[b, t] != key || MayShare(a, b)) continue;
            _keys[b, t] = old != Key.None && FreeFor(b, old) ? old : Key.None;
            Store(b, t);
        }
        Store(a, slot);
    }

    /// <summary>Every action back to its default keys.</summary>
    public void ResetToDefaults()
    {
        for (int a = 0; a < ActionCount; a++)
        for (int t = 0; t < Slots; t++)
        {
            _keys[a, t] = Defaults[a, t];
            Store(a, t);
        }
        _loaded = true;
    }

    /// <summary>Reads the store again at the next use (after it was cleared or replaced).</summary>
    public void Reload() => _loaded = false;

    void Store(int a, int t)
    {
        var prefs = _world.Services.Prefs;
        prefs.SetInt(StoredKeys[a, t], (int)_keys[a, t]);
    }

    /// <summary>The hand pointer's toggle may share a key with a drive direction; nothing else shares.</summary>
    static bool MayShare(int a, int b)
    {
        const int hand = (int)InputAction.HandPointer;
        return (a == hand && b <= (int)InputAction.DriveRight) || (b == hand && a <= (int)InputAction.DriveRight);
    }

    /// <summary>No slot holds <paramref name="key"/> in a way that action <paramref name="b"/> may not share.</summary>
    bool FreeFor(int b, Key key)
    {
        for (int c = 0; c < ActionCount; c++)
        for (int t = 0; t < Slots; t++)
            if (_keys[c, t] == key && c != b && !MayShare(b, c)) return false;
        return true;
    }

    void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var prefs = _world.Services.Prefs;
        var damaged = new List<string>();
        for (int a = 0; a < ActionCount; a++)
        for (int t = 0; t < Slots; t++)
        {
            string name = StoredKeys[a, t];
            int stored = prefs.GetInt(name, (int)Defaults[a, t]);
            if (stored == 0 || IsBindable((Key)stored)) _keys[a, t] = (Key)stored;
            else
            {
                _keys[a, t] = Defaults[a, t];
                damaged.Add(name);
            }
        }
        // A key stored on two actions: the one moved off its default reads as its default (the later one when
        // both were moved); if that clashes too, all do.
        for (int a = 0; a < ActionCount; a++)
        for (int t = 0; t < Slots; t++)
        {
            if (_keys[a, t] == Key.None || EarlierHolder(a, t) is not var (b, u)) continue;
            var (ra, rt) = _keys[a, t] != Defaults[a, t] || _keys[b, u] == Defaults[b, u] ? (a, t) : (b, u);
            _keys[ra, rt] = Defaults[ra, rt];
            damaged.Add(StoredKeys[ra, rt]);
        }
        if (AnyClash())
        {
            for (int a = 0; a < ActionCount; a++)
            for (int t = 0; t < Slots; t++) _keys[a, t] = Defaults[a, t];
            _world.Services.Log.Info("The stored key bindings clash with each other: every action uses its default keys.");
            return;
        }
        if (damaged.Count > 0)
            _world.Services.Log.Info($"Key bindings {string.Join(", ", damaged)} were unusable and read as their defaults.");
    }

    /// <summary>An earlier slot that holds the same key as this one where the two may not share, if any.</summary>
    (int, int)? EarlierHolder(int a, int t)
    {
        var key = _keys[a, t];
        for (int b = 0; b <= a; b++)
        for (int u = 0; u < Slots; u++)
        {
            if (b == a && u >= t) break;
            if (_keys[b, u] == key && (b == a || !MayShare(a, b))) return (b, u);
        }
        return null;
    }

    bool AnyClash()
    {
        for (int a = 0; a < ActionCount; a++)
        for (int t = 0; t < Slots; t++)
            if (_keys[a, t] != Key.None && EarlierHolder(a, t) != null) return true;
        return false;
    }

    static string[,] BuildStoredKeys()
    {
        var actions = Enum.GetValues<InputAction>();
        var keys = new string[actions.Length, Slots];
        foreach (var a in actions)
        {
            keys[(int)a, 0] = StoredPrefix + a;
            keys[(int)a, 1] = StoredPrefix + a + "2";
        }
        return keys;
    }
}
