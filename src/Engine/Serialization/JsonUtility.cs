namespace Engine.Serialization;

/// <summary>
/// JSON for plain data records: the public instance fields of an object, plus fields marked
/// [SerializeField], written compactly in declaration order. Supported field types are bool, the
/// integer types, float, double, string, enums (written as numbers), arrays and List&lt;T&gt; of
/// those, and nested classes or structs marked [Serializable]. Other field types are refused
/// with a <see cref="NotSupportedException"/> naming the field.
/// Input that is not JSON, or does not fit the fields, throws <see cref="FormatException"/>.
/// </summary>
public static class JsonUtility
{
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!SerializableFields.IsRecord(value.GetType()))
            throw new ArgumentException($"ToJson takes an object with fields, not a {value.GetType().Name}.", nameof(value));
        return JsonFieldWriter.Write(value);
    }

    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!SerializableFields.IsRecord(typeof(T)))
            throw new NotSupportedException($"FromJson reads objects with fields, not a {typeof(T).Name}.");
        object record = SerializableFields.Create(typeof(T));
        JsonFieldReader.Overwrite(json, record);
        return (T)record;
    }

    /// <summary>Sets the members that the JSON holds; every other field keeps its value.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("FromJsonOverwrite needs a class instance; a struct would be filled in a boxed copy.", nameof(target));
        if (!SerializableFields.IsRecord(target.GetType()))
            throw new ArgumentException($"FromJsonOverwrite fills an object with fields, not a {target.GetType().Name}.", nameof(target));
        JsonFieldReader.Overwrite(json, target);
    }
}
