using Engine;
using Phone.Analytics;

/// <summary>
/// The app's one door to the analytics client: one operation per event. Every operation swallows
/// what the client throws, after logging it, so analytics never breaks a caller. One instance
/// survives scene changes; later copies remove themselves.
/// </summary>
public class FirebaseManager : Component
{
    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<FirebaseManager?> current = new();

    public static FirebaseManager? instance { get => current.Value; set => current.Value = value; }

    // Written by the dependency check's completion on a worker thread; read on the main thread at quit.
    private volatile AnalyticsApp? app;

    private IAnalyticsClient Client => World.Services.Get<IAnalyticsClient>();

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        instance = this;

        IAnalyticsClient? client = World.Services.Find<IAnalyticsClient>();
        if (client is null)
        {
            Log.Error("Could not resolve all analytics dependencies: no analytics client");
            return;
        }
        var log = Log;
        client.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            if (check.IsCompletedSuccessfully && check.Result == AnalyticsDependencyStatus.Available)
                app = client.DefaultApp;
            else
                log.Error("Could not resolve all analytics dependencies: " + (check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message));
        }, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (app is { } running) running.Release();
    }

    /// <summary>Set once the dependency check has passed.</summary>
    public bool IsReady => app is not null;

    public void EventLogin()
    {
        try
        {
            Client.LogEvent(Client.LoginEventName);
        }
        catch (Exception e)
        {
            Log.Error("Exception in  EventLogin: " + e.Message);
        }
    }

    public void EventPermissions(string permission)
    {
        try
        {
            Client.LogEvent("permissions_error_event", "permission", permission);
        }
        catch (Exception e)
        {
            Log.Error("Exception in  EventPermissions: " + e.Message);
        }
    }

    public void EventError(string error)
    {
        try
        {
            Client.LogEvent("generic_error_event", "error", error);
        }
        catch (Exception e)
        {
            Log.Error("Exception in  EventError: " + e.Message);
        }
    }

    public void EventOpenFeaturedGame()
    {
        try
        {
            Client.LogEvent("OpenFeaturedGame");
        }
        catch (Exception e)
        {
            Log.Error("Exception in Open Featured Game Event: " + e.Message);
        }
    }

    public void EventPlayFeaturedGame()
    {
        try
        {
            Client.LogEvent("PlayFeaturedGame");
        }
        catch (Exception e)
        {
            Log.Error("Exception in Play Featured Game Event: " + e.Message);
        }
    }
}
