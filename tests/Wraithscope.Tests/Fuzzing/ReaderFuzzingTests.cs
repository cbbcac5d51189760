using Wraithscope.Fuzz;

namespace Wraithscope.Tests.Fuzzing;

public sealed class ReaderFuzzingTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("wraithscope-fuzz-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    // A short seeded run of the fuzzer in tools/ (which runs 100,000 by default): every reader of outside
    // input refuses bad input with its own exception only, answers in time and keeps to its memory budget.
    [Fact]
    public void Fuzzed_input_gives_only_documented_refusals_no_hangs_and_bounded_memory()
    {
        const int seed = 20260314;
        var run = new FuzzRun(new FuzzTargets(scratch).All(), seed, TimeSpan.FromSeconds(10));

        run.Run(inputs: 3500);

        string report = FuzzReport.Format(run, seed);
        Assert.True(run.Unexpected + run.Hangs + run.OverBudget == 0, report);
        Assert.Equal(3500, run.Inputs);
        // The samples must keep some inputs valid, or the run only tests the first check of each reader.
        Assert.All(run.Figures, f => Assert.True(f.Refused < f.Inputs, $"{f.Name} refused every input\n{report}"));
    }
}
