using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Utilities.Data;

/// <summary>
/// Records as one-line JSON objects (public fields by name, in declaration order; an absent string is written as
/// an empty string) in files below "JsonData/" of the data folder.
/// </summary>
public static class JsonDataStore
{
    public const string DataDirectory = "JsonData/";

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new AbsentStringAsEmpty() },
        // Generated at build time (no reflection): a record type is stored only once it is listed on DataStoreJson.
        TypeInfoResolver = DataStoreJson.Default,
    };

    static JsonTypeInfo<T> InfoOf<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    public static void StoreData<T>(string fileName, T data) =>
        ResourceDataStore.StoreData(GetFilePath(fileName), JsonSerializer.Serialize(data, InfoOf<T>()));

    /// <summary>The record read from the file, or default when the file is missing or empty.</summary>
    public static T? GetData<T>(string fileName)
    {
        string? text = ResourceDataStore.GetData(GetFilePath(fileName));
        return text == null ? default : JsonSerializer.Deserialize(text, InfoOf<T>());
    }

    public static bool Exists(string file) => ResourceDataStore.Exists(GetFilePath(file));

    public static string GetDataDirectory(string fileName) => ResourceDataStore.GetDataDirectory(GetFilePath(fileName));

    static string GetFilePath(string fileName)
    {
        string p = Path.Combine(DataDirectory, fileName);
        return p.EndsWith(".json", StringComparison.Ordinal) ? p : p + ".json";
    }

    sealed class AbsentStringAsEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}

/// <summary>The record types the data store keeps, their JSON generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(EditorConfigData))]
internal sealed partial class DataStoreJson : JsonSerializerContext;
