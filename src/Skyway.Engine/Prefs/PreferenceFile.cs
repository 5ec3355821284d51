using System.Text.Json;

namespace Skyway.Engine.Prefs;

/// <summary>
/// The on-disk form of a store: <c>{"version":1,"ints":{...},"texts":{...}}</c>, which keeps
/// integers and texts apart so a text "5" never comes back as the number 5.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 4,
    };

    /// <summary>Serialises the data; keys sorted so equal stores give equal files.</summary>
    public static byte[] Serialize(PreferenceData data)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (key, value) in data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartObject("texts");
            foreach (var (key, value) in data.Texts.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteString(key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a store file strictly: anything but exactly this shape (wrong types, numbers outside
    /// 32 bits, repeated keys, a key held as both types, an unknown version, text that is not
    /// valid Unicode) is unreadable, so a damaged file is set aside whole rather than half-trusted.
    /// A UTF-8 byte order mark, which some editors add, is allowed.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out PreferenceData data, out string error)
    {
        data = new PreferenceData();
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            error = Fill(doc.RootElement, data) ?? "";
            return error.Length == 0;
        }
        catch (Exception e) // the reader throws more than JsonException (a lone surrogate escape: InvalidOperationException)
        {
            data = new PreferenceData();
            error = e.Message;
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string? Fill(JsonElement root, PreferenceData data)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the root is not an object";
        JsonElement? ints = null, texts = null;
        bool versionSeen = false;
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "version" when !versionSeen:
                    if (!prop.Value.TryGetInt32Strict(out var v) || v != FormatVersion)
                        return $"unsupported version {prop.Value.GetRawText()}";
                    versionSeen = true;
                    break;
                case "ints" when ints is null: ints = prop.Value; break;
                case "texts" when texts is null: texts = prop.Value; break;
                default: return $"unexpected or repeated field \"{prop.Name}\"";
            }
        }
        if (!versionSeen || ints is not { ValueKind: JsonValueKind.Object } || texts is not { ValueKind: JsonValueKind.Object })
            return "missing or malformed version, ints or texts";

        foreach (var prop in ints.Value.EnumerateObject())
        {
            if (!prop.Value.TryGetInt32Strict(out var value)) return $"ints.\"{prop.Name}\" is not a 32-bit integer";
            if (data.Ints.ContainsKey(prop.Name)) return $"repeated key \"{prop.Name}\"";
            data.SetInt(prop.Name, value);
        }
        foreach (var prop in texts.Value.EnumerateObject())
        {
            if (prop.Value.ValueKind != JsonValueKind.String) return $"texts.\"{prop.Name}\" is not a text";
            if (data.HasKey(prop.Name)) return $"repeated key \"{prop.Name}\"";
            data.SetString(prop.Name, prop.Value.GetString()!);
        }
        return null;
    }

    private static bool TryGetInt32Strict(this JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
