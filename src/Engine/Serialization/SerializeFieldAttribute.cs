namespace Engine.Serialization;

/// <summary>Makes <see cref="JsonUtility"/> include a non-public instance field.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
