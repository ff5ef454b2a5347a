/*
 * Shows one news row from the team and adapts it to the client action its attachments carry:
 * rating, group trophy, reply or guide. Initialize copies that action into _clientType, _guideType
 * and _rateAttacment before it calls the base, because the overridden hooks branch on these
 * fields. It then hides the special buttons and switches on the block for the action. Clicks
 * report a status through the news delegates or send an event through the application dispatcher.
 * A trophy card also has its picture resized once its view exists, and Update watches it for taps.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>News from the game's team: an announcement with links and placeholders, a gift, or a guide.</summary>
public sealed class GiftsFromDevsNewsPopupItem : GiftNewsPopupItem
{
    /// <summary>
    /// Fill matches these tags exactly, case included, so "{pet}" would stay in the text as typed.
    /// </summary>
    public const string PET_MESSAGE_TAG = "{PET}";
    public const string PLAYMATE_MESSAGE_TAG = "{PLAYMATE}";
    public const string USER_ID_MESSAGE_TAG = "{USER_ID}";
    public const string UnnamedPet = "your pet";
    public const string UnnamedPlaymate = "your playmate";

    /// <summary>
    /// Keeps the enum's default value when no attachment carries an action; the switch in
    /// Initialize then shows no special block unless that value is one of its cases.
    /// </summary>
    private NewsAttachmentClientAction _clientType;
    /// <summary>
    /// The attachment that carried the client action, whichever action it was. Its status decides
    /// what both the rate card and the guide block show.
    /// </summary>
    private NewsAttachment? _rateAttacment;
    private NewsGuideType _guideType;
    private Engine.UI.Button? _guideStartBtn;
    private Label? _guideDoneTf;
    private Engine.UI.Button? _rateUsButton;
    private Engine.UI.Button? _trophyDeleteBtn;
    private Engine.UI.Button? _visitGroupButton;
    private Image? _touchBackground;
    private RectTransform? _newsAttachmentBlockTransform;
    private bool isMobile;
    /// <summary>
    /// True from a trophy tap until the message popup reports success or cancel, so repeated taps
    /// do not stack popups.
    /// </summary>
    private bool _isTrophyPopupShowed;
    /// <summary>
    /// Where this item stood when the button went down, not where the pointer was. Null between
    /// presses.
    /// </summary>
    private System.Numerics.Vector3? _mouseDownNewsItemPosition;
    /// <summary>
    /// Filled by InitializeVisitGroupButton only when the message holds a link to a group page.
    /// </summary>
    private string _facebookGroupURL = "";

    /// <summary>What marks a link as the page of the game's group on the social network.</summary>
    public const string GroupPageMark = "/groups/";

    // Wide screens give a trophy card's picture the whole row.
    private const float TrophyBlockWidth = 1020;
    /// <summary>
    /// Upper bounds for the trophy picture, compared with the view's size after it is multiplied by
    /// 100.
    /// </summary>
    private const float TrophyMaxWidth = 160;
    private const float TrophyMaxHeight = 250;
    /// <summary>
    /// Practically zero: any real movement of the item between press and release counts as
    /// scrolling.
    /// </summary>
    private const float TapSlop = 0.00001f;

    // The main pet's name, or the playmate's; none when the player has no such pet.
    private string? PetName(bool main)
    {
        // The delegate has to call back before it returns. The name is read straight after, and an
        // answer that came later would count as no pet.
        Pets.Model.PetModel? pet = null;
        if (GetPetData is { } ask)
            ask(main ? Pets.Model.PetType.PET : Pets.Model.PetType.PLAYMATE, p => pet = p);
        else
            pet = main
                ? models?.generalPetModel?.GetMainPetData()
                : models?.generalPetModel?.GetPlaymatePetData(false);
        // An empty name counts as no name, so that Fill can use its fallback wording.
        return string.IsNullOrEmpty(pet?.name) ? null : pet.name;
    }

    /// <summary>
    /// Parts that a layout lacks stay null, which is why the uses of these fields are
    /// null-conditional.
    /// </summary>
    protected override void FindParts()
    {
        base.FindParts();
        _guideStartBtn = Part<Engine.UI.Button>("GuideButton");
        _guideDoneTf = Part<Label>("GuideDone");
        _rateUsButton = Part<Engine.UI.Button>("RateButton");
        _trophyDeleteBtn = Part<Engine.UI.Button>("TrophyDeleteButton");
        _visitGroupButton = Part<Engine.UI.Button>("VisitGroupButton");
        _touchBackground = Part<Image>("TouchBackground");
        _newsAttachmentBlockTransform = Node.FindDescendant("GiftBlock")?.Rect();
        _guideStartBtn?.OnClick.AddListener(OnGuideStartButtonClickHandler);
        _rateUsButton?.OnClick.AddListener(OnRateButtonClick);
        _trophyDeleteBtn?.OnClick.AddListener(DeleteMessage);
    }

    protected override LocalizationKeys DeleteKey =>
        LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_DESC;

    /// <summary>
    /// The order matters: read the action, let the base build the row, hide the special parts, show
    /// those of the chosen action, and settle the reply button last.
    /// </summary>
    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        isMobile = ApplicationInfo.useMobileBehaviourForUI;
        // When several attachments carry an action, the last one sets all three fields together,
        // so type, guide and status belong to the same attachment.
        foreach (var attachment in news.attachments)
            if (attachment.data is NewsAttachmentClientActionData action)
            {
                _rateAttacment = attachment;
                _clientType = action.type;
                _guideType = action.guideType;
            }
        // Has to follow the loop: InitializeButtonStates and InitializeAwardView read _clientType
        // and _guideType, and would see default values if the base ran them earlier.
        base.Initialize(content, news);
        _messageWithLink?.SetCallbackAfterOpeningUrl(OnLinkFromNewsClickedHandler);
        // Start from hidden, so that each case below only has to switch on what it needs.
        if (_rateUsButton is not null)
        {
            _rateUsButton.Node.SetActive(false);
            SetButtonText(_rateUsButton, LocalizationKeys.RATE_US_NEWS_BUTTON);
        }
        _guideStartBtn?.Node.SetActive(false);
        if (_guideDoneTf is not null)
        {
            _guideDoneTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.NEWS_GUIDE_USER_DONE_DESC
            );
            _guideDoneTf.Node.SetActive(false);
        }
        foreach (
            var node in new[]
            {
                _trophyDeleteBtn?.Node,
                _visitGroupButton?.Node,
                _touchBackground?.Node,
            }
        )
            node?.SetActive(false);
        // An action without a case here keeps the special buttons hidden and shows as an ordinary
        // message or gift.
        switch (_clientType)
        {
            case NewsAttachmentClientAction.RATE:
                ActivateRateButton();
                break;
            case NewsAttachmentClientAction.SHOW_GROUP_TROPHY:
                _touchBackground?.Node.SetActive(true);
                // The loop above has just hidden the trophy's buttons, so they are set up here
                // even if InitializeButtonStates has done it before.
                UpdateButtonsForTrophyState();
                break;
            case NewsAttachmentClientAction.SHOW_REPLY:
                InitReplyInput();
                break;
            case NewsAttachmentClientAction.GUIDE_THE_PLAYER:
                ActivateGuideBlock();
                break;
        }
        // Touch screens keep the width for the text when there is no gift to show.
        if (isMobile && giftAttachment is null)
            _assetPreview?.Node.SetActive(false);
        // Comes after the base and the switch, so this choice stands: only a news item that asks
        // for a reply keeps the reply button.
        if (_clientType == NewsAttachmentClientAction.SHOW_REPLY)
            SetActiveReplyBtn(true);
        else
            _replyBtn?.Node.SetActive(false);
    }

    /// <summary>The rate card: rate until the team's thanks is taken, then delete.</summary>
    private void ActivateRateButton()
    {
        // A missing attachment compares as not accepted, so the rate button shows and delete stays
        // hidden.
        var accepted = _rateAttacment?.status == NewsAttachmentStatuses.ACCEPTED;
        _rateUsButton?.Node.SetActive(!accepted);
        _deleteBtn?.Node.SetActive(accepted);
        if (isMobile)
            _assetPreview?.Node.SetActive(false);
    }

    public void OnRateButtonClick()
    {
        // Accepts every attachment of the news, a gift included, not just the one that carries the
        // action.
        NewsAttachmentsStatusChangeAction?.Invoke(
            newsItemData.id,
            newsItemData.attachments.Select(a => a.id).ToList(),
            NewsAttachmentStatuses.ACCEPTED,
            OnRateUsCallback
        );
        // Sent without waiting for the status callback, so the rating popup does not depend on how
        // soon that answer comes.
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_RATE_GAME_POPUP,
            true
        );
    }

    private void OnRateUsCallback()
    {
        // The answer may arrive after the row is gone. If it is alive, ActivateRateButton reads
        // the status again, and delete appears only if the attachment is accepted by then.
        if (this.IsAlive())
            ActivateRateButton();
    }

    /// <summary>The trophy card: the picture answers a tap, the group has its own page.</summary>
    private void UpdateButtonsForTrophyState()
    {
        // InitializeButtonStates calls this for any news with a gift, so other kinds have to leave
        // here untouched.
        if (_clientType != NewsAttachmentClientAction.SHOW_GROUP_TROPHY)
            return;
        // Only the width changes and the block's height is kept. The preferred width is set as
        // well, so that the layout asks for the same value.
        if (!isMobile && _newsAttachmentBlockTransform is { } block)
        {
            block.SizeDelta = new System.Numerics.Vector2(TrophyBlockWidth, block.SizeDelta.Y);
            Kit.Size(block.Node, preferredWidth: TrophyBlockWidth);
        }
        // The trophy card has its own delete button in place of the common one. Accept is hidden
        // too, because AcceptGift refuses a trophy.
        if (_trophyDeleteBtn is not null)
        {
            _trophyDeleteBtn.Node.SetActive(true);
            SetButtonText(_trophyDeleteBtn, LocalizationKeys.BTN_DELETE_DESC);
        }
        _deleteBtn?.Node.SetActive(false);
        _acceptBtn?.Node.SetActive(false);
        InitializeVisitGroupButton();
    }

    private void InitializeVisitGroupButton()
    {
        // Takes the first link whose Id contains the mark in any letter case, so "/Groups/"
        // matches too. The Id itself is then used as the address to open.
        var link = _messageWithLink
            ?.GetLinksFromText()
            ?.FirstOrDefault(l => l.Id.Contains(GroupPageMark, StringComparison.OrdinalIgnoreCase));
        if (link is null || _visitGroupButton is null)
            return;
        _facebookGroupURL = link.Id;
        _visitGroupButton.Node.SetActive(true);
        // This can run twice for one card, from InitializeButtonStates and from Initialize.
        // Removing the listener first keeps one click from opening the page twice.
        _visitGroupButton.OnClick.RemoveListener(OnVisitGroupButtonClick);
        _visitGroupButton.OnClick.AddListener(OnVisitGroupButtonClick);
        SetButtonText(_visitGroupButton, LocalizationKeys.NEWS_VISIT_GROUP_BTN_DESC);
    }

    public void OnVisitGroupButtonClick()
    {
        if (_facebookGroupURL.Length > 0)
            LumvaleURLManager.OpenURL(_facebookGroupURL);
    }

    public override void GiftAssetTaked(BaseAssetInstance instance)
    {
        base.GiftAssetTaked(instance);
        if (_clientType != NewsAttachmentClientAction.SHOW_GROUP_TROPHY || _giftAsset is null)
            return;
        // A view that already exists is resized at once; otherwise the work waits for
        // OnViewCreated, since there is nothing to measure yet.
        if (instance.data.hasPrefab && instance.viewContainer?.view is not null)
            ReScaleGiftAssetContainer(instance);
        else
            instance.OnViewCreated += ReScaleGiftAssetContainer;
    }

    // A trophy shows at its own size, within bounds.
    private void ReScaleGiftAssetContainer(BaseAssetInstance instance)
    {
        // Makes the handler run once per subscription. On the direct call nothing is subscribed,
        // and removing an absent handler does nothing.
        instance.OnViewCreated -= ReScaleGiftAssetContainer;
        // The view can be created after the row was destroyed, or after its preview was emptied.
        if (!this.IsAlive() || _assetPreview?.GetAssetView() is not { } view)
            return;
        // Each side is limited by itself. A view of 2 by 2 gives 200 by 200 and ends as 160 by
        // 200; one of 1.2 by 1.5 gives 120 by 150 and is kept. The lower limit of 1 prevents a box
        // of zero size.
        var size = view.GetSize() * 100;
        var fitted = new System.Numerics.Vector2(
            Math.Clamp(size.X, 1, TrophyMaxWidth),
            Math.Clamp(size.Y, 1, TrophyMaxHeight)
        );
        // The card, the preview and its container all get the same size; a parent left at its old
        // size could still stretch or squeeze the picture.
        if (_assetPreview.Node.Parent is { } card)
            Kit.Size(card, preferredWidth: fitted.X, preferredHeight: fitted.Y);
        Kit.Size(_assetPreview.Node, preferredWidth: fitted.X, preferredHeight: fitted.Y);
        if (_assetPreview.assetContainer is { } container)
            container.SizeDelta = fitted;
        // Needs the container's new size, so it comes after it. The rebuild follows at once, so
        // the row does not keep its old layout until a later pass.
        _assetPreview.FitInContainer(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
    }

    protected override void Update()
    {
        if (_clientType != NewsAttachmentClientAction.SHOW_GROUP_TROPHY)
            return;
        // Any press is recorded, even outside this card; whether it was on the picture is checked
        // at release.
        if (Input.GetMouseButtonDown(0) && _mouseDownNewsItemPosition is null)
            _mouseDownNewsItemPosition = Node.Transform.Position;
        if (!Input.GetMouseButtonUp(0))
            return;
        // A press that scrolled the list moved the item: that was no tap.
        if (
            _touchBackground is { } touch
            && touch.Node.ActiveInHierarchy
            && _mouseDownNewsItemPosition is { } down
            && System.Numerics.Vector3.Distance(down, Node.Transform.Position) < TapSlop
            && RectTransformUtility.RectangleContainsScreenPoint(
                touch.Node.Rect(),
                Input.MousePosition
            )
        )
            OnClickAssetHandler();
        // Cleared at every release, tap or not. A position left here would block the next press
        // from being recorded and be compared with a later release.
        _mouseDownNewsItemPosition = null;
    }

    public void OnClickAssetHandler()
    {
        if (_isTrophyPopupShowed)
            return;
        // Set before the popup is requested, so that a callback that runs at once can still clear
        // it.
        _isTrophyPopupShowed = true;
        ShowMessagePopup(
            LocalizationUtil.GetStringByKey(LocalizationKeys.TROPHY_NEWS_CLICK_DESCRIPTION),
            "",
            _ => _isTrophyPopupShowed = false,
            () => _isTrophyPopupShowed = false
        );
    }

    /// <summary>
    /// Sends a simple message to the shared popup queue. Callers with nothing to do afterwards pass
    /// null for both callbacks.
    /// </summary>
    private static void ShowMessagePopup(
        string description,
        string header,
        Action<object?>? success,
        Action? cancel
    ) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(description, header, "", "", null, false),
                SuccessCallback = success,
                CancelCallback = cancel,
            }
        );

    public override void CreateAttachment()
    {
        // Touch screens may have the preview switched off by Initialize or by the rate card, so it
        // is shown again before the base builds the attachment.
        if (isMobile)
            _assetPreview?.Node.SetActive(true);
        base.CreateAttachment();
    }

    // A guide hands out its award itself.
    public override void InitializeAwardView(Award award)
    {
        // Returns without the base call, so neither the award view nor an accept button is offered
        // for a guide.
        if (_guideType != NewsGuideType.NONE)
        {
            _acceptBtn?.Node.SetActive(false);
            return;
        }
        base.InitializeAwardView(award);
    }

    public override void AcceptGift()
    {
        // The trophy card hides its accept button, so a call that still gets here is logged and
        // changes nothing.
        if (_clientType == NewsAttachmentClientAction.SHOW_GROUP_TROPHY)
        {
            LumvaleLog.Error(
                "GiftsFromDevsNewsPopupItem.AcceptGift() Click Accepn With SHOW_GROUP_TROPHY. Action Blocked"
            );
            return;
        }
        // A gift still waiting (no room for it) offers no delete, which would throw it away.
        if (!TryAcceptGift())
            return;
        // Reached only when the gift was really taken; from then on the news can be deleted but no
        // longer answered.
        _replyBtn?.Node.SetActive(false);
        _deleteBtn?.Node.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _guideStartBtn?.OnClick.RemoveListener(OnGuideStartButtonClickHandler);
        _rateUsButton?.OnClick.RemoveListener(OnRateButtonClick);
        _visitGroupButton?.OnClick.RemoveListener(OnVisitGroupButtonClick);
        base.OnDestroy();
    }

    public override void SetupSenderDescription()
    {
        ShowSenderLine(
            StringUtil.SafeFormat(
                CACHED_POPUP_NEWS_NEIGHBOR_MESSAGE_DESC,
                NewsText.Date(newsItemData.timestamp)
            ),
            withPetID: false
        );
    }

    /// <summary>The team's text with its placeholders filled; every different tag of it is replaced.</summary>
    protected override string MessageText =>
        NewsText.ColourLinks(Fill(newsItemData.message, PetName, PlayerCode));

    /// <summary>
    /// Passed to Fill as a function, so the ID is converted only when the text holds its tag.
    /// </summary>
    private static string PlayerCode() => PetIDConvertUtil.Convert(ApplicationInfo.userID);

    /// <summary>
    /// Replaces every occurrence of each tag and leaves other text alone. With a pet named Rex and
    /// no playmate, "{PET} and {PLAYMATE}" becomes "Rex and your playmate".
    /// </summary>
    public static string Fill(string text, Func<bool, string?> petName, Func<string> playerCode)
    {
        // A pet that is not there, or has no name yet, is named by what it is, never by the tag.
        if (text.Contains(PET_MESSAGE_TAG))
            text = text.Replace(PET_MESSAGE_TAG, NewsText.Plain(petName(true) ?? UnnamedPet));
        // Pet names pass through NewsText.Plain because MessageText treats the filled text as
        // markup, and a name must not add any of its own.
        if (text.Contains(PLAYMATE_MESSAGE_TAG))
            text = text.Replace(
                PLAYMATE_MESSAGE_TAG,
                NewsText.Plain(petName(false) ?? UnnamedPlaymate)
            );
        // The bold tags are meant to work as markup, so this part does not go through
        // NewsText.Plain.
        if (text.Contains(USER_ID_MESSAGE_TAG))
            text = text.Replace(USER_ID_MESSAGE_TAG, "<b>" + playerCode() + "</b>");
        return text;
    }

    public override void InitializeButtonStates()
    {
        if (giftAttachment is null)
        {
            foreach (
                var node in new[] { _giftPlaceDescTf?.Node, _acceptBtn?.Node, _giftName?.Node }
            )
                node?.SetActive(false);
            // A guide's delete button is left to ActivateGuideBlock, which shows it only once the
            // guide is accepted.
            _deleteBtn?.Node.SetActive(_clientType != NewsAttachmentClientAction.GUIDE_THE_PLAYER);
            return;
        }
        // The base sets the usual gift buttons first; the lines below then take away what team
        // news does not offer, and a trophy replaces them with its own.
        base.InitializeButtonStates();
        _inviteToNeighborBtn?.Node.SetActive(false);
        if (_clientType != NewsAttachmentClientAction.SHOW_REPLY)
            _replyBtn?.Node.SetActive(false);
        UpdateButtonsForTrophyState();
        _acceptedGiftStatusTf?.Node.SetActive(
            newsItemData.type == NewsTypes.GIFTS_FROM_DEVS
                && giftAttachment?.status == NewsAttachmentStatuses.ACCEPTED
        );
    }

    private void ActivateGuideBlock()
    {
        // Without a guide type there is nothing to start, so the start button and the done text
        // stay hidden as Initialize left them.
        if (_guideType == NewsGuideType.NONE)
        {
            LumvaleLog.Error(
                "GiftFromDevsNewsPopupItem.ActivateGuideBlock() _guideType == NONE. NewsID : "
                    + newsItemData.id
            );
            return;
        }
        var accepted = _rateAttacment?.status == NewsAttachmentStatuses.ACCEPTED;
        if (_guideStartBtn is not null)
        {
            SetButtonText(
                _guideStartBtn,
                _guideType == NewsGuideType.ASSIGNING_PLAYMATE
                    ? LocalizationKeys.NEWS_GUIDE_USER_SHOW_ME_BTN_DESC
                    : LocalizationKeys.NEWS_GUIDE_USER_GO_BTN_DESC
            );
            // A new guide can always be started. An accepted one keeps its button only for the
            // playmate and invite guides, which can be repeated.
            _guideStartBtn.Node.SetActive(
                !accepted
                    || _guideType
                        is NewsGuideType.ASSIGNING_PLAYMATE
                            or NewsGuideType.INVITE_FRIEND_POPUP
            );
        }
        // Opposite of the start button, and also shown when the layout has no such button. An
        // accepted playmate guide therefore shows start and delete, but no done text.
        _guideDoneTf?.Node.SetActive(_guideStartBtn?.Node.ActiveSelf != true);
        _deleteBtn?.Node.SetActive(accepted);
    }

    /// <summary>The playmate's guide waits while the playmate sleeps or a care tool holds it.</summary>
    public bool CheckIsGuideStartBlocked()
    {
        if (_guideType != NewsGuideType.ASSIGNING_PLAYMATE)
            return false;
        var blocked = false;
        var playmate = models?.generalPetModel?.GetPlaymatePetData(false);
        // The two checks are independent: a playmate that is asleep and also held by a tool gives
        // two messages.
        if (Pets.Sleep.PetSleepManager.instance?.GetPlatmateItem() is { isSleepNow: true } sleeping)
        {
            ShowMessagePopup(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SLEEP_VAZARADO_PLAYMATE_SLEEP_TEXT
                    ),
                    NewsText.Plain(sleeping.model.name)
                ),
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.SLEEP_VAZARADO_PLAYMATE_SLEEP_POPUP_HEADER
                ),
                null,
                null
            );
            blocked = true;
        }
        // The flag blocks only while the playmate has a living view; without one the guide may
        // start.
        if (playmate is { blockedByVazarado: true } && playmate.currentView.IsAlive())
        {
            ShowMessagePopup(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.PLAYMATE_SET_PLACEMENT_VAZARADO_ERROR_POPUP_TEXT
                    ),
                    NewsText.Plain(playmate.name)
                ),
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.PLAYMATE_SET_PLACEMENT_VAZARADO_ERROR_POPUP_HEADER
                ),
                null,
                null
            );
            blocked = true;
        }
        return blocked;
    }

    public void OnGuideStartButtonClickHandler()
    {
        // A blocked start changes no status and leaves the news popup open, so the player can try
        // again later.
        if (CheckIsGuideStartBlocked())
            return;
        // A repeatable guide started again has nothing left to accept.
        if (newsItemData.attachments.Exists(a => a.status == NewsAttachmentStatuses.NEW))
            NewsAttachmentsStatusChangeAction?.Invoke(
                newsItemData.id,
                newsItemData.attachments.Select(a => a.id).ToList(),
                NewsAttachmentStatuses.ACCEPTED,
                null
            );
        // The popup is asked to close before the guide event goes out, so the guide does not begin
        // underneath it.
        ClosePopupAction?.Invoke();
        ApplicationModel.applicationDispatcher?.Dispatch(
            NewsEvents.GUIDE_USER_FROM_NEWS,
            _guideType
        );
    }

    private void OnLinkFromNewsClickedHandler(string link)
    {
        const string label = "TrackStatistics InviteFriendsClickType.ANNOUNCEMENTS_LINK_CLICS";
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(label + " for announcementID " + newsItemData.announcementID);
        // A click can only be counted for a known announcement, so an ID of 0 sends nothing. The
        // log lines depend on IS_MAGIC, the tracking does not.
        if (newsItemData.announcementID == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(label + " not tracked because news have incorrect announcementID");
            return;
        }
        // The endpoint takes its parameters as one JSON string, so the data object is serialized
        // here and not by the receiver of the event.
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
            new Services.TrackingServerEventData
            {
                endpoint = Services.TrackingServerEndpoints.ANNOUNCEMENTS_LINK_CLICS,
                parameters = Newtonsoft.Json.JsonConvert.SerializeObject(
                    new AnnouncementsLinkClicksTrackData(
                        (uint)ApplicationInfo.userID,
                        newsItemData.announcementID,
                        link
                    ),
                    ApplicationConstants.jsonSerializerSettings
                ),
            }
        );
    }
}

/// <summary>A link clicked in an announcement, for the tracking server.</summary>
public sealed class AnnouncementsLinkClicksTrackData(uint userID, uint announcementID, string url)
{
    /// <summary>
    /// The attributes fix the names that are sent, so the C# properties can be renamed without
    /// changing the message.
    /// </summary>
    [Newtonsoft.Json.JsonProperty("user_id")]
    public uint userID { get; } = userID;

    [Newtonsoft.Json.JsonProperty("announcement_id")]
    public uint announcementID { get; } = announcementID;

    /// <summary>
    /// Sent as "url", unlike the property's own name.
    /// </summary>
    [Newtonsoft.Json.JsonProperty("url")]
    public string announcementLink { get; } = url;
}
