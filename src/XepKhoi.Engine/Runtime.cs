using System.Numerics;

namespace XepKhoi.Engine;

public sealed class RuntimeOptions
{
    public int? Seed { get; init; }
    /// <summary>Where the preference store keeps its file; null keeps preferences in memory.</summary>
    public string? PreferencesPath { get; init; }
    /// <summary>Where the game in progress is kept; null keeps it in memory, starting from <see cref="SavedGame"/>.</summary>
    public string? SavedGamePath { get; init; }
    /// <summary>The saved game a run without <see cref="SavedGamePath"/> starts from: a replay's, from its recording.</summary>
    public IReadOnlyDictionary<string, int>? SavedGame { get; init; }
    public IAudioOutput? Audio { get; init; }
    public Action<LogLevel, string>? LogSink { get; init; }
    /// <summary>Measures text in the host's font; null uses a font-free approximation.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }
    /// <summary>The screen in pixels when the runtime starts; the host keeps it up to date from then on.</summary>
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    /// <summary>Frames per second to step at, until the game sets a rate of its own.</summary>
    public required int TargetFrameRate { get; init; }
    /// <summary>Rethrow a component's exception instead of logging it and going on; for tests.</summary>
    public bool RethrowComponentErrors { get; init; }
}

/// <summary>
/// The engine: one scene graph and the services that run it. Hosts call <see cref="Frame"/> once per
/// frame, then draw the <see cref="DrawList"/>. Nothing here is static, so several runtimes can live
/// side by side.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<(SceneObject target, double due)> _destroyQueue = new();
    private readonly List<SceneObject> _built = new();
    private readonly List<SceneObject> _heldBack = new();
    private readonly bool _rethrow;
    private int _constructionDepth;
    private bool _drawing;
    private bool _inFrame;
    private (int Width, int Height) _lastFrameScreen;

    public Runtime(RuntimeOptions options)
    {
        _rethrow = options.RethrowComponentErrors;
        Log = new Log(options.LogSink ?? Log.ToConsole);
        Random = new RandomSource(options.Seed);
        Preferences = new PreferenceStore(options.PreferencesPath, Log);
        SavedGame = new SavedGameStore(options.SavedGamePath, options.SavedGame, Log);
        Audio = options.Audio ?? new SilentAudioOutput();
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        TargetFrameRate = options.TargetFrameRate;
        _lastFrameScreen = (ScreenWidth, ScreenHeight);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenService(this);
        Pointer = new Pointer(this);
        Keys = new KeyDispatcher(this);
        Scenes = new SceneManager(this);
        DrawList = new DrawList(this);
        Motion = new DrawMotion(this);
    }

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public RandomSource Random { get; }
    public PreferenceStore Preferences { get; }
    public SavedGameStore SavedGame { get; }
    public IAudioOutput Audio { get; }
    public ITextMeasurer TextMeasurer { get; }
    public Pointer Pointer { get; }
    public KeyDispatcher Keys { get; }
    public RayCaster Physics { get; } = new();
    public TweenService Tweens { get; }
    public SequenceScheduler Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneManager Scenes { get; }
    public DrawList DrawList { get; }
    /// <summary>For a host that draws between frames: where what is drawn was at the last two.</summary>
    public DrawMotion Motion { get; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>
    /// A short digest of where the game on this runtime has got to, set by the game: recordings carry
    /// it now and then, and a replay that no longer matches it has left the recorded game.
    /// </summary>
    public Func<string>? StateDigest { get; set; }

    /// <summary>Frames per second the host should step at.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Seconds of one frame at the target rate: what a host passes to <see cref="Frame"/>.</summary>
    public float FrameTime => 1f / TargetFrameRate;

    public ReadOnlyItems<SceneObject> Roots => new(_roots);

    /// <summary>The first enabled main camera on an active object, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _components)
                if (c is Camera { IsMain: true } camera && camera.IsActiveAndEnabled) return camera;
            return null;
        }
    }

    /// <summary>The first enabled canvas camera on an active object; the main camera when there is none.</summary>
    public Camera? CanvasCamera
    {
        get
        {
            foreach (var c in _components)
                if (c is Camera { DrawsCanvases: true } camera && camera.IsActiveAndEnabled) return camera;
            return MainCamera;
        }
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. input: read the buttons, dispatch pointer-down, drag, pointer-up, end-of-drag; then key presses;
    /// 2. first-frame calls of components that have not had theirs;
    /// 3. per-frame calls; then, if the screen size changed since the last frame (the cameras have
    ///    refitted in their per-frame calls), a drag in progress hears the pointer again, so what it
    ///    drags stays under the pointer;
    /// 4. sequences whose waits are over;
    /// 5. tweens, then their completion callbacks; delayed calls that are due;
    /// 6. (the host draws after this call returns; drawing only reads);
    /// 7. end-of-frame waits; destroys requested for now; a pending scene load.
    /// </summary>
    public void Frame(float deltaTime, PointerState pointer)
    {
        AssertNotDrawing();
        _inFrame = true;
        try
        {
            Clock.Advance(deltaTime);
            var resized = ScreenWidth != _lastFrameScreen.Width || ScreenHeight != _lastFrameScreen.Height;
            _lastFrameScreen = (ScreenWidth, ScreenHeight);
            Pointer.Read(pointer);
            Pointer.Dispatch();
            Keys.Dispatch();
            RunFirstFrameCalls();
            RunPerFrameCalls();
            if (resized) Pointer.RepeatDrag();
            Sequences.RunPass();
            Tweens.Step(deltaTime);
            DelayedCalls.RunDue();
            Sequences.RunEndOfFrame();
            RunDueDestroys();
            Scenes.CompletePendingLoad();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool IsInFrame => _inFrame;

    internal Component[] ComponentsSnapshot() => _components.ToArray();

    /// <summary>The first live component of type <typeparamref name="T"/> among the loaded objects, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed) return found;
        return null;
    }
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        AssertNotDrawing();
        var o = new SceneObject(this, name);
        if (parent != null) o.SetParent(parent, keepWorldPlacement: false);
        else AddRoot(o);
        if (_constructionDepth > 0) NoteBuilt(o);
        return o;
    }

    /// <summary>Copies a template under <paramref name="parent"/> (null: as a root). The copy is active.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        SceneObject? root = null;
        Construct(() =>
        {
            root = CreateObject(template.Name, parent);
            template.BuildInto(root);
        });
        return root!;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0)
    {
        if (target.IsDestroyed) return;
        _destroyQueue.Add((target, Clock.Time + Math.Max(0, delaySeconds)));
    }

    /// <summary>Keeps the object's root, with everything under it, through scene loads.</summary>
    public void MakePersistent(SceneObject target) => target.Root.IsPersistent = true;

    /// <summary>
    /// The object under a screen position: the topmost drawn image that takes presses, each seen
    /// through the camera that draws it.
    /// </summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var worldCamera = MainCamera;
        var canvasCamera = CanvasCamera;
        if (worldCamera == null || canvasCamera == null) return null;
        var inWorld = worldCamera.ScreenToWorld(screen);
        var onCanvas = canvasCamera.ScreenToWorld(screen);
        var items = DrawList.Build();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Graphic is not Image { TakesPresses: true } image) continue;
            var point = items[i].OnCanvas ? onCanvas : inWorld;
            if (image.Rect.ContainsWorldPoint(new Vector2(point.X, point.Y))) return image.Owner;
        }
        return null;
    }

    /// <summary>Where an object is on the screen, seen through the camera that draws it: the canvas camera under a canvas, else the main camera.</summary>
    public Vector2 ScreenPositionOf(SceneObject target)
    {
        var onCanvas = false;
        for (var o = target; o != null && !onCanvas; o = o.Parent)
            onCanvas = o.GetComponent<Canvas>() is { Enabled: true };
        var camera = onCanvas ? CanvasCamera : MainCamera;
        return camera?.WorldToScreen(target.Position) ?? Vector2.Zero;
    }

    /// <summary>Drawing must only read the scene; structural changes during it are a bug and throw.</summary>
    public void BeginDraw() => _drawing = true;
    public void EndDraw() => _drawing = false;

    internal void AssertNotDrawing()
    {
        if (_drawing) throw new InvalidOperationException("The scene was changed while it was being drawn.");
    }

    /// <summary>Destroys every object now, persistent ones too; for shutting a runtime down.</summary>
    public void Shutdown()
    {
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        ForgetDestroyedComponents();
    }
}
