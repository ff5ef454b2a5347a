using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class BingoJourneys
{
    private const uint BingoBag = 2901;
    private const uint WinBag = 2903;

    [Fact]
    public void The_pet_plays_bingo_to_the_chest_and_the_player_collects_the_bags() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-play",
            static game =>
            {
                StartAsReturningPlayer(game);
                var certificates = Certificates();
                Assert.Equal(3, certificates);
                game.Click("MiniBingoButton");
                game.WaitUntil(() => game.Exists("PlayButton"), 10, "the start popup");
                game.Wait(1);
                game.Screenshot("bingo-start-popup");
                game.Click("PlayButton");
                var bingo = WaitForCard(game);
                game.Wait(4);
                game.Screenshot("bingo-card-shown");
                PlayToTheChest(game, bingo);
                game.Screenshot("bingo-chest-ready");
                var chest = bingo.game!.chestButton!.Node;
                game.Click(chest);
                game.WaitUntil(() => game.Exists("CollectButton"), 30, "the awards popup");
                game.WaitUntil(
                    () => game.Find("MiniBingoAwardsContent").GetComponent<MiniBingoAwardsContent>()!.isCollectable,
                    20,
                    "the bags to fly out of the chest"
                );
                game.Screenshot("bingo-awards-popup");
                game.Click("CollectButton");
                game.WaitUntil(() => game.Exists("PlayButton"), 30, "the start popup again");
                Assert.Equal(certificates - 1, Certificates());
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, BingoBag) > 0,
                    "the bags in storage"
                );
                game.Screenshot("bingo-start-popup-again");
            }
        );

    internal static void StartAsReturningPlayer(Journey game)
    {
        game.ExpectMissingScreens();
        game.WaitForServer(() => ApplicationModel.isApplicationInitSequenceComplete, "the first start", 60);
        game.Backend.MarkPetMade(ApplicationInfo.userID);
        game.Backend.MarkTutorialDone(ApplicationInfo.userID);
        game.Restart();
        game.WaitForServer(() => game.Exists("MiniBingoButton"), "the bingo button", 60);
        game.Wait(3);
    }

    internal static int Certificates() =>
        UserModel.instance!.resources.GetResourceData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO)!.GetUserCount();

    internal static BingoComponent WaitForCard(Journey game)
    {
        game.WaitUntil(() => MiniBingoGameSchedule.Running is { game: not null }, 40, "the pet to start its bingo");
        return MiniBingoGameSchedule.Running!;
    }

    /// <summary>Daubs each ball's cell as it comes, as a player does, until the chest can be taken.</summary>
    internal static void PlayToTheChest(Journey game, BingoComponent bingo)
    {
        var field = bingo.game!;
        var deadline = game.Seconds + 180;
        while (!field.isChestCollectable)
        {
            if (game.Seconds > deadline)
                throw game.Fail("the bingo never reached its chest");
            var entry = field.board.CurrentPathEntry;
            if (entry is { isFakeCell: false, IsLocked: false } && field.View(entry) is { isClickWaiting: true } view)
            {
                game.Click(view._backgroundViewContainer!.Node);
                game.Frames(2);
                continue;
            }
            game.Wait(0.25);
        }
    }
}
