namespace Engine.Services.Sensors;

/// <summary>
/// Recordings the user starts in the app: every update of the sensor service is written as a trace that
/// the replay source plays back with the same readings at the same times, into a new file of the user's
/// documents folder that never replaces another. Exports of other text (a table of readings) go to the
/// same folder under the same rule.
/// </summary>
public interface ISensorRecording
{
    /// <summary>The folder recordings and exports go to.</summary>
    string Folder { get; }

    bool IsRecording { get; }

    /// <summary>The file of the running recording, or of the last one; null before the first.</summary>
    string? CurrentPath { get; }

    /// <summary>The unscaled time of the running (or last) recording's first row: its time 0.</summary>
    double StartSeconds { get; }

    /// <summary>Seconds of sensor time in the running (or last) recording.</summary>
    double ElapsedSeconds { get; }

    /// <summary>Data rows written so far in the running (or last) recording.</summary>
    int Rows { get; }

    /// <summary>Starts a recording with the readings the devices hold now as its first row; returns its file.</summary>
    /// <exception cref="IOException">The file cannot be made; nothing is recording.</exception>
    string Start();

    /// <summary>Ends the recording and closes its file; nothing happens when none runs.</summary>
    void Stop();

    /// <summary>Writes <paramref name="text"/> to a new file named from <paramref name="stem"/> and the time; returns its path.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    string Export(string stem, string text);

    /// <summary>Writes <paramref name="text"/> to a new file beside <paramref name="file"/> (one this service wrote), with its name and <paramref name="extension"/>; returns its path.</summary>
    /// <exception cref="IOException">The file cannot be written, or one of that name exists already.</exception>
    string WriteBeside(string file, string extension, string text);
}
