namespace Platform.Camera;

/// <summary>
/// Which cameras the machine lists, from <c>--camera auto|none|device:PATH|file:PATH|virtual</c>:
/// auto lists the system's cameras and then the virtual one; the others list only what they name.
/// </summary>
public sealed record CameraOption(CameraOptionKind Kind, string Path = "")
{
    public static CameraOption Auto { get; } = new(CameraOptionKind.Auto);

    /// <summary>Reads the option's text; a video file must exist and a device path must be given.</summary>
    /// <exception cref="FormatException">The text names no known choice, or its file is missing; the message is the reason.</exception>
    public static CameraOption Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        int colon = trimmed.IndexOf(':');
        string kind = colon < 0 ? trimmed : trimmed[..colon];
        string? argument = colon < 0 ? null : trimmed[(colon + 1)..];
        switch (kind.ToLowerInvariant())
        {
            case "auto" when argument is null: return Auto;
            case "none" when argument is null: return new(CameraOptionKind.None);
            case "virtual" when argument is null: return new(CameraOptionKind.Virtual);
            case "device":
                if (string.IsNullOrWhiteSpace(argument)) throw new FormatException($"\"{text}\": device needs a path, as in device:/dev/video0");
                return new(CameraOptionKind.Device, argument);
            case "file":
                if (string.IsNullOrWhiteSpace(argument)) throw new FormatException($"\"{text}\": file needs a video file, as in file:hunt.mp4");
                string full = System.IO.Path.GetFullPath(argument);
                if (!System.IO.File.Exists(full)) throw new FormatException($"no video file at \"{argument}\"");
                return new(CameraOptionKind.File, full);
            default:
                throw new FormatException($"\"{text}\" is not a camera choice; use auto, none, device:PATH, file:PATH or virtual");
        }
    }

    public override string ToString() => Kind switch
    {
        CameraOptionKind.Device => "device:" + Path,
        CameraOptionKind.File => "file:" + Path,
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
