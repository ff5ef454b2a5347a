/*
 * Checks two items drawn by timeline clips: a fountain that plays by itself and a cloud that
 * changes for good when tapped. Clip reaches through the item's view to its timeline player, where
 * the current frame and sequence show what is playing. The cloud is looked at before the tap,
 * after it and once more after a restart, each time by its sequence name.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class TimelineClipJourneys
{
    private const uint Fountain = 7321;
    private const uint DozyCloud = 7322;

    [Fact]
    public void The_fountain_splashes_and_a_tap_wakes_the_dozy_cloud_for_good() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-clips",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Fountain, 4.2f, 1.2f),
                            (DozyCloud, 7.6f, 4.2f)
                        ),
                    tutorialDone: false
                );
                var fountain = Clip(game.WaitForRoomItemView(Fountain));
                // Whatever frame is showing serves as the start, so any other frame proves that
                // the water moves.
                var first = fountain.CurrentFrame;
                game.WaitUntil(
                    () => fountain.CurrentFrame != first,
                    10,
                    "the fountain's water to move"
                );
                var cloud = game.WaitForRoomItemView(DozyCloud);
                // The sequence and the saved target frame are compared as one pair, so the cloud
                // must be calm both on screen and in its data.
                Assert.Equal(("calm", 1), (Clip(cloud).Sequence, cloud.instance.targetViewFrame));
                game.Screenshot("assetviews-clips-dozing");

                game.ClickPointOn(
                    cloud.Node,
                    Screen(cloud.GetPosition(false) + new Vector3(0, 0.9f, 0)),
                    "the cloud"
                );
                // Clip is called again on each poll, so the check follows the view even if its
                // player is replaced.
                game.WaitForServer(
                    () => Clip(cloud).Sequence == "glow",
                    "the cloud to wake and glow",
                    30
                );
                game.Wait(1);
                game.Screenshot("assetviews-clips-glowing");

                game.Restart();
                // The old view belongs to the run before the restart, so the glow must be read
                // from a new one, with no second tap.
                var again = game.WaitForRoomItemView(DozyCloud);
                game.WaitUntil(
                    () => Clip(again).Sequence == "glow",
                    10,
                    "the cloud to glow again after a restart"
                );
            }
        );

    /// <summary>
    /// Unlike a soft cast, this throws when the item has another kind of view, so it is only for
    /// items known to be drawn by a clip.
    /// </summary>
    private static Lumvale.Engine.Timelines.TimelinePlayer Clip(
        Game.AssetViews.Containers.FurnitureViewContainer item
    ) => ((AssetGafView)item.view!).gafClip!;

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
