namespace Stripeclaw.Engine;

/// <summary>Progress of a background scene load. Progress rises to 0.9 while activation is held
/// back; allowing activation swaps the scene at the end of that frame (progress 1, done).</summary>
public sealed class AsyncOperation
{
    internal readonly string sceneName;
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation = true;
}

/// <summary>Scenes by name. Each scene is a builder that creates its objects in code. A change of
/// scene is carried out at the end of the frame in which it was asked for.</summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    string? _pending;
    AsyncOperation? _async;

    /// <summary>How much a background load advances per frame (so progress is seen to move).</summary>
    public float backgroundLoadStep = 0.3f;

    internal readonly Scene persistent = new("DontDestroyOnLoad", persistent: true) { isLoaded = true };
    internal Scene sceneForNewObjects;

    public Scene activeScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects awoken.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Scenes loaded since the world began; a change tells a frame that ended in a load.</summary>
    public int loadCount { get; private set; }

    internal SceneManager(World world)
    {
        _world = world;
        activeScene = new Scene("Untitled") { isLoaded = true };
        sceneForNewObjects = activeScene;
    }

    public void Register(string name, Action<World> build) => _builders[name] = build;
    public bool Exists(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> names => _builders.Keys;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        RequireBuilder(name);
        _pending = name;
    }

    /// <summary>Starts a background load; see <see cref="AsyncOperation"/>.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        RequireBuilder(name);
        _async = new AsyncOperation(name);
        return _async;
    }

    /// <summary>Replaces the active scene now (at start-up, or from tests between frames).</summary>
    public void LoadSceneImmediate(string name)
    {
        var build = RequireBuilder(name);
        _pending = null;
        Swap(name, build);
    }

    Action<World> RequireBuilder(string name) =>
        _builders.TryGetValue(name, out var b) ? b
            : throw new MissingObjectException($"No scene named '{name}' (known: {string.Join(", ", _builders.Keys)})");

    internal void EndOfFrame()
    {
        if (_async != null && _pending == null)
        {
            var op = _async;
            if (op.progress < 0.9f) op.progress = MathF.Min(0.9f, op.progress + backgroundLoadStep);
            else if (op.allowSceneActivation)
            {
                _async = null;
                Swap(op.sceneName, _builders[op.sceneName]);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            _async = null;
            Swap(name, _builders[name]);
        }
    }

    void Swap(string name, Action<World> build)
    {
        var old = activeScene;
        _world.DestroySceneNow(old);
        old.isLoaded = false;
        var scene = new Scene(name);
        activeScene = scene;
        sceneForNewObjects = scene;
        _world.BeginBuild();
        try { build(_world); }
        finally { _world.EndBuild(); }
        scene.isLoaded = true;
        loadCount++;
        sceneLoaded?.Invoke(scene);
    }
}
