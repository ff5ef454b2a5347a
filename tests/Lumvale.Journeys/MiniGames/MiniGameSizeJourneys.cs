/*
 * Takes a new guest through bingo, charades and the two floor games on the devices that
 * EveryDevice supplies, pausing at their screens to look at them through AtEverySize. The steps
 * into each game come from BingoJourneys, CharadesJourneys and ActivityGameJourneys, so a change
 * in how a game opens is felt here through those classes. A screen has to be open before the sizes
 * are run through, so the looks follow a wait on a condition, often with a short fixed wait after
 * it. Two helpers add measured checks during play: the bingo card against the pet and the screen's
 * edges, and the charades bubbles against the figure.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

/// <summary>Each mini game at every screen size: its words fit and its buttons can be reached.</summary>
public sealed class MiniGameSizeJourneys
{
    [Theory]
    [EveryDevice]
    public void Bingo_fits_every_screen_size_from_its_start_popup_to_its_awards(string device) =>
        Play.As(
            Accounts.NewGuest,
            "bingo-sizes-" + device,
            static game =>
            {
                BingoJourneys.StartAsReturningPlayer(game);
                BingoJourneys.OpenStartPopup(game);
                game.AtEverySize(size => game.LookAt("bingo-start-" + size));
                game.Click("PlayButton");
                var bingo = BingoJourneys.WaitForCard(game);
                game.Wait(4);
                // The card's check runs inside the callback, so pet, card, chest and screen width
                // are measured afresh for each size instead of once for the first.
                game.AtEverySize(size =>
                {
                    game.LookAt("bingo-card-" + size);
                    AssertTheCardLeavesThePetInView(game, bingo);
                });
                // Playing on has to wait until the card has been seen at the sizes, because it
                // moves the game on to the chest, and the chest's click brings the awards.
                BingoJourneys.PlayToTheChest(game, bingo);
                game.Click(bingo.game!.chestButton!.Node);
                game.WaitForServer(() => game.Exists("CollectButton"), "the awards popup");
                game.Wait(3);
                game.AtEverySize(size => game.LookAt("bingo-awards-" + size));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Bingo_s_prize_preview_and_waiting_popups_fit_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "bingo-popup-sizes-" + device,
            static game =>
            {
                BingoJourneys.StartAsReturningPlayer(game);
                BingoJourneys.OpenStartPopup(game);
                game.Click("SeeAnimationsButton");
                game.WaitForServer(
                    () => game.Exists("SeeBingoAwardAnimationsContent"),
                    "the prize preview"
                );
                game.AtEverySize(size => game.LookAt("bingo-preview-" + size));
                game.ClosePopup(Journey.TopPopup()!);
                // The preview lies over the start popup. It must be gone before going on, since
                // the next clicks need the start popup, and TopPopup takes whichever popup is
                // uppermost at that moment.
                game.WaitUntil(
                    () => !game.Exists("SeeBingoAwardAnimationsContent"),
                    10,
                    "the preview to close"
                );
                game.Wait(1);
                // Without an auto-daub use left, the pencil offers more.
                UserModel
                    .instance!.resources.GetResourceData(ResourceType.BINGO_AUTO_DAUB)!
                    .UseResource(BingoJourneys.AutoDaubs());
                game.Click("AutoDaubButton");
                game.WaitForServer(() => game.Exists("BuyButton"), "the auto-daub offer");
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("bingo-buy-auto-daub-" + size));
                game.ClosePopup(Journey.TopPopup()!);
                game.WaitUntil(() => !game.Exists("BuyButton"), 10, "the offer to close");
                game.Wait(1);
                // With the offer gone the start popup is the top one again, so the same call now
                // closes that. Its PlayButton going away is the sign that it has closed.
                game.ClosePopup(Journey.TopPopup()!);
                game.WaitUntil(() => !game.Exists("PlayButton"), 10, "the start popup to close");

                // Using up as many replay certificates as Certificates() gives makes the bingo
                // button lead to the play-tomorrow popup instead of the start popup, which is why
                // the start popup was dealt with first.
                UserModel
                    .instance!.resources.GetResourceData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO)!
                    .UseResource(BingoJourneys.Certificates());
                BingoJourneys.ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayTomorrowContent"), "play tomorrow");
                game.AtEverySize(size => game.LookAt("bingo-play-tomorrow-" + size));
                game.Click(
                    game.Find("PlayTomorrowContent")
                        .GetComponent<MiniBingoPlayTomorrowSubContent>()!
                        ._bigClosePopupBtn!.Node
                );
                game.WaitUntil(() => !game.Exists("PlayTomorrowContent"), 10, "the popup to close");

                // The certificates are still spent here, yet with this count raised the same
                // button brings the day limit instead of play tomorrow. The play-tomorrow popup
                // therefore has to be looked at before this line.
                UserModel.instance!.userLimits.miniBingoLimit = 99;
                BingoJourneys.ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("DayLimitReachedContent"), "the day limit");
                game.AtEverySize(size => game.LookAt("bingo-day-limit-" + size));
            },
            device
        );

    // The card stood over the playing pet's front half; it and the chest stay on the screen.
    private static void AssertTheCardLeavesThePetInView(Journey game, BingoComponent bingo)
    {
        var pet = bingo.embeddedSkeletonRenderer!.Bounds;
        var card = bingo.game!.Node.FindChild("Card")!.GetComponent<SpriteRenderer>()!.Bounds;
        // Pet and card are both in world units and can be compared directly. The card has to begin
        // at or beyond the pet's right edge: with a pet ending at x 2.0, a card starting at 2.0
        // passes and one starting at 1.9 fails.
        Assert.True(
            card.Min.X >= pet.Max.X,
            $"the card ({card.Min}..{card.Max}) covers the pet ({pet.Min}..{pet.Max})"
        );
        var chest = bingo.game.chestButton!.Node.GetComponent<SpriteRenderer>()!.Bounds;
        var camera = Camera.Main!;
        foreach (var (what, bounds) in new[] { ("card", card), ("chest", chest) })
        {
            // The screen's width is in screen units, so the world corners are projected through
            // the main camera before they are compared with it.
            var low = camera.WorldToScreen(new Vector3(bounds.Min, 0));
            var high = camera.WorldToScreen(new Vector3(bounds.Max, 0));
            // The left and right edges decide, and touching the border is allowed: on a screen 800
            // wide, 0..800 passes while 0..801 fails.
            Assert.True(
                low.X >= 0 && high.X <= game.Width,
                $"the {what} ({low.X:0}..{high.X:0}) leaves the screen (0..{game.Width})"
            );
        }
    }

    [Theory]
    [EveryDevice]
    public void The_games_panel_and_charades_fit_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "charades-sizes-" + device,
            static game =>
            {
                CharadesJourneys.FanOutTheGames(game);
                game.AtEverySize(size => game.LookAt("games-panel-" + size));
                game.Click("CharadesButton");
                var screen = CharadesJourneys.WaitForScreen(game);
                game.AtEverySize(size => game.LookAt("charades-start-" + size));
                game.Click("FreeButton");
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY,
                    "a charade"
                );
                game.Wait(1.5);
                game.AtEverySize(size =>
                {
                    game.LookAt("charades-question-" + size);
                    TrailLeadsToTheFigure(game, size);
                });
                var page = game.Find("PlayPage").GetComponent<CharadesContentPlayPage>()!;
                // Any answer that can still be clicked will do, right or wrong, as the aim is only
                // to reach the final set. The loop stops with that set still unanswered, which the
                // wheel and the last answer below need. If the first set were already the final
                // one, the loop would not run at all.
                while (!page.isFinalSet)
                {
                    game.Click(page.answers.First(a => a.isInteractable).Node);
                    game.WaitUntil(() => page.isNextShown, 5, "the next button");
                    game.Wait(0.5);
                    game.Click("NextButton");
                    // This gives the next set time to appear before isFinalSet and the clickable
                    // answers are read again at the top of the loop.
                    game.Wait(1.5);
                }
                // The wheel opens beside the answers: it has to fit beside them on every screen.
                game.Click("WheelIcon");
                // Both waits are needed, in this order: isSpinning is also false before the wheel
                // starts, so waiting for the stop alone could pass at once.
                game.WaitForServer(() => page.isSpinning, "the wheel to turn");
                game.WaitForServer(() => !page.isSpinning, "the wheel to stop");
                game.AtEverySize(size => game.LookAt("charades-wheel-" + size));
                game.Click("CloseSpinButton");
                game.Wait(0.5);
                // Here the right answer is chosen, unlike in the loop above, and it must still be
                // clickable. First throws if no answer meets both conditions.
                game.Click(page.answers.First(a => a.isCorrect && a.isInteractable).Node);
                game.WaitUntil(() => page.isNextShown, 5, "the next button");
                game.Click("NextButton");
                game.WaitUntil(
                    () => screen.state == CharadesContent.PageState.CONGRATS,
                    10,
                    "the congratulations"
                );
                game.AtEverySize(size => game.LookAt("charades-congrats-" + size));
            },
            device
        );

    // The small bubbles under the words lead down to the figure, wherever the words had to step.
    private static void TrailLeadsToTheFigure(Journey game, string size)
    {
        var words = game.ScreenBox(game.Find("Bubble2"))!.Value;
        var middle = game.PointOf(game.Find("Bubble1"));
        var small = game.PointOf(game.Find("Bubble0"));
        var figure = game.ScreenBox(Node.FindObjectOfType<CharadesAssetComponent>()!.Node)!.Value;
        var figureX = (figure.Min.X + figure.Max.X) / 2;
        var wordsX = (words.Min.X + words.Max.X) / 2;
        // Y grows upwards here, so a trail running down has the smallest bubble lowest. Heights of
        // 100 and 140 under words whose lower edge is at 180 pass; two equal heights fail.
        Assert.True(
            small.Y < middle.Y && middle.Y < words.Min.Y,
            $"{size}: the trail runs down from the words"
        );
        // The last bubble may stand no further from the figure's middle than the words do, with
        // one unit to spare for rounding. With the figure at 400 and the words at 300, the bubble
        // passes from 299 to 501; with the words right above the figure, only from 399 to 401.
        Assert.True(
            Math.Abs(small.X - figureX) <= Math.Abs(wordsX - figureX) + 1,
            $"{size}: the trail ends at {small.X:0}, the words stand at {wordsX:0}, the figure at {figureX:0}"
        );
    }

    [Theory]
    [EveryDevice]
    public void The_berry_basket_fits_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "berries-sizes-" + device,
            static game =>
                PlayOnTheFloor(game, SelectableNeighborsActivityType.BERRY_BASKET, "berries"),
            device
        );

    [Theory]
    [EveryDevice]
    public void The_bubble_shooter_fits_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "bubbles-sizes-" + device,
            static game =>
                PlayOnTheFloor(game, SelectableNeighborsActivityType.BUBBLE_GAME, "bubbles"),
            device
        );

    /// <summary>
    /// Shared by the berry and bubble journeys: it chooses the activity, visits, taps the game's
    /// icon and looks at the game while it is being played. The shot prefix keeps the pictures
    /// apart, as in "berries-playing-" followed by the size.
    /// </summary>
    private static void PlayOnTheFloor(
        Journey game,
        SelectableNeighborsActivityType type,
        string shot
    )
    {
        ActivityGameJourneys.ChooseAndVisit(game, type, shot);
        var icon = ActivityGameJourneys.WaitForIcon(game);
        game.Click(icon);
        // The pattern fails both while there is no counter and while the one found is inactive, so
        // the wait ends only once a counter is active in the scene.
        game.WaitUntil(
            () =>
                Node.FindObjectOfType<BaseActivityGameUIComponent>()
                    is { Node.ActiveInHierarchy: true },
            40,
            "the game's counter"
        );
        game.Wait(2);
        game.AtEverySize(size => game.LookAt($"{shot}-playing-{size}"));
    }
}
