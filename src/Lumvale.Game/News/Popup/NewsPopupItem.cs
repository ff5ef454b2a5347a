using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// The base of every news list item: the record, the sender's names, the preview of what the player had
/// sent, and the reply zone. It reaches the rest of the game only through its group's callbacks.
/// </summary>
public partial class NewsPopupItem : Behaviour
{
    public const string MiraDovell = "Mira Dovell";
    public const string DefaultReply = "Thank you!";
    public const int ReplyLimit = 1024;

    public Action<string, NewsStatuses>? NewsStatusChangeAction;
    public Action<
        string,
        List<uint>,
        NewsAttachmentStatuses,
        Action?
    >? NewsAttachmentsStatusChangeAction;
    public Action<UpdateNewsStatusEventData>? UpdateAttachmentAndNewsStatus;
    public Action<object, object?>? ExternalDispatchAction;
    public Action<uint>? SendInviteToInterlocutor;
    public Action<Action<bool>>? IsCanAcceptNeighborRequestAction;
    public Action<bool>? RebuildPopupLayoutAction;
    public Action? ClosePopupAction;
    public Action<Pets.Model.PetType, Action<Pets.Model.PetModel?>>? GetPetData;
    public Action<
        uint,
        Assets.Saved.AssetStatePayloadSerialiazed?,
        Action<Assets.Instances.BaseAssetInstance>
    >? TakeGiftAssetDataAction;
    public Action<
        uint,
        Action<Player.Collections.CollectionItemData, Player.Collections.CollectionData>
    >? TakeGiftCollectionsDataAction;
    public Action<uint, Action<Assets.AssetData>>? TakeIngredientDataAction;
    public Action<uint, Action<Player.Awards.Award>>? TakeAwardDataAction;

    // The texts every kind shows, read once per localisation table.
    private static readonly Dictionary<LocalizationKeys, (int Table, string Text)> _cachedTexts =
    [];

    protected static string CachedText(LocalizationKeys key)
    {
        var table = LocalizationUtil.Generation;
        if (_cachedTexts.TryGetValue(key, out var cached) && cached.Table == table)
            return cached.Text;
        var text = LocalizationUtil.GetStringByKey(key);
        _cachedTexts[key] = (table, text);
        return text;
    }

    public static string CACHED_POPUP_NEWS_SENT_GIFT_DESC =>
        CachedText(LocalizationKeys.POPUP_NEWS_SENT_GIFT_DESC);
    public static string CACHED_POPUP_NEWS_NEIGHBOR_GIFT_DESC =>
        CachedText(LocalizationKeys.POPUP_NEWS_NEIGHBOR_GIFT_DESC);
    public static string CACHED_BTN_REPLY => CachedText(LocalizationKeys.BTN_REPLY);
    public static string CACHED_BTN_ACCEPT => CachedText(LocalizationKeys.BTN_ACCEPT);
    public static string CACHED_BTN_SEND => CachedText(LocalizationKeys.BTN_SEND);
    public static string CACHED_POPUP_NEWS_NEIGHBOR_MESSAGE_DESC =>
        CachedText(LocalizationKeys.POPUP_NEWS_NEIGHBOR_MESSAGE_DESC);
    public static string CACHED_POPUP_NEWS_GIFT_DESCRITION =>
        CachedText(LocalizationKeys.POPUP_NEWS_GIFT_DESCRITION);
    public static string CACHED_NEWS_POPUP_GIFT_ITEM_ACCEPT_DESC =>
        CachedText(LocalizationKeys.NEWS_POPUP_GIFT_ITEM_ACCEPT_DESC);
    public static string CACHED_NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC =>
        CachedText(LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC);
    public static string CACHED_NEWS_POPUP_GIFT_ITEM_DELETE_DESC =>
        CachedText(LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_DESC);

    protected NewsData newsItemData = null!;

