using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.News;

// The reply zone: opened and folded, typed into, and the reply sent to the sender.
public partial class NewsPopupItem
{
    /// <summary>
    /// Sends the reply field's text to the other player as a message, referring to this news when asked.
    /// An empty field sends nothing and says so under the kind's name; the click plays either way.
    /// </summary>
    protected bool SendReplyToInterlocutor(string kind, bool referToThisNews)
    {
        CommonSounds.Click();
        // The send button stays under the pointer while the zone folds: a second press sends nothing more.
        if (!_isShowNowReplyInputZone)
            return false;
        if (_replyMessageInputField is not { Text.Length: > 0 } field)
        {
            LumvaleLog.Warning(kind + ".SendReplyMessage() _replyMessageInputField is empty");
            return false;
        }
        var batch = new AllSendedNewsEventData();
        var news = batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(newsItemData.interlocutorID)
            .WithMessage(field.Text);
        if (referToThisNews)
            news.WithPreviewMessageHashID(newsItemData.id);
        batch.SetupCallback(sent =>
        {
            if (sent is false && this.IsAlive() && !_isShowNowReplyInputZone)
                OnReplyRefused();
        });
        ExternalDispatchAction?.Invoke(NewsEvents.SEND_NEWS, batch);
        return true;
    }

    /// <summary>The server refused the reply: the way to write it is offered again, its text kept.</summary>
    protected virtual void OnReplyRefused() => SetActiveReplyBtn(true);

    public void SetActiveReplyBtn(bool value)
    {
        if (_replyBtn is null)
            return;
        _replyBtn.Node.SetActive(
            value && newsItemData.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE) is null
        );
    }

    /// <summary>The reply field's edits: long runs of empty lines are cut while typing.</summary>
    public void OnInputFieldValueChange(string value)
    {
        if (_replyMessageInputField is not { } field)
            return;
        var squeezed = SqueezeNewLines(value);
        if (squeezed == value)
        {
            RebuilLayout(true);
            return;
        }
        var caret = field.CaretPosition;
        field.Text = squeezed;
        if (caret < squeezed.Length)
            field.CaretPosition = Math.Max(0, caret - 1);
    }

    public virtual void InitReplyInput()
    {
        if (_replyMessageInputField is not null)
        {
            _replyMessageInputField.CharacterLimit = ReplyLimit;
            _replyMessageInputField.Node.SetActive(false);
        }
        SetButtonText(Part<Engine.UI.Button>("SendReplyButton"), CACHED_BTN_SEND);
        _replyButtonsContainer?.SetActive(false);
    }

    public const float HIDE_TIME = 0.15f;
    private static readonly System.Numerics.Vector3 Folded = new(1, 0, 1);

    private IEnumerable<Node> ReplyParts()
    {
        if (_replyMessageInputField is { } field)
            yield return field.Node;
        if (_replyButtonsContainer is { } buttons)
            yield return buttons;
    }

    /// <summary>Opens or closes the reply zone; it unfolds and folds up rather than jumping.</summary>
    public virtual void ChangeReplyInputZone(bool isShowingNow)
    {
        CommonSounds.Click();
        if (isShowingNow)
        {
            if (_replyMessageInputField is { } field && field.Text.Length == 0)
                field.Text = DefaultReply;
            _replyBtn?.Node.SetActive(false);
            foreach (var part in ReplyParts())
            {
                part.SetActive(true);
                if (_isShowNowReplyInputZone)
                    continue;
                part.Transform.LocalScale = Folded;
                part.Transform.KillTweens();
                part.Transform.TweenScale(System.Numerics.Vector3.One, SHOW_TIME)
                    .SetEase(Ease.OutCubic);
            }
            if (!_isShowNowReplyInputZone && _previewMessage is { Text.Length: > 0 } preview)
            {
                SetPreviewMessageSiblingIndex(false);
                preview.Node.SetActive(true);
            }
            RebuilLayout(true);
        }
        else if (_isShowNowReplyInputZone && ReplyParts().Any())
        {
            var first = true;
            foreach (var part in ReplyParts())
            {
                part.Transform.KillTweens();
                var fold = part.Transform.TweenScale(Folded, HIDE_TIME).SetEase(Ease.InCubic);
                if (first)
                    fold.OnComplete(OnCompleteHideInputZone);
                first = false;
            }
        }
        else
            OnCompleteHideInputZone();
        _isShowNowReplyInputZone = isShowingNow;
    }

    /// <summary>The reply zone has folded up: the list shrinks under the scroll bar, which is put right.</summary>
    public void OnCompleteHideInputZone()
    {
        if (!this.IsAlive() || _isShowNowReplyInputZone)
            return;
        SetPreviewMessageSiblingIndex(true);
        if (_previewMessage is { Text.Length: > 0 } preview)
            preview.Node.SetActive(true);
        foreach (var part in ReplyParts())
        {
            part.SetActive(false);
            part.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        SetActiveReplyBtn(true);
        RebuilLayout(true);
        if (_content is NewsContent)
            CoroutineUtil.StartCor(NewsContent.ClaimScrollBarValueAfterReply());
    }

    public virtual void SendReplyMessage()
    {
        if (SendReplyToInterlocutor(nameof(NewsPopupItem), true))
            ChangeReplyInputZone(false);
    }
}
