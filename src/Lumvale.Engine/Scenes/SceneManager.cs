/*
 * Keeps the list of loaded scenes and runs loads and unloads as routines on the loop. A load
 * starts in LoadSceneAsync, which finds the builder and hands LoadRoutine to the loop; that
 * routine creates the scene, clears out the old ones in single mode, drives the builder through
 * RunBuildStep and completes the SceneOperation the caller holds. Unloads take the same path
 * through UnloadRoutine, and both end up in Unload. Builders must be registered before a load asks
 * for them. ActiveScene is shared state: it is switched to the scene being built for each build
 * step.
 */
using System.Collections;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Loaded scenes and their builders. Scenes are built in code: a builder gets the new scene while it is the
/// active one and creates its root nodes; a builder routine spreads the work over frames and may yield
/// floats (0..1) to report progress.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";
    public const string StartSceneName = "Start";

    private readonly EngineLoop _loop;
    private readonly Dictionary<string, Func<Scene, IEnumerator?>> _builders = [];
    private readonly List<Scene> _loaded = [];
    /// <summary>
    /// Counts up across all scenes made here: the kept scene gets 0, the start scene 1, the first
    /// load 2.
    /// </summary>
    private int _nextHandle;

    internal SceneManager(EngineLoop loop)
    {
        _loop = loop;
        Kept = new Scene(KeptSceneName, _nextHandle++, _loop) { IsLoaded = true };
        var start = new Scene(StartSceneName, _nextHandle++, _loop) { IsLoaded = true };
        _loaded.Add(start);
        ActiveScene = start;
    }

    /// <summary>Where new root nodes go.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of kept objects; it survives every load.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The loaded scenes, then the scene of kept objects.</summary>
    public IEnumerable<Scene> LoadedScenesAndKept
    {
        // Walks by index, so a scene loaded or unloaded while a caller enumerates does not throw
        // as a list enumerator would.
        get
        {
            for (var i = 0; i < _loaded.Count; i++)
                yield return _loaded[i];
            yield return Kept;
        }
    }

    public void RegisterBuilder(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // Wrapped to return null, which tells LoadRoutine that the build is finished after this
        // one call. Registering a name again replaces its builder.
        _builders[name] = scene =>
        {
            build(scene);
            return null;
        };
    }

    public void RegisterBuilder(string name, Func<Scene, IEnumerator?> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool HasBuilder(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Gives the first match in load order, or null. A scene still being built is found too, since
    /// it joins the list before its builder runs; the kept scene is not.
    /// </summary>
    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Kept)
            throw new InvalidOperationException($"Scene '{scene.Name}' cannot be made active.");
        ActiveScene = scene;
    }

    /// <summary>Keeps a node (its root, for a child) through scene loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        if (!node.IsAlive())
            return;
        var root = node.Root;
        if (root.Scene is null || root.Scene == Kept)
            return;
        root.MoveToScene(Kept);
    }

    /// <summary>
    /// Starts loading; the work begins next frame. An unknown name gives an operation that is done with an error.
    /// </summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneOperation(name);
        // The builder is looked up now, so registering another under this name later does not
        // affect this load.
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' has no builder.");
            operation.Complete($"Scene '{name}' has no builder.");
            return operation;
        }
        _loop.Routines.Start(LoadRoutine(operation, builder, mode), null);
        return operation;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name) { Scene = scene };
        _loop.Routines.Start(UnloadRoutine(operation, scene), null);
        return operation;
    }

    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    private IEnumerator LoadRoutine(
        SceneOperation operation,
        Func<Scene, IEnumerator?> builder,
        LoadSceneMode mode
    )
    {
        // Starting a routine runs it up to its first yield, so without this one the old scenes
        // would go inside the caller's LoadSceneAsync call.
        yield return null;
        var scene = new Scene(operation.SceneName, _nextHandle++, _loop);
        operation.Scene = scene;
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            // Made active and listed before the old scenes go, so that Unload neither picks
            // another active scene nor creates an empty one.
            ActiveScene = scene;
            // Walks a copy because Unload removes from the list.
            foreach (var old in _loaded.ToArray())
            {
                if (old != scene)
                    Unload(old);
            }
        }
        IEnumerator? steps = null;
        if (!RunBuildStep(scene, () => steps = builder(scene), operation))
            yield break;
        while (steps is not null)
        {
            var moved = false;
            if (!RunBuildStep(scene, () => moved = steps.MoveNext(), operation))
                yield break;
            if (!moved)
                break;
            // A float is progress, scaled to the part before activation: 0.5 becomes 0.45, and 3
            // is clamped to 1 and gives 0.9. Other values are passed on for the loop to wait on.
            if (steps.Current is float progress)
            {
                operation.Progress =
                    Math.Clamp(progress, 0f, 1f) * SceneOperation.ActivationProgress;
                yield return null;
            }
            else
            {
                yield return steps.Current;
            }
        }
        operation.Progress = SceneOperation.ActivationProgress;
        while (!operation.AllowActivation)
            yield return null;
        // Set before the event, so a handler can already call SetActiveScene with this scene.
        scene.IsLoaded = true;
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Loaded handler of scene '{scene.Name}'");
        }
        operation.Complete();
    }

    /// <summary>Runs one part of a builder with its scene active; a failure is logged and ends the load.</summary>
    private bool RunBuildStep(Scene scene, Action step, SceneOperation operation)
    {
        var previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            step();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building scene '{scene.Name}'");
            operation.Complete(exception.Message);
            return false;
        }
        finally
        {
            // After an additive step the earlier scene becomes active again, unless it was
            // unloaded meanwhile. In single mode the new scene was active already and stays so.
            if (previous.IsLoaded && _loaded.Contains(previous) && previous != scene)
                ActiveScene = previous;
        }
    }

    private IEnumerator UnloadRoutine(SceneOperation operation, Scene scene)
    {
        yield return null;
        Unload(scene);
        operation.Complete();
    }

    private void Unload(Scene scene)
    {
        // A scene that is not in the list, such as the kept one or one already unloaded, is left
        // alone; the operation still completes without an error.
        if (!_loaded.Remove(scene))
            return;
        // Copied first, since destroying a root can change the list being walked.
        foreach (var root in scene.RootNodes.ToArray())
            Node.DestroyImmediate(root);
        scene.IsLoaded = false;
        if (ActiveScene == scene)
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : CreateEmptyScene();
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Unloaded handler of scene '{scene.Name}'");
        }
    }

    private Scene CreateEmptyScene()
    {
        // There is always somewhere for new root nodes to go.
        var scene = new Scene(StartSceneName, _nextHandle++, _loop) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }
}
