namespace Silkline.Engine;

/// <summary>
/// Scene builders by name and build position. A load asked for during a frame happens at the end of that frame:
/// every object not marked to survive loads is destroyed, then the new scene is built in code.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, (int BuildIndex, Action<World> Build)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _byIndex = new();
    private string? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("Persistent", -1);
    }

    /// <summary>The scene new objects belong to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Pseudo-scene of the objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<string> Names => _byName.Keys;

    public bool IsLoadPending => _pending is not null;

    /// <summary>Registers a scene builder. A build index of -1 means the scene is reached by name only.</summary>
    public void Register(string name, int buildIndex, Action<World> build)
    {
        _byName[name] = (buildIndex, build);
        if (buildIndex >= 0)
        {
            _byIndex[buildIndex] = name;
        }
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public string? NameAt(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Loads a scene at the end of the frame. Unknown names are logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!_byName.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{LogText.Value(name)}' is not registered.");
            return;
        }

        _pending = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var name))
        {
            _world.Log.Error($"No scene at build position {buildIndex}.");
            return;
        }

        _pending = name;
    }

    /// <summary>Loads a scene now (used at start-up, outside a frame).</summary>
    public void LoadSceneImmediately(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        MoveToScene(root, Persistent);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var name = _pending;
        _pending = null;
        var (index, build) = _byName[name];
        var old = ActiveScene;
        _world.DestroySceneObjects(old);
        old.IsLoaded = false;
        ActiveScene = new Scene(name, index);
        using (_world.SuspendActivation())
        {
            try
            {
                build(_world);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Building scene '{name}' threw {ex}");
            }
        }

        // A scene load is a pause the player expects: fold the save's log into the file here.
        _world.Services.Get<Storage.PreferenceStore>()?.Checkpoint();
        SceneLoaded?.Invoke(ActiveScene);
    }

    private static void MoveToScene(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.Transform.Children)
        {
            MoveToScene(c.GameObject, scene);
        }
    }
}
