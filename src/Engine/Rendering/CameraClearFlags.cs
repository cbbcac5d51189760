namespace Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the viewport with the camera's clear colour.</summary>
    SolidColor,

    /// <summary>Leaves whatever is there (the image keeps its last contents).</summary>
    Nothing,
}
