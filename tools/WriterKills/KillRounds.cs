using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Storage;
using Platform.Permissions;

namespace WriterKills;

/// <summary>Starts the writer, kills it (SIGKILL) after a random time, and checks the files it leaves.</summary>
public static class KillRounds
{
    public static KillFigures Run(int kills, string root, string dotnet, string writerAssembly, TextWriter progress)
    {
        var random = new Random(kills);
        var clock = Stopwatch.StartNew();
        int damaged = 0, lost = 0;
        long acknowledgedRounds = 0;
        int lastAcknowledged = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            // Run as "dotnet WriterKills.dll" or as the apphost itself.
            if (Path.GetFileNameWithoutExtension(dotnet) == "dotnet") start.ArgumentList.Add(writerAssembly);
            start.ArgumentList.Add("write");
            start.ArgumentList.Add(root);
            using var writer = Process.Start(start)!;
            int acknowledged = lastAcknowledged;
            var reading = Task.Run(() =>
            {
                while (writer.StandardOutput.ReadLine() is { } line)
                    if (int.TryParse(line, out int round)) Volatile.Write(ref acknowledged, round);
            });
            // Long enough for the writer to start and write a few rounds, cut at a random moment.
            Thread.Sleep(150 + random.Next(250));
            writer.Kill();
            writer.WaitForExit();
            reading.Wait();
            acknowledgedRounds += acknowledged - lastAcknowledged;
            lastAcknowledged = acknowledged;

            var (isDamaged, isLost) = Check(root, acknowledged);
            if (isDamaged) damaged++;
            if (isLost) lost++;
            if (kill % 100 == 0) progress.WriteLine($"{kill} kills, {damaged} damaged, {lost} lost, round {acknowledged}");
        }
        int leftovers = Directory.GetFiles(AppFolders.UnderRoot(root).Config, "*.tmp").Length;
        return new KillFigures(kills, damaged, lost, acknowledgedRounds, leftovers, clock.Elapsed);
    }

    /// <summary>Loads both files as the app would: any warning is damage, a missing acknowledged round is loss.</summary>
    public static (bool Damaged, bool Lost) Check(string root, int acknowledged)
    {
        var log = new Log();
        int complaints = 0;
        log.Written += e => { if (e.Level != LogLevel.Info) complaints++; };
        var folders = AppFolders.UnderRoot(root);
        var settings = new FileSettingsStore(folders, log);
        var permissions = new PermissionStore(folders.Config, log);
        int counter = settings.GetInt(KilledWriter.CounterKey);
        bool lost = counter < acknowledged
            || (acknowledged > 0 && (!permissions.TryGet(KilledWriter.SlotName(acknowledged), out bool answer) || answer != KilledWriter.AnswerOf(acknowledged)));
        return (complaints > 0, lost);
    }
}
