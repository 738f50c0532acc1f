namespace Parking.Engine;

/// <summary>
/// The build list and scene loading. A load asked for during a frame happens at the end of that frame:
/// the old scene's objects are destroyed (kept objects stay), the new scene is built, then every new
/// component is woken and enabled; Start runs at the beginning of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneDefinition? _pending;
    private int _pendingIndex = -1;

    internal SceneManager(World world) => _world = world;

    /// <summary>Raised after a scene's objects are created and enabled, before any of them starts.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public Scene ActiveScene { get; private set; } = new("", -1);
    public int sceneCountInBuildSettings => _buildList.Count;
    internal Scene PersistentScene { get; } = new("DontDestroyOnLoad", -1);
    internal Scene SceneForNewObjects => _loading ?? ActiveScene;
    private Scene? _loading;
    public bool LoadPending => _pending != null;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Asks for a load by build index at the end of the frame. An unknown index logs an error and changes nothing.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Host.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes");
            return false;
        }
        _pending = _buildList[buildIndex];
        _pendingIndex = buildIndex;
        return true;
    }

    /// <summary>Asks for a load by name at the end of the frame. An unknown name logs an error and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            _world.Host.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return false;
        }
        return LoadScene(i);
    }

    /// <summary>Performs a pending load; the host calls it at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var def = _pending;
        var index = _pendingIndex;
        _pending = null;
        _world.DestroySceneObjects();
        _world.Routines.DropDestroyed();
        var scene = new Scene(def.Name, index);
        _loading = scene;
        _world.BeginBatch();
        try
        {
            def.Build(_world.Host);
        }
        catch (Exception e)
        {
            _world.Host.Log.Error($"Building scene '{def.Name}' failed: {e}");
        }
        finally
        {
            ActiveScene = scene;
            _loading = null;
            _world.EndBatch();
        }
        _world.Host.Log.Info($"Scene loaded: {def.Name} ({index})");
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            _world.Host.Log.Error($"A scene-loaded handler threw: {e}");
        }
    }
}
