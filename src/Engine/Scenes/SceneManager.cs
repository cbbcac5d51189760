namespace Engine;

/// <summary>
/// The build's scene list, addressed by index. Loading replaces the active scene: every object
/// except those in the persistent root is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDescription> buildList = new();
    // Loads asked for with LoadSceneAsync, one applied per frame in the order asked, so each operation
    // completes only once its own scene is there.
    private readonly Queue<(int Index, AsyncOperation Operation)> pending = new();

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Empty", -1);
    }

    public IReadOnlyList<SceneDescription> BuildList => buildList;

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects that survive scene changes live.</summary>
    public Scene Persistent { get; }

    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its creation call-ins have run.</summary>
    public event Action<Scene>? Loaded;

    public void Add(SceneDescription description) => buildList.Add(description);

    /// <summary>Replaces the active scene at once.</summary>
    public void LoadScene(int buildIndex)
    {
        var description = Describe(buildIndex);
        world.Lifecycle.DestroySceneObjects(ActiveScene);
        ActiveScene.IsLoaded = false;
        var scene = new Scene(description.Name, buildIndex);
        ActiveScene = scene;
        LoadCount++;
        using (world.Lifecycle.BeginCreation())
        {
            try
            {
                description.Build(world);
            }
            catch (Exception e)
            {
                world.Log.Error($"Scene '{description.Name}' failed to build: {e}");
            }
        }
        Loaded?.Invoke(scene);
    }

    /// <summary>Replaces the active scene at the start of the next frame (after the loads already asked for).</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Describe(buildIndex);
        var operation = new AsyncOperation();
        operation.ReportProgress(0.5f);
        pending.Enqueue((buildIndex, operation));
        return operation;
    }

    /// <summary>Runs a load requested with <see cref="LoadSceneAsync"/>; called by the world at the start of a frame.</summary>
    internal void ApplyPending()
    {
        if (!pending.TryDequeue(out var request)) return;
        LoadScene(request.Index);
        request.Operation.Complete();
    }

    private SceneDescription Describe(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene at build index {buildIndex}; the build has {buildList.Count}.");
        return buildList[buildIndex];
    }
}
