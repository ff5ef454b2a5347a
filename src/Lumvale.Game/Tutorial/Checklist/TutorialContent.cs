/*
 * Fills the tutorial popup with rows and drives it from opening to the end of the tutorial.
 * SetupContentData reads the popup's data, closes at once outside the player's own home, and
 * otherwise lets BuildRows create the rows and choose what may be pressed. A Play click closes the
 * popup and starts the group, while an award click runs TakeAward, whose event carries
 * OnAwardAnimationComplete as its callback; that method sets the rows again or calls
 * FinishTutorial. The methods share _gridItems and _prizeRow, which BuildRows fills and
 * DestroyContentElements empties.
 */
using System.Collections;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// The tutorial's checklist: one row per group in checklist order. From here the player picks the group to
/// play, takes the awards of finished groups and finally collects the prize, which ends the tutorial.
/// </summary>
public sealed class TutorialContent : BasePopupContent
{
    /// <summary>
    /// The name says mobile, but SetupContentData applies this scale without asking for the
    /// platform.
    /// </summary>
    public const float MOBILE_CLOSE_SCALE = 1.5f;
    /// <summary>
    /// A zero-based position in _gridItems, so 7 means the eighth row, the only one that can be
    /// started on the first opening. Reordering the checklist would make it point at another group.
    /// </summary>
    public const int FIRST_TUTORIAL_INDEX = 7;
    public const int FIRST_OPENING_DESC_FONT_SIZE = 45;

    // Sized for the header ribbon, which grows with its text: a congratulation names the whole task.
    public const int DEFAULT_DESC_FONT_SIZE = 28;
    /// <summary>
    /// In seconds. TakeAward waits this long on phones only, while OnStartClick waits on any device
    /// whose interface is zoomed in.
    /// </summary>
    public const float PhonePanelWait = 0.6f;
    public const string RowTemplatePath = "Tutorial/TutorialContentRow";

    public Node? _grid;
    public Node? _rays;
    public Node? _blockingImage;
    public Image? _background;
    public Button? _closeButton;
    public Node? _emitterCoins;
    public Node? _emitterCash;
    public Image? _emitterAssets;

    /// <summary>
    /// Rows in checklist order, the prize row included. An empty list also tells
    /// OnAwardAnimationComplete that there is nothing left to update.
    /// </summary>
    private readonly List<TutorialContentGridItem> _gridItems = [];
    private AwardsConfig? _awardsConfig;
    private bool _firstTimeOpenContent;
    private TutorialContentGridItem? _prizeRow;

    [Inject]
    public TutorialController? tutorialController { get; set; }

    [Inject]
    public UserModel? userModel { get; set; }

    [Inject]
    public AssetManager? assetManager { get; set; }

    private TutorialController? Controller => tutorialController ?? TutorialController.instance;

    /// <summary>
    /// When neither source has a dispatcher this is null, and the calls through ?. then drop their
    /// events without an error.
    /// </summary>
    private IEventDispatcher? AppDispatcher =>
        ApplicationModel.applicationDispatcher ?? popupData?.dispatcherLink;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.TUTORIAL_CONTENT_BUBBLE_DESCRIPTION;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.TUTORIAL_CONTENT_DESCRIPTION;
    /// <summary>
    /// Both this and the default close button are turned off because the content brings its own in
    /// _background and _closeButton.
    /// </summary>
    public override bool needDefaultBackground => false;
    public override bool needDefaultCloseButton => false;

    public IReadOnlyList<TutorialContentGridItem> gridItems => _gridItems;

    /// <summary>Whether the interface is in its zoomed-in state.</summary>
    internal static Func<bool> IsZoomedIn { get; set; } =
        () => ChangeZoomAndUIOffsetsCommand.zoomedNow;

    public bool firstOpening => _firstTimeOpenContent;

    public override void AddListeners()
    {
        base.AddListeners();
        _closeButton?.OnClick.AddListener(Close);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _closeButton?.OnClick.RemoveListener(Close);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Only a tuple of exactly bool and AssetData is accepted. Missing data or any other type
        // counts as a later opening without a background, so the popup still opens.
        var (first, background) = popupData?.data is ValueTuple<bool, AssetData> data
            ? data
            : (false, null);
        _firstTimeOpenContent = first;
        if (
            background?.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite
            && _background is { } image
        )
        {
            image.Sprite = sprite;
            image.Node.SetActive(true);
        }
        // On the first opening the cross is hidden to lead the player to the one usable row;
        // BuildRows brings it back if that row has nothing left to play.
        ShowOwnClose(_closeButton?.Node, !first);
        if (
            ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT
            || Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
        )
        {
            // Leaves the flag up for the completion coroutine, which the normal path below stops
            // and clears. The return comes before BuildRows, so no rows exist in this case.
            TutorialController.NEED_START_COMPLETE_COROUTINE = true;
            Close();
            return;
        }
        _blockingImage?.SetActive(false);
        _emitterCoins?.SetActive(false);
        _emitterCash?.SetActive(false);
        _emitterAssets?.Node.SetActive(false);
        _rays?.SetActive(false);
        Controller?.StopCompleteTutorialCoroutine();
        TutorialController.NEED_START_COMPLETE_COROUTINE = false;
        _awardsConfig = ApplicationConfigsModel.instance?.GetConfigByType<AwardsConfig>(
            ConfigType.AWARDS
        );
        if (_closeButton is { } close)
            close.Node.Transform.LocalScale = new System.Numerics.Vector3(
                MOBILE_CLOSE_SCALE,
                MOBILE_CLOSE_SCALE,
                1
            );
        BuildRows();
    }

