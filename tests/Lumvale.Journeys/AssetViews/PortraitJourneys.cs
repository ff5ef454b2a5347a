/*
 * Hangs a cameo on the wall and checks from the pixels of its photo that a pet was drawn into it.
 */
using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class PortraitJourneys
{
    private const uint Cameo = 7326;

    [Fact]
    public void The_cameo_on_the_wall_shows_the_players_own_pet() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-portrait",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (Cameo, 3.2f, 6.1f)),
                    tutorialDone: false
                );
                var photo = game.WaitForPortraitPhoto(Cameo);
                // A pixel counts when its alpha is above 0.5, and more than a fifth must count: a
                // 100 by 100 photo needs at least 2001.
                Assert.True(
                    photo.GetPixels().Count(p => p.A > 0.5f) > photo.Width * photo.Height / 5,
                    "the pet fills the photo"
                );
                game.Screenshot("assetviews-portrait-cameo");
            }
        );
}
