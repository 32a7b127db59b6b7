namespace XepKhoi.Engine;

/// <summary>
/// Scenes registered by name and number. A load replaces every object that is not persistent; it is
/// carried out in the last step of a frame, after which its done flag reads true. A load asked for
/// while another is pending replaces it; the replaced one reads done when its replacement is.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _scenes = new();
    private SceneLoad? _pending;
    private readonly List<SceneLoad> _superseded = new();

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public int ActiveSceneNumber { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been loaded and its objects created, with its number.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(string name, int number, Action<Runtime> build)
    {
        if (_scenes.Any(s => s.Name == name || s.Number == number))
            throw new ArgumentException($"A scene named '{name}' or numbered {number} is registered already.");
        _scenes.Add(new SceneDefinition(name, number, build));
    }

    /// <summary>Starts loading a scene; the returned operation is done after the end of this frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var scene = Find(name);
        var load = new SceneLoad(scene.Name);
        if (_pending != null) _superseded.Add(_pending);
        _pending = load;
        return load;
    }

    /// <summary>Loads a scene at once; for the host's start-up, between frames. During a frame use <see cref="LoadAsync"/>.</summary>
    public void Load(string name)
    {
        if (_runtime.IsInFrame) throw new InvalidOperationException($"Scene '{name}' cannot be loaded at once during a frame; use LoadAsync.");
        Replace(Find(name));
    }

    internal void CompletePendingLoad()
    {
        if (_pending == null) return;
        var load = _pending;
        _pending = null;
        Replace(Find(load.SceneName));
        load.IsDone = true;
        foreach (var replaced in _superseded) replaced.IsDone = true;
        _superseded.Clear();
    }

    private void Replace(SceneDefinition scene)
    {
        _runtime.DestroyNonPersistentNow();
        ActiveSceneNumber = scene.Number;
        ActiveSceneName = scene.Name;
        _runtime.Construct(() => scene.Build(_runtime));
        // An object that destroys itself in its creation call (a second copy of a one-instance
        // object) is gone before the scene's first frame, as it would be had it been made in a frame.
        _runtime.RunDueDestroys();
        _runtime.NotifySceneLoaded(scene.Number);
        SceneLoaded?.Invoke(scene.Number);
    }

    private SceneDefinition Find(string name) =>
        _scenes.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private sealed record SceneDefinition(string Name, int Number, Action<Runtime> Build);
}

/// <summary>A scene load in progress; poll <see cref="IsDone"/> once per frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
}