    private void BuildRows()
    {
        if (_grid is null)
            return;
        if (Controller is not { } controller)
            return;
        var items = controller.GetTutorialItems();
        // Stays true only if each group other than the prize is complete and has its award taken;
        // a group without a save counts as not done. The prize row's own state does not turn it
        // off.
        var prizeCollectable = true;
        var awardWaiting = false;
        // 100 stands for "none found" and has to stay above any real index. The first number is
        // for waiting rows 0 to 4, the second for those from 5 on.
        int below = 100,
            above = 100;
        for (var index = 0; index < items.Count; index++)
        {
            var item = items[index];
            var node = EngineLoop.Current?.Templates.Instantiate(RowTemplatePath, _grid);
            if (node?.GetComponent<TutorialContentGridItem>() is not { } row)
                continue;
            row.OnStartClickAction = OnStartClick;
            row.OnGetAwardClickAction = OnGetAwardClick;
            row.Initialize(item);
            _gridItems.Add(row);
            if (item.group == TutorialGroups.MEGA_PRIZE)
            {
                row.InitializeMegaPrize(assetManager ?? AssetManager.instance, _awardsConfig);
                _prizeRow = row;
            }
            var save = item.saveItem;
            if (save is not { isComplete: true } && item.group != TutorialGroups.MEGA_PRIZE)
                prizeCollectable = false;
            if (save is { isComplete: true, isGotAward: false })
            {
                prizeCollectable &= item.group == TutorialGroups.MEGA_PRIZE;
                if (item.group == TutorialGroups.MEGA_PRIZE)
                    continue;
                row.PulseAwardButton();
                awardWaiting = true;
                if (index < 5)
                    below = Math.Min(below, index);
                else
                    above = Math.Min(above, index);
            }
        }
        var queue = popupData?.queueType ?? PopupQueueType.Dialog;
        if (prizeCollectable && _prizeRow is not null)
        {
            _prizeRow.SetCollectState();
            SetHeader(LocalizationKeys.TUTORIAL_CONTENT_MEGA_PRIZE);
        }
        else if (awardWaiting)
        {
            // Compares the places within the two fives, and a tie goes to the first five. Waiting
            // rows 2 and 6 give 6 < 7, so the arrow goes to 6; rows 2 and 8 give 8 < 7, which
            // fails, so it goes to 2. With only row 3 waiting, 100 < 8 fails and 3 is taken.
            var target = above < below + 5 ? above : below;
            if (target < _gridItems.Count)
                _gridItems[target].ActivateArrow(queue, false);
            SetHeaderFromGroup(MostRecentWaiting());
        }
        foreach (var row in _gridItems)
        {
            // One waiting award blocks the rows, so awards have to be collected before another
            // group can be started.
            row.Block(awardWaiting);
            if (!awardWaiting && !_firstTimeOpenContent)
                row.PulseStartButton();
        }
        SayWhyBlocked(
            awardWaiting ? LocalizationKeys.TUTORIAL_CONTENT_COLLECT_FIRST
            : prizeCollectable && _prizeRow is not null
                ? LocalizationKeys.TUTORIAL_CONTENT_PRIZE_READY
            : null
        );
        // This comes after the general pass on purpose, since that pass would unblock the rows
        // again. All are blocked first, then the one at FIRST_TUTORIAL_INDEX is opened.
        if (_firstTimeOpenContent)
        {
            foreach (var row in _gridItems)
                row.Block(true);
            if (FIRST_TUTORIAL_INDEX < _gridItems.Count)
            {
                var news = _gridItems[FIRST_TUTORIAL_INDEX];
                // News already read and its award taken: with no Play to press and every other row
                // blocked, the cross is the only way out.
                if (news.isCompleteAndAwarded)
                    ShowOwnClose(_closeButton?.Node, true);
                else
                {
                    news.SetStartUsable(true);
                    news.ActivateArrow(queue, true);
                }
            }
        }
    }

