/*
 * Builds one fuzz target per reader, pairing valid samples and format words with a check that
 * answers read, refused, or lets an exception escape as a finding. Checks of file readers go
 * through InFile, which writes the input, runs the reader and deletes the files again; the others
 * pass bytes or text straight from memory. Settings, checksum keys and permissions share one
 * folder, so their checks must take turns. The cache file and PNG targets also carry a repair
 * step, because a mutated byte would otherwise fail their checksums first. Building the list
 * writes cache samples to disk, so it has to finish before checks run.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Diagnostics;
using Engine.Formats;
using Engine.Input;
using Engine.Services.Localization;
using Engine.Rendering;
using Engine.Serialization;
using Engine.Storage;
using Platform.Desktop;
using Platform.Localization;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Art;
using Wraithscope.Persistence;

namespace Wraithscope.Fuzz;

/// <summary>
/// The readers of outside input: settings file, sensor trace, checksum keys, permission answers, the JSON
/// utility, the PNG decoder, the command line, input scripts, string tables, cache files, the lock
/// file's owner and the uninstaller's manifest. File readers read from a folder in <paramref name="scratch"/>, which each check empties again.
/// </summary>
public sealed class FuzzTargets(string scratch)
{
    /// <summary>
    /// A long, like the budgets it feeds. A PNG input of 65,536 bytes, the mutator's default limit,
    /// may use 2,097,152 + 8,320 * 65,536 = 547,356,672 bytes.
    /// </summary>
    private const long Megabyte = 1024 * 1024;

    /// <summary>
    /// Serves every target whose input is JSON. The numbers sit just past type limits: 3.4028236e38
    /// is above the largest float, 2147483648 is one above the largest int, and
    /// 18446744073709551616 is 2 to the 64th. The lone surrogate escapes and the runs of opening
    /// brackets aim at string decoding and nesting depth.
    /// </summary>
    private static readonly string[] JsonWords =
    [
        "\"", "{", "}", "[", "]", ":", ",", "null", "true", "false", "0", "-0", "1.5", "1e40", "-1e39", "1e400", "3.4028236e38",
        "1e-50", "2147483648", "-2147483649", "18446744073709551616", "\"Infinity\"", "\"-Infinity\"", "\"NaN\"", "\\ud80e",
        "\\udc00", "\\u0000", "\\ud83d\\ude00", "\"\\ud80e\"", "[[[[[[[[[[[[[[[[", "{\"a\":{\"a\":{\"a\":", "\"int\"", "\"float\"",
        "\"string\"", "\"privateKey\"", "\"keys\"", "\"m_Score\"", "\"m_EnemyData\"", "\"m_Uuid\"", "\"m_Health\"",
        "\"android.permission.CAMERA\"", "\uFEFF", "\u00b5", "\t", "\n", "/*", "//",
    ];

    /// <summary>
    /// Column names, separators and both line endings, so that splices rearrange the header as well
    /// as the values. 1e40 overflows a float but fits a double, while 1e400 overflows both.
    /// </summary>
    private static readonly string[] TraceWords =
    [
        "time", "lux", "steps", "mx", "my", "mz", ",", "\n", "\r\n", "#", " ", "1e40", "-1e39", "1e400", "Infinity", "NaN",
        "-", ".", "e", "2147483648", "-0", "0.2", "300", "\uFEFF", ",,", "TIME", "\u00b5",
    ];

    /// <summary>
    /// The NUL comes first among these for a reason: the check splits its input on it, so splicing
    /// one in starts a new argument, while the other words change the argument they land in.
    /// </summary>
    private static readonly string[] CommandWords =
    [
        "\0", "--headless", "--seconds", "--report", "--seed", "--sensors", "--record", "--permissions", "--location",
        "--debug", "--data-root", "--quit-after", "--capture", "--scene", "--script", "--language", "--analytics",
        "--audio-out", "--help", "-h", "-?", "--version", "--", "[suggest]", "[diagram]", "[parse]", "@args", "1e400",
        "1e40", "-1", "0", "2147483648", "NaN", "Infinity", "replay:", "replay:none.csv", "iio", "iio:", "simulated",
        "grant", "deny", "ask", "on", "off", "es", "xx", "2.5:", ":shot.png", "-0.5:x.png", ",", "=", ":", " ",
    ];

    private static readonly string[] ScriptWords =
    [
        "key", "hold", "click", " ", "\n", "\r\n", "#", "P", "M", "Escape", "Options", "Restart", "1e40", "-1", "NaN", "Infinity",
        "0.5", "540", "960", "1e400", "2147483648", "\t", "\uFEFF", "\u00b5", "\0",
    ];

    /// <summary>
    /// Eight bytes, the last one the written NUL. CacheSample and the check must use the same kind;
    /// the target's words also hold a different kind of equal length, to try a mismatch.
    /// </summary>
    private static readonly byte[] CacheKind = "WSART1\n\0"u8.ToArray();

    // The settings readers' folder (settings, checksum keys and permissions share its config folder),
    // emptied after each of their checks. The other readers' folders and the uninstaller's sandbox lie
    // beside it, not in it, so those targets can run at the same time as these.
    private readonly string readers = Path.Combine(scratch, "readers");

    /// <summary>
    /// The settings check hands its store the parent folder through AppFolders.UnderRoot, so this
    /// must be the config folder which that call arrives at, or the input would lie where the store
    /// does not look.
    /// </summary>
    private readonly string config = Path.Combine(scratch, "readers", "config");

    // Readers with a folder each, which only they write in and empty, so they run apart from the others.
    private readonly string scriptFolder = Path.Combine(scratch, "script");
    private readonly string stringTableFolder = Path.Combine(scratch, "strings");
    private readonly string cacheFileFolder = Path.Combine(scratch, "cachefile");
    private readonly string traceFolder = Path.Combine(scratch, "trace");

    /// <summary>
    /// Each call builds new targets and writes the cache samples into the shared readers folder for
    /// a moment, so call it before checks start. The target names are what --reader is compared
    /// with.
    /// </summary>
    public IReadOnlyList<FuzzTarget> All() =>
        [Settings(), Trace(), ChecksumKeyFile(), Permissions(), Json(), Png(), CommandLine(), Script(), StringTable(), CacheFile(), LockOwner(),
         new UninstallManifestTarget(scratch).Target()];

    private FuzzTarget Script() => new("input script",
        [Utf8("# a hunt\n3.5 click 200 215\n4 key P\n5 click Restart\n6 hold M 3\n7 click 540 960\n"), Utf8("0 key escape\r\n\r\n1 KEY p")],
        Words(ScriptWords),
        input => InFile(scriptFolder, "script.txt", input, () =>
        {
            // What was loaded is dropped, since only the outcome counts. InputScriptException is
            // the one refusal; another exception passes through InFile, which still empties the
            // folder, and reaches the caller.
            try
            {
                InputScript.Load(Path.Combine(scriptFolder, "script.txt"));
                return true;
            }
            catch (InputScriptException)
            {
                return false;
            }
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 256,
        RunsApart: true);

    private FuzzTarget StringTable() => new("string table",
        [Utf8("{\n  \"lab.steps\": \"Steps: {0}\",\n  \"menu.play\": \"Jugar\",\n  \"micro\": \"\u00b5T\" // units\n}\n"), Utf8("{}")],
        Words(JsonWords),
        input => InFile(stringTableFolder, "lang.es.json", input, () =>
        {
            // The file name agrees with the other two arguments, the base name "lang" and the
            // locale "es". InvalidDataException alone counts as a refusal.
            try
            {
                StringTableFile.Read(Path.Combine(stringTableFolder, "lang.es.json"), "lang", new Locale("es", "Español"));
                return true;
            }
            catch (InvalidDataException)
            {
                return false;
            }
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 64,
        RunsApart: true);

    // The hash is mended after each mutation, so the sizes and kinds behind it are reached as well.
    private FuzzTarget CacheFile() => new("cache file",
        [CacheSample(2, 2), CacheSample(1, 1), CacheSample(0, 0)],
        [CacheKind, [0, 0, 0, 0], [0xFF, 0xFF, 0xFF, 0x7F], [0xFF, 0xFF, 0xFF, 0xFF], [1, 0, 0, 0], Ascii("WSSND1\n\0")],
        input => InFile(cacheFileFolder, "Ghost.rgba", input, () =>
        {
            // The pattern does not match null, so a file that TryRead turns down is a refusal. The
            // product below is taken as a long because 65,536 * 65,536 * 4 would wrap to 0 in an
            // int and agree with an empty payload. The 0 by 0 sample counts as refused even when
            // the file itself is read.
            if (CachedAssetFile.TryRead<byte>(Path.Combine(cacheFileFolder, "Ghost.rgba"), CacheKind) is not var (width, height, payload)) return false;
            // What the art cache then does with it: a picture only when the sizes agree with the payload.
            return width > 0 && height > 0 && (long)width * height * 4 == payload.Length;
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 8,
        Repair: MendCacheHash,
        RunsApart: true);

    private static FuzzTarget LockOwner() => new("lock file owner",
        [Utf8("4242\n"), Utf8("1"), Utf8("")],
        [Utf8("0"), Utf8("-"), Utf8("+"), Utf8(" "), Utf8("\n"), Utf8("2147483648"), Utf8("\u0663"), Utf8("\0"), Utf8("1e3"), Utf8("0x10")],
        input => DataFolderLock.ParseOwner(input) is { } pid
            ? pid > 0 ? true : throw new InvalidOperationException($"pid {pid} read from a lock file")
            : false,
        FixedBytes: Megabyte, BytesPerInputByte: 16,
        RunsApart: true);

    /// <summary>
    /// Samples come from the cache's own writer, so they follow its format without a second
    /// description of it here. Width and height of 0 give an empty pixel array.
    /// </summary>
    private byte[] CacheSample(int width, int height)
    {
        // Samples are made before a check has had the chance to create this folder.
        Directory.CreateDirectory(readers);
        string path = Path.Combine(readers, "sample.rgba");
        var pixels = new byte[width * height * 4];
        // Seeded by the width, so the samples are the same in each run and a fuzz seed keeps
        // giving the same inputs.
        new Random(width).NextBytes(pixels);
        if (CachedAssetFile.Write(path, CacheKind, width, height, pixels, _ => long.MaxValue) is { } problem) throw new IOException(problem);
        byte[] sample = File.ReadAllBytes(path);
        // Leaves the folder as the shared checks expect it, without a stray file beside their
        // input.
        File.Delete(path);
        return sample;
    }

    /// <summary>
    /// Stores the SHA-256 of all bytes from offset 48 on in bytes 16 to 47, changing the array in
    /// place and returning it. The first 16 bytes are outside the hash and keep their mutations. A
    /// file shorter than 48 bytes has no whole header and stays as it is. The mutator skips this
    /// step for about one mutated input in four, so wrong hashes are tried too.
    /// </summary>
    private static byte[] MendCacheHash(byte[] file)
    {
        const int HeaderLength = 48;
        if (file.Length >= HeaderLength) System.Security.Cryptography.SHA256.HashData(file.AsSpan(HeaderLength), file.AsSpan(16, 32));
        return file;
    }

    private FuzzTarget Settings() => new("settings reader",
        [Utf8("{\n  \"Launches\": { \"int\": 3 },\n  \"OPTIONS_LANGUAGE\": { \"string\": \"Español (es) µT\" },\n  \"Volume\": { \"float\": 0.75 },\n  \"Far\": { \"float\": \"-Infinity\" }\n}\n"),
            Utf8("{}"), Utf8("{\"OPTIONS_MUSIC_encryption_check\":{\"string\":\"0123456789abcdef0123456789abcdef\"},\"OPTIONS_MUSIC_used_key\":{\"int\":4}}")],
        Words(JsonWords),
        input => InFile(readers, config, FileSettingsStore.FileName, input, () =>
        {
            // The store reports a bad file through its log instead of an exception, so each entry
            // written counts as a refusal and an exception is a finding. The handler must be
            // attached before the store is made, because the constructor does the reading.
            var log = new Log();
            int warnings = 0;
            log.Written += _ => warnings++;
            _ = new FileSettingsStore(AppFolders.UnderRoot(readers), log);
            return warnings == 0;
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 64);

    private FuzzTarget Trace() => new("trace reader",
        [Utf8("# recorded\ntime,lux,steps,mx,my,mz\n0,300,12,3,2,1\n0.2,301.5,13,-3.25e1,2,1\n0.4,1e3,14,3,2,1\n"),
            Utf8("mz,time,my,lux,mx\r\n1,0,2,300,3\r\n"), Utf8("\uFEFF STEPS , Time \n 12 , 0 \n")],
        Words(TraceWords),
        input => InFile(traceFolder, "trace.csv", input, () =>
        {
            // The samples differ in column order, missing columns, letter case, padding, line
            // endings and a leading byte order mark, so mutations start from several accepted
            // header shapes.
            try
            {
                SensorTrace.Load(Path.Combine(traceFolder, "trace.csv"));
                return true;
            }
            catch (SensorTraceException)
            {
                return false;
            }
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 64,
        RunsApart: true);

    private FuzzTarget ChecksumKeyFile() => new("checksum keys",
        [Utf8("{\"privateKey\": \"Wr48fpJi3ayP8aQd3w7b\", \"keys\": [\"gH7kQ2mZp9\", \"Vx3nL8tRw1\", \"bY6cD4sJq0\", \"Tm5uF1hKe8\", \"zN2oP7aXg3\"]}")],
        Words(JsonWords),
        input => InFile(readers, config, ChecksumKeys.FileName, input, () =>
        {
            bool warned = false;
            // Load runs first and may set the flag, which is read only afterwards; swapping the
            // two operands would test it too early. A result that came with a warning still counts
            // as refused.
            return ChecksumKeys.Load(config, _ => warned = true) is not null && !warned;
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 64);

    private FuzzTarget Permissions() => new("permissions store",
        [Utf8("{\n  \"android.permission.CAMERA\": true,\n  \"android.permission.ACCESS_FINE_LOCATION\": false\n}"), Utf8("{}")],
        Words(JsonWords),
        input => InFile(readers, config, PermissionStore.FileName, input, () =>
        {
            // Works as the settings check does: the log is watched before the constructor reads
            // the file, and one entry makes the input a refusal.
            var log = new Log();
            int warnings = 0;
            log.Written += _ => warnings++;
            _ = new PermissionStore(config, log);
            return warnings == 0;
        }),
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 64);

    private static FuzzTarget Json() => new("JSON utility",
        [Utf8(JsonUtility.ToJson(SampleSave())), Utf8(JsonUtility.ToJson(FuzzRecord.Sample()))],
        Words(JsonWords),
        input =>
        {
            // Invalid UTF-8 becomes U+FFFD here instead of throwing, so damaged bytes still reach
            // the JSON parser as text.
            string text = Encoding.UTF8.GetString(input);
            // Kept in a variable so that both record types are tried on each input. Written as one
            // || expression with this call first, a successful SaveData read would skip
            // FuzzRecord.
            bool read = ReadBack<SaveData>(text);
            return ReadBack<FuzzRecord>(text) || read;
        },
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 256,
        RunsApart: true);

    // Room for the largest picture the data can fill: deflate's best ratio, four bytes a pixel, row buffers.
    private static FuzzTarget Png() => new("PNG decoder",
        PngSamples(),
        [[0, 0, 0, 0], [0, 0, 0, 1], [0x7F, 0xFF, 0xFF, 0xFF], [0xFF, 0xFF, 0xFF, 0xFF], [0, 0, 0x20, 0], Ascii("IHDR"), Ascii("IDAT"),
            Ascii("IEND"), Ascii("PLTE"), Ascii("tEXt"), Ascii("zzZz"), [0x78, 0x9C], [0x78, 0xBB, 0, 0, 0, 1], [0x78, 0x01], [8], [16], [3], [6], [1]],
        input =>
        {
            // The decoder takes the bytes directly, and the name is only an argument to it, so no
            // file is written and the target can run beside the others.
            try
            {
                PngDecoder.Decode(input, "fuzz.png");
                return true;
            }
            catch (InvalidDataException)
            {
                return false;
            }
        },
        FixedBytes: 2 * Megabyte, BytesPerInputByte: 8 * 1040,
        Repair: MendChunkChecksums,
        RunsApart: true);

    private static FuzzTarget CommandLine() => new("command line",
        [Args("--headless", "--seconds", "2.5", "--seed", "7", "--report", "out.json"), Args("--scene", "1", "--capture", "3:x.png", "--quit-after", "4"),
            Args("--sensors", "replay:none.csv", "--permissions", "deny", "--language", "es", "--debug", "sensors"), Args("--help"), Args()],
        Words(CommandWords),
        input =>
        {
            // Splitting an empty string gives one empty argument, so empty input is mapped to no
            // arguments at all. Elsewhere empty arguments survive: "a", NUL gives "a" and "".
            string[] args = input.Length == 0 ? [] : Encoding.UTF8.GetString(input).Split('\0');
            var output = new StringWriter();
            var error = new StringWriter();
            // The callback starts nothing and returns 0, so the exit code tells how the command
            // line itself was judged.
            int exit = AppCommandLine.Run(args, _ => 0, output, error);
            string told = error.ToString();
            // Success needs a silent error output as well as code 0. In the refusal test below,
            // the first newline must be the last character, which rules out both a second line and
            // a missing line end.
            if (exit == 0 && told.Length == 0) return true;
            // A refusal is exit code 2 and exactly one line; anything else (a caught crash is exit 1) is a finding.
            if (exit == 2 && told.StartsWith(AppCommandLine.ProgramName + ": ", StringComparison.Ordinal) && told.IndexOf('\n') == told.Length - 1)
                return false;
            // Reached, for example, by exit code 0 with an error text, or by code 2 with two
            // lines.
            throw new InvalidOperationException($"exit code {exit}, error output: {told}");
        },
        FixedBytes: 8 * Megabyte, BytesPerInputByte: 512,
        RunsApart: true);

    /// <summary>Writes the input as a file in <paramref name="folder"/>, runs the reader, and empties <paramref name="root"/> (the folder or one above it) again.</summary>
    private static bool InFile(string root, string folder, string fileName, byte[] input, Func<bool> read)
    {
        // The folder must be the root or lie under it, since the clean-up looks only below the
        // root.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, fileName), input);
        try
        {
            return read();
        }
        finally
        {
            // Runs when the reader throws too, so one input leaves no file for the next, including
            // files the reader wrote itself. The list is completed before deleting starts, so the
            // walk does not meet its own changes. Folders fail File.Exists and stay for reuse.
            foreach (string file in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Where(File.Exists).ToList())
                File.Delete(file);
        }
    }

    /// <summary>
    /// For readers whose input lies directly in the folder that is emptied.
    /// </summary>
    private static bool InFile(string folder, string fileName, byte[] input, Func<bool> read) => InFile(folder, folder, fileName, input, read);

    /// <summary>Reads the text into a record; what was read must write and read back to the same JSON.</summary>
    private static bool ReadBack<T>(string text)
    {
        T record;
        // Only this first parse may refuse. A FormatException from reading back our own output,
        // further down, escapes and becomes a finding.
        try
        {
            record = JsonUtility.FromJson<T>(text);
        }
        catch (FormatException)
        {
            return false;
        }
        // Compares two written texts, not the input with its output, because spacing, number forms
        // and unknown fields may rightly differ in the input.
        string written = JsonUtility.ToJson(record!);
        string again = JsonUtility.ToJson(JsonUtility.FromJson<T>(written)!);
        if (again != written) throw new InvalidOperationException($"{typeof(T).Name} does not read back: {written} became {again}");
        return true;
    }

    /// <summary>
    /// Two list entries, a negative number and a character outside ASCII give mutations a nested,
    /// varied text to start from.
    /// </summary>
    private static SaveData SampleSave()
    {
        var save = new SaveData { m_Score = 42 };
        save.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = "ghost-1", m_Health = 3 });
        save.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = "sombra µ", m_Health = -1 });
        return save;
    }

    private static List<byte[]> PngSamples()
    {
        // The fixed seed is separate from the run's own. The draws happen in sequence, so adding
        // one changes the samples that follow it.
        var random = new Random(5);
        var samples = new List<byte[]>();
        var rgba = new Texture2D("sample", 5, 3);
        random.NextBytes(rgba.Pixels);
        samples.Add(PngEncoder.Encode(rgba));
        samples.Add(PngEncoder.Encode(new Texture2D("one", 1, 1)));
        // Grey, grey+alpha, RGB and RGBA with every row filter: any bytes are valid filtered data.
        foreach ((byte colourType, int channels) in new[] { ((byte)0, 1), ((byte)4, 2), ((byte)2, 3), ((byte)6, 4) })
        {
            int width = 1 + random.Next(6), height = 1 + random.Next(5);
            // Each row is one filter byte followed by its pixels: a row of 4 RGB pixels takes 4 *
            // 3 + 1 = 13 bytes.
            var filtered = new byte[(width * channels + 1) * height];
            random.NextBytes(filtered);
            // Set after the random fill, because PNG knows only filters 0 to 4. Rows count through
            // them in order, so a picture of three rows uses 0, 1 and 2.
            for (int y = 0; y < height; y++) filtered[y * (width * channels + 1)] = (byte)(y % 5);
            samples.Add(HandMadePng(width, height, colourType, filtered));
        }
        return samples;
    }

    /// <summary>
    /// Takes rows that are already filtered, which lets the caller choose the colour type and
    /// filters freely.
    /// </summary>
    private static byte[] HandMadePng(int width, int height, byte colourType, byte[] filtered)
    {
        var compressed = new MemoryStream();
        // The stream must be disposed before the bytes are taken, as that writes the last block
        // and the zlib checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filtered);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel. The last three header bytes stay 0: deflate, the standard filter
        // method and no interlacing.
        header[8] = 8;
        header[9] = colourType;
        return [.. PngEncoder.Signature, .. Chunk("IHDR", header), .. Chunk("tEXt", Ascii("Comment\0fuzz")), .. Chunk("IDAT", compressed.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] body)
    {
        // Length, type and checksum take 4 bytes each around the body, so the empty IEND chunk is
        // 12 bytes long.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        Ascii(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        // The checksum covers the type and the body but not the length, as PNG defines it.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), PngEncoder.ChunkCrc(chunk.AsSpan(4, 4), body));
        return chunk;
    }

    /// <summary>Recomputes the checksum of every whole chunk, so mutations inside chunks reach the decoder.</summary>
    private static byte[] MendChunkChecksums(byte[] file)
    {
        // The signature is skipped without being looked at, so a mutation in it stays. A file
        // shorter than this leaves a negative remainder and the loop does not start.
        int at = PngEncoder.Signature.Length;
        while (file.Length - at >= 12)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // A length with its top bit set reads as negative. Subtracting from what is left,
            // instead of adding 12 to the length, avoids overflow near the largest int. After a
            // broken length the next chunk cannot be located, so the rest stays untouched.
            if (length < 0 || length > file.Length - at - 12) break;
            uint crc = PngEncoder.ChunkCrc(file.AsSpan(at + 4, 4), file.AsSpan(at + 8, length));
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 8 + length), crc);
            // An IHDR at offset 8 with 13 body bytes moves on by 25, to offset 33.
            at += 12 + length;
        }
        return file;
    }

    /// <summary>
    /// The reverse of the split in the command line check; no arguments give an empty input.
    /// </summary>
    private static byte[] Args(params string[] args) => Utf8(string.Join('\0', args));

    /// <summary>
    /// Made into a list once, because the mutator picks words by count and index for each input.
    /// </summary>
    private static List<byte[]> Words(IEnumerable<string> words) => words.Select(Utf8).ToList();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);
}
