using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Fashion;

public sealed class FashionJourneys
{
    private const uint RoseShirt = 3005;
    private const uint PuddleBoots = 3008;
    private const uint GoldenCup = 2903;

    private static void ReturningPlayer(Journey game, params uint[] clothes)
    {
        game.ExpectMissingScreens();
        game.WaitForServer(
            () => ApplicationModel.isApplicationInitSequenceComplete,
            "the first start",
            60
        );
        game.Backend.MarkPetMade(ApplicationInfo.userID);
        game.Backend.MarkTutorialDone(ApplicationInfo.userID);
        if (clothes.Length > 0)
            game.Backend.GiveClosetClothes(ApplicationInfo.userID, clothes);
        game.Restart();
        WaitForHome(game);
    }

    private static void WaitForHome(Journey game)
    {
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow
                && FashionModel().challenges.Count > 0,
            "the home with the challenges",
            60
        );
        game.Wait(2);
    }

    private static FashionistaPetModel FashionModel() =>
        FashionistaPetV2MainContent.current?.model
        ?? Context.FirstContext!.InjectionBinder.GetInstance<FashionistaPetModel>();

    // The games panel's fashion icon raises this; the panel itself comes with the mini games.
    private static void OpenFashion(Journey game)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(FashionistaPetEvent.SHOW_ENTRY_POPUP);
        game.WaitUntil(
            () => FashionistaPetV2MainContent.current is not null && game.Exists("TabButtons"),
            10,
            "the challenge screen"
        );
        game.Wait(1);
    }

    private static FPVotingTabPageView Page() =>
        FashionistaPetV2MainContent.current!.votingTab!.page!;

    // The choice opens once both looks are on screen and the short wait is over.
    private static void WaitForPair(Journey game)
    {
        game.WaitForServer(
            () => Page().currentVotePair is { isLoadedAssets: true } && Page().IsReadyToVoting(),
            "a pair to vote on",
            30
        );
        game.Wait(0.3);
    }

    private static void VoteLeft(Journey game)
    {
        WaitForPair(game);
        var votes = FashionModel().GetVotesCountInLastLimit();
        game.Click("VoteLeft");
        game.Click("VoteButton");
        game.WaitUntil(
            () => FashionModel().GetVotesCountInLastLimit() == votes + 1,
            10,
            "the vote counted"
        );
        var points = VotePoints();
        game.WaitForServer(() => VotePoints() > points, "the vote's award", 10);
        game.Wait(0.5);
    }

    private static int VotePoints() =>
        UserModel.instance!.resources.GetResourceData(ResourceType.FASHIONISTA_VOTE)?.GetUserCount()
        ?? 0;

    [Fact]
    public void A_voter_votes_up_to_the_limit_takes_its_award_once_skips_and_reports() =>
        Play.As(
            Accounts.NewGuest,
            "fashion-vote",
            static game =>
            {
                ReturningPlayer(game);
                OpenFashion(game);
                game.Screenshot("fashion-records-empty");
                game.Click("VoteTabButton");
                WaitForPair(game);
                game.Screenshot("fashion-vote-page");

                var skipped = Page().currentVotePair!;
                game.Click("SkipButton");
                game.WaitUntil(
                    () => Page().currentVotePair != skipped,
                    10,
                    "the next pair after a skip"
                );
                Assert.Equal(1u, UserModel.instance!.userLimits.fashionistaSkipLimit);

                WaitForPair(game);
                var reported = Page().leftRecord!.record_id;
                game.Click("ReportLeft");
                game.WaitUntil(
                    () => Page().leftRecord?.record_id != reported,
                    10,
                    "the next pair after a report"
                );

                var limit = FashionModel().miscConfig!.data!.max_votes_by_delta_time;
                for (var i = 0; i < limit; i++)
                    VoteLeft(game);
                Assert.Equal((int)limit, VotePoints());
                game.WaitUntil(
                    () => game.Exists("FashionistaPetVotePointsLimitContent"),
                    10,
                    "the vote limit popup"
                );
                game.Wait(1);
                game.Screenshot("fashion-vote-limit-award");
                var coins = UserModel.instance!.gameInfo.GetCoins();
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitUntil(
                    () => UserModel.instance!.gameInfo.GetCoins() > coins,
                    10,
                    "the max-votes award"
                );
                var awarded = UserModel.instance!.gameInfo.GetCoins();
                Assert.True(UserModel.instance.userLimits.isFashionistaMaxVotingAwarded);
                game.Wait(1);

                // The limit holds, and its award is not offered again.
                OpenFashion(game);
                game.Click("VoteTabButton");
                game.WaitUntil(
                    () => game.Exists("FashionistaPetVotePointsLimitContent"),
                    10,
                    "the limit again"
                );
                game.Wait(1);
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK),
                    game.Find(FashionMessageContent.MAIN_BUTTON)
                        .FindDescendant("Text")!
                        .GetComponent<Label>()!
                        .Text
                );
                Assert.DoesNotContain(
                    game.Find("AwardSimpleView").Children,
                    amount => amount.ActiveSelf
                );
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.Wait(1);
                Assert.Equal(awarded, UserModel.instance!.gameInfo.GetCoins());
            }
        );
}
