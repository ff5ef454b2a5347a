/*
 * Runs the popup step that fixes when a gift opens. SetupContentData reads the clock once, derives
 * the latest allowed day and the receiver's next birthday from it, fills both blocks and picks the
 * starting mode. After that the mode buttons go through SelectMode and the counters through
 * CorrectDate, and both paths end in UpdateSendButton, which judges chosenDate against
 * _maxDateTime. Send hands the chosen day to the opener and closes. Since _currentDateTime and
 * _maxDateTime are set only in setup, the limits stay put while the popup is open.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// When a wrapped gift may be opened: on the receiver's pet birthday, or on a day the sender picks, at most
/// sixty days ahead. Returns the chosen day in seconds since 1970.
/// </summary>
public sealed class SelectDateContent : BasePopupContent
{
    public Toggle? _birthdayToggle { get; set; }
    public Label? _birthdayDescription { get; set; }
    public Label? _b_monthsLabel { get; set; }
    public Label? _b_dayLabel { get; set; }
    public Label? _b_yearLabel { get; set; }
    public Label? _b_monthsValue { get; set; }
    public Label? _b_dayValue { get; set; }
    public Label? _b_eyarValue { get; set; }
    public Toggle? _customToggle { get; set; }
    public Label? _customDescription { get; set; }
    public Label? _c_monthsLabel { get; set; }
    public Label? _c_dayLabel { get; set; }
    public Label? _c_yearLabel { get; set; }
    public Counter? _c_monthsValue { get; set; }
    public Counter? _c_dayValue { get; set; }
    public Counter? _c_eyarValue { get; set; }
    public Label? _sixtyDayText { get; set; }
    public Button? _sendButton { get; set; }
    public Button? _birthdayButton { get; set; }
    public Button? _customButton { get; set; }

    private NeighborModel? _neighborModel;
    private DateTime _currentDateTime;
    private DateTime _maxDateTime;
    /// <summary>
    /// Comes from the neighbour's userCreatedAt, moved by OpenDateCalendar.NextBirthday to its next
    /// occurrence as seen from _currentDateTime.
    /// </summary>
    private DateTime _petBirthday;
    /// <summary>
    /// Written only by CorrectDate, so it holds the default date until the counters have been
    /// corrected once.
    /// </summary>
    private DateTime _userCustomDate;
    /// <summary>
    /// Keeps SelectMode silent while setup calls it; the click sound belongs to choices made
    /// afterwards.
    /// </summary>
    private bool _inited;
    private bool _isBirtdayMode = true;
    /// <summary>
    /// Makes AddListeners and RemoveListeners repeatable: a second AddListeners would otherwise
    /// subscribe CorrectDate and Send twice.
    /// </summary>
    private bool _wired;

    /// <summary>Now for the popup; the server's time in the player's time zone unless a test sets it.</summary>
    public static Func<DateTime>? NowOverride { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SELECT_DATE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public bool isBirthdayMode => _isBirtdayMode;
    public DateTime chosenDate => _isBirtdayMode ? _petBirthday : _userCustomDate;
    public DateTime petBirthday => _petBirthday;

    public override void AddListeners()
    {
        base.AddListeners();
        if (_wired)
            return;
        _wired = true;
        _sendButton?.OnClick.AddListener(Send);
        _birthdayButton?.OnClick.AddListener(ChooseBirthday);
        _customButton?.OnClick.AddListener(ChooseCustom);
        foreach (var counter in Counters)
            counter.CounterValueChanged += CorrectDate;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _sendButton?.OnClick.RemoveListener(Send);
        _birthdayButton?.OnClick.RemoveListener(ChooseBirthday);
        _customButton?.OnClick.RemoveListener(ChooseCustom);
        foreach (var counter in Counters)
            counter.CounterValueChanged -= CorrectDate;
    }

    /// <summary>
    /// Built anew on each use from the three properties; OfType drops the ones that are null, so
    /// callers can loop without checks.
    /// </summary>
    private IEnumerable<Counter> Counters =>
        new[] { _c_monthsValue, _c_dayValue, _c_eyarValue }.OfType<Counter>();

    private static DateTime Now()
    {
        // The override wins, then the game timer, and the device's UTC clock serves when there is
        // no timer instance.
        if (NowOverride is { } now)
            return now();
        var seconds =
            LumvaleTimer.instance?.GetCurrentUnixTime(true)
            ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return LumvaleTimeUtil.GetDateTimeFromUnix(seconds);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_customDescription, LocalizationKeys.SELECT_DATE_POPUP_CUSTOM_DESC);
        foreach (var label in new[] { _b_monthsLabel, _c_monthsLabel })
            Localize(label, LocalizationKeys.MONTH);
        foreach (var label in new[] { _b_dayLabel, _c_dayLabel })
            Localize(label, LocalizationKeys.DAY);
        foreach (var label in new[] { _b_yearLabel, _c_yearLabel })
            Localize(label, LocalizationKeys.YEAR);
        Localize(_sixtyDayText, LocalizationKeys.SIXTY_DAY_TEXT);
        // Data of another type gives null here; the description then gets an empty name and the
        // birthday is counted from Unix time 0.
        _neighborModel = popupData?.data as NeighborModel;
        _currentDateTime = Now();
        _maxDateTime = OpenDateCalendar.MaxDate(_currentDateTime);
        // An empty or missing pet name falls back to the neighbour's display name.
        if (_birthdayDescription is not null)
            _birthdayDescription.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.SELECT_DATE_POPUP_BIRTHDAY_DESC),
                _neighborModel?.GetActivePetData()?.data?.name is { Length: > 0 } pet
                    ? pet
                    : _neighborModel?.DisplayNameFull ?? ""
            );
        _petBirthday = OpenDateCalendar.NextBirthday(
            LumvaleTimeUtil.GetDateTimeFromUnix(_neighborModel?.userCreatedAt ?? 0),
            _currentDateTime
        );
        SetNumber(_b_monthsValue, _petBirthday.Month);
        SetNumber(_b_dayValue, _petBirthday.Day);
        SetNumber(_b_eyarValue, _petBirthday.Year);
        // These are only wide starting ranges. CorrectDate, called below, narrows them to what the
        // current choice permits. The year counter spans two values when the limit falls in the
        // next year.
        _c_monthsValue?.Initialize(0, 12);
        _c_dayValue?.Initialize(0, 31);
        _c_eyarValue?.Initialize(_currentDateTime.Year, _maxDateTime.Year);
        foreach (var counter in Counters)
            counter.LockOnValueChangeHandling();
        // The order matters. CorrectDate must fill _userCustomDate before custom mode can be
        // chosen: the default date, in year 1, is below any limit and would count as allowed.
        // Birthday mode is therefore set first and given up only when the birthday lies past the
        // limit.
        SelectMode(true);
        CorrectDate();
        if (_petBirthday > _maxDateTime)
            SelectMode(false);
        _inited = true;
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null)
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ChooseBirthday() => SelectMode(true);

    public void ChooseCustom() => SelectMode(false);

    /// <summary>Birthday or a date of one's own; wired to the two mode buttons.</summary>
    public void SelectMode(bool birthday)
    {
        // Both toggles are set without raising their change events, always to opposite values, so
        // they show the mode and do not drive it.
        _birthdayToggle?.SetIsOnWithoutNotify(birthday);
        _customToggle?.SetIsOnWithoutNotify(!birthday);
        if (_inited)
            Services.CommonSounds.Click();
        // Has to be stored before UpdateSendButton runs, because chosenDate picks its date by this
        // field.
        _isBirtdayMode = birthday;
        UpdateSendButton();
    }

    /// <summary>
    /// The limit itself is included: a date equal to _maxDateTime may still be sent.
    /// </summary>
    private bool IsAllowed => chosenDate <= _maxDateTime;

    private void UpdateSendButton()
    {
        // Exactly one of the two is active: the send button for an allowed date, the notice for
        // one too far ahead.
        _sendButton?.Node.SetActive(IsAllowed);
        _sixtyDayText?.Node.SetActive(!IsAllowed);
    }

    /// <summary>
    /// Handles a change of any counter. All three values go to OpenDateCalendar.Correct together,
    /// since the permitted days depend on the month and the permitted months on the year, so one
    /// change can move the other two counters as well.
    /// </summary>
    public void CorrectDate()
    {
        if (_c_eyarValue is null || _c_monthsValue is null || _c_dayValue is null)
            return;
        var choice = OpenDateCalendar.Correct(
            _c_eyarValue.GetCount(),
            _c_monthsValue.GetCount(),
            _c_dayValue.GetCount(),
            _currentDateTime,
            _maxDateTime
        );
        // Limits go in before the count, so that each corrected value is set against its new range
        // and not the previous one.
        _c_eyarValue.UpdateLimits(choice.LowestYear, choice.HighestYear);
        _c_eyarValue.UpdateCurrentCount(choice.Year);
        _c_monthsValue.UpdateLimits(choice.LowestMonth, choice.HighestMonth);
        _c_monthsValue.UpdateCurrentCount(choice.Month);
        _c_dayValue.UpdateLimits(choice.LowestDay, choice.HighestDay);
        _c_dayValue.UpdateCurrentCount(choice.Day);
        _userCustomDate = choice.Date;
        UpdateSendButton();
    }

    public void Send()
    {
        // Takes in the counters' present values before the check; in birthday mode chosenDate is
        // not affected by it.
        CorrectDate();
        // Send is public and can be called while its button is hidden, so the limit is checked
        // again here.
        if (isAlreadyHide || !IsAllowed)
            return;
        // Plain subtraction with no time zone conversion: midnight on 2 January 1970 gives 86400.
        var seconds = (long)(chosenDate - DateTime.UnixEpoch).TotalSeconds;
        TellOpener(popupData?.SuccessCallback, seconds);
        Close();
    }

    public override void DestroyContentElements()
    {
        // Runs whatever _wired says; removing a handler that is not subscribed does nothing.
        foreach (var counter in Counters)
            counter.CounterValueChanged -= CorrectDate;
        base.DestroyContentElements();
    }
}
