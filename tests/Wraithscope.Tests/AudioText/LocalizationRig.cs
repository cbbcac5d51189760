using System.Diagnostics;
using Engine;
using Engine.Storage;
using Platform.Localization;
using Wraithscope.Persistence;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Catalogs;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.AudioText;

/// <summary>
/// A world with the desktop localization package over a folder of tables (the shipped ones unless a
/// test writes its own) offering the app's languages (unless a test names its own), a fake analytics client, and the FirebaseManager and Translator singletons.
/// </summary>
public sealed class LocalizationRig : IDisposable
{
    public LocalizationRig(string? storedLanguage = null, Action<string>? writeTables = null, IEnumerable<LanguageRow>? languages = null)
    {
        Folder = Directory.CreateTempSubdirectory("wraithscope-l10n-").FullName;
        if (writeTables is null)
            foreach (string file in Directory.GetFiles(AppWorld.LocalizationFolder)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        else
            writeTables(Folder);

        World = new World(new WorldOptions { Seed = 1, Settings = new InMemorySettingsStore() });
        Log = new LogRecorder(World);
        PlayerPrefsExtended.Configure(World.Settings, ChecksumKeys.Defaults, World.Random);
        if (storedLanguage is not null) PlayerPrefsExtended.SetString("OPTIONS_LANGUAGE", storedLanguage);
        Package = new DesktopLocalization(Folder, Languages.Locales(languages), World.MainThread, World.Log);
        World.Services.Add<Engine.Services.Localization.ILocalizationService>(Package);
        World.Services.Add<Phone.Analytics.IAnalyticsClient>(Analytics);
        SceneBuilder.Load(World, w =>
        {
            Firebase = w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
            Translator = w.CreateObject("Translator").AddComponent<Translator>();
        });
    }

    public string Folder { get; }
    public World World { get; }
    public LogRecorder Log { get; }
    public DesktopLocalization Package { get; }
    public FakeAnalytics Analytics { get; } = new();
    public FirebaseManager Firebase { get; private set; } = null!;
    public Translator Translator { get; private set; } = null!;

    /// <summary>Steps frames until the condition holds; the tables come from worker threads.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("Gave up waiting for " + what);
            World.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the translator is ready and no table load is still running.</summary>
    public void Settle()
    {
        StepUntil(() => Translator.initializated, "the translator");
        StepUntil(() => Log.Messages.Count(m => m == "Init querytableCR") == Log.Messages.Count(m => m.StartsWith("dictionary: ", StringComparison.Ordinal) || m.StartsWith("Error to init dictionary", StringComparison.Ordinal)), "the tables");
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
