using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>One of the overlay's control buttons: its object name, its first label and what it does.</summary>
public sealed record DebugControl(string name, string label, Action<DebugUIPageBase> run);

/// <summary>
/// A page of the developer overlay. Its buttons are found by name on the template copy and wired to the
/// page's own handlers; every handler is a thin action on another part of the game.
/// </summary>
public abstract class DebugUIPageBase : Behaviour
{
    protected IEventDispatcher? externalDispatcher;
    protected ApplicationConfigsModel? configsModel;
    protected UserModel? userModel;
    private readonly Dictionary<string, Button> _buttons = [];

    public bool isShowed { get; private set; }

    /// <summary>The overlay that holds the page: its shared input field.</summary>
    public DebugUIView? owner { get; set; }

    public abstract DebugPagesType type { get; }

    public abstract IReadOnlyList<DebugControl> controls { get; }

    /// <summary>The controls of a page type, for the template that lays the page out.</summary>
    public static IReadOnlyList<DebugControl> ControlsOf(DebugPagesType type) =>
        type switch
        {
            DebugPagesType.COMMON => DebugUICommonPage.Controls,
            DebugPagesType.ASSETS => DebugUIAssetsPage.Controls,
            DebugPagesType.MOBILE => DebugUIMobilePage.Controls,
            DebugPagesType.POPUPS => DebugUIPopupsPage.Controls,
            DebugPagesType.API => DebugUIAPIPage.Controls,
            DebugPagesType.EFFECTS => DebugUIEffectsPage.Controls,
            DebugPagesType.INFO => DebugUIInfoPage.Controls,
            _ => [],
        };

    public virtual void Initialize(
        IEventDispatcher? dispatcher,
        ApplicationConfigsModel? configs,
        UserModel? user
    )
    {
        externalDispatcher = dispatcher;
        configsModel = configs;
        userModel = user;
        _buttons.Clear();
        foreach (var control in controls)
            if (Node.FindDescendant(control.name)?.GetComponent<Button>() is { } button)
            {
                _buttons[control.name] = button;
                button.OnClick.RemoveAllListeners();
                var run = control.run;
                button.OnClick.AddListener(() =>
                {
                    if (DebugUIView.IsStaff)
                        run(this);
                });
            }
    }

    public virtual void Show()
    {
        Node.SetActive(true);
        isShowed = true;
    }

    public virtual void Hide()
    {
        Node.SetActive(false);
        isShowed = false;
    }

    /// <summary>What the overlay's field holds, trimmed.</summary>
    protected string InputText => owner?.InputText ?? "";

    protected Button? ButtonOf(string name) => _buttons.GetValueOrDefault(name);

    protected void SetLabel(string button, string text)
    {
        if (ButtonOf(button)?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    protected void Raise(Enum evt, object? data = null) =>
        (externalDispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            EventKey.Of(evt),
            data
        );

    protected void SaveSettings() => Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);

    protected void ShowPopup(string content, PopupQueueType queue, object? data = null) =>
        Raise(ApplicationEvents.SHOW_POPUP, new PopupEventData(content, queue) { data = data });

    /// <summary>The assets and effects pages' notice.</summary>
    protected void ShowNotice(string text) =>
        ShowPopup(
            PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
            PopupQueueType.Popup,
            text
        );
}
