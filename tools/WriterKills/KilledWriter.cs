using Engine.Diagnostics;
using Engine.Storage;
using Platform.Permissions;

namespace WriterKills;

/// <summary>
/// Writes forever: round n stores the setting "Counter" = n, then the permission answer of slot n % Slots,
/// then prints n. A printed n is acknowledged: both files must hold it after any kill.
/// </summary>
public static class KilledWriter
{
    public const int Slots = 200;
    public const string CounterKey = "Counter";

    public static string SlotName(int round) => "android.permission.SLOT" + (round % Slots);

    // The answer a round writes into its slot; it flips each time the rounds come round to the slot again.
    public static bool AnswerOf(int round) => round / Slots % 2 == 0;

    public static int Run(string root)
    {
        var log = new Log();
        var folders = AppFolders.UnderRoot(root);
        var settings = new FileSettingsStore(folders, log);
        var permissions = new PermissionStore(folders.Config, log);
        Console.Out.Flush();
        for (int round = settings.GetInt(CounterKey) + 1; ; round++)
        {
            settings.SetInt(CounterKey, round);
            settings.Save();
            permissions.Set(SlotName(round), AnswerOf(round));
            if (settings.HasUnsavedChanges || log.ErrorCount > 0) return 1;
            Console.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
