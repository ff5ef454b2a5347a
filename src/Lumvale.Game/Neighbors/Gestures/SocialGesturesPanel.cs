/*
 * Builds and runs the gesture buttons for one visited neighbour. Initilize stores both models,
 * hides the panel when the neighbour or the config rules it out, and otherwise clears the old
 * buttons and lets InitializeIcon clone the template for each usable config item.
 * _nextButtonPosition carries the layout from one clone to the next, so a fill has to start from
 * Clear and go in order. A click comes back through OnItemClick, which either dispatches the
 * gesture animation event or explains in a popup why the gesture is not available.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>
/// The gesture buttons in a visited neighbour's home: a column of four, then a second column beside it.
/// The top bar hands it the visit each time it changes its view; the panel decides whether it shows.
/// </summary>
public sealed class SocialGesturesPanel : Behaviour
{
    /// <summary>
    /// Vertical values are negative because Y falls as the column grows downwards. A button with
    /// uses left takes a step of -76 - 15 = -91, one without takes -76 - 35 = -111.
    /// </summary>
    public const float DEFAULT_SPACE = -15;
    public const float TIMER_SPACE = -35;
    public const float DEFAULT_X_OFFSET = 130;
    public const float DEFAULT_SIZE = -76;
    /// <summary>
    /// Compared with the count before the new button is added, so 3 means the fourth button is
    /// being placed and the first column ends up with four.
    /// </summary>
    private const int FirstColumnButtons = 3;

    public Node? _buttonTemplate { get; set; }

    private UserModel? _userModel;
    private SocialGesturesConfig? _config;
    private NeighborModel? _neighborModel;
    private List<SocialGestureButton> _gestureButtons = [];
    private Vector2 _nextButtonPosition;

    public IReadOnlyList<SocialGestureButton> gestureButtons => _gestureButtons;

    public void Initilize(UserModel userModel, NeighborModel? neighborModel)
    {
        _userModel = userModel;
        _neighborModel = neighborModel;
        if (
            neighborModel is null
            || neighborModel.isAMPUser
            || neighborModel.status == NeighborStatus.REQUEST_SENDED
        )
        {
            // Returns before Clear, so buttons of an earlier visit stay in the list and are only
            // hidden with the node.
            Node.SetActive(false);
            return;
        }
        _config = ApplicationConfigsModel.instance?.GetConfigByType<SocialGesturesConfig>(
            ConfigType.SOCIAL_GESTURES_CONFIG
        );
        if (_config?.items is not { } items)
        {
            Node.SetActive(false);
            return;
        }
        // An empty item list still goes on to Clear, so the old buttons are destroyed even though
        // the panel is hidden.
        Node.SetActive(items.Length > 0);
        Clear();
        _gestureButtons = [];
        foreach (var gesture in items)
            InitializeIcon(gesture);
    }

    public void Clear()
    {
        _nextButtonPosition = Vector2.Zero;
        foreach (var button in _gestureButtons)
            if (button.IsAlive())
                button.DestroyView();
        _gestureButtons.Clear();
    }

    public void InitializeIcon(SocialGesturesConfig.SocialGesturesConfigItem gesture)
    {
        // A skipped gesture leaves no gap: position and count change only once a clone exists, so
        // the next gesture takes the place.
        if (gesture.iconID == 0 || _buttonTemplate is null || _userModel is null)
            return;
        if (_userModel.resources.GetResourceData(gesture.resource_id) is not { } resource)
        {
            LumvaleLog.Error("Incorrect resource ID " + gesture.resource_id);
            return;
        }
        var node = Node.Instantiate(_buttonTemplate, Node);
        node.SetActive(true);
        var button = node.GetComponent<SocialGestureButton>()!;
        node.Rect().AnchoredPosition = _nextButtonPosition;
        button.Initialize(gesture, resource, OnItemClick);
        // A button showing its countdown needs the room under it.
        _nextButtonPosition.Y +=
            DEFAULT_SIZE + (resource.GetUserCount() >= 1 ? DEFAULT_SPACE : TIMER_SPACE);
        // With uses left on each gesture the first four sit at Y 0, -91, -182 and -273, and
        // placing the fourth sends the fifth to X 130, Y 0. The count equals 3 once per fill, so
        // later buttons all stay in the second column.
        if (_gestureButtons.Count == FirstColumnButtons)
            _nextButtonPosition = new Vector2(_nextButtonPosition.X + DEFAULT_X_OFFSET, 0);
        _gestureButtons.Add(button);
    }

    public void OnItemClick(SocialGestureButton button)
    {
        var header = LocalizationUtil.GetStringByKey(LocalizationKeys.SOCIAL_GESTURE_HEADER);
        switch (button.type)
        {
            case SocialGestureButton.Type.ORANGE:
                ShowPopup(Text(LocalizationKeys.SOCIAL_GESTURE_WAIT_TIMER), header);
                return;
            case SocialGestureButton.Type.BLUE:
                ShowPopup(Text(LocalizationKeys.SOCIAL_GESTURE_WAIT_FCD), header);
                return;
        }
        // Reached only when the button is in neither waiting state. A missing model or config item
        // ends in the same "already used" popup as a refused check.
        if (
            _userModel is not null
            && _neighborModel is not null
            && button.configItem is { } gesture
            && _userModel.settingsInfo.IsCanUseSocialGestureForNeighbor(
                _neighborModel.userID,
                button.resourceData?.currentAutorestores ?? 0
            )
        )
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                Pets.Context.PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION,
                gesture
            );
            return;
        }
        ShowPopup(Text(LocalizationKeys.SOCIAL_GESTURE_ALREADY_USED), header);
    }

    public void ShowPopup(string text, string header) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.SIMPLE_MESSAGE_WITH_ZUVIR_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new SimpleMessagePopupData(text, header, "", "", null, false),
            }
        );

    private static string Text(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);
}
