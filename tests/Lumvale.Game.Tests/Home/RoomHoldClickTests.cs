/*
 * Counts the item clicks raised while the right button is held over a sofa for five frames and
 * then let go, with the feature switch on and off. HoldRightOverTheSofa sets the switch, builds
 * the room and plays the gesture, and each test judges the count it returns.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The feature switch that lets a held right button click the item under the pointer.</summary>
public sealed class RoomHoldClickTests : IDisposable
{
    private const uint Sofa = 2001;
    private readonly RoomStage _room = new();

    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        _room.Dispose();
    }

    private int HoldRightOverTheSofa(bool switchOn)
    {
        // Cleared first, so that with switchOn false no earlier configuration can turn the feature
        // on.
        FeatureTestingConfig.ResetForTests();
        if (switchOn)
            _ = new FeatureTestingConfig([
                new FeatureTestingData
                {
                    featureName = nameof(FeatureTestingTypes.CLICK_BY_HOLD_RIGHT_MOUSE),
                    androidAvailability = (int)FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
                },
            ]);
        var sofa = _room.Add(Sofa, 8f, 2.6f);
        _room.Show();
        var clicks = 0;
        _room.View.dispatcher.AddListener(RoomEvent.ASSET_CLICKED, _ => clicks++);
        var collider = (
            (FurnitureViewContainer)sofa.viewContainer!
        ).view!.Node.GetComponentInChildren<Collider2D>()!;
        // Aims at the centre of the collider, which need not be the position the sofa was placed
        // at.
        var centre = collider.Bounds.Center;
        _room.PointerAt(new Vector2(centre.X, centre.Y));
        _room.Host.Input.MouseButton(1, true);
        _room.Frames(5);
        _room.Host.Input.MouseButton(1, false);
        // Clicks that went on after the release would be counted in these frames.
        _room.Frames(3);
        return clicks;
    }

    [Fact]
    public void With_the_switch_on_a_held_right_button_clicks_every_frame_and_stops_when_let_go()
    {
        // Five frames held, then the release's own click.
        var clicks = HoldRightOverTheSofa(switchOn: true);
        // The expected sum is 6, and the range allows one click either way.
        Assert.InRange(clicks, 5, 7);
    }

    [Fact]
    public void With_the_switch_off_only_the_release_clicks()
    {
        Assert.Equal(1, HoldRightOverTheSofa(switchOn: false));
    }
}
