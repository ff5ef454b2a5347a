using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The state of the application as a whole. Bound as a cross-context singleton; most of it is static,
/// so code without injection sees it too.
/// </summary>
public sealed class ApplicationModel
{
    private static ApplicationModel? _instance;
    public static bool isApplicationCreated;
    public static bool isApplicationInitSequenceComplete;
    public static bool isBlockChangeModule;
    private static GeneralGameContexts _previousAttachedContext = GeneralGameContexts.NONE;
    private static GeneralGameContexts _currentAttachedContext = GeneralGameContexts.NONE;
    private Dictionary<string, bool>? _modules = [];

    public ApplicationModel()
    {
        _instance = this;
    }

    /// <summary>The root context's dispatcher, through which any code reaches the root's bindings.</summary>
    public static IEventDispatcher? applicationDispatcher { get; set; }

    public static GeneralGameContexts CurrentGeneralContext => _currentAttachedContext;

    public static GeneralGameContexts PreviousGeneralContext => _previousAttachedContext;

    public static bool isApplicationWantToReloadSTATIC =>
        _instance?.isApplicationWantToReload == true;

    public bool isApplicationWantToReload { get; set; }

    /// <summary>
    /// Set when this run's re-initialisation begins; the next run has a model of its own. The old run's
    /// interface stays on screen for a moment, and a scene it opened then would meet destroyed models.
    /// </summary>
    public bool isReInitialising { get; private set; }

    public void MarkReInitialising() => isReInitialising = true;

    public void SetDispatcher(IEventDispatcher dispatcher) => applicationDispatcher = dispatcher;

    public void ChangeBlockChangeModuleStatus(bool value) => isBlockChangeModule = value;

    public void SetupFlagForApplicationReloading() => isApplicationWantToReload = true;

    public void InitModel() { }

    /// <summary>Records a module as not loaded yet; a module is recorded only once.</summary>
    public void AddModule(string moduleName)
    {
        _modules ??= [];
        if (!_modules.TryAdd(moduleName, false))
            throw new InvalidOperationException($"Module {moduleName} is recorded already");
    }

    public void SetModule(string moduleName)
    {
        _modules ??= [];
        _modules[moduleName] = true;
    }

    public bool IsAllModulesLoaded() => _modules is null || _modules.Values.All(loaded => loaded);

    public GeneralGameContexts GetCurrentGeneralContext() => _currentAttachedContext;

    public GeneralGameContexts GetPreviousGeneralContext() => _previousAttachedContext;

    public void SetupCurrentGeneralContext(GeneralGameContexts context)
    {
        _previousAttachedContext = _currentAttachedContext;
        _currentAttachedContext = context;
    }

    /// <summary>Clears the flags and modules for a re-initialisation; scenes, dispatcher and instance stay.</summary>
    public void DestroyModel()
    {
        isBlockChangeModule = false;
        isApplicationCreated = false;
        isApplicationInitSequenceComplete = false;
        _modules?.Clear();
        _modules = null;
    }
}
