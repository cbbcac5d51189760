using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// Reads JSON into a record's fields. Only members present in the JSON are touched; unknown members
/// are skipped, so a save written by an older or newer build still loads. Nested records are filled
/// in place (absent members keep their values); arrays and lists are replaced whole. Every value is
/// read and checked before the first field is set, so input that fails leaves the target as it was.
/// </summary>
internal static class JsonFieldReader
{
    private static readonly JsonDocumentOptions StrictJson = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = JsonFieldWriter.MaxDepth,
    };

    public static void Overwrite(string json, object target)
    {
        using JsonDocument document = Parse(json);
        string path = target.GetType().Name;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw Mismatch(path, "a JSON object", document.RootElement);
        var assignments = new List<Action>();
        OverwriteRecord(document.RootElement, target, path, assignments);
        foreach (Action assign in assignments) assign();
    }

    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, StrictJson);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Malformed JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Queues the field assignments for <paramref name="target"/>. A nested record's own assignments
    /// are queued before the one that stores it, so a boxed struct is complete when it is stored.
    /// </summary>
    private static void OverwriteRecord(JsonElement json, object target, string path, List<Action> assignments)
    {
        IReadOnlyList<FieldInfo> fields = SerializableFields.Of(target.GetType());
        foreach (JsonProperty member in json.EnumerateObject())
        {
            string name = MemberName(member, path);
            FieldInfo? field = fields.FirstOrDefault(f => f.Name == name);
            if (field is null) continue;
            string fieldPath = path + "." + field.Name;
            object? value = ReadValue(member.Value, field.FieldType, field.GetValue(target), fieldPath, assignments);
            assignments.Add(() => field.SetValue(target, value));
        }
    }

    private static object? ReadValue(JsonElement json, Type type, object? current, string path, List<Action> assignments)
    {
        FieldShape shape = SerializableFields.ShapeOf(type, path);
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        switch (shape)
        {
            case FieldShape.Boolean:
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(path, "true or false", json),
                };
            case FieldShape.Integer:
                return ReadInteger(json, type, path);
            case FieldShape.Enum:
                return Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type), path));
            case FieldShape.Single:
                return ReadFloatingPoint(json, path, "Single", raw => FiniteOrNull(float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture)),
                    float.NaN, float.PositiveInfinity, float.NegativeInfinity);
            case FieldShape.Double:
                return ReadFloatingPoint(json, path, "Double", raw => FiniteOrNull(double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture)),
                    double.NaN, double.PositiveInfinity, double.NegativeInfinity);
            case FieldShape.Text:
                if (json.ValueKind != JsonValueKind.String) throw Mismatch(path, "a string", json);
                return ReadString(json, path);
            case FieldShape.Array:
            case FieldShape.List:
                return ReadItems(json, type, shape, path);
            default:
                if (json.ValueKind != JsonValueKind.Object) throw Mismatch(path, "a JSON object", json);
                // A struct comes from GetValue as a boxed copy, so filling the box and storing it back works for both.
                object record = current ?? SerializableFields.Create(type);
                OverwriteRecord(json, record, path, assignments);
                return record;
        }
    }

    private static object ReadItems(JsonElement json, Type type, FieldShape shape, string path)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Mismatch(path, "a JSON array", json);
        Type itemType = SerializableFields.ElementTypeOf(type);
        int count = json.GetArrayLength();
        IList items = shape == FieldShape.Array
            ? Array.CreateInstance(itemType, count)
            : (IList)Activator.CreateInstance(type, count)!;
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // Items are new objects that nothing else sees yet, and a struct item is copied when stored,
            // so its assignments run at once.
            var itemAssignments = new List<Action>();
            object? value = ReadValue(item, itemType, current: null, $"{path}[{i}]", itemAssignments);
            foreach (Action assign in itemAssignments) assign();
            if (shape == FieldShape.Array) items[i] = value;
            else items.Add(value);
            i++;
        }
        return items;
    }

    private static object ReadInteger(JsonElement json, Type type, string path)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            object? value = Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => json.TryGetSByte(out sbyte v) ? v : null,
                TypeCode.Byte => json.TryGetByte(out byte v) ? v : null,
                TypeCode.Int16 => json.TryGetInt16(out short v) ? v : null,
                TypeCode.UInt16 => json.TryGetUInt16(out ushort v) ? v : null,
                TypeCode.Int32 => json.TryGetInt32(out int v) ? v : null,
                TypeCode.UInt32 => json.TryGetUInt32(out uint v) ? v : null,
                TypeCode.Int64 => json.TryGetInt64(out long v) ? v : null,
                _ => json.TryGetUInt64(out ulong v) ? v : null,
            };
            if (value is not null) return value;
        }
        throw Mismatch(path, $"a whole number that fits {type.Name}", json);
    }

    /// <param name="parse">The number, or null when it lies beyond the type's range (it would round to infinity).</param>
    private static object ReadFloatingPoint(JsonElement json, string path, string typeName, Func<string, object?> parse,
        object notANumber, object positiveInfinity, object negativeInfinity)
    {
        // Infinity is written as a string; a number that overflows is damage, not a way to say infinity.
        if (json.ValueKind == JsonValueKind.Number)
            return parse(json.GetRawText()) ?? throw Mismatch(path, $"a number that fits {typeName}", json);
        if (json.ValueKind == JsonValueKind.String)
        {
            switch (ReadString(json, path))
            {
                case "NaN": return notANumber;
                case "Infinity": return positiveInfinity;
                case "-Infinity": return negativeInfinity;
            }
        }
        throw Mismatch(path, "a number", json);
    }

    private static object? FiniteOrNull(float value) => float.IsFinite(value) ? value : null;

    private static object? FiniteOrNull(double value) => double.IsFinite(value) ? value : null;

    private static string MemberName(JsonProperty member, string path)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException e)
        {
            // An escape that decodes to a lone surrogate names no field; it is bad input, told as such.
            throw new FormatException($"{path}: a member name is not valid Unicode ({e.Message}).", e);
        }
    }

    private static string ReadString(JsonElement json, string path)
    {
        try
        {
            return json.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"{path}: the string is not valid Unicode ({e.Message}).", e);
        }
    }

    private static FormatException Mismatch(string path, string expected, JsonElement found)
    {
        string shown = found.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        return new FormatException($"{path}: expected {expected}, found {shown}.");
    }
}