    /// <summary>The models the popup was opened with; the group gives them before initialising.</summary>
    public NewsModelsVO? models { get; set; }
    protected NewsAttachmentDataUserInfo? userInfoAttachment;
    protected NewsAttachment? giftAttachment;
    protected BasePopupContent? _content;
    protected string _senderPetID = "";
    protected string _senderText = "";
    protected bool _isShowNowReplyInputZone;

    public Label? _senderDescription { get; set; }
    public Label? _previewMessage { get; set; }
    public Engine.UI.Button? _replyBtn { get; set; }
    public InputField? _replyMessageInputField { get; set; }
    public Node? _replyButtonsContainer { get; set; }
    public Node? _topMessageLine { get; set; }
    public Image? _petHeadImgContainer { get; set; }
    public AvatarUserComponent? _avatarComponent { get; set; }

    /// <summary>The body that a kind folds away when its news is deleted.</summary>
    public Node? _bodyMessage { get; set; }

    /// <summary>The card that holds the item's picture, for the kinds that show one.</summary>
    public Node? previewCard { get; set; }

    public const float SHOW_TIME = 0.15f;
    protected bool _needCreatePetHead;
    protected bool _needCreateAvatar;
    protected bool _needCreateAttacment;

    /// <summary>The detached instance of a gifted item that the item shows; the item destroys it.</summary>
    protected Assets.Instances.BaseAssetInstance? _giftAsset;
    private bool _petHeadRequested;
    private Sprite? _petHeadSprite;

    public NewsData data => newsItemData;

    public bool hideAnimationNow { get; set; }

    public string NewsID() => newsItemData.id;

    public virtual void Initialize(BasePopupContent? content, NewsData news)
    {
        _content = content;
        newsItemData = news;
        FindParts();
        var newUI = NewsAttachmentDataUserInfo.IsNewUI();
        foreach (var attachment in news.attachments)
        {
            if (NewsAttachment.IsGiftKind(attachment.type))
                giftAttachment = attachment;
            else if (
                attachment.type == NewsAttachmentTypes.USER_INFO
                && attachment.data is not null
            )
            {
                userInfoAttachment = attachment.data as NewsAttachmentDataUserInfo;
                SetupSenderName();
                SetupSenderDescription();
                // The team has no picture of its own either: its items keep their kind's.
                if (!newUI && news.interlocutorID != 0)
                    _needCreateAvatar = true;
            }
        }
        // The team signs its news with no pet of its own; its items keep their kind's picture.
        _needCreatePetHead = newUI && news.interlocutorID != 0;
        _petHeadImgContainer?.Node.SetActive(false);
        _avatarComponent?.Node.SetActive(false);
        SetupAttachmentData();
    }

    protected virtual void FindParts()
    {
        _senderDescription ??= Part<Label>("SenderLine");
        _previewMessage ??= Part<Label>("PreviewMessage");
        _replyBtn ??= Part<Engine.UI.Button>("ReplyButton");
        _replyMessageInputField ??= Part<InputField>("ReplyField");
        _replyMessageInputField?.OnValueChanged.AddListener(OnInputFieldValueChange);
        _replyButtonsContainer ??= Node.FindDescendant("ReplyButtons");
        _topMessageLine ??= Node.FindDescendant("TopLine");
        _petHeadImgContainer ??= Part<Image>("PetHead");
        _avatarComponent ??= Part<AvatarUserComponent>("AvatarUser");
        _bodyMessage ??= Node.FindDescendant("Body");
        previewCard ??= Node.FindDescendant("GiftPreview");
        _replyBtn?.OnClick.AddListener(() => ChangeReplyInputZone(!_isShowNowReplyInputZone));
        Part<Engine.UI.Button>("SendReplyButton")?.OnClick.AddListener(SendReplyMessage);
        Part<Engine.UI.Button>("CancelReplyButton")
            ?.OnClick.AddListener(() => ChangeReplyInputZone(false));
    }

