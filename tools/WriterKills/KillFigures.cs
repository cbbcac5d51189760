namespace WriterKills;

/// <summary>What a series of kills found: damaged means a file that did not load cleanly, lost an acknowledged write missing.</summary>
public sealed record KillFigures(int Kills, int Damaged, int Lost, long AcknowledgedRounds, int LeftoverFiles, TimeSpan Elapsed)
{
    public override string ToString() =>
        $"{Kills} SIGKILLs of a writer of settings and permission answers: {Damaged} damaged, {Lost} lost, " +
        $"{AcknowledgedRounds} acknowledged rounds, {LeftoverFiles} temporary files left in the end, {Elapsed.TotalSeconds:F1} s.";
}
