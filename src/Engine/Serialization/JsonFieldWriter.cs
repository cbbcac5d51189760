/*
 * Turns an object graph into JSON text by recursion over one shared StringBuilder. Write starts at
 * the root, WriteRecord walks the fields that SerializableFields.Of selects, and WriteValue picks
 * the form from the field's declared type, going back into WriteRecord or WriteItems for nested
 * data. Two values travel down with the recursion: a path such as "Save.items[2].name", used only
 * in error messages, and a depth that stops endless nesting. Any failure is an exception that
 * leaves Write without a result, so callers never receive partial JSON.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine.Serialization;

/// <summary>Writes a record's fields as compact JSON: no whitespace, fields in declaration order.</summary>
internal static class JsonFieldWriter
{
    /// <summary>Deep enough for any save record; deeper means a reference cycle.</summary>
    public const int MaxDepth = 64;

    public static string Write(object record)
    {
        var json = new StringBuilder();
        WriteRecord(json, record, record.GetType().Name, depth: 0);
        return json.ToString();
    }

    private static void WriteRecord(StringBuilder json, object record, string path, int depth)
    {
        CheckDepth(path, depth);
        json.Append('{');
        bool first = true;
        foreach (FieldInfo field in SerializableFields.Of(record.GetType()))
        {
            // The comma goes before each field but the first, so a record without fields gives
            // "{}" and nothing trails.
            if (!first) json.Append(',');
            first = false;
            string fieldPath = path + "." + field.Name;
            WriteText(json, field.Name, fieldPath);
            json.Append(':');
            WriteValue(json, field.FieldType, field.GetValue(record), fieldPath, depth);
        }
        json.Append('}');
    }

    private static void WriteValue(StringBuilder json, Type type, object? value, string path, int depth)
    {
        // The shape is looked up before the null test, so a field of an unsupported type is
        // refused even while it holds null.
        FieldShape shape = SerializableFields.ShapeOf(type, path);
        if (value is null)
        {
            json.Append("null");
            return;
        }
        switch (shape)
        {
            case FieldShape.Boolean:
                json.Append((bool)value ? "true" : "false");
                break;
            case FieldShape.Integer:
                json.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case FieldShape.Enum:
                // Formatting the enum itself would give its name; converting to the underlying
                // type first gives the number that the reader expects, so a member with value 2 is
                // written as 2.
                object number = Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture);
                json.Append(((IFormattable)number).ToString(null, CultureInfo.InvariantCulture));
                break;
            case FieldShape.Single:
                WriteFloatingPoint(json, (float)value, float.IsFinite((float)value));
                break;
            case FieldShape.Double:
                WriteFloatingPoint(json, (double)value, double.IsFinite((double)value));
                break;
            case FieldShape.Text:
                WriteText(json, (string)value, path);
                break;
            case FieldShape.Array:
            case FieldShape.List:
                // Arrays and lists use up a level just as records do, so a list of records inside
                // the root puts those records at depth 2.
                WriteItems(json, SerializableFields.ElementTypeOf(type), (IList)value, path, depth + 1);
                break;
            default:
                WriteRecord(json, value, path, depth + 1);
                break;
        }
    }

    private static void WriteItems(StringBuilder json, Type itemType, IList items, string path, int depth)
    {
        CheckDepth(path, depth);
        json.Append('[');
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) json.Append(',');
            WriteValue(json, itemType, items[i], $"{path}[{i}]", depth);
        }
        json.Append(']');
    }

    private static void CheckDepth(string path, int depth)
    {
        // The root is depth 0, so depths 0 to 63 pass and 64 throws. The reader parses with the
        // same limit, so the two must change together.
        if (depth >= MaxDepth)
            throw new InvalidOperationException(
                $"{path}: nested more than {MaxDepth} levels deep; does the record refer to itself?");
    }

    /// <summary>
    /// Shortest form that reads back to the same bits. JSON has no NaN or infinities, so those
    /// are written as the strings "NaN", "Infinity" and "-Infinity", which the reader accepts.
    /// </summary>
    private static void WriteFloatingPoint(StringBuilder json, IFormattable value, bool finite)
    {
        // The invariant culture keeps the decimal point a dot and yields the exact names "NaN",
        // "Infinity" and "-Infinity" that the reader matches.
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (finite) json.Append(text);
        else json.Append('"').Append(text).Append('"');
    }

    private static void WriteText(StringBuilder json, string text, string path)
    {
        if (!UnicodeText.IsWellFormed(text))
            throw new ArgumentException($"{path}: the text holds a lone UTF-16 surrogate and cannot be saved as JSON.");
        json.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                case '\b': json.Append("\\b"); break;
                case '\f': json.Append("\\f"); break;
                default:
                    if (c < ' ') json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else json.Append(c);
                    break;
            }
        }
        json.Append('"');
    }
}