    /// <summary>The count in the corner of the picture card; the badge around it shows and hides.</summary>
    protected Label? CountLabel() =>
        Node.FindDescendant("GiftCount") is { } badge
            ? badge.GetComponent<Label>() ?? badge.FindDescendant("Text")?.GetComponent<Label>()
            : null;

    protected static Node CountBadge(Label label) =>
        label.Node.Name != "GiftCount" && label.Node.Parent is { Name: "GiftCount" } badge
            ? badge
            : label.Node;

    protected static void ShowCountBadge(Label label, bool visible) =>
        CountBadge(label).SetActive(visible);

    /// <summary>
    /// A gift's picture follows the list's view, and a count over one shows only beside the moving picture.
    /// </summary>
    protected static void FollowListView(
        AssetViews.Preview.AssetPreview? preview,
        Label? count,
        uint gifts,
        bool animated,
        bool maskable
    )
    {
        preview?.ChangeViewState(animated, maskable);
        if (gifts > 1 && count is not null && CountBadge(count).ActiveSelf != animated)
            ShowCountBadge(count, animated);
    }

    protected T? Part<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();

    /// <summary>The first time the item comes into view it makes what it shows lazily.</summary>
    public virtual void OnScreenNow(bool onScreenNow)
    {
        if (!onScreenNow)
            return;
        if (_needCreatePetHead)
        {
            _needCreatePetHead = false;
            if (_petHeadImgContainer is null)
                LumvaleLog.Error(
                    "NewsPopupItem.OnScreenNow() _needCreatePetHead but petHeadImgContainer is null"
                );
            else if (Pets.HeadIcons.UIPetHeadIconUtility.instance is { } icons)
            {
                _petHeadRequested = true;
                icons.GetPetHeadIcon(newsItemData.interlocutorID, OnPetHeadCreationCompleteHandler);
            }
        }
        else if (_needCreateAvatar)
        {
            _needCreateAvatar = false;
            if (_avatarComponent is null)
                LumvaleLog.Error(
                    "NewsPopupItem.OnScreenNow() _needCreateAvatar but avatarComponent is null"
                );
            else
            {
                _avatarComponent.Node.SetActive(true);
                OnKindPictureCovered();
                _avatarComponent.InitializeAndCheckHardcodeAvatar(
                    userInfoAttachment?.facebookID,
                    userInfoAttachment?.DisplayName,
                    newsItemData.interlocutorID,
                    true
                );
                _avatarComponent.CreateAvatar();
            }
        }
        if (_needCreateAttacment)
        {
            _needCreateAttacment = false;
            CreateAttachment();
        }
    }

    public virtual void CreateAttachment() { }

    /// <summary>The other player's picture now stands where the kind's own picture was.</summary>
    protected virtual void OnKindPictureCovered() { }

    /// <summary>The other player's pet head takes the place of the kind's picture and pops in.</summary>
    public void OnPetHeadCreationCompleteHandler(
        Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? head
    )
    {
        if (
            !this.IsAlive()
            || _petHeadImgContainer is not { } image
            || head?.texture is not { IsDisposed: false } texture
        )
            return;
        _petHeadSprite = Sprite.Create(texture, new System.Numerics.Vector2(0.5f, 0.5f));
        image.Node.SetActive(true);
        image.Enabled = true;
        image.Sprite = _petHeadSprite;
        if (image.Node.Parent?.GetComponent<Image>() is { } kind)
            kind.Enabled = false;
        OnKindPictureCovered();
        image.Transform.LocalScale = System.Numerics.Vector3.Zero;
        image.Transform.KillTweens();
        image
            .Transform.TweenScale(System.Numerics.Vector3.One, SHOW_TIME)
            .SetEase(Engine.Tweens.Ease.InOutBounce);
    }

