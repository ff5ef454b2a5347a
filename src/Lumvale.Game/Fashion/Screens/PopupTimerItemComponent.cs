/*
 * Keeps a label counting down to a given server time. Show works out the time left, subscribes to
 * the shared timer once and fills the label; each tick then recomputes the text from the tick's
 * own time, so a missed tick causes no drift. Hide only switches the node off, while StopTimers,
 * also run on destruction, ends the subscription.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Fashion;

/// <summary>A countdown label to a server time, ticking with the server clock; it stays at zero until re-shown.</summary>
public sealed class PopupTimerItemComponent : Behaviour
{
    public const double IN_DAY_SECONDS = 86400.0;

    public bool useNewTextFormat { get; set; }
    public Label? _text { get; set; }
    private long _timeToEndTimer;
    private long _initTimestamp;
    private bool _initedTimer;
    /// <summary>
    /// Starts true so that a first Hide, before any Show, still switches the node off.
    /// </summary>
    private bool _showed = true;

    public bool isShowed => _showed;

    public void Show(long targetServerTimestamp)
    {
        if (targetServerTimestamp > 0)
        {
            _initTimestamp = ChallengeUserRecord.Now();
            _timeToEndTimer = targetServerTimestamp - _initTimestamp;
            if (_timeToEndTimer > 0)
            {
                Node.SetActive(true);
                if (!_initedTimer && LumvaleTimer.instance is { } timer)
                {
                    timer.Tick += OnTick;
                    _initedTimer = true;
                }
                // Fills the label at once instead of leaving old text until the next tick.
                OnTick(_initTimestamp);
                _showed = true;
                return;
            }
        }
        Hide();
    }

    public void Hide()
    {
        if (!_showed)
            return;
        _showed = false;
        Node.SetActive(false);
    }

    private void OnTick(long now)
    {
        if (_text is null)
            return;
        // The two stored values add up to the target: shown at 940 for 1000, a tick at 950 gives
        // 940 + 60 - 950 = 50.
        var left = _initTimestamp + _timeToEndTimer - now;
        _text.Text = GetFormattedTime(useNewTextFormat ? left : Math.Max(0, left));
    }

    public void StopTimers()
    {
        if (!_initedTimer)
            return;
        if (LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTick;
        _initedTimer = false;
    }

    public static string GetFormattedTime(long timeToEnd) =>
        LumvaleTimeUtil.GetFormattedTimeToEnd(Math.Max(0, timeToEnd));

    protected override void OnDestroy() => StopTimers();
}
