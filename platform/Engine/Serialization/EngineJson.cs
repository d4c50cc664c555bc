/*
 * Turns records into JSON text and back by reflection, with RecordShape deciding which fields take
 * part and how each type is stored. Writing goes from ToJson into WriteRecord and WriteValue,
 * which call each other for nested records and list items. Reading goes through Populate, which
 * parses the text and hands its root to ReadRecordInto; ReadValue and ReadList then recurse along
 * the declared field types. Both directions carry a depth count that stops runaway nesting, and
 * reading also carries a path such as $.items[2].name for error messages.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// The engine's record JSON: public fields and <see cref="SerializeFieldAttribute"/> fields by name, in declaration
/// order; enums as numbers; nested records and lists. Only objects are accepted at the top level.
/// </summary>
public static class EngineJson
{
    // Guards against self-referencing records, which would otherwise recurse forever.
    private const int MaxDepth = 32;

    /// <summary>
    /// Limits the parser's nesting of objects and arrays together, separately from MaxDepth.
    /// Members that match no field are never descended into, so only this limit applies to them.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 256 };

    /// <summary>Writes every serialised field of <paramref name="record"/>; null texts as "", null lists as [].</summary>
    /// <exception cref="ArgumentException">The value is null or not a record (an array, list or primitive).</exception>
    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        if (!RecordShape.IsRecordType(type))
            throw new ArgumentException($"JSON must represent an object type; {type} is not a record.", nameof(record));

        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = pretty,
            IndentSize = 4,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // The writer holds output back until it is flushed, and disposing it flushes. The buffer
        // must therefore be read only after this block, or the text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, options))
            WriteRecord(writer, record, 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record; members the record lacks are ignored, missing members keep their defaults.</summary>
    /// <exception cref="ArgumentException">The text is not valid JSON, not an object, or a member has the wrong type.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!RecordShape.IsRecordType(type))
            throw new ArgumentException($"JSON must represent an object type; {type} is not a record.", nameof(type));
        // Starting from a constructed instance is what gives missing members their defaults. For a
        // struct this is a box, which is filled in place and returned, so the generic overload
        // unboxes the filled value.
        var target = RecordShape.CreateInstance(type);
        return Populate(json, target);
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the text carries; the others keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("A boxed struct cannot be overwritten in place; use FromJson.", nameof(target));
        if (!RecordShape.IsRecordType(target.GetType()))
            throw new ArgumentException($"JSON must represent an object type; {target.GetType()} is not a record.", nameof(target));
        // Members are stored one by one in text order, so when a later one has the wrong type, the
        // earlier ones have already changed the target.
        Populate(json, target);
    }

    private static object Populate(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            // Rethrown as ArgumentException, so malformed text and mismatched members reach the
            // caller as one exception type.
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }

        // Elements read their data from the document, so all reading has to finish before it is
        // disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ArgumentException("JSON must represent an object type.", nameof(json));
            return ReadRecordInto(document.RootElement, target, "$", 0);
        }
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record, int depth)
    {
        // The outermost record has depth 0, so 33 records in a direct chain still pass. A record
        // inside a list costs two levels, one for the item and one for the record: an item's
        // record in a top-level list field has depth 2.
        if (depth > MaxDepth)
            throw new ArgumentException($"Records nest deeper than {MaxDepth} levels; is one referencing itself?");
        writer.WriteStartObject();
        // Uses the runtime type, so a derived object held in a base-typed field is written with
        // its derived fields too.
        foreach (var field in RecordShape.Of(record.GetType()).Fields)
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.FieldType, field.GetValue(record), depth);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Branches on the declared type rather than the value, so a null still has a known kind and
    /// gets that kind's empty form.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value, int depth)
    {
        switch (RecordShape.KindOf(type))
        {
            case FieldKind.Bool:
                writer.WriteBooleanValue((bool)value!);
                break;
            case FieldKind.Integer:
                WriteInteger(writer, value!);
                break;
            case FieldKind.Enum:
                // Unwraps the enum first because WriteInteger tests for a boxed ulong, which a
                // boxed enum is not. Without this, a ulong-based enum value above long.MaxValue
                // would overflow.
                WriteInteger(writer, Convert.ChangeType(value!, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture));
                break;
            case FieldKind.Float:
                var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no notation for NaN or infinity.
                if (!double.IsFinite(number))
                    throw new ArgumentException($"{number} cannot be written as a JSON number.");
                // Writing the float itself keeps the text short: 0.1f gives 0.1, whereas its
                // double form would give 0.10000000149011612.
                if (type == typeof(float)) writer.WriteNumberValue((float)value!);
                else writer.WriteNumberValue(number);
                break;
            case FieldKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case FieldKind.Record:
                // A null record is written as a new instance with its defaults, so it reads back
                // as an object and not as null.
                WriteRecord(writer, value ?? RecordShape.CreateInstance(type), depth + 1);
                break;
            case FieldKind.List:
            case FieldKind.Array:
                var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                writer.WriteStartArray();
                if (value is IEnumerable items)
                {
                    foreach (var item in items)
                        WriteValue(writer, element, item, depth + 1);
                }

                writer.WriteEndArray();
                break;
            default:
                // RecordShape drops fields of unsupported kinds, so this catches a FieldKind added
                // without a branch here.
                throw new InvalidOperationException($"Unsupported field type {type}.");
        }
    }

    private static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        // Only ulong can exceed long.MaxValue; the other integer kinds all fit a long.
        if (value is ulong big) writer.WriteNumberValue(big);
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    private static object ReadRecordInto(JsonElement element, object target, string path, int depth)
    {
        if (depth > MaxDepth)
            throw new ArgumentException($"JSON nests deeper than {MaxDepth} records at {path}.");
        var fields = RecordShape.Of(target.GetType()).Fields;
        foreach (var member in element.EnumerateObject())
        {
            // Names match exactly; a repeated member takes the last value, as most readers do.
            var field = FindField(fields, member.Name);
            // A JSON null leaves the field as it was, unlike a null list item, which becomes a
            // default value.
            if (field is null || member.Value.ValueKind == JsonValueKind.Null) continue;
            // For a struct field this is a boxed copy, so filling it changes nothing in the target
            // until SetValue stores it back. For a class it is the existing object, which keeps
            // its identity.
            var current = field.GetValue(target);
            field.SetValue(target, ReadValue(member.Value, field.FieldType, current, $"{path}.{member.Name}", depth));
        }

        return target;
    }

    private static FieldInfo? FindField(IReadOnlyList<FieldInfo> fields, string name)
    {
        foreach (var field in fields)
        {
            if (field.Name == name) return field;
        }

        return null;
    }

    /// <summary>
    /// Returns a value boxed as the field's own type, as SetValue and the typed list need. Only the
    /// record branch uses the current value; lists are rebuilt from nothing, so old items are
    /// replaced and not merged.
    /// </summary>
    private static object? ReadValue(JsonElement element, Type type, object? current, string path, int depth)
    {
        switch (RecordShape.KindOf(type))
        {
            case FieldKind.Bool:
                if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return element.GetBoolean();
                throw Mismatch(path, "a boolean", element);
            case FieldKind.Integer:
                return ReadInteger(element, type, path);
            case FieldKind.Enum:
                var raw = ReadInteger(element, Enum.GetUnderlyingType(type), path);
                // Does not check that the number has a named member, so an unknown enum number is
                // kept. Enum names as text are refused by ReadInteger.
                return Enum.ToObject(type, raw);
            case FieldKind.Float:
                if (element.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a number", element);
                // The cast to object keeps the float boxed as a float. Without it both branches
                // would become double, which cannot be set on a float field.
                return type == typeof(float) ? (object)element.GetSingle() : element.GetDouble();
            case FieldKind.String:
                if (element.ValueKind == JsonValueKind.String) return element.GetString();
                throw Mismatch(path, "a string", element);
            case FieldKind.Record:
                if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", element);
                // Nested records are filled in place, so defaults of the nested record survive missing members.
                var nested = current ?? RecordShape.CreateInstance(type);
                return ReadRecordInto(element, nested, path, depth + 1);
            case FieldKind.List:
            case FieldKind.Array:
                return ReadList(element, type, path, depth);
            default:
                throw new InvalidOperationException($"Unsupported field type {type}.");
        }
    }

    private static object ReadList(JsonElement element, Type type, string path, int depth)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", element);
        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = $"{path}[{index++}]";
            // A null item still takes its place, so later items keep their index: [1,null,3] read
            // as int[] gives 1, 0, 3.
            var value = item.ValueKind == JsonValueKind.Null
                ? DefaultOf(elementType)
                : ReadValue(item, elementType, null, itemPath, depth + 1);
            list.Add(value);
        }

        if (!type.IsArray) return list;
        // Items are gathered in a list first, then copied into an array of the exact length.
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static object? DefaultOf(Type type) =>
        type == typeof(string) ? "" : RecordShape.KindOf(type) == FieldKind.Record ? RecordShape.CreateInstance(type)
        : type.IsValueType ? Activator.CreateInstance(type) : null;

    private static object ReadInteger(JsonElement element, Type type, string path)
    {
        if (element.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a whole number", element);
        try
        {
            // Read separately because the upper half of the ulong range does not fit a long; -1
            // raises FormatException, reported below as not fitting.
            if (type == typeof(ulong)) return element.GetUInt64();
            // ChangeType checks the range: 300 for a byte field raises OverflowException, which
            // becomes the "does not fit" error.
            if (element.TryGetInt64(out var whole)) return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            // Writers in other languages may send 3.0 for a whole number.
            var number = element.GetDouble();
            // The bound lies just below 2^63, about 9.22e18, so the cast to long cannot overflow.
            // 3.0 passes as 3, while 3.5 and 1e19 fall through to the mismatch.
            if (number == Math.Floor(number) && Math.Abs(number) < 9.2e18)
                return Convert.ChangeType((long)number, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or FormatException)
        {
            throw new ArgumentException($"JSON value at {path} does not fit a {type.Name}.", e);
        }

        throw Mismatch(path, "a whole number", element);
    }

    private static ArgumentException Mismatch(string path, string expected, JsonElement element) =>
        new($"JSON value at {path} should be {expected} but is {element.ValueKind}.");
}