    private void ReleasePetHead()
    {
        if (_petHeadImgContainer is { } image && image.Sprite == _petHeadSprite)
        {
            image.Transform.KillTweens();
            image.Sprite = null;
            image.Enabled = false;
        }
        _petHeadSprite = null;
        if (!_petHeadRequested)
            return;
        _petHeadRequested = false;
        Pets.HeadIcons.UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
            newsItemData.interlocutorID,
            OnPetHeadCreationCompleteHandler,
            0
        );
    }

    public virtual void SetupSenderName() { }

    public virtual void SetupSenderDescription() { }

    public virtual void SetupAttachmentData()
    {
        InitPreviewMessage();
        SetPreviewMessageSiblingIndex(true);
        InitReplyInput();
    }

    // The texts of the kind that a long still press copies, once the popup allows copying.
    private readonly List<LumvaleInputTextScrollHelper> _copyableTexts = [];

    /// <summary>Lets a long still press copy the label once copying is allowed; drags go on to the list.</summary>
    protected void MakeCopyable(Label? label)
    {
        if (label is null)
            return;
        var helper =
            label.Node.GetComponent<LumvaleInputTextScrollHelper>()
            ?? label.Node.AddComponent<LumvaleInputTextScrollHelper>();
        helper.Initialize(Node.GetComponentInParent<ScrollRectHelper>(true));
        if (!_copyableTexts.Contains(helper))
            _copyableTexts.Add(helper);
    }

    public virtual void EnableCopyingFromTexts()
    {
        foreach (var text in _copyableTexts)
            if (text.IsAlive())
                text.EnableCopyingFromTexts();
    }

    /// <summary>Kinds that show an item switch its moving and masked parts as the list scrolls.</summary>
    public virtual void ChangeAssetPreviewViewState(
        bool isNeedDrawAnimatedPreviewContent,
        bool isNeedDrawMaskablePreviewContent
    ) { }

    public virtual void Destroy()
    {
        ReleasePetHead();
        _avatarComponent?.DestroyComponent();
        if (_giftAsset is { } gift)
        {
            gift.DestroyView(true);
            gift.Destroy(true);
            _giftAsset = null;
        }
    }

    /// <summary>
    /// Whether the gift went straight into a room: only with room delivery on, for furniture that is no
    /// back piece, and for an award only once its attachment placed it on the floor.
    /// </summary>
    public bool CheckAssetAddedToRoom()
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FLY_TO_PLACEMENT_GIFT)
            || _giftAsset is null
            || _giftAsset.data.isClothes
        )
            return false;
        return !_giftAsset.data.IsBackAsset
            && !_giftAsset.data.IsHabitatBackAsset
            && (
                giftAttachment is null
                || giftAttachment.type != NewsAttachmentTypes.AWARD
                || giftAttachment.data is NewsAttachmentDataAward { isAddedToRoom: true }
            );
    }

    /// <summary>Where an accepted gift went, for the place line.</summary>
    public string GetGiftPlaceName(bool isAssetAddedToRoom)
    {
        if (_giftAsset is not { } gift)
            return "%undefined%";
        if (gift.data.isFurniture)
            return CachedText(
                Closet.Pals.DressablePalsConfig.IsDressablePalClothes(gift.data.vo.id)
                    ? LocalizationKeys.DRESSABLE_PALS_PLACE
                : isAssetAddedToRoom
                && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FLY_TO_PLACEMENT_GIFT)
                    ? LocalizationKeys.ROOM_PLACE
                : LocalizationKeys.STORAGE_PLACE
            );
        return gift.data.isClothes ? CachedText(LocalizationKeys.CLOSET_PLACE) : "%undefined%";
    }

    public void ChangeTopLineViewState(bool isVisibleNow) =>
        _topMessageLine?.SetActive(isVisibleNow);

    /// <summary>
    /// The sender's name, shown as typed; a sender who never gave one is called as their own game calls
    /// them, so the line does not start with a bare id.
    /// </summary>
    protected string SenderName =>
        userInfoAttachment is null
        || userInfoAttachment.DisplayName.Length > 0
        || newsItemData.interlocutorID == 0
            ? NewsText.Plain(userInfoAttachment?.DisplayName)
            : Player.UserModel.PatchedName(newsItemData.interlocutorID);

    /// <summary>No more neighbours fit: the player is told so and nothing is sent.</summary>
    protected void ShowNeighborsLimit()
    {
        var limit = new Player.Purchases.LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
        );
        limit.SetupNeighborsLimit();
        ShowLimit(limit);
    }

    /// <summary>No room for a gift of this kind: the player is told why, and the gift waits.</summary>
    protected void ShowStorageLimit(Assets.AssetType kind)
    {
        var limit = new Player.Purchases.LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        limit.SetupAssetLimit(kind);
        ShowLimit(limit);
    }

    private void ShowLimit(Player.Purchases.LimitReachedPopupData limit) =>
        ExternalDispatchAction?.Invoke(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = limit,
            }
        );

    /// <summary>The kinds' sender name: the user-info's name with the sender's code after it.</summary>
    protected void SetupSenderFromUserInfo()
    {
        _senderText = SenderName;
        InitPetID();
    }

    /// <summary>
    /// Shows the sender line: the bold name, the sender's code unless left out, and the kind's sentence
    /// after a space.
    /// </summary>
    protected void ShowSenderLine(string description, bool withPetID = true)
    {
        if (_senderDescription is null)
            return;
        var name = Bold(_senderText) + (withPetID ? _senderPetID : "");
        _senderDescription.RichText = true;
        _senderDescription.Text =
            name.Length == 0 ? description
            : description.Length == 0 ? name
            : name + " " + description;
    }

    /// <summary>The label inside one of the item's buttons.</summary>
    protected static void SetButtonText(Engine.UI.Button? button, string text)
    {
        if (button?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    protected static void SetButtonText(Engine.UI.Button? button, LocalizationKeys key) =>
        SetButtonText(button, CachedText(key));

    /// <summary>
    /// Goes to the other player's home and closes the popup; only a visit that may reach a former or
    /// would-be neighbour says so.
    /// </summary>
    protected void VisitInterlocutor(bool evenIfNotNeighbor)
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            Neighbors.NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS,
            (newsItemData.interlocutorID, evenIfNotNeighbor)
        );
        _content?.CancelCallback();
    }

    public void InitPetID()
    {
        if (_senderText == MiraDovell || newsItemData.interlocutorID == 0)
            return;
        _senderPetID = " (" + PetIDConvertUtil.Convert((int)newsItemData.interlocutorID) + ")";
    }

    protected string Bold(string text)
    {
        if (text.Length == 0)
            return text;
        var size = (int)(_senderDescription?.FontSize ?? 20) + 2;
        StringUtil.AddSizeTag(ref text, size);
        StringUtil.AddBTag(ref text);
        return text;
    }

    protected override void OnDestroy()
    {
        foreach (var part in ReplyParts())
            if (part.IsAlive())
                part.Transform.KillTweens();
        base.OnDestroy();
    }

    public void RebuilLayout(bool needRebuildAllNewsParentLayout)
    {
        if (_content?.showOrHideAnimationNow == true)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
        RebuildPopupLayoutAction?.Invoke(needRebuildAllNewsParentLayout);
    }

    /// <summary>
    /// Takes every attachment of the news; the kind hears whether the server gave them or refused, so that
    /// a refused gift can be taken again.
    /// </summary>
    protected void AcceptAllAttachments(Action onAccepted, Action onRefused)
    {
        var answer = new UpdateNewsStatusEventData(newsItemData.id, NewsStatuses.NEW)
            .AddCallback(onAccepted)
            .AddRefusedCallback(onRefused);
        foreach (var attachment in newsItemData.attachments)
            answer.AddAttachment(attachment.id, NewsAttachmentStatuses.ACCEPTED);
        UpdateAttachmentAndNewsStatus?.Invoke(answer);
    }

    public uint GetGiftAttachmentsCount() =>
        (uint)newsItemData.attachments.Count(a => a.data is NewsAttachmentDataGift);
}
