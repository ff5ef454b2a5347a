using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;

namespace Lumvale.Game.News;

/// <summary>A neighbour request (accept or reject) or the answer to one the player sent.</summary>
public sealed class NeighborRequestNewsPopupItem : NewsPopupItem
{
    private bool _accepted;
    private bool _isRequestResult;
    private Engine.UI.Button? _acceptBtn;
    private Engine.UI.Button? _rejectBtn;
    private Engine.UI.Button? _okBtn;
    private Engine.UI.Button? _visitBtn;
    private Engine.UI.Button? _sendMessageBtn;
    private Node? _visitAndSendMessageContainer;
    private Label? _requestResultTf;

    // A result stands a little taller than a request, for its single sentence and its row of buttons.
    private const int ResultExtraHeight = 15;

    protected override void FindParts()
    {
        base.FindParts();
        _sendMessageBtn = Part<Engine.UI.Button>("SendMessageButton");
        _visitAndSendMessageContainer = Node.FindDescendant("VisitAndSendMessage");
        _sendMessageBtn?.OnClick.AddListener(OnSendMessageButtonClick);
        _acceptBtn = Part<Engine.UI.Button>("AcceptButton");
        _rejectBtn = Part<Engine.UI.Button>("RejectButton");
        _okBtn = Part<Engine.UI.Button>("OkButton");
        _visitBtn = Part<Engine.UI.Button>("VisitButton");
        _acceptBtn?.OnClick.AddListener(AcceptRequest);
        _rejectBtn?.OnClick.AddListener(RejectRequest);
        _okBtn?.OnClick.AddListener(RejectRequest);
        _visitBtn?.OnClick.AddListener(OnVisitFriendButtonClick);
        _requestResultTf = Part<Label>("RequestResult");
        Part<Engine.UI.Button>("KindIcon")?.OnClick.AddListener(OnVisitFriendAvatarClick);
        MakeCopyable(_senderDescription);
        MakeCopyable(_requestResultTf);
    }

    public override void SetupAttachmentData()
    {
        _isRequestResult =
            newsItemData.type
                is NewsTypes.NEIGHBOR_REQUEST_RESULT
                    or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT;
        SetupSenderFromUserInfo();
        // A result is one sentence of its own, in the result line when the item has one.
        var result = _requestResultTf ?? _senderDescription;
        if (_isRequestResult && result is not null)
        {
            if (!ReferenceEquals(result, _senderDescription))
                _senderDescription?.Node.SetActive(false);
            result.RichText = true;
            result.Node.SetActive(true);
            var name = "<b>" + _senderText + "</b>" + _senderPetID;
            result.Text =
                newsItemData.type == NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT
                    ? StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SUPER_NEIGHBOR_REQUEST_ACCEPTED
                        ),
                        name,
                        name
                    )
                    : StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_RESULT_DESC
                        ),
                        name
                    );
            if (Node.GetComponent<VerticalLayoutGroup>() is { } layout)
                layout.Padding = layout.Padding with
                {
                    Bottom = layout.Padding.Bottom + ResultExtraHeight,
                };
        }
        else
        {
            _requestResultTf?.Node.SetActive(false);
            ShowSenderLine(
                LocalizationUtil.GetStringByKey(
                    newsItemData.type == NewsTypes.SUPER_NEIGHBOR_REQUEST
                        ? LocalizationKeys.SUPER_NEIGHBOR_REQUEST
                        : LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_DESC
                )
            );
        }
        SetButtonText(_acceptBtn, CACHED_BTN_ACCEPT);
        SetButtonText(_rejectBtn, LocalizationKeys.BTN_REJECT);
        SetButtonText(_okBtn, LocalizationKeys.OKAY_BTN_DESC);
        _acceptBtn?.Node.SetActive(!_isRequestResult);
        _rejectBtn?.Node.SetActive(!_isRequestResult);
        _okBtn?.Node.SetActive(_isRequestResult);
        SetVisibleVisitandSendMessageContainer(_isRequestResult);
        base.SetupAttachmentData();
    }

    /// <summary>Visit and write back: offered once the two are neighbours; a message only once.</summary>
    public void SetVisibleVisitandSendMessageContainer(bool visible)
    {
        _visitBtn?.Node.SetActive(visible);
        _sendMessageBtn?.Node.SetActive(
            visible && newsItemData.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE) is null
        );
        _visitAndSendMessageContainer?.SetActive(visible);
    }

    public void OnSendMessageButtonClick()
    {
        ChangeReplyInputZone(!_isShowNowReplyInputZone);
        if (_isShowNowReplyInputZone && _replyMessageInputField is not null)
            _replyMessageInputField.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEWS_DEFAULT_REPLY_TEXT_AFTER_INVITE
            );
    }

    public override void ChangeReplyInputZone(bool isShowingNow)
    {
        base.ChangeReplyInputZone(isShowingNow);
        _visitAndSendMessageContainer?.SetActive(!isShowingNow);
        if (!isShowingNow)
            SetVisibleVisitandSendMessageContainer(true);
    }

    // An answer refers to the request only while it is new; once accepted it stands alone.
    public override void SendReplyMessage()
    {
        if (
            !SendReplyToInterlocutor(nameof(NewsPopupItem), newsItemData.status == NewsStatuses.NEW)
        )
            return;
        ChangeReplyInputZone(false);
        // Written back once: the answer is on its way.
        _sendMessageBtn?.Node.SetActive(false);
    }

    protected override void OnReplyRefused() => SetVisibleVisitandSendMessageContainer(true);

    public void AcceptRequest()
    {
        if (_accepted)
            return;
        _accepted = true;
        IsCanAcceptNeighborRequestAction?.Invoke(DelayedAcceptRequestResult);
    }

    // The answer to "may one more neighbour be added": a new one is looked up and the request settled.
    private void DelayedAcceptRequestResult(bool canAccept)
    {
        if (!canAccept)
        {
            // Nothing was sent: once a place is free the request may be accepted after all.
            _accepted = false;
            ShowNeighborsLimit();
            return;
        }
        if (!_isRequestResult)
            ExternalDispatchAction?.Invoke(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(
                    RequestActionType.SEARCH_NEIGHBORS,
                    new SearchNeighborRequestData((int)newsItemData.interlocutorID)
                    {
                        searchAfterNeighborRequestAcception = true,
                    }
                )
            );
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.ACCEPTED);
    }

    public void RejectRequest()
    {
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.REJECTED);
        CommonSounds.Click();
    }

    /// <summary>Whether the item shows its request as accepted.</summary>
    public bool showsAccepted { get; private set; }

    public void SetAcceptedView()
    {
        showsAccepted = true;
        _acceptBtn?.Node.SetActive(false);
        _rejectBtn?.Node.SetActive(false);
        SetVisibleVisitandSendMessageContainer(true);
        ShowSenderLine(
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_ACCEPTED),
            withPetID: false
        );
        RebuilLayout(true);
    }

    /// <summary>The pet head drawn over the sender's picture hides it, so the head takes its clicks.</summary>
    protected override void OnKindPictureCovered()
    {
        if (
            Part<Engine.UI.Button>("KindIcon") is not { } picture
            || Part<Image>("PetHead") is not { } head
        )
            return;
        head.RaycastTarget = true;
        picture.TargetGraphic = head;
    }

    /// <summary>The sender's picture leads to their home even when they are no neighbour (yet).</summary>
    public void OnVisitFriendAvatarClick()
    {
        VisitInterlocutor(true);
        CommonSounds.Click();
    }

    public void OnVisitFriendButtonClick()
    {
        VisitInterlocutor(false);
        CommonSounds.Click();
    }
}
