using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class MiniMeJourneys
{
    private const uint Pouf = 7327;

    [Fact]
    public void The_mini_me_pouf_shows_a_small_copy_of_the_players_pet() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mini-me",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (Pouf, 4.6f, 0.6f)),
                    tutorialDone: false
                );
                var pouf = game.WaitForRoomItemView(Pouf);
                game.WaitUntil(
                    () => pouf.miniMeComponent is { loadCounter: 0, eyesComponent: not null },
                    30,
                    "the small pet dressed, with its eyes"
                );
                var miniMe = pouf.miniMeComponent!;
                var main = Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
                var small = miniMe
                    .Node.GetComponentInChildren<Lumvale.Engine.Skeletons.SkeletonRenderer>()!
                    .Skeleton!;
                Assert.Equal(main.color, small.FindSlot("body_mini")!.Color);
                Assert.Equal(
                    main.GetBodyParts().Count + main.GetClothes().Count,
                    miniMe.copyOfPetModel!.assets!.Count
                );
                Assert.True(miniMe.eyesComponent!.CanBlink);
                game.Screenshot("assetviews-mini-me-pouf");
            }
        );
}
