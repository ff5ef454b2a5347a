using Lumvale.Engine.Platform;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The open date of a wrapped gift: the next pet birthday, or a chosen day within sixty days.</summary>
public sealed class OpenDateTests
{
    private static DateTime D(int y, int m, int d) => new(y, m, d, 12, 0, 0);

    [Theory]
    [InlineData("2020-03-20", "2026-03-01", "2026-03-20")]
    [InlineData("2020-06-01", "2026-03-01", "2026-06-01")]
    [InlineData("2020-02-29", "2026-03-01", "2027-02-28")] // no 29 February that year
    public void The_birthday_is_the_next_anniversary(string created, string now, string expected) =>
        Assert.Equal(
            DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            OpenDateCalendar.NextBirthday(
                DateTime.Parse(created, System.Globalization.CultureInfo.InvariantCulture),
                DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)
            )
        );

    public static TheoryData<DateTime, int, int, int, string> Corrections =>
        new()
        {
            // The counters start at their lowest values: today, or tomorrow once today is past.
            { D(2026, 6, 10), 2026, 0, 0, "2026-06-10" },
            { D(2026, 11, 15), 2026, 0, 0, "2026-11-16" },
            { D(2026, 11, 30), 2026, 0, 0, "2026-11-30" },
            // A month before this one is raised to it; one past the limit lands on the limit's month.
            { D(2026, 6, 10), 2026, 5, 10, "2026-06-10" },
            { D(2026, 6, 10), 2026, 9, 10, "2026-08-01" },
            // Next year only January up to the 14th is left.
            { D(2026, 11, 15), 2027, 5, 16, "2027-01-01" },
            { D(2026, 11, 15), 2027, 1, 20, "2027-01-01" },
            { D(2026, 11, 15), 2027, 1, 9, "2027-01-09" },
            // A day past the month's end is its last day.
            { D(2026, 1, 10), 2026, 2, 31, "2026-02-28" },
            { D(2028, 1, 10), 2028, 2, 31, "2028-02-29" },
        };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void The_chosen_day_is_corrected_into_the_sixty_days(
        DateTime now,
        int y,
        int m,
        int d,
        string expected
    )
    {
        var choice = OpenDateCalendar.Correct(y, m, d, now, OpenDateCalendar.MaxDate(now));
        Assert.Equal(expected, choice.Date.ToString("yyyy-MM-dd"));
        Assert.InRange(choice.Date, now.Date, OpenDateCalendar.MaxDate(now));
    }

    [Fact]
    public void Next_year_the_days_run_up_to_the_limit_only()
    {
        var now = D(2026, 11, 15);
        var choice = OpenDateCalendar.Correct(2027, 3, 1, now, OpenDateCalendar.MaxDate(now));
        Assert.Equal(
            (1, 1, 1, 14),
            (choice.LowestMonth, choice.HighestMonth, choice.LowestDay, choice.HighestDay)
        );
    }

    [Fact]
    public void A_gift_that_opens_later_names_its_day_in_english() =>
        Assert.Equal("March 05", OpenDatePopupContent.OpeningDay(new DateTime(2026, 3, 5)));

    private static (PopupStage, List<object?>, SelectDateContent) Open(
        DateTime now,
        DateTime created
    )
    {
        SelectDateContent.NowOverride = () => now;
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        var answers = new List<object?>();
        var receiver = new NeighborModel
        {
            userID = 5,
            name = "Wren",
            userCreatedAt = (long)(created - DateTime.UnixEpoch).TotalSeconds,
        };
        stage.Show(
            new PopupEventData(PopupContentTypes.SELECT_DATE_CONTENT, PopupQueueType.Dialog)
            {
                data = receiver,
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        return (stage, answers, (SelectDateContent)stage.Dialog.content!);
    }

    [Fact]
    public void A_near_birthday_is_offered_and_sent()
    {
        try
        {
            var (stage, answers, view) = Open(D(2026, 3, 1), new DateTime(2020, 3, 20, 12, 0, 0));
            using var _ = stage;
            stage.Screen.Screenshot("popup-SelectDateContent");
            Assert.True(view.isBirthdayMode);
            stage.Click(SelectDateTemplates.SEND_BUTTON, PopupQueueType.Dialog);
            var seconds = Assert.IsType<long>(Assert.Single(answers));
            Assert.Equal(
                new DateTime(2026, 3, 20, 12, 0, 0),
                DateTime.UnixEpoch.AddSeconds(seconds)
            );
        }
        finally
        {
            SelectDateContent.NowOverride = null;
        }
    }

    [Fact]
    public void A_far_birthday_switches_to_a_chosen_day()
    {
        try
        {
            var (stage, answers, view) = Open(D(2026, 3, 1), new DateTime(2020, 6, 1));
            using var _ = stage;
            Assert.False(view.isBirthdayMode);
            Assert.Equal(new DateTime(2026, 3, 1), view.chosenDate);
            // Back to the birthday, out of reach: no send, the notice instead.
            view.ChooseBirthday();
            Assert.False(view._sendButton!.Node.ActiveSelf);
            Assert.True(view._sixtyDayText!.Node.ActiveSelf);
            view.Send();
            Assert.Empty(answers);
        }
        finally
        {
            SelectDateContent.NowOverride = null;
        }
    }
}
