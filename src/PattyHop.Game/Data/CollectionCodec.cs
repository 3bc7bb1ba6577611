/*
 * Turns lists and dictionaries into text that the preference store can keep as a string, and back
 * again. PreferenceUtility passes its Serialize and Deserialize calls straight to Encode and
 * Decode. Both ask TagOf for the type's tag, Encode to write it and Decode to compare it with the
 * stored one, so an unsupported type fails before an element is handled. KeyText and ParseKey are
 * the two halves of one key format, as WriteElement and ReadElement are for values, and each pair
 * must change together. Nothing is kept between calls.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace PattyHop.Game.Data;

/// <summary>
/// Lists and dictionaries of plain values as Base64 text. The bytes are a UTF-8 JSON envelope
/// that names its own type, {"type":"dict&lt;string,int&gt;","value":{...}}, so reading never
/// resolves a type from stored text: the caller's type decides, and a mismatch is an
/// invalid cast. The writer encodes the buffer's whole backing array, so the text may end in
/// encoded zero bytes; the reader takes one JSON value from the start and ignores the rest.
/// </summary>
internal static class CollectionCodec
{
    private const string NullTag = "null";

    // Stored text is never embedded in HTML, so tags and text keep their own characters.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The closed set of key and element types. The names go into stored text, so renaming one
    /// makes collections saved under the old name fail with an invalid cast. A new type also needs
    /// a branch in WriteElement, ParseKey and ReadElement, because the last two treat whatever is
    /// left over as bool.
    /// </summary>
    private static readonly (Type Type, string Name)[] ElementTypes =
    [
        (typeof(string), "string"),
        (typeof(int), "int"),
        (typeof(long), "long"),
        (typeof(float), "float"),
        (typeof(double), "double"),
        (typeof(bool), "bool"),
    ];

    public static string Encode<T>(T obj)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes its pending
        // JSON into the stream, and without that the text would miss it.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            switch (obj)
            {
                case null:
                    writer.WriteString("type", NullTag);
                    break;
                case IDictionary dict:
                    // The tag comes from the runtime type, not from T. An array or a class derived
                    // from List<int> also matches a case here, but TagOf gives null for it and the
                    // call throws.
                    writer.WriteString("type", TagOf(obj.GetType()) ?? throw Unsupported(obj.GetType()));
                    writer.WritePropertyName("value");
                    writer.WriteStartObject();
                    foreach (DictionaryEntry pair in dict)
                    {
                        writer.WritePropertyName(KeyText(pair.Key));
                        WriteElement(writer, pair.Value);
                    }
                    writer.WriteEndObject();
                    break;
                case IList list:
                    writer.WriteString("type", TagOf(obj.GetType()) ?? throw Unsupported(obj.GetType()));
                    writer.WritePropertyName("value");
                    writer.WriteStartArray();
                    foreach (var item in list)
                    {
                        WriteElement(writer, item);
                    }
                    writer.WriteEndArray();
                    break;
                default:
                    throw Unsupported(obj.GetType());
            }
            writer.WriteEndObject();
        }
        return Convert.ToBase64String(buffer.GetBuffer());
    }

    public static T? Decode<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string text)
    {
        var bytes = Convert.FromBase64String(text);
        var reader = new Utf8JsonReader(bytes);
        // One value from the start; whatever follows it (zero padding) is never read.
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        // A missing "type" raises KeyNotFoundException and a non-string one
        // InvalidOperationException; UserData.LoadHighScores catches both and falls back to an
        // empty table.
        var tag = root.GetProperty("type").GetString();
        // Tested before the type comparison, so a stored null is accepted for every T. For a
        // collection the result is null, which LoadList and LoadDict turn into an empty one.
        if (tag == NullTag)
        {
            return default;
        }
        var wanted = TagOf(typeof(T));
        if (wanted is null || tag != wanted)
        {
            throw new InvalidCastException($"The stored collection is {tag}, not {wanted ?? typeof(T).Name}.");
        }
        var value = root.GetProperty("value");
        // The tag check has passed, so T is exactly List<> or Dictionary<,>: it has a
        // parameterless constructor, one of the branches below applies, and args holds one or two
        // entries to match.
        var result = Activator.CreateInstance<T>();
        var args = typeof(T).GetGenericArguments();
        if (result is IDictionary dict)
        {
            foreach (var prop in value.EnumerateObject())
            {
                // Add, unlike the indexer, throws ArgumentException when the stored object repeats
                // a key.
                dict.Add(ParseKey(prop.Name, args[0]), ReadElement(prop.Value, args[1]));
            }
        }
        else if (result is IList list)
        {
            foreach (var item in value.EnumerateArray())
            {
                list.Add(ReadElement(item, args[0]));
            }
        }
        return result;
    }

    /// <summary>"list&lt;int&gt;" or "dict&lt;string,int&gt;" for the supported collection types, else null.</summary>
    internal static string? TagOf(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }
        var def = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (def == typeof(List<>) && NameOf(args[0]) is { } item)
        {
            return $"list<{item}>";
        }
        if (def == typeof(Dictionary<,>) && NameOf(args[0]) is { } key && NameOf(args[1]) is { } val)
        {
            return $"dict<{key},{val}>";
        }
        return null;
    }

    /// <summary>
    /// Matches the exact type only, so int?, an enum or a nested list gives null, and TagOf then
    /// rejects the whole collection: List&lt;List&lt;int&gt;&gt; has no tag.
    /// </summary>
    private static string? NameOf(Type type)
    {
        foreach (var (t, name) in ElementTypes)
        {
            if (t == type)
            {
                return name;
            }
        }
        return null;
    }

    private static NotSupportedException Unsupported(Type type) =>
        new($"{type} cannot be stored: only lists and dictionaries of strings, numbers and truth values can.");

    /// <summary>
    /// JSON property names are text, so a key of another type is written in the invariant culture,
    /// letting a save load under any device language. A double key 1.5 becomes "1.5", never "1,5".
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => throw Unsupported(key.GetType()),
    };

    private static object ParseKey(string text, Type type)
    {
        if (type == typeof(string))
        {
            return text;
        }
        if (type == typeof(int))
        {
            return int.Parse(text, CultureInfo.InvariantCulture);
        }
        if (type == typeof(long))
        {
            return long.Parse(text, CultureInfo.InvariantCulture);
        }
        if (type == typeof(float))
        {
            return float.Parse(text, CultureInfo.InvariantCulture);
        }
        if (type == typeof(double))
        {
            return double.Parse(text, CultureInfo.InvariantCulture);
        }
        // Only bool remains here, since TagOf let no other key type through; the literal must
        // match the lower-case one KeyText writes.
        return text == "true";
    }

    private static void WriteElement(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            // JSON has no NaN or infinities: those travel as round-trip text.
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            // Only NaN and the infinities get this far, the guarded case above having taken finite
            // values; WriteNumberValue would throw on them. NaN is stored as the string "NaN".
            case float f:
                writer.WriteStringValue(f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case double d:
                writer.WriteStringValue(d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            default:
                throw Unsupported(value.GetType());
        }
    }

    /// <summary>
    /// The caller's element type picks the getter, and nothing is converted: for int, a stored 1.5
    /// or 3000000000 raises FormatException, and a string or null raises InvalidOperationException.
    /// </summary>
    private static object? ReadElement(JsonElement e, Type type)
    {
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        }
        if (type == typeof(int))
        {
            return e.GetInt32();
        }
        if (type == typeof(long))
        {
            return e.GetInt64();
        }
        if (type == typeof(float))
        {
            // The JSON kind tells the two written forms apart: a string is a NaN or infinity to
            // parse, a number is a finite value.
            return e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetSingle();
        }
        if (type == typeof(double))
        {
            return e.ValueKind == JsonValueKind.String ? double.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetDouble();
        }
        return e.GetBoolean();
    }
}
