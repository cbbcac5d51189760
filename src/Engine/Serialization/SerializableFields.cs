using System.Collections;
using System.Reflection;

namespace Engine.Serialization;

/// <summary>
/// The reflection side of <see cref="JsonUtility"/>: which fields of a type take part, in declaration
/// order, and how each field type maps to JSON. Unsupported types are refused with the field's path,
/// so a save record that cannot round-trip fails when it is first written, not when it is read back.
/// </summary>
internal static class SerializableFields
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags AnyInstanceConstructor =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Public instance fields and fields marked [SerializeField], base class first, each class in
    /// declaration order; [NonSerialized], read-only and constant fields are left out.
    /// </summary>
    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        var hierarchy = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            hierarchy.Add(t);
        hierarchy.Reverse();

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Type level in hierarchy)
        {
            // Metadata tokens follow declaration order; GetFields itself promises no order.
            foreach (FieldInfo field in level.GetFields(DeclaredInstanceFields).OrderBy(f => f.MetadataToken))
            {
                if (!TakesPart(field)) continue;
                if (!names.Add(field.Name))
                    throw new NotSupportedException(
                        $"{type.Name} has two serialised fields named '{field.Name}' (one hides a base class field).");
                fields.Add(field);
            }
        }
        return fields;
    }

    /// <summary>How <paramref name="type"/> maps to JSON; <paramref name="path"/> names the field in errors.</summary>
    public static FieldShape ShapeOf(Type type, string path)
    {
        if (type == typeof(bool)) return FieldShape.Boolean;
        if (type == typeof(float)) return FieldShape.Single;
        if (type == typeof(double)) return FieldShape.Double;
        if (type == typeof(string)) return FieldShape.Text;
        if (type.IsEnum) return FieldShape.Enum;
        if (IsInteger(type)) return FieldShape.Integer;
        if (type.IsSZArray) return FieldShape.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return FieldShape.List;
        if (IsRecord(type))
        {
            if (!type.IsDefined(typeof(SerializableAttribute), inherit: false))
                throw new NotSupportedException($"{path}: type {type.Name} must be marked [Serializable] to be saved as JSON.");
            return FieldShape.Record;
        }
        throw new NotSupportedException($"{path}: fields of type {type.Name} cannot be saved as JSON.");
    }

    /// <summary>
    /// A class or struct of the app's own whose fields make up a JSON object. Framework types
    /// (DateTime, Dictionary, ...) are left out: many are marked [Serializable] but keep their state
    /// in private fields, so they would be written as an empty object and lost.
    /// </summary>
    public static bool IsRecord(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !type.IsAbstract
        && !type.ContainsGenericParameters
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && !IsFrameworkType(type);

    private static bool IsFrameworkType(Type type) =>
        type.Namespace is { } space && (space == "System" || space.StartsWith("System.", StringComparison.Ordinal));

    public static Type ElementTypeOf(Type collectionType) =>
        collectionType.IsArray ? collectionType.GetElementType()! : collectionType.GetGenericArguments()[0];

    /// <summary>A fresh record with its field initialisers run.</summary>
    public static object Create(Type type)
    {
        if (!type.IsValueType && type.GetConstructor(AnyInstanceConstructor, Type.EmptyTypes) is null)
            throw new NotSupportedException($"{type.Name} needs a constructor without parameters to be read from JSON.");
        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static bool TakesPart(FieldInfo field) =>
        !field.IsInitOnly
        && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false));

    private static bool IsInteger(Type type) =>
        Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;
}
