using WriterKills;

// Kills a process that writes settings and permission answers, over and over, and checks after each kill
// that both files load undamaged and hold every write the writer had acknowledged.
//   WriterKills run KILLS [FOLDER]   the harness (prints the figures; exit 1 on any damage or loss)
//   WriterKills write FOLDER         the writer it starts and kills
if (args is ["write", string folder]) return KilledWriter.Run(folder);
if (args.Length is 2 or 3 && args[0] == "run" && int.TryParse(args[1], out int kills) && kills > 0)
{
    string root = args.Length == 3 ? args[2] : Path.Combine(Path.GetTempPath(), "writer-kills-" + Environment.ProcessId);
    var figures = KillRounds.Run(kills, root, Environment.ProcessPath!, typeof(KilledWriter).Assembly.Location, Console.Out);
    Console.WriteLine(figures);
    return figures.Damaged == 0 && figures.Lost == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: WriterKills run KILLS [FOLDER] | WriterKills write FOLDER");
return 2;
