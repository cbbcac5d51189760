namespace Wraithscope.Fuzz;

/// <summary>An input that made a reader throw what it should not, hang, or allocate beyond its budget.</summary>
public sealed record FuzzFinding(string Target, string Problem, byte[] Input)
{
    public override string ToString() =>
        $"{Target}: {Problem} on {Input.Length} bytes: {Convert.ToBase64String(Input.AsSpan(0, Math.Min(Input.Length, 96)))}";
}
