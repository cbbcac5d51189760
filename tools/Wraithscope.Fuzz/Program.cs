/*
 * Declares the options, then hands the root command to CommandLineRunner, whose parsing leads to
 * the action below. The action makes a scratch folder, builds the targets in it, narrows them to
 * --reader if given, runs them through FuzzRun and prints the report. Exit code 2 marks an unknown
 * reader name, while 0 and 1 tell whether the run had findings.
 */
using System.CommandLine;
using Wraithscope.CommandLine;
using Wraithscope.Fuzz;

// Fuzzes every reader of outside input with seeded mutations of valid samples and random bytes, and
// reports unexpected exceptions, hangs and memory beyond each reader's budget. Exit code 1 on any finding.
var inputs = OptionFactory.Parsed("--inputs", "N", "Inputs in all, shared out among the readers.", text => ValueParsers.WholeNumber(text, 1, int.MaxValue));
inputs.DefaultValueFactory = _ => 100_000;
var seed = OptionFactory.Parsed("--seed", "N", "Seed of the mutations.", text => ValueParsers.WholeNumber(text));
seed.DefaultValueFactory = _ => 1;
var timeLimit = OptionFactory.Parsed("--time-limit", "SECONDS", "Longest one input may take before it counts as a hang.", ValueParsers.PositiveSeconds);
timeLimit.DefaultValueFactory = _ => 5;

var only = OptionFactory.Parsed<string?>("--reader", "NAME", "Fuzz only the reader of this name (as the report lists them), e.g. \"install manifest\".", text => text);

var root = new RootCommand("Wraithscope fuzzing: the settings reader, trace reader, checksum keys, permission answers, JSON utility, PNG decoder, command line, input scripts, string tables, cache files, the lock file and the install manifest.")
{
    inputs, seed, timeLimit, only,
};
root.SetAction(parse =>
{
    string scratch = Directory.CreateTempSubdirectory("wraithscope-fuzz-").FullName;
    try
    {
        int chosenSeed = parse.GetValue(seed);
        var targets = new FuzzTargets(scratch).All();
        if (parse.GetValue(only) is { } name)
        {
            // The match is exact and case-sensitive: "PNG decoder" is found, "png decoder" is not.
            // An empty list stops here, since a run without targets would otherwise look like a
            // success.
            targets = targets.Where(target => target.Name == name).ToList();
            if (targets.Count == 0)
            {
                Console.Error.WriteLine($"wraithscope-fuzz: --reader: no reader is called '{name}' (see --help)");
                return 2;
            }
        }
        var run = new FuzzRun(targets, chosenSeed, TimeSpan.FromSeconds(parse.GetValue(timeLimit)));
        run.Run(parse.GetValue(inputs));
        Console.WriteLine(FuzzReport.Format(run, chosenSeed));
        return run.Unexpected + run.Hangs + run.OverBudget == 0 ? 0 : 1;
    }
    finally
    {
        // Runs after the early return and after exceptions as well, and must come last because
        // file targets work inside this folder.
        Directory.Delete(scratch, recursive: true);
    }
});
return CommandLineRunner.Run("wraithscope-fuzz", root, args);
