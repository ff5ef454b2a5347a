using Lumvale.Engine.Rendering;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Whole days left until a yearly date, with clock hands at the player's time.</summary>
public sealed class CountdownClockComponent : DayCountComponentBase
{
    public int month = 1;
    public int day = 1;
    public int hour;
    public int minute;
    public SpriteRenderer? hoursHand;
    public SpriteRenderer? minutesHand;
    public SpriteRenderer? secondsHand;

    protected override int? CountAt(DateTime playerTime) =>
        ClockTime.DaysUntil(playerTime, month, day, hour, minute);

    protected override void OnPlayerTime(DateTime playerTime) =>
        ClockTime.SetHands(playerTime, hoursHand, minutesHand, secondsHand);
}