    /// <summary>The group completed last among those with an award waiting; ties keep the earlier row.</summary>
    private TutorialItem? MostRecentWaiting()
    {
        // Stays null when no waiting row has a positive timestamp; SetHeaderFromGroup then falls
        // back to the line with the pet's name.
        TutorialItem? best = null;
        foreach (var row in _gridItems)
        {
            if (row.item?.saveItem is not { isComplete: true, isGotAward: false } save)
                continue;
            if (save.completeTimestamp <= 0)
                continue;
            // The strict comparison is what keeps the earlier row: for times 50, 80 and 80 the
            // second row wins. The saveItem of best cannot be null, as only rows that passed the
            // check above are stored.
            if (best is null || save.completeTimestamp > best.saveItem!.completeTimestamp)
                best = row.item;
        }
        return best;
    }

    private void SetHeaderFromGroup(TutorialItem? item)
    {
        if (header is not { } label)
            return;
        var text = item?.configItem?.popupText;
        // Without a group text the header shows the general line at size 45, with an empty string
        // where the pet has no name. With one it drops to 28, as the longer congratulation needs
        // the room.
        if (string.IsNullOrEmpty(text))
        {
            label.FontSize = FIRST_OPENING_DESC_FONT_SIZE;
            var pet = Lumvale.Game.Pets.Model.GeneralPetModel.instance?.currentActivePetData?.name;
            label.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.TUTORIAL_CONTENT_BUBBLE_DESCRIPTION_2_NEW
                ),
                pet ?? string.Empty
            );
            return;
        }
        label.FontSize = DEFAULT_DESC_FONT_SIZE;
        label.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.TUTORIAL_CONTENT_CONGRATULATIONS),
            text
        );
    }

    /// <summary>
    /// Changes the text only, so the header keeps the font size that was set last.
    /// </summary>
    private void SetHeader(LocalizationKeys key)
    {
        if (header is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void OnStartClick(TutorialContentGridItem row)
    {
        if (row.item is not { } item)
            return;
        // The popup closes before the tutorial starts; the code below needs only the item, which
        // was taken from the row beforehand.
        Close();
        var id = item.configItem?.id ?? 0;
        AppDispatcher?.Dispatch(
            ApplicationEvents.TUTORIAL_TRACK,
            new TutorialStatisticsTrackData
            {
                type = TutorialStatisticsTrackDataType.START_TUTORIAL,
                groupID = id,
                timestamp = TutorialController.Now(),
                version = ApplicationInfo.version,
                platform = ApplicationInfo.GetPlatformName(false),
            }
        );
        TutorialController.WAIT_FOR_TUTORIAL = item.group;
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.NPQ_START,
            (int)id
        );
        // A group without steps starts with NONE, so the array is never read at index 0 when it is
        // empty.
        var first = item.steps.Length > 0 ? item.steps[0] : TutorialSteps.NONE;
        if (!IsZoomedIn())
        {
            TutorialController.CheckAndStartTutorial(item.group, first);
            return;
        }
        // In the zoomed state the start waits: the phone's neighbour panel is hidden, or the zoom
        // button's click is sent on other devices, and the tutorial follows after PhonePanelWait.
        if (TutorialController.IsPhone())
            AppDispatcher?.Dispatch(Neighbors.NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL);
        else
            AppDispatcher?.Dispatch(Hud.BottomPanelEvents.CLICK_ON_ZOOM_BUTTON);
        TutorialController.DelayedCheckAndStartTutorial(item.group, first, PhonePanelWait);
    }

    private void OnGetAwardClick(TutorialContentGridItem row) =>
        CoroutineUtil.StartCor(TakeAward(row));

    private IEnumerator TakeAward(TutorialContentGridItem row)
    {
        // One award at a time: two would fly the same emitters at once. The callback offers the rest again.
        foreach (var each in _gridItems)
            each.SetAwardUsable(false);
        if (TutorialController.IsPhone())
        {
            if (_closeButton is { } close)
                close.Interactable = false;
            AppDispatcher?.Dispatch(Neighbors.NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL);
            yield return new WaitSeconds(PhonePanelWait);
        }
        foreach (var each in _gridItems)
            each.RemoveArrow();
        // Repeated for devices other than phones, which skipped the branch above. In this class
        // only OnAwardAnimationComplete makes the button usable again, so whoever handles
        // GET_AWARD has to call the callback even when the award fails.
        if (_closeButton is { } button)
            button.Interactable = false;
        SayWhyBlocked(LocalizationKeys.TUTORIAL_CONTENT_AWARD_COMING);
        AppDispatcher?.Dispatch(
            TutorialEvents.GET_AWARD,
            new TutorialAwardCommandVO
            {
                emitterCash = _emitterCash,
                emitterCoins = _emitterCoins,
                emitterAssets = _emitterAssets,
                rays = _rays,
                blockingImage = _blockingImage,
                tutorialGridItem = row,
                callback = OnAwardAnimationComplete,
            }
        );
    }

    /// <summary>After an award's arrival: unblock the rows, or end the tutorial once the prize is taken.</summary>
    public void OnAwardAnimationComplete()
    {
        // The award's flight can outlast the popup. After DestroyContentElements the list is
        // empty, and going on would find no unfinished prize and end the tutorial by mistake.
        if (IsDestroyed || _gridItems.Count == 0)
            return;
        var waiting = _gridItems.Exists(r => r.waitsForAward);
        var unfinished = _gridItems.Where(r => !r.isCompleteAndAwarded).ToList();
        foreach (var row in _gridItems)
        {
            row.Block(waiting);
            if (!waiting)
                row.PulseStartButton();
            // A refused request leaves the award to be taken: its button is offered again.
            else if (row.waitsForAward && row.item?.group != TutorialGroups.MEGA_PRIZE)
                row.PulseAwardButton();
            // One the server had paid already brings no flight to take its button away.
            if (row.isCompleteAndAwarded && row.item?.group != TutorialGroups.MEGA_PRIZE)
                row.HideAwardButton();
        }
        if (_closeButton is { } close)
            close.Interactable = true;
        SayWhyBlocked(waiting ? LocalizationKeys.TUTORIAL_CONTENT_COLLECT_FIRST : null);
        var prizeUnfinished = _prizeRow is not null && unfinished.Contains(_prizeRow);
        // Three outcomes follow. With the prize and two tasks open the count is 3 and the
        // checklist goes on; with the prize alone it is 1 and the prize is offered; once the prize
        // is taken the code falls through to FinishTutorial.
        if (prizeUnfinished && unfinished.Count > 1)
        {
            if (MostRecentWaiting() is { } recent)
                SetHeaderFromGroup(recent);
            else
                SetHeader(LocalizationKeys.TUTORIAL_CONTENT_GO);
            return;
        }
        if (prizeUnfinished)
        {
            // With every task done the checklist's own line, "finish each task", no longer fits.
            SayWhyBlocked(LocalizationKeys.TUTORIAL_CONTENT_PRIZE_READY);
            SetHeader(LocalizationKeys.TUTORIAL_CONTENT_MEGA_PRIZE);
            _prizeRow!.SetCollectState();
            return;
        }
        FinishTutorial();
    }

    private void FinishTutorial()
    {
        AppDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.TUTORIAL_COMPLETE, "")
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.NPQ_COMPLETE,
            (int)(_prizeRow?.item?.configItem?.id ?? 0)
        );
        Lumvale.Game.Services.LumvaleFirebase.instance.LogEvent(
            Lumvale.Game.Services.FirebaseEvents.MEGA_PRIZE
        );
        Lumvale.Game.Services.LumvaleFirebaseWebTracker.instance.LogEvent(
            Lumvale.Game.Services.FirebaseWebEvents.MEGA_PRIZE
        );
        Lumvale.Game.Services.LumvaleFBTracker.instance.LogEvent(
            Lumvale.Game.Services.FacebookIngameEvents.MEGA_PRIZE
        );
        // Both flags are set before the save events go out, so a save that reads the user model
        // finds them already true.
        if ((userModel ?? UserModel.instance) is { } user)
        {
            user.settingsInfo.isTutorialComplete = true;
            user.gameInfo.isTutorialComplete = true;
        }
        AppDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        AppDispatcher?.Dispatch(UserEvents.SAVE_TUTORIAL_COMPLETE_TO_API);
        AppDispatcher?.Dispatch(TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY, false);
        Close();
    }

    // The greyed Play buttons wait for an award: the line under the header says so, and goes back to
    // the checklist's own line once they can be pressed.
    private void SayWhyBlocked(LocalizationKeys? reason)
    {
        // A null reason brings back the checklist's own line. If the key has no text the line is
        // left as it was instead of being blanked.
        if (description is not { } line)
            return;
        var text = LocalizationUtil.GetStringByKey(reason ?? DescriptionKey);
        if (!string.IsNullOrEmpty(text))
            line.Text = text;
    }

    /// <summary>
    /// The rows lose their callbacks before they are destroyed, so a late click cannot reach this
    /// popup. Emptying the list and the grid makes later calls of OnAwardAnimationComplete and
    /// BuildRows return early, and the base class cleans up last.
    /// </summary>
    public override void DestroyContentElements()
    {
        foreach (var row in _gridItems)
        {
            row.OnStartClickAction = null;
            row.OnGetAwardClickAction = null;
            row.DestroyView();
            if (row.Node.IsAlive())
                Lumvale.Engine.Scenes.Node.Destroy(row.Node);
        }
        _gridItems.Clear();
        _prizeRow = null;
        _grid = null;
        ShowTutorialContentCommand.isShowAlready = false;
        base.DestroyContentElements();
    }
}
