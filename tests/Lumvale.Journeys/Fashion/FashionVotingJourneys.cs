/*
 * Plays one voter's way through the vote page: a skip, a report, votes up to the limit, the award
 * for reaching it, and a second visit that must pay nothing. The steps build on each other, since
 * the vote points, the skip count and the coins are checked against what the earlier steps left.
 * Opening the screen, waiting for a pair and voting left come from FashionJourneys through the
 * static import. The whole body runs under VotingLimit, as the votes take long.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Fashion.FashionJourneys;

namespace Lumvale.Journeys.Fashion;

/// <summary>The voting journey, a class of its own so that it runs beside the other fashion journeys.</summary>
public sealed class FashionVotingJourneys
{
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

                // Held as a reference, so the waits compare pair objects and not their looks.
                var skipped = Page().currentVotePair!;
                game.Click("SkipButton");
                game.WaitForServer(
                    () => Page().currentVotePair != skipped,
                    "the next pair after a skip",
                    90
                );
                // Until the wait is over the vote button fills up and the choice is closed.
                game.WaitForServer(
                    () =>
                        Page().currentVotePair is { isLoadedAssets: true }
                        && Page().voteButtonFill is > 0.3f and < 0.9f,
                    "the vote button filling up",
                    90
                );
                Assert.False(Page().isChoiceShown);
                game.Screenshot("fashion-vote-filling");
                // The account is new and has skipped once, so the count must be exactly one.
                Assert.Equal(1u, UserModel.instance!.userLimits.fashionistaSkipLimit);

                WaitForPair(game);
                // A report uses the pair up; the same look may still come again in another pair.
                var reported = Page().currentVotePair!;
                game.Click("ReportLeft");
                // The pattern also demands that a pair is there; the moment between two pairs,
                // when there may be none, does not count as the next one.
                game.WaitForServer(
                    () => Page().currentVotePair is { } next && next != reported,
                    "the next pair after a report",
                    90
                );

                // Taken from the game's configuration, so the number of votes follows it without a
                // change here.
                var limit = FashionModel().miscConfig!.data!.max_votes_by_delta_time;
                WaitForPair(game);
                var votes = FashionModel().GetVotesCountInLastLimit();
                var points = VotePoints();
                game.Click("VoteLeft");
                game.Wait(0.3);
                game.Screenshot("fashion-vote-chosen");
                game.Click("VoteButton");
                game.WaitForServer(
                    () => FashionModel().GetVotesCountInLastLimit() == votes + 1,
                    "the first vote counted",
                    90
                );
                game.WaitForServer(() => VotePoints() > points, "the first vote's award", 90);
                // Starts at 1 because the first vote was cast by hand above: a limit of 10 leaves
                // nine for the loop.
                for (var i = 1; i < limit; i++)
                    VoteLeft(game);
                // Holds only if each vote brings one point and the skip and the report bring none.
                Assert.Equal((int)limit, VotePoints());
                game.WaitForServer(
                    () => game.Exists("FashionistaPetVotePointsLimitContent"),
                    "the vote limit popup",
                    90
                );
                game.Wait(1);
                game.Screenshot("fashion-vote-limit-award");
                var coins = UserModel.instance!.gameInfo.GetCoins();
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo.GetCoins() > coins,
                    "the max-votes award",
                    90
                );
                // The balance after the award, kept to show at the end that closing the second
                // popup adds nothing.
                var awarded = UserModel.instance!.gameInfo.GetCoins();
                Assert.True(UserModel.instance.userLimits.isFashionistaMaxVotingAwarded);
                game.Wait(1);

                // The limit holds, and its award is not offered again.
                OpenFashion(game);
                game.Click("VoteTabButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaPetVotePointsLimitContent"),
                    "the limit again",
                    90
                );
                game.Wait(1);
                // With the award already taken, the main button must read as a plain confirmation.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK),
                    game.Find(FashionMessageContent.MAIN_BUTTON)
                        .FindDescendant("Text")!
                        .GetComponent<Label>()!
                        .Text
                );
                // The award's amounts may still exist as nodes, so the check is that none of them
                // is active.
                Assert.DoesNotContain(
                    game.Find("AwardSimpleView").Children,
                    amount => amount.ActiveSelf
                );
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.Wait(1);
                Assert.Equal(awarded, UserModel.instance!.gameInfo.GetCoins());
            },
            limit: VotingLimit
        );

    // Ten votes, each after the server's wait and a new pair's pictures: on a loaded machine that alone
    // passes the usual bound.
    private static readonly TimeSpan VotingLimit = TimeSpan.FromMinutes(15);
}
