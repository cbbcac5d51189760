namespace Wraithscope.Lab;

/// <summary>The lab's measured channels, in the order of its table.</summary>
public enum LabChannel
{
    FieldX,
    FieldY,
    FieldZ,
    FieldMagnitude,
    Light,
}
