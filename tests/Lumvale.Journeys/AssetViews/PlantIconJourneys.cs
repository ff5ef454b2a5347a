/*
 * Waters a thirsty plant with a tap and checks that the drop above it goes and its sound starts.
 * The plant's view and its item data come back together from the restart: the view shows icon and
 * sound, the item tells the state.
 */
using System.Numerics;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class PlantIconJourneys
{
    private const uint MagicSprout = 2601;
    private const int Growing = 2;

    [Fact]
    public void The_thirsty_sprout_shows_a_drop_that_goes_once_it_is_watered() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-plant-icon",
            static game =>
            {
                var (sprout, item) = game.RestartWithPlant(MagicSprout, 5.2f, 1.6f, 3);
                game.WaitUntil(() => sprout.plantIcon is not null, 10, "the drop over the sprout");
                // Lets the loader's fade finish, so that it covers neither the picture nor the
                // tap.
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("assetviews-plant-icon-thirsty");

                game.ClickAt(
                    Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                        sprout.GetPosition(false) + new Vector3(0, 0.4f, 0)
                    )
                );
                // The state is awaited first, because the drop may only be gone once the sprout
                // counts as watered.
                game.WaitUntil(
                    () => item.currentStateID == Growing,
                    20,
                    "the sprout to be watered"
                );
                Assert.Null(sprout.plantIcon);
                // While it grows the sprout hums its own tune.
                game.WaitUntil(
                    () => sprout.baseSoundComponent is { isPlaying: true },
                    5,
                    "the growing sprout's tune"
                );
                game.Wait(1);
                game.Screenshot("assetviews-plant-icon-watered");
            }
        );
}
