/*
 * Turns a LevelSave into compact JSON bytes and back. Write emits the fields in a fixed order
 * without checking them; Read looks them up by name and checks types, ranges and how fields agree
 * with each other before it returns a save. Small helpers at the end fetch one typed property each
 * and name it when it is unsuitable. LevelSaveFile catches the FormatException from Read and sets
 * the file aside, so a rejected save costs the player the level in progress. A change to a field
 * has to be made in both directions.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Managers;

/// <summary>
/// The level save's file: one JSON object, written compactly.
/// <code>
/// {"format":1,
///  "level":{"number":1,"scene":"Level1","file":"level1.json","sha256":"…"},
///  "state":"GAME","ship":"landed",
///  "crystals":{"count":5400,"gone":812,"bits":"…base64, one bit a crystal…"},
///  "rover":{"position":[x,y,z],"rotation":[x,y,z,w],"load":120,"stackIndex":60,"stack":"0120…"},
///  "powerCentre":{"power":3},
///  "robots":[{"position":[x,y,z],"load":2}],
///  "progress":{"ints":{"coin":340,…},"strings":{"firstday":"…",…}}}
/// </code>
/// "rover" is null while the ship is still descending; "stack" holds one digit a block (0, 1, 2: the crystal kind),
/// up to and including the marker's block. "gone" repeats the number of set bits, a check on the bits.
/// </summary>
public static class LevelSaveFormat
{
    /// <summary>
    /// Read accepts this exact number and nothing else, so raising it makes saves already on disk
    /// unreadable and their levels start fresh.
    /// </summary>
    public const int Version = 1;
    /// <summary>More than the twelve a player can buy: robots bought while the owned ones still appear, one a second,
    /// bring more with them. Anything far beyond is not a save.</summary>
    public const int MaxRobots = 256;

    /// <summary>
    /// Indexed by the numeric value of ShipPhase when writing, and cast back from the index when
    /// reading, so the order here must stay that of the enum.
    /// </summary>
    static readonly string[] ShipNames = { "descending", "landed", "departing" };
    /// <summary>
    /// States are stored by name, so reordering GameStates keeps old saves readable while renaming
    /// a member in use does not.
    /// </summary>
    static readonly string[] StateNames = Enum.GetNames<GameStates>();

    /// <summary>
    /// LevelSaveFile may run this on a worker thread while play goes on, so the save's arrays and
    /// dictionaries must not change once it has been handed over.
    /// </summary>
    public static byte[] Write(LevelSave s)
    {
        // Only a starting size, and the buffer grows if needed. Base64 takes 4 characters for 3
        // bytes, so twice the bit bytes covers it: 5400 crystals are 675 bytes, or 900 characters.
        var buffer = new ArrayBufferWriter<byte>(1024 + s.Gone.Length * 2);
        // Disposing the writer flushes its last output into the buffer, so the bytes may be taken
        // only after this block closes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("level");
            w.WriteNumber("number", s.LevelNumber);
            w.WriteString("scene", s.Scene);
            w.WriteString("file", s.LevelFileName);
            w.WriteString("sha256", s.LevelHash);
            w.WriteEndObject();
            w.WriteString("state", s.State.ToString());
            w.WriteString("ship", ShipNames[(int)s.Ship]);
            w.WriteStartObject("crystals");
            w.WriteNumber("count", s.CrystalCount);
            w.WriteNumber("gone", s.GoneCount);
            w.WriteBase64String("bits", s.Gone);
            w.WriteEndObject();
            if (s.Rover is { } r)
            {
                w.WriteStartObject("rover");
                Vector(w, "position", r.Position);
                w.WriteStartArray("rotation");
                w.WriteNumberValue(r.Rotation.X); w.WriteNumberValue(r.Rotation.Y);
                w.WriteNumberValue(r.Rotation.Z); w.WriteNumberValue(r.Rotation.W);
                w.WriteEndArray();
                w.WriteNumber("load", r.Load);
                w.WriteNumber("stackIndex", r.StackIndex);
                // One character a block, kind 2 becoming '2'. Read takes only '0' to '2', so a
                // further kind needs its check widened as well.
                var digits = new char[r.StackKinds.Length];
                for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + r.StackKinds[i]);
                w.WriteString("stack", digits);
                w.WriteEndObject();
            }
            else w.WriteNull("rover");
            w.WriteStartObject("powerCentre");
            w.WriteNumber("power", s.CenterPower);
            w.WriteEndObject();
            w.WriteStartArray("robots");
            foreach (var robot in s.Robots)
            {
                w.WriteStartObject();
                Vector(w, "position", robot.Position);
                w.WriteNumber("load", robot.Load);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("progress");
            w.WriteStartObject("ints");
            // Read refuses a key that is not in LevelSave.ProgressIntKeys, so a new progress value
            // must be listed there before it is saved. A listed key that is absent is accepted.
            foreach (var (k, v) in s.ProgressInts) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in s.ProgressStrings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X); w.WriteNumberValue(v.Y); w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    /// <summary>Reads a save; anything missing, of the wrong type or out of range throws
    /// <see cref="FormatException"/> naming the field.</summary>
    public static LevelSave Read(ReadOnlySpan<byte> bytes)
    {
        JsonDocument doc;
        // A repeated property is an error here instead of the last one silently winning. The
        // JsonException is turned into a FormatException because that is the type LevelSaveFile
        // handles as a damaged save.
        try { doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowDuplicateProperties = false }); }
        catch (JsonException e) { throw new FormatException($"not JSON ({Cut(e.Message)})"); }
        // The document's pooled memory goes back at the end of this block, so the save is built
        // from copied strings, numbers and arrays, with no JsonElement kept.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            int format = Int(root, "format");
            if (format != Version) throw new FormatException($"format {format}, this game reads format {Version}");

            var level = Obj(root, "level");
            int number = Int(level, "number", 1);
            // Matching against the names also turns away numeric text such as "5", which
            // Enum.Parse on its own would accept.
            int state = Array.IndexOf(StateNames, Str(root, "state"));
            if (state < 0) throw new FormatException($"state: must be one of {string.Join(", ", StateNames)}");
            int ship = Array.IndexOf(ShipNames, Str(root, "ship"));
            if (ship < 0) throw new FormatException("ship: must be descending, landed or departing");

            var crystals = Obj(root, "crystals");
            int count = Int(crystals, "count", 0, LevelFile.MaxCrystals);
            byte[] bits = Prop(crystals, "bits") is { ValueKind: JsonValueKind.String } text && text.TryGetBytesFromBase64(out var b)
                ? b : throw new FormatException("crystals.bits: not base64");
            // Guarantees that IsGone can index the array for each crystal below count: 10 crystals
            // need (10 + 7) / 8 = 2 bytes.
            if (bits.Length != LevelSave.BitBytes(count)) throw new FormatException($"crystals.bits: {bits.Length} bytes for {count} crystals");
            // With 10 crystals the last byte may use only its two lowest bits, so shifting it
            // right by 2 must leave zero. Multiples of 8 are skipped because their last byte is
            // full, which also keeps a count of 0 from indexing an empty array.
            if (count % 8 != 0 && bits[^1] >> (count % 8) != 0) throw new FormatException("crystals.bits: bits set past the last crystal");

            RoverSave? rover = null;
            var r = Prop(root, "rover");
            if (r.ValueKind != JsonValueKind.Null)
            {
                if (r.ValueKind != JsonValueKind.Object) throw new FormatException("rover: not an object");
                // A marker of -1 goes with an empty stack string. The marker's own block is
                // included, so a marker at 60 needs 61 digits.
                int index = Int(r, "stackIndex", -1, StackManager.Layers * StackManager.BlocksPerLayer - 1);
                string digits = Str(r, "stack");
                if (digits.Length != index + 1) throw new FormatException($"rover.stack: {digits.Length} blocks for a marker at {index}");
                var kinds = new byte[digits.Length];
                for (int i = 0; i < kinds.Length; i++)
                    kinds[i] = digits[i] is >= '0' and <= '2' ? (byte)(digits[i] - '0') : throw new FormatException("rover.stack: kinds are 0, 1 or 2");
                var rot = Floats(r, "rotation", 4);
                // The power centre takes the load 25 at a time, so an emptied rover may carry a little less than none.
                rover = new RoverSave(Vec(r, "position"), new Quaternion(rot[0], rot[1], rot[2], rot[3]), Int(r, "load"), index, kinds);
            }

            // The length is checked before a robot is read, so an oversized list is refused
            // without building it.
            var robotsJson = Prop(root, "robots");
            if (robotsJson.ValueKind != JsonValueKind.Array || robotsJson.GetArrayLength() > MaxRobots)
                throw new FormatException($"robots: not a list of at most {MaxRobots}");
            var robots = new List<RobotSave>();
            foreach (var robot in robotsJson.EnumerateArray()) robots.Add(new RobotSave(Vec(robot, "position"), Int(robot, "load", 0)));

            var progress = Obj(root, "progress");
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in Obj(progress, "ints").EnumerateObject())
            {
                // The kind is tested before TryGetInt32, which throws another exception type on a
                // value that is not a number. One unknown key rejects the whole save.
                if (!LevelSave.ProgressIntKeys.Contains(p.Name) || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new FormatException($"progress.ints.{p.Name}: not a progress number");
                // CheckInt returns null for an acceptable value, otherwise the reason, which goes
                // into the message.
                if (StoredKeyRanges.Instance.CheckInt(p.Name, v) is { } why) throw new FormatException($"progress.ints.{p.Name}: {why}");
                ints[p.Name] = v;
            }
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in Obj(progress, "strings").EnumerateObject())
            {
                if (!LevelSave.ProgressStringKeys.Contains(p.Name) || p.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"progress.strings.{p.Name}: not a progress text");
                strings[p.Name] = p.Value.GetString()!;
            }

            var save = new LevelSave
            {
                LevelNumber = number, Scene = Str(level, "scene"), LevelFileName = Str(level, "file"), LevelHash = Str(level, "sha256"),
                State = Enum.Parse<GameStates>(StateNames[state]), Ship = (ShipPhase)ship, CrystalCount = count, Gone = bits, Rover = rover,
                CenterPower = Int(Obj(root, "powerCentre"), "power", 0), Robots = robots.ToArray(),
                ProgressInts = ints, ProgressStrings = strings,
            };
            // Counts the set bits again, so a bitmap that was altered but kept its length is
            // caught when its total differs.
            if (save.GoneCount != Int(crystals, "gone", 0)) throw new FormatException("crystals.gone: does not match the bits");
            // Both sides must agree: a descending ship with a rover fails, and so does a landed or
            // departing one without. LevelResume relies on this, taking a null rover alone to mean
            // that the landing still has to play.
            if ((save.Ship == ShipPhase.Descending) != (rover == null)) throw new FormatException("rover: must be out exactly when the ship has landed");
            return save;
        }
    }

    /// <summary>
    /// Drops the position details a JsonException appends from " Path:" on, to keep the log line
    /// short. Without that marker IndexOf gives -1 and the message stays whole.
    /// </summary>
    static string Cut(string message) => message.IndexOf(" Path:", StringComparison.Ordinal) is > 0 and var cut ? message[..cut] : message;

    static JsonElement Prop(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v : throw new FormatException($"{name}: missing");

    static JsonElement Obj(JsonElement o, string name) =>
        Prop(o, name) is { ValueKind: JsonValueKind.Object } v ? v : throw new FormatException($"{name}: not an object");

    static string Str(JsonElement o, string name) =>
        Prop(o, name) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw new FormatException($"{name}: not a text");

    /// <summary>
    /// Both limits are inclusive, and without them any int passes, negatives included. Fractions
    /// such as 1.5 and values beyond 32 bits such as 3000000000 fail in TryGetInt32 and get the
    /// same message.
    /// </summary>
    static int Int(JsonElement o, string name, int min = int.MinValue, int max = int.MaxValue) =>
        Prop(o, name) is { ValueKind: JsonValueKind.Number } n && n.TryGetInt32(out int v) && v >= min && v <= max
            ? v : throw new FormatException($"{name}: not a whole number from {min} to {max}");

    static float[] Floats(JsonElement o, string name, int n)
    {
        var a = Prop(o, name);
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != n) throw new FormatException($"{name}: not a list of {n} numbers");
        var f = new float[n];
        int i = 0;
        foreach (var e in a.EnumerateArray())
        {
            // GetSingle gives infinity for a number too large for a float, such as 1e50, so the
            // finite test keeps it out of positions and rotations.
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite(f[i] = e.GetSingle())) throw new FormatException($"{name}: not a list of {n} numbers");
            i++;
        }
        return f;
    }

    static Vector3 Vec(JsonElement o, string name)
    {
        var f = Floats(o, name, 3);
        return new Vector3(f[0], f[1], f[2]);
    }
}
