using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A furniture text that shows a count of whole days on one to three digit texts, following the player's
/// time while enabled. Texts are rewritten only when the count changes.
/// </summary>
public abstract class DayCountComponentBase : Behaviour, IAssetUIComponent
{
    public int numberOfDayTextfields = 1;
    public Canvas? _canvasLink;
    public TextRenderer? _days_1;
    public TextRenderer? _days_2;
    public TextRenderer? _days_3;
    private bool _timerAlreadyStart;
    private LumvaleTimer? _timer;

    /// <summary>The count last written, -1 before the first.</summary>
    public int shownDays { get; private set; } = -1;

    public int GetNumberOfDaysTextfields() => numberOfDayTextfields;

    /// <summary>The count at a player's time, or none when nothing is to be written yet.</summary>
    protected abstract int? CountAt(DateTime playerTime);

    protected virtual void OnPlayerTime(DateTime playerTime) { }

    protected override void OnEnable() => StartTimer();

    protected override void Start() => StartTimer();

    protected override void OnDisable() => StopTimer();

    protected override void OnDestroy() => StopTimer();

    private void StartTimer()
    {
        if (_timerAlreadyStart)
            return;
        _timerAlreadyStart = true;
        _timer = LumvaleTimer.instance;
        if (_timer is not null)
            _timer.Tick += OnTick;
        OnTick(0);
    }

    private void StopTimer()
    {
        if (!_timerAlreadyStart)
            return;
        _timerAlreadyStart = false;
        if (_timer is not null)
            _timer.Tick -= OnTick;
        _timer = null;
    }

    /// <summary>The clock's tick carries server time; the counters follow the player's.</summary>
    private void OnTick(long serverSeconds)
    {
        _ = serverSeconds;
        var now = ClockTime.PlayerNow();
        ApplyDateToTextfields(now);
        OnPlayerTime(ClockTime.DateOf(now));
    }

    public void ApplyDateToTextfields(long unixSeconds)
    {
        if (CountAt(ClockTime.DateOf(unixSeconds)) is not { } days || days == shownDays)
            return;
        shownDays = days;
        var digits = ClockTime.DayDigits(days, numberOfDayTextfields);
        TextRenderer?[] texts = [_days_1, _days_2, _days_3];
        for (var i = 0; i < digits.Length && i < texts.Length; i++)
            if (texts[i].IsAlive())
                texts[i]!.Text = digits[i];
    }

    private AssetTextCanvas Canvas => new(_canvasLink, [_days_1, _days_2, _days_3]);

    public void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order) =>
        Canvas.SetupSortingOrderAndLayer(layer, order);

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order) =>
        Canvas.SetupSortingOrderAndLayer(sortingLayerName, order);

    public void SetupCanvasOverrideSortingMode(bool isOverrideNow) =>
        Canvas.SetupCanvasOverrideSortingMode(isOverrideNow);

    public void SetupOrder(int order) => Canvas.SetupOrder(order);

    public void AdaptToParentCanvas() => Canvas.AdaptToParentCanvas();
}
