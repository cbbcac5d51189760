namespace Wraithscope.Fuzz;

/// <summary>
/// Makes fuzz inputs from a seeded source: mostly valid samples with one to eight stacked mutations
/// (bit flips, odd bytes, format words spliced in, cuts, copies, splices of two samples), some pure random
/// bytes and some strings of format words. The same seed gives the same inputs.
/// </summary>
public sealed class Mutator(int seed, int maxLength = 64 * 1024)
{
    private static readonly byte[] OddBytes = [0, 0xFF, 0x7F, 0x80, 0xC0, 0xED, (byte)'"', (byte)'\\', (byte)'{', (byte)'}',
        (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'\n', (byte)'\r', (byte)'#', (byte)'-', (byte)'.', (byte)'e', (byte)'9', (byte)' '];

    private readonly Random random = new(seed);

    public byte[] Next(FuzzTarget target)
    {
        int roll = random.Next(100);
        if (roll < 8) return RandomBytes(random.Next(0, 512));
        if (roll < 14) return WordSoup(target.Words);
        var input = new List<byte>(target.Samples[random.Next(target.Samples.Count)]);
        // Mostly one or two changes, so many inputs stay close enough to valid to reach deep into the reader.
        int mutations = 1 + random.Next(random.Next(2) == 0 ? 2 : 8);
        for (int i = 0; i < mutations; i++) Mutate(input, target);
        if (input.Count > maxLength) input.RemoveRange(maxLength, input.Count - maxLength);
        byte[] result = input.ToArray();
        return target.Repair is { } repair && random.Next(4) != 0 ? repair(result) : result;
    }

    private void Mutate(List<byte> input, FuzzTarget target)
    {
        int at = input.Count == 0 ? 0 : random.Next(input.Count);
        switch (random.Next(9))
        {
            case 0 when input.Count > 0:
                input[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when input.Count > 0:
                input[at] = OddBytes[random.Next(OddBytes.Length)];
                break;
            case 2 when input.Count > 0:
                input[at] = (byte)random.Next(256);
                break;
            case 3:
                input.InsertRange(at, target.Words[random.Next(target.Words.Count)]);
                break;
            case 4 when input.Count > 0:
                input.RemoveRange(at, Math.Min(input.Count - at, 1 + random.Next(16)));
                break;
            case 5 when input.Count > 0:
            {
                int length = Math.Min(input.Count - at, 1 + random.Next(64));
                var copy = input.GetRange(at, length);
                int times = 1 + random.Next(random.Next(2) == 0 ? 4 : 200);
                for (int i = 0; i < times; i++) input.InsertRange(random.Next(input.Count + 1), copy);
                break;
            }
            case 6 when input.Count > 0:
                input.RemoveRange(at, input.Count - at);
                break;
            case 7:
            {
                byte[] other = target.Samples[random.Next(target.Samples.Count)];
                int from = random.Next(other.Length + 1);
                input.InsertRange(at, other.AsSpan(from, random.Next(other.Length - from + 1)).ToArray());
                break;
            }
            default:
            {
                // A word in place of what was there: a number where a number was, a name where a name was.
                byte[] word = target.Words[random.Next(target.Words.Count)];
                input.RemoveRange(at, Math.Min(input.Count - at, word.Length));
                input.InsertRange(at, word);
                break;
            }
        }
    }

    private byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private byte[] WordSoup(IReadOnlyList<byte[]> words)
    {
        var soup = new List<byte>();
        int count = 1 + random.Next(40);
        for (int i = 0; i < count; i++) soup.AddRange(words[random.Next(words.Count)]);
        return soup.ToArray();
    }
}
