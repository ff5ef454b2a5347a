using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The root context. Every later context attaches to it and sees its shared models and managers; its
/// binding steps are split by concern into the partial files beside this one.
/// </summary>
public sealed partial class ApplicationContext : CoreContext
{
    public const string PATH_TO_LOBBY_VIEW = "Prefabs/UI/CrossContext/Mobile/MobileLobbyCanvas";

    public ApplicationContext(object? contextView, bool autoMap)
        : base(contextView, autoMap) { }

    protected override void MapBindings()
    {
        WebGLGameControlService.dispatcherLink = Dispatcher;
        ApplicationInfo.ResetSessionFacts((float)Time.RealtimeSinceStartup);
        InjectionBinding();
        InitializationCommandBinding();
        ResponseCommandBinding();
        CommandBinding();
        CrossContextBinding();
        CrossContextUIBindings();
        PreloaderBinding();
        ExitCommandBinding();
        // The 2D physics stay script-stepped: the engine's collider world only answers queries and never
        // moves a body by itself, so nothing moves unless game code moves it.
    }

    // The bindings above ran while the host's server finished its start; the chain's first step
    // reads the server's addresses.
    public override void Launch()
    {
        LumvaleGame.AwaitServer();
        base.Launch();
    }

    /// <summary>Binds a root singleton that every context sees.</summary>
    private void BindShared<T>() => InjectionBinder.Bind<T>().ToSingleton().CrossContext();

    /// <summary>Binds a just-made manager as the shared instance and fills its injected members.</summary>
    private T BindSharedInstance<T>(T instance)
        where T : notnull
    {
        InjectionBinder.Bind<T>().ToValue(instance).CrossContext();
        InjectionBinder.Inject(instance);
        return instance;
    }

    /// <summary>A manager on its own kept object, as the managers of the root context live.</summary>
    private static T CreateManager<T>(string objectName)
        where T : Component, new() => new Node(objectName).AddComponent<T>();
}
