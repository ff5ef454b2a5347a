namespace Lumvale.Game.AssetViews.Components;

/// <summary>Whole days since a fixed start; before the start nothing is written.</summary>
public sealed class DayCounterFromDateComponent : DayCountComponentBase
{
    public int year = 2022;
    public int month = 1;
    public int day = 1;
    public int hour;
    public int minute;

    protected override int? CountAt(DateTime playerTime) =>
        ClockTime.DaysSince(playerTime, StartDate());

    /// <summary>A start the template gets wrong is kept inside the calendar rather than failing the view.</summary>
    private DateTime StartDate()
    {
        var y = Math.Clamp(year, 1, 9999);
        var m = Math.Clamp(month, 1, 12);
        var d = Math.Clamp(day, 1, DateTime.DaysInMonth(y, m));
        return new DateTime(
            y,
            m,
            d,
            Math.Clamp(hour, 0, 23),
            Math.Clamp(minute, 0, 59),
            0,
            DateTimeKind.Utc
        );
    }
}
