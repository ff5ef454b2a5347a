/*
 * Subscribes to the timer's tick in Start and turns each tick's server time into hand angles for
 * the chosen zone, until OnDestroy unsubscribes.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Turns a clock's hands to the time of its zone on every tick of the server clock.</summary>
public sealed class AnalogWatchComponent : Behaviour
{
    public SpriteRenderer? _hoursHand;
    public SpriteRenderer? _minutesHand;
    public SpriteRenderer? _secondsHand;
    public TimeZones _timeZone = TimeZones.LOCAL;
    private LumvaleTimer? _timer;

    protected override void Start()
    {
        _timer = LumvaleTimer.instance;
        if (_timer is not null)
            _timer.Tick += OnTick;
        // Sets the hands at once instead of leaving them as the template has them until the first
        // tick.
        OnTick(ClockTime.ServerNow());
    }

    /// <summary>
    /// For GMT_MINUS_5, value 17, TimeIn adds 12 - 17 = -5 hours; LOCAL ignores the argument and
    /// reads the player's clock.
    /// </summary>
    public void OnTick(long serverSeconds) =>
        ClockTime.SetHands(
            ClockTime.DateOf(ClockTime.TimeIn(_timeZone, serverSeconds)),
            _hoursHand,
            _minutesHand,
            _secondsHand
        );

    protected override void OnDestroy()
    {
        if (_timer is not null)
            _timer.Tick -= OnTick;
    }
}
