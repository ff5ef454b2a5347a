using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

/// <summary>A screen with both popup frames and a root context that shows popups as the game does.</summary>
public sealed class PopupStage : IDisposable
{
    private readonly StageContext _context;
    private readonly List<string> _errors = [];

    public PopupStage(DeviceProfile? device = null)
    {
        // A root an earlier test left running would take this stage's context in as a child, and answer
        // for it what the popups ask the root; the stage is the root, as in a run of its own.
        Lumvale.Ioc.Context.FirstContext?.OnRemove();
        Screen = new UiScreen(device);
        (Dialog, Popup) = PopupFrames.Create(Screen.Loop.Templates);
        _context = new StageContext();
        _context.Start();
        Model = _context.InjectionBinder.GetInstance<ApplicationPopupModel>();
        Log.MessageLogged += OnLog;
    }

    public UiScreen Screen { get; }

    /// <summary>The root context, for tests that bind the commands and models a popup's flow needs.</summary>
    public CoreContext Context => _context;

    /// <summary>Gives the running game a social network, or one that is unavailable, as the popups that offer its sign-in ask the root.</summary>
    internal void GiveSocialNetwork(bool available) =>
        (Lumvale.Ioc.Context.FirstContext ?? _context)
            .InjectionBinder.Bind<Lumvale.Game.Net.FacebookManager>()
            .ToValue(
                new Lumvale.Game.Net.FacebookManager(
                    new Lumvale.Game.Tests.Net.ScriptedSocialSdk { IsAvailable = available }
                )
            );

    public BasePopup Dialog { get; }
    public BasePopup Popup { get; }
    public ApplicationPopupModel Model { get; }
    public IReadOnlyList<string> Errors => _errors;

    public PopupEventData Show(
        string content,
        PopupQueueType queue = PopupQueueType.Popup,
        object? data = null
    )
    {
        var request = new PopupEventData(content, queue) { data = data };
        Show(request);
        return request;
    }

    public void Show(PopupEventData request) =>
        _context.Dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);

    /// <summary>Runs long enough for any show or hide animation to end.</summary>
    public void Settle() => Screen.Wait(0.5);

    public BasePopup Frame(PopupQueueType queue) => queue == PopupQueueType.Dialog ? Dialog : Popup;

    public void Click(string buttonName, PopupQueueType queue = PopupQueueType.Popup)
    {
        var button =
            Frame(queue).Node.FindDescendant(buttonName)?.GetComponent<Engine.UI.Button>()
            ?? throw new InvalidOperationException($"No button {buttonName} is shown.");
        button.OnClick.Invoke();
    }

    public void PressEnter()
    {
        Screen.Host.Input.KeyDown(Key.Enter);
        Screen.Frames(1);
        Screen.Host.Input.KeyUp(Key.Enter);
        Screen.Frames(1);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        // The model stays reachable through its class-wide instance; empty it as a re-initialisation does.
        Model.DestroyModel();
        _context.OnRemove();
        Screen.Dispose();
    }

    // Work left running by earlier tests may log from its own thread; the popups run on this one.
    private readonly int _thread = Environment.CurrentManagedThreadId;

    private void OnLog(LogKind kind, string message, string? stackTrace)
    {
        if (
            kind is LogKind.Error or LogKind.Exception
            && Environment.CurrentManagedThreadId == _thread
        )
            _errors.Add(message);
    }

    private sealed class StageContext() : CoreContext(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationPopupModel>().ToSingleton().CrossContext();
            InjectionBinder.Bind<AutomaticallyOpeningPopupManager>().ToSingleton().CrossContext();
            CommandBinder.Bind(ApplicationEvents.SHOW_POPUP).To<ShowPopupCommand>();
        }
    }
}
