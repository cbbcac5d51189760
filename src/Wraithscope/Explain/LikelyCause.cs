namespace Wraithscope.Explain;

/// <summary>What most likely made the detector rise, judged against the room's baseline.</summary>
public enum LikelyCause
{
    /// <summary>Nothing stands out from the room at rest.</summary>
    None,
    /// <summary>The detector's own periodic reset of its ranges.</summary>
    CalibrationReset,
    /// <summary>The step count changed.</summary>
    Moved,
    /// <summary>The light left the room's range.</summary>
    LightChanged,
    /// <summary>The field left the room's range while the steps stood still: steel, a magnet, a charger, a speaker.</summary>
    FieldChanged,
}
