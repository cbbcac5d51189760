/*
 * Gives the JSON fuzz target a type with scalar, enum, nested, array and list fields. Sample fills
 * them in, and FuzzTargets turns the result into one of the JSON texts that get mutated.
 */
namespace Wraithscope.Fuzz;

/// <summary>A record with every field shape the JSON utility reads, so fuzzed JSON reaches each of them.</summary>
public sealed class FuzzRecord
{
    /// <summary>
    /// The numbers jump from 0 to 4, so 1 to 3 are values without a name.
    /// </summary>
    public enum Mood { Calm, Restless = 4 }

    [Serializable]
    public struct Point
    {
        public float x;
        public float y;
    }

    [Serializable]
    public sealed class Room
    {
        public string? name;
        public Point corner;
    }

    public bool flag;
    public sbyte tiny;
    public byte octet;
    public short small;
    public ushort port;
    public int count;
    public uint unsigned;
    public long big;
    public ulong huge;
    public float level;
    public double precise;
    public string? text;
    public Mood mood;
    public int[]? counts;
    public List<float>? readings;
    public List<List<int>>? grid;
    public Room? room;
    public Room[]? rooms;

    /// <summary>
    /// Values sit where a narrower type would fail: -300 does not fit an sbyte, and -1L &lt;&lt; 40
    /// does not fit an int.
    /// </summary>
    public static FuzzRecord Sample() => new()
    {
        flag = true, tiny = -3, octet = 200, small = -300, port = 8080, count = 42, unsigned = 7, big = -1L << 40, huge = ulong.MaxValue,
        level = 0.75f, precise = 1.0 / 3, text = "sombra µ", mood = Mood.Restless, counts = [1, 2, 3], readings = [0.5f, float.NaN],
        grid = [[1], [2, 3]], room = new Room { name = "attic", corner = new Point { x = 1, y = -2 } },
        rooms = [new Room { name = "cellar" }],
    };
}
