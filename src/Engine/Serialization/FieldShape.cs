namespace Engine.Serialization;

/// <summary>How a field's type is written to and read from JSON.</summary>
internal enum FieldShape
{
    Boolean,
    Integer,
    Single,
    Double,
    Text,
    Enum,
    Array,
    List,
    Record,
}
