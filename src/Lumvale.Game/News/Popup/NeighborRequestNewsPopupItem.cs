using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;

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
    }

    public override void SetupAttachmentData()
    {
        _isRequestResult =
            newsItemData.type
                is NewsTypes.NEIGHBOR_REQUEST_RESULT
                    or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT;
        _senderText = SenderName;
        InitPetID();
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
            if (_senderDescription is not null)
            {
                _senderDescription.RichText = true;
                _senderDescription.Text =
                    Bold(_senderText)
                    + _senderPetID
                    + " "
                    + LocalizationUtil.GetStringByKey(
                        newsItemData.type == NewsTypes.SUPER_NEIGHBOR_REQUEST
                            ? LocalizationKeys.SUPER_NEIGHBOR_REQUEST
                            : LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_DESC
                    );
            }
        }
        Localize(_acceptBtn, LocalizationKeys.BTN_ACCEPT);
        Localize(_rejectBtn, LocalizationKeys.BTN_REJECT);
        Localize(_okBtn, LocalizationKeys.OKAY_BTN_DESC);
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
        CommonSounds.Click();
        if (_replyMessageInputField is not { Text.Length: > 0 } field)
        {
            LumvaleLog.Warning("NewsPopupItem.SendReplyMessage() _replyMessageInputField is empty");
            return;
        }
        var batch = new AllSendedNewsEventData();
        var news = batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(newsItemData.interlocutorID)
            .WithMessage(field.Text);
        if (newsItemData.status == NewsStatuses.NEW)
            news.WithPreviewMessageHashID(newsItemData.id);
        ExternalDispatchAction?.Invoke(NewsEvents.SEND_NEWS, batch);
        ChangeReplyInputZone(false);
        // Written back once: the answer is on its way.
        _sendMessageBtn?.Node.SetActive(false);
    }

    private static void Localize(Engine.UI.Button? button, LocalizationKeys key)
    {
        if (button?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    public void AcceptRequest()
    {
        if (_accepted)
            return;
        _accepted = true;
        IsCanAcceptNeighborRequestAction?.Invoke(can =>
        {
            if (!can)
            {
                var limit = new LimitReachedPopupData(
                    LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                    LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
                );
                limit.SetupNeighborsLimit();
                ExternalDispatchAction?.Invoke(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.LIMIT_REACHED_CONTENT,
                        PopupQueueType.Popup
                    )
                    {
                        data = limit,
                    }
                );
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
        });
    }

    public void RejectRequest()
    {
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.REJECTED);
        CommonSounds.Click();
    }

    public void SetAcceptedView()
    {
        _acceptBtn?.Node.SetActive(false);
        _rejectBtn?.Node.SetActive(false);
        SetVisibleVisitandSendMessageContainer(true);
        if (_senderDescription is not null)
            _senderDescription.Text =
                Bold(_senderText)
                + " "
                + LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_ACCEPTED
                );
        RebuilLayout(true);
    }

    /// <summary>The sender's picture leads to their home even when they are no neighbour (yet).</summary>
    public void OnVisitFriendAvatarClick()
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS,
            (newsItemData.interlocutorID, true)
        );
        _content?.CancelCallback();
        CommonSounds.Click();
    }

    public void OnVisitFriendButtonClick()
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS,
            (newsItemData.interlocutorID, false)
        );
        _content?.CancelCallback();
        CommonSounds.Click();
    }
}
