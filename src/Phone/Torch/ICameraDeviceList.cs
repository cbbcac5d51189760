namespace Phone.Torch;

/// <summary>The cameras of the machine, in the order the platform lists them.</summary>
public interface ICameraDeviceList
{
    IReadOnlyList<CameraDeviceInfo> Devices { get; }
}
