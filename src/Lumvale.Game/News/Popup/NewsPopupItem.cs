using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>
/// The base of every news list item: the record, the sender's names, the preview of what the player had
/// sent, and the reply zone. It reaches the rest of the game only through its group's callbacks.
/// </summary>
public class NewsPopupItem : Behaviour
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

    public NewsData data => newsItemData;

    public bool hideAnimationNow { get; set; }

    public string NewsID() => newsItemData.id;

    public virtual void Initialize(BasePopupContent? content, NewsData news)
    {
        _content = content;
        newsItemData = news;
        FindParts();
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
            }
        }
        SetupAttachmentData();
    }

    protected virtual void FindParts()
    {
        _senderDescription ??= Part<Label>("SenderLine");
        _previewMessage ??= Part<Label>("PreviewMessage");
        _replyBtn ??= Part<Engine.UI.Button>("ReplyButton");
        _replyMessageInputField ??= Part<InputField>("ReplyField");
        _replyButtonsContainer ??= Node.FindDescendant("ReplyButtons");
        _topMessageLine ??= Node.FindDescendant("TopLine");
        _replyBtn?.OnClick.AddListener(() => ChangeReplyInputZone(!_isShowNowReplyInputZone));
        Part<Engine.UI.Button>("SendReplyButton")?.OnClick.AddListener(SendReplyMessage);
        Part<Engine.UI.Button>("CancelReplyButton")
            ?.OnClick.AddListener(() => ChangeReplyInputZone(false));
    }

    protected T? Part<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();

    public virtual void OnScreenNow(bool onScreenNow) { }

    public virtual void SetupSenderName() { }

    public virtual void SetupSenderDescription() { }

    public virtual void SetupAttachmentData()
    {
        InitPreviewMessage();
        InitReplyInput();
    }

    public virtual void EnableCopyingFromTexts() { }

    public virtual void Destroy() { }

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

    public void SetActiveReplyBtn(bool value)
    {
        if (_replyBtn is null)
            return;
        _replyBtn.Node.SetActive(
            value && newsItemData.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE) is null
        );
    }

    /// <summary>What the player had sent, when this news answers it.</summary>
    public void InitPreviewMessage()
    {
        if (_previewMessage is null)
            return;
        var previous = "";
        foreach (var attachment in newsItemData.attachments)
            if (
                attachment.type == NewsAttachmentTypes.PREVIEW_MESSAGE
                && attachment.data is TextAttachmentData text
            )
                previous = text.previousMessage;
        _previewMessage.Node.SetActive(previous.Length > 0);
        if (previous.Length > 0)
            _previewMessage.Text = "Message you sent: " + NewsText.Plain(previous);
    }

    public virtual void InitReplyInput()
    {
        if (_replyMessageInputField is not null)
        {
            _replyMessageInputField.CharacterLimit = ReplyLimit;
            _replyMessageInputField.Node.SetActive(false);
        }
        _replyButtonsContainer?.SetActive(false);
    }

    public virtual void ChangeReplyInputZone(bool isShowingNow)
    {
        CommonSounds.Click();
        if (isShowingNow)
        {
            if (_replyMessageInputField is { } field && field.Text.Length == 0)
                field.Text = DefaultReply;
            _replyMessageInputField?.Node.SetActive(true);
            _replyButtonsContainer?.SetActive(true);
            _replyBtn?.Node.SetActive(false);
        }
        else
        {
            _replyMessageInputField?.Node.SetActive(false);
            _replyButtonsContainer?.SetActive(false);
            SetActiveReplyBtn(true);
        }
        _isShowNowReplyInputZone = isShowingNow;
        RebuilLayout(true);
    }

    public virtual void SendReplyMessage()
    {
        CommonSounds.Click();
        if (_replyMessageInputField is not { Text.Length: > 0 } field)
        {
            LumvaleLog.Warning("NewsPopupItem.SendReplyMessage() _replyMessageInputField is empty");
            return;
        }
        var batch = new AllSendedNewsEventData();
        batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(newsItemData.interlocutorID)
            .WithMessage(field.Text)
            .WithPreviewMessageHashID(newsItemData.id);
        ExternalDispatchAction?.Invoke(NewsEvents.SEND_NEWS, batch);
        ChangeReplyInputZone(false);
    }

    public void RebuilLayout(bool needRebuildAllNewsParentLayout)
    {
        if (_content?.showOrHideAnimationNow == true)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
        RebuildPopupLayoutAction?.Invoke(needRebuildAllNewsParentLayout);
    }

    public uint GetGiftAttachmentsCount() =>
        (uint)newsItemData.attachments.Count(a => a.data is NewsAttachmentDataGift);
}
