/*
 * Shows one event's popup and records whether the player wants that event kept from opening by
 * itself. InitializeContentElements finds the parts by node name, then SetupContentData takes the
 * event out of popupData, sets the controls and starts the picture load. The picture may arrive
 * later, through OnPictureLoaded and ShowPicture. Closing the popup and pressing its button both
 * end in SaveHideChoice, which relies on the data, dispatcher and userModel that the setup kept.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>
/// An event's picture with the go-to-neighbours button and the don't-show-again switch; the switch's state
/// is stored on every close, blocked or not.
/// </summary>
public sealed class NeighborEventsContent : BasePopupContent
{
    public const string BACK = "EventPicture";
    public const string BUTTON = "GoToNeighborsButton";
    public const string HIDE_TOGGLE = "HideEventToggle";
    public const string CAPTION = "EventCaption";
    public const string CONTROLS = "Controls";

    // Contents are not injected; the player is the application's one.
    public UserModel? userModel { get; set; }

    public Image? _back { get; set; }
    public Button? _button { get; set; }
    public Label? _buttonText { get; set; }
    public Toggle? _toggleHideEvent { get; set; }
    public Label? _textHideEvent { get; set; }
    public Label? _caption { get; set; }

    private NeighborEventsData? _dataToShow;
    /// <summary>
    /// The asset id last asked for. LoadPicture compares against it, so a repeated setup with the
    /// same id does not subscribe and load twice.
    /// </summary>
    private uint _currentBackAssetID;
    /// <summary>
    /// Set while a picture load is pending, so that DestroyContentElements knows which asset to
    /// unsubscribe from.
    /// </summary>
    private AssetData? _pictureRequest;
    private IEventDispatcher? _dispatcherLink;

    public override bool needDefaultBackground => false;
    public override bool needHandleEnterKeyboard => true;
    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    /// <summary>
    /// References already assigned are kept, since ??= searches for the missing ones alone. The two
    /// "Text" labels share a name, so each is looked up beneath its own control and not from the
    /// root.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _back ??= Node.FindDescendant(BACK)?.GetComponent<Image>();
        _button ??= Node.FindDescendant(BUTTON)?.GetComponent<Button>();
        _buttonText ??= _button?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _toggleHideEvent ??= Node.FindDescendant(HIDE_TOGGLE)?.GetComponent<Toggle>();
        _textHideEvent ??= _toggleHideEvent?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _caption ??= Node.FindDescendant(CAPTION)?.GetComponent<Label>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        userModel ??= UserModel.instance;
        _dataToShow = popupData?.data as NeighborEventsData;
        _dispatcherLink = popupData?.dispatcherLink;
        if (_dataToShow is not { } data)
            return;
        // With no stored entry for this event id the switch keeps the state it has. A stored one
        // is applied without notifying, so showing the old choice does not count as a new one.
        var entry = DontShowAgain()
            ?.GetItemByPopupNameAndID(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, data.vo.id);
        if (entry is not null)
            _toggleHideEvent?.SetIsOnWithoutNotify(entry.isBlock);
        Localize(_textHideEvent, LocalizationKeys.HIDE_THIS_EVENT_DESC_2);
        LoadPicture(data.vo.backAssetId);
        _toggleHideEvent?.Node.SetActive(true);
        // An event finished today has nothing left to go to, so its button is hidden even where
        // the configuration enables it.
        var button = data.vo.neighborButtonEnabled && !data.isCompletedToday;
        var toggle = userModel?.gameInfo.isNeedShowAutopopupsToggle == true;
        _button?.Node.SetActive(button);
        _toggleHideEvent?.Node.SetActive(toggle);
        // With neither control left, their bar would be a bare panel over the picture.
        Node.FindDescendant(CONTROLS)?.SetActive(button || toggle);
        Localize(_buttonText, LocalizationKeys.NEIGHBOR_EVENTS_BUTTON_TEXT);
        ShowCaption(data.vo);
    }

    // Only a tidy-up event has a task to tell; any other shows its picture alone.
    private void ShowCaption(NeighborEventsVO vo)
    {
        if (_caption is null)
            return;
        // A trash event with maxTrashItems of 20 shows the banner with 20 put into the text. The
        // same event with 0, or an event of another type, hides the banner.
        var tidy = vo.type == NeighborEventsConfig.EventTypes.TRASH && vo.maxTrashItems > 0;
        // The label sits inside a banner node in the template, and hiding the label alone would
        // leave the empty banner over the picture.
        var banner = _caption.Node.Parent ?? _caption.Node;
        banner.SetActive(tidy);
        if (tidy)
            _caption.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_EVENTS_TIDY_DESC),
                vo.maxTrashItems
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _button?.OnClick.RemoveListener(OnButtonClick);
    }

    // Enter stands for the go-to-neighbours button, and only while the popup offers it: an event done
    // today, or one without the button, would otherwise be chosen for the next visit all the same.
    public override void OnEnterPressed()
    {
        if (_button is { } button && button.Node.ActiveInHierarchy)
            OnButtonClick();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        base.OnBaseCloseButtonClickHandler();
        SaveHideChoice();
    }

    private void OnButtonClick()
    {
        if (isAlreadyHide)
            return;
        SuccessCallback();
        SaveHideChoice();
    }

    private void LoadPicture(uint assetId)
    {
        if (assetId == _currentBackAssetID)
            return;
        _currentBackAssetID = assetId;
        if (
            AssetManager.instance is not { isLoaded: true } manager
            || manager.GetOrCreateDataById(assetId) is not { } picture
        )
            return;
        // The request is stored and the handler attached before LoadPrefab, because a load that
        // completes at once runs OnPictureLoaded inside that call, and the handler clears the
        // field again.
        _pictureRequest = picture;
        picture.PrefabLoadedAction += OnPictureLoaded;
        picture.LoadPrefab(true);
    }

    private void OnPictureLoaded(AssetData picture)
    {
        // Unsubscribing first makes the handler run once per request. An asset without a prefab,
        // sprite renderer or sprite leaves the picture as it was.
        picture.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        if (picture.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite)
            ShowPicture(sprite);
    }

    /// <summary>
    /// The load can outlast the popup, so a missing or destroyed image is left alone. SetNativeSize
    /// must come before SizeDelta is read, because the content is then fitted to that new size.
    /// </summary>
    internal void ShowPicture(Sprite sprite)
    {
        if (_back is null || !_back.IsAlive())
            return;
        _back.Sprite = sprite;
        _back.Color = Engine.Mathematics.Color.White;
        _back.SetNativeSize();
        var size = _back.Node.Rect().SizeDelta;
        NeighborEventsTemplates.FitContentTo(Node, size);
    }

    private AutomaticPopupUserData? DontShowAgain() =>
        userModel?.settingsInfo.automaticallyOpeningPopupsData;

    /// <summary>
    /// Finds this event's entry by popup type and id, or adds one, then overwrites its fields, so
    /// saving twice updates the same entry. Without event data or a player nothing is stored or
    /// dispatched.
    /// </summary>
    private void SaveHideChoice()
    {
        if (_dataToShow is not { } data || userModel is null)
            return;
        var settings = userModel.settingsInfo;
        var popups = settings.automaticallyOpeningPopupsData ??= new AutomaticPopupUserData();
        var entry = popups.GetItemByPopupNameAndID(
            PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
            data.vo.id
        );
        if (entry is null)
        {
            entry = new AutomaticPopupUserDataItem();
            popups.items.Add(entry);
        }
        entry.type = PopupContentTypes.NEIGHBOR_EVENTS_CONTENT;
        // A popup without the switch stores false, which leaves the event unblocked.
        entry.isBlock = _toggleHideEvent?.IsOn ?? false;
        entry.timeWhenDisabled = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        entry.startTime = data.vo.startDate;
        entry.endTime = data.vo.endDate;
        entry.id = data.vo.id;
        // The dispatch comes after the entry is filled, so whoever handles it finds the new choice
        // in the settings.
        _dispatcherLink?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    public override void DestroyContentElements()
    {
        // Without this a load finishing after the popup is gone would still call into it.
        if (_pictureRequest is not null)
            _pictureRequest.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        base.DestroyContentElements();
    }
}
