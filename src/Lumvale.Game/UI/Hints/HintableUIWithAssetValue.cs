using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.UI;

/// <summary>A gift's cell: hovering, or a hold on touch screens, shows what is wrapped and from whom.</summary>
public sealed class HintableUIWithAssetValue : HintableUI, IPointerDownHandler
{
    public const float LONG_TAP_HINT = 0.3f;

    private BaseAssetInstance? _instance;
    private uint _quantity;
    private string _senderName = "";
    private bool _isSented;
    private RoutineHandle? _longTap;

    /// <summary>Whether the talk-to-pet conversation is running, which keeps these hints away.</summary>
    public static Func<bool> ConversationActive { get; set; } =
        () => Talk.AIConversationModel.conversationState != Talk.AIConversationState.INACTIVE;

    public void Initialize(
        BaseAssetInstance? instance,
        uint quantity,
        string senderName,
        bool isSent
    )
    {
        _instance = instance;
        _quantity = quantity;
        _senderName = senderName;
        _isSented = isSent;
    }

    public override string GetHintText() =>
        LocalizationUtil.GetStringByKey(LocalizationKeys.RECEIVED_FROM);

    public string GetWrapHint(bool isSented) =>
        LocalizationUtil.GetStringByKey(
            isSented ? LocalizationKeys.SENT_TO : LocalizationKeys.RECEIVED_FROM
        );

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (ConversationActive() || HintPlacement.TouchStyle)
            return;
        ShowWrap();
    }

    public override void OnPointerExit(PointerEventData eventData) => HintHelper.HideWrapHint(this);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!HintPlacement.TouchStyle)
            return;
        CoroutineUtil.StopCor(_longTap);
        _longTap = CoroutineUtil.StartCor(ShowAfterHold());
    }

    // A tap that removed the cell (a gift taken, the news closed) must not bring its hint up later.
    protected override void OnDisable()
    {
        CoroutineUtil.StopCor(_longTap);
        _longTap = null;
        base.OnDisable();
    }

    private IEnumerator ShowAfterHold()
    {
        yield return new WaitSeconds(LONG_TAP_HINT);
        _longTap = null;
        if (!ConversationActive())
            ShowWrap();
    }

    private void ShowWrap()
    {
        if (_instance is not null)
            HintHelper.ShowWrapHint(this, _instance, _quantity, _senderName, _isSented);
    }
}
