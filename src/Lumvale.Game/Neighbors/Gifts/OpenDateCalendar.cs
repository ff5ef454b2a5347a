namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>The ranges of the three date counters and the date they show after a correction.</summary>
public readonly record struct OpenDateChoice(
    int Year,
    int Month,
    int Day,
    int LowestMonth,
    int HighestMonth,
    int LowestDay,
    int HighestDay,
    int LowestYear,
    int HighestYear
)
{
    public DateTime Date => new(Year, Month, Day);
}

/// <summary>
/// The rules of a wrapped gift's open date: the receiver's next pet birthday, or a day of the sender's choice
/// from today (tomorrow once the month's today has passed in the counters) up to sixty days ahead.
/// </summary>
public static class OpenDateCalendar
{
    public const int MaxDaysAhead = 60;

    public static DateTime MaxDate(DateTime now) => now.AddDays(MaxDaysAhead);

    /// <summary>The first anniversary of the account's creation that is not before now.</summary>
    public static DateTime NextBirthday(DateTime created, DateTime now)
    {
        var birthday = created;
        var years = 0;
        while (birthday < now)
            birthday = created.AddYears(++years);
        return birthday;
    }

    public static int DaysIn(int month, int year) =>
        month switch
        {
            1 or 3 or 5 or 7 or 8 or 10 or 12 => 31,
            2 => year % 4 == 0 ? 29 : 28,
            _ => 30,
        };

    /// <summary>Brings the counters' year, month and day within what may be chosen.</summary>
    public static OpenDateChoice Correct(int y, int m, int d, DateTime now, DateTime max)
    {
        var lowestMonth = 1;
        if (y == now.Year)
        {
            lowestMonth = now.Month;
            m = Math.Max(m, lowestMonth);
        }
        var daysInMonth = DaysIn(m, y);
        var lowestDay = 1;
        if (m == now.Month)
        {
            lowestDay = Math.Min(now.Day + 1, daysInMonth);
            d = Math.Max(d, now.Day);
        }
        d = Math.Min(d, daysInMonth);
        int dayLow,
            dayHigh,
            monthLow,
            monthHigh;
        if (y == max.Year)
        {
            // Past the last month the choice lands on the last month's first day, never on a day gone by.
            if (m > max.Month)
            {
                m = max.Month;
                d = 1;
                daysInMonth = DaysIn(m, y);
            }
            if (m == max.Month)
            {
                if (d > max.Day)
                    d = 1;
                dayHigh = max.Day;
            }
            else
                dayHigh = daysInMonth;
            // The counters offer no day or month before today, whose choice would be corrected anyway.
            dayLow = m == now.Month && y == now.Year ? now.Day : 1;
            monthLow = y == now.Year ? lowestMonth : 1;
            monthHigh = max.Month;
        }
        else
        {
            dayLow = lowestDay;
            dayHigh = daysInMonth;
            monthLow = lowestMonth;
            monthHigh = 12;
            // The counter sits at its lowest day after the range is set; today there moves on to tomorrow.
            if (d < dayLow && m == now.Month && d == now.Day)
                d = now.Day + 1;
            d = Math.Clamp(d, dayLow, dayHigh);
        }
        return new OpenDateChoice(
            y,
            m,
            d,
            monthLow,
            monthHigh,
            dayLow,
            dayHigh,
            now.Year,
            max.Year
        );
    }
}
