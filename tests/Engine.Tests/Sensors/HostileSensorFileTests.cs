/*
 * Checks that sensor traces, recordings, mixdowns and permission answers do not read from or write
 * through special files found at their paths. Each test plants a FIFO or a symbolic link in its
 * own temporary folder, or names a device, runs the code and checks the refusal or the untouched
 * target. Calls that could block run under a deadline, so a hang becomes a failure.
 */
using System.Runtime.Versioning;
using Engine.Audio;
using Engine.Tests.Storage;
using Platform.Permissions;
using Platform.Sensors;

namespace Engine.Tests.Sensors;

/// <summary>Traces, recordings and permission answers where a FIFO, a device or a link was planted.</summary>
[SupportedOSPlatform("linux")]
public sealed class HostileSensorFileTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance per test, so tests do not share a folder; Dispose
    /// removes it.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_trace_must_be_a_regular_file_and_a_fifo_or_dev_zero_is_refused_at_once()
    {
        string fifo = Path.Combine(folder.Path, "trace.fifo");
        SpecialFiles.MakeFifo(fifo);
        try
        {
            // Opening a FIFO for reading normally blocks until a writer appears, and none does
            // here. The exception is returned as a value so that its type and text can be checked
            // outside the timed call.
            var fromFifo = SpecialFiles.WithinDeadline(() => Record.Exception(() => SensorTrace.Load(fifo)));
            Assert.IsType<SensorTraceException>(fromFifo);
            Assert.Contains("not a regular file (a FIFO)", fromFifo.Message);
        }
        finally
        {
            File.Delete(fifo); // nothing is blocked on it: removing is enough
        }

        // This device never reaches an end, so code that read it to the end would not return.
        var fromZero = SpecialFiles.WithinDeadline(() => Record.Exception(() => SensorTrace.Load("/dev/zero")));
        Assert.IsType<SensorTraceException>(fromZero);
        Assert.Contains("not a regular file (a character device)", fromZero.Message);
    }

    [Fact]
    public void A_recording_truncates_no_link_planted_at_its_path()
    {
        string victim = folder.File("victim.csv", "precious");
        string planted = Path.Combine(folder.Path, "hunt.csv");
        // Opening the path to create or truncate would follow the link and empty the victim, whose
        // text is therefore checked afterwards.
        File.CreateSymbolicLink(planted, victim);

        var refused = Assert.ThrowsAny<IOException>(() => new SensorRecorder(SensorSourceFactory.Create(SensorSourceOption.Simulated, 2), planted));

        Assert.Contains("symbolic link", refused.Message);
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void A_wav_mixdown_opens_no_link_planted_at_a_temporary_name()
    {
        string victim = folder.File("victim.wav", "precious");
        string target = Path.Combine(folder.Path, "mix.wav");
        // The link sits at the target's name plus ".tmp", where a writer using that fixed name
        // would write through it.
        File.CreateSymbolicLink(target + ".tmp", victim);

        // The using block closes the writer before the checks, so the length is that of the
        // finished file: the header and three samples of two bytes, 6 in all.
        using (var wav = new WavStreamWriter(target, 22050)) wav.Write([1, 2, 3]);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(WavStreamWriter.HeaderBytes + 6, new FileInfo(target).Length);
    }

    [Fact]
    public void Permission_answers_are_owner_only_and_a_fifo_in_their_place_is_passed_over_with_a_warning()
    {
        var log = new Engine.Diagnostics.Log();
        var warnings = new List<string>();
        // Subscribed before the store is made, so that a warning raised in its constructor is
        // caught too.
        log.Written += e => warnings.Add(e.Message);
        string config = Path.Combine(folder.Path, "config");
        Directory.CreateDirectory(config);
        string path = Path.Combine(config, PermissionStore.FileName);
        SpecialFiles.MakeFifo(path);
        try
        {
            var store = SpecialFiles.WithinDeadline(() => new PermissionStore(config, log));
            Assert.False(store.TryGet("android.permission.CAMERA", out _));
            Assert.Contains(warnings, w => w.Contains("not a regular file (a FIFO)"));
        }
        finally
        {
            File.Delete(path);
        }

        // The FIFO is gone by now, so Set can write a real file, which must be readable and
        // writable by its owner and nobody else.
        new PermissionStore(config, log).Set("android.permission.CAMERA", true);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
