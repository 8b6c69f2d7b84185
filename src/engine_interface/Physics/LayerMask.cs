namespace Engine;

/// <summary>
/// A set of layers (bit n = layer n, 0..31). Converts to and from <see cref="int"/>. Layer names live in one small
/// table: layer 0 is "Default"; the game names its own layers with <see cref="Define"/> before looking them up.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    public const int AllLayers = -1;

    static readonly string?[] Names = CreateNames();
    static readonly object Gate = new();

    public int value;

    public LayerMask(int value) => this.value = value;

    static string?[] CreateNames()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the mask includes <paramref name="layer"/>; layers outside 0..31 are in no mask.</summary>
    public static bool Includes(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    /// <summary>Names a layer. Naming a layer again with the same name is allowed; a different name, a name
    /// already used by another layer or a layer outside 0..31 is an error.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a non-empty name.", nameof(name));
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer] != null)
                throw new ArgumentException($"Layer {layer} is already named \"{Names[layer]}\"; cannot rename it to \"{name}\".", nameof(name));
            int other = Array.IndexOf(Names, name);
            if (other >= 0) throw new ArgumentException($"The layer name \"{name}\" is already used by layer {other}.", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate) return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers. An unknown name is an error naming it (a typo would silently
    /// match nothing otherwise).</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"Unknown layer name \"{n}\"; name it first with LayerMask.Define.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
