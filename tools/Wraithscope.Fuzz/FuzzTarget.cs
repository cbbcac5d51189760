namespace Wraithscope.Fuzz;

/// <summary>
/// One reader under fuzzing: valid samples to mutate, words of its format to splice in, and a check that
/// feeds it one input and says whether it was read (true) or refused as bad input (false). The check
/// catches only the reader's documented refusal; anything else it lets through is a finding.
/// <see cref="Repair"/>, when given, mends a mutated input's checksums so the mutation reaches past them. Memory per input may reach <see cref="FixedBytes"/> plus <see cref="BytesPerInputByte"/>
/// for every input byte. A target that <see cref="RunsApart"/> shares no file with another (it reads from
/// memory, or from a folder of its own), so its checks run at the same time as the other targets', which
/// take their turns in the folder they share.
/// </summary>
public sealed record FuzzTarget(
    string Name,
    IReadOnlyList<byte[]> Samples,
    IReadOnlyList<byte[]> Words,
    Func<byte[], bool> Check,
    long FixedBytes,
    long BytesPerInputByte,
    Func<byte[], byte[]>? Repair = null,
    bool RunsApart = false)
{
    public long Budget(int inputLength) => FixedBytes + BytesPerInputByte * inputLength;
}
