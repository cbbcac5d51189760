/*
 * Runs KillRounds against the assembly that holds KilledWriter and checks that its figures count
 * nothing damaged or lost.
 */
using WriterKills;

namespace Engine.Tests.Storage;

public sealed class WriterKillTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_writer_of_settings_and_permission_answers_killed_mid_write_loses_and_damages_nothing()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

        KillFigures figures = KillRounds.Run(4, temp.Path, dotnet, typeof(KilledWriter).Assembly.Location, TextWriter.Null);

        Assert.Equal((0, 0), (figures.Damaged, figures.Lost));
        // Without an acknowledged round, zero damaged and zero lost would prove nothing.
        Assert.True(figures.AcknowledgedRounds > 0, "the writer never got to write");
    }
}
