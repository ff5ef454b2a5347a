/*
 * Interrupts play with a popup whose text, buttons and effect depend on the push type in its
 * InitData. SetupContentData picks the description and decides whether the continue button shows,
 * and the button handlers then dispatch the matching event and close. All three handlers go
 * through TakeAnswer, so only the first press counts. Testers can also be shown a report of
 * changed configurations, but only after SetupContentData has run, because that hides the report
 * panel.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// Stops the player when the configurations, the cached data or the day changed, or maintenance comes:
/// its button restarts the client. Testers off the live servers may also continue or update quietly.
/// </summary>
public sealed class GameConfigsUpdatedContent : BasePopupContent
{
    /// <summary>Over the loader overlay and its pet, so the restart button is never hidden.</summary>
    public const int ABOVE_LOADER_ORDER = LoaderUIView.LOADER_PET_ORDER + 1;

    /// <summary>
    /// Turns the remaining time of a maintenance push into the minutes shown to the player: 300
    /// becomes 5.
    /// </summary>
    private const int SecondsPerMinute = 60;

    /// <summary>
    /// The push type decides which other member matters: data is read only for maintenance, as a
    /// MaintenancePushDataStruct, and stopGameAction is called only for CONFIGS.
    /// </summary>
    public sealed class InitData(PushType pushType, object? data)
    {
        public PushType pushType { get; } = pushType;
        public object? data { get; } = data;
        public Action<bool>? stopGameAction { get; set; }
    }

    private Engine.UI.Button? _acceptButton;
    private Label? _acceptButtonText;
    private Engine.UI.Button? _continueButton;
    private Engine.Scenes.Node? _updatedConfigsGO;
    private Label? _updatedConfigsText;
    private Engine.UI.Button? _silentUpdateBtn;
    private InitData? _popupData;
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.GAME_CONFIGS_UPDATE_CONTENT_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.GAME_CONFIGS_UPDATE_CONTENT_DESC;
    /// <summary>
    /// With no default cross, the popup's own buttons are the way out, so each handler that accepts
    /// a press has to end in Close.
    /// </summary>
    public override bool needDefaultCloseButton => false;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _acceptButton = Find("AcceptButton");
        _acceptButtonText = _acceptButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _continueButton = Find("ContinueButton");
        _silentUpdateBtn = Find("SilentUpdateButton");
        _updatedConfigsGO = Node.FindDescendant("UpdatedConfigs");
        _updatedConfigsText = _updatedConfigsGO
            ?.FindDescendant("UpdatedConfigsText")
            ?.GetComponent<Label>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of another type becomes null here without an error. The default description then
        // stays, the continue button is hidden, and the accept button ends in the default branch,
        // which logs and closes.
        _popupData = popupData?.data as InitData;
        _updatedConfigsGO?.SetActive(false);
        var type = _popupData?.pushType;
        if (type == PushType.MAINTENANCE)
            SetUpMaintenance(_popupData!.data as MaintenancePushDataStruct);
        else if (type == PushType.NEED_UPDATE_AFTER_CHANGE_FCD)
            SetDescription(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.NEED_RELOAD_GAME_FOR_RESET_NEIGHOR_TRASH
                )
            );
        var testers =
            MagicUtil.IS_MAGIC && ApplicationInfo.currentEnvironment != EnvironmentType.LIVE;
        // Continuing is offered only for changed configurations, and only with the IS_MAGIC flag
        // outside the live environment. The other push types leave just the restart path.
        _continueButton?.Node.SetActive(type == PushType.CONFIGS && testers);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _acceptButton?.OnClick.AddListener(OnRestartGameButtonClicked);
        _continueButton?.OnClick.AddListener(OnContinueButtonClicked);
        _silentUpdateBtn?.OnClick.AddListener(OnSilentUpdateButtonClicked);
    }

    public override void RemoveListeners()
    {
        _acceptButton?.OnClick.RemoveListener(OnRestartGameButtonClicked);
        _continueButton?.OnClick.RemoveListener(OnContinueButtonClicked);
        _silentUpdateBtn?.OnClick.RemoveListener(OnSilentUpdateButtonClicked);
        base.RemoveListeners();
    }

    /// <summary>
    /// Raises the popup only when a loader is showing or exists in the scene; otherwise the canvas
    /// keeps its usual order.
    /// </summary>
    public override void CustomActionsAfterShowing()
    {
        if (
            LoaderUIView.showedNow
            || Engine.Scenes.Node.FindObjectOfType<LoaderUIView>() is not null
        )
            if (popupCanvas is not null)
                popupCanvas.SortingOrder = ABOVE_LOADER_ORDER;
    }

    public void OnRestartGameButtonClicked()
    {
        if (!TakeAnswer())
            return;
        var dispatcher = popupData?.dispatcherLink;
        switch (_popupData?.pushType)
        {
            case PushType.CONFIGS:
                // This popup has no cross: a stop routine that fails must not keep the restart back.
                if (_popupData.stopGameAction is { } stop)
                    TellOpener(() => stop(false));
                dispatcher?.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION, true);
                break;
            case PushType.MAINTENANCE:
                // Maintenance that is announced but has not begun needs no restart: the button
                // then only dismisses the notice and play goes on.
                if (_popupData.data is MaintenancePushDataStruct { isMaintenanceStarted: true })
                    dispatcher?.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION, true);
                break;
            case PushType.CACHE_UPDATED:
            case PushType.NEED_UPDATE_AFTER_CHANGE_FCD:
                dispatcher?.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
                break;
            // Also reached when the init data is missing, since the type is then null. The popup
            // still closes below, so the player is not stuck behind it.
            default:
                LumvaleLog.Error(
                    "OnRestartGameButtonClicked not supported type " + _popupData?.pushType
                );
                break;
        }
        Close();
    }

    /// <summary>
    /// Only dismisses the popup: no event is dispatched, so nothing restarts or updates from here.
    /// </summary>
    public void OnContinueButtonClicked()
    {
        if (TakeAnswer())
            Close();
    }

    public void OnSilentUpdateButtonClicked()
    {
        if (!TakeAnswer())
            return;
        // The update is left to whoever listens for this event; the popup only asks for it and
        // closes.
        popupData?.dispatcherLink?.Dispatch(ApplicationEvents.PERFORM_SILENT_UPDATE);
        Close();
    }

    /// <summary>Shows testers which configurations changed after a push, and whether they can update quietly.</summary>
    public void DebugInformAboutUpdatedConfigs(string report, bool canUpdateSilently)
    {
        // Does nothing without the IS_MAGIC flag, or when the prefab has no report panel or label.
        if (!MagicUtil.IS_MAGIC || _updatedConfigsGO is null || _updatedConfigsText is null)
            return;
        _updatedConfigsText.Text = report;
        _updatedConfigsGO.SetActive(true);
        _silentUpdateBtn?.Node.SetActive(canUpdateSilently);
    }

    private void SetUpMaintenance(MaintenancePushDataStruct? push)
    {
        if (push is { isMaintenanceStarted: true })
            // A begun maintenance without a message of its own still says what is going on.
            SetDescription(
                string.IsNullOrEmpty(push.maintenanceMessage)
                    ? MaintenanceInfoCanvasView.DefaultMessage
                    : push.maintenanceMessage
            );
        else
        {
            // A missing push also lands here and counts as 0 minutes, so the player still gets a
            // notice.
            var minutes = (push?.remainTimeToMaintenance ?? 0) / SecondsPerMinute;
            SetDescription(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.GAME_MAINTENANCE_NOTIFICATION_DESC
                    ),
                    minutes
                )
            );
        }
        // The caption becomes OK for both kinds of maintenance, whether the press restarts the
        // client or just closes the notice.
        if (_acceptButtonText is not null)
            _acceptButtonText.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK);
    }

    private void SetDescription(string text)
    {
        if (description is not null)
            description.Text = text;
    }

    private bool TakeAnswer()
    {
        // Refuses a second press, and any press after the popup has been hidden, so a quick double
        // click cannot dispatch two restarts.
        if (_answered || isAlreadyHide)
            return false;
        _answered = true;
        return true;
    }

    /// <summary>
    /// Gives null when the node or its button is missing. The callers use null-conditional access,
    /// so a layout may leave out a button without breaking the others.
    /// </summary>
    private Engine.UI.Button? Find(string name) =>
        Node.FindDescendant(name)?.GetComponent<Engine.UI.Button>();
}
