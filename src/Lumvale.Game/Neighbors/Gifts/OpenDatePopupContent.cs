using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>A received wrapped gift that cannot be opened yet: who sent it and from which day it opens.</summary>
public sealed class OpenDatePopupContent : BasePopupContent
{
    public Label? _nameDescription { get; set; }
    public Label? _dateDescription { get; set; }
    public Button? _applyButton { get; set; }

    private bool _wired;

    public override bool needHandleEnterKeyboard => true;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_OPEN_DATE_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void AddListeners()
    {
        base.AddListeners();
        if (_wired)
            return;
        _wired = true;
        _applyButton?.OnClick.AddListener(SuccessCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not FurnitureInstance item)
            return;
        if (_nameDescription is not null)
            _nameDescription.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.SENT_BY),
                item.receivedAsGiftFrom
            );
        var now =
            LumvaleTimer.instance?.GetCurrentUnixTime(true)
            ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A dated wrap carries its day; a timed state counts down to it.
        var opens = LumvaleTimeUtil.GetDateTimeFromUnix(
            item.wrapOpenDate > 0
                ? item.wrapOpenDate
                : now + Math.Max(0, item.stateData?.timerToEndState ?? 0)
        );
        if (_dateDescription is not null)
            _dateDescription.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CAN_BE_OPENED),
                OpeningDay(opens)
            );
    }

    /// <summary>The day written as the month's English name and a two-digit day, as in "March 05".</summary>
    public static string OpeningDay(DateTime day) =>
        day.ToString("MMMM dd", CultureInfo.GetCultureInfo("en-US"));

    public override void OnEnterPressed() => SuccessCallback();
}
