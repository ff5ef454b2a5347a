/*
 * Checks on the pack's calendar item that ShowFrame opens the doors of earlier days, by placing
 * it, showing its view and reading the door nodes. Two screenshots record it before and after.
 */
using System.Numerics;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The winter door calendar from the pack: a door for each of twelve days.</summary>
public sealed class WinterCalendarTests : IDisposable
{
    private const uint WinterCalendar = 7323;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_doors_of_the_days_gone_by_are_open_and_the_rest_stay_shut()
    {
        var instance = PackCatalogue.Placed(WinterCalendar, 1, 0f, 0.5f);
        var calendar = (FurnitureViewContainer)instance.CreateView(null)!;
        calendar.ShowCreatedView(false);
        Assert.True(calendar.isAdventCalendar);
        var camera = _stage.Camera(new Vector2(0f, 2.1f), 1.9f);
        _stage.Screenshot(camera, "winter-calendar-shut", 440, 480);

        calendar.ShowFrame(5);

        // An active door node is a shut door. For day 5, doors 1 to 4 are switched off and doors 5
        // to 12 stay on, so the current day's own door is still shut.
        var doors = Enumerable
            .Range(1, 12)
            .Select(n => calendar.view!.Node.FindDescendant($"Door{n}")!.ActiveSelf)
            .ToList();
        Assert.Equal(
            [false, false, false, false, true, true, true, true, true, true, true, true],
            doors
        );
        _stage.Screenshot(camera, "winter-calendar-day-5", 440, 480);
    }
}
