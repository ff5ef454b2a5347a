/*
 * Drives the running game through its bingo mini game from start to finish and checks the screen,
 * the client's models and the backend along the way. A journey usually restarts as a returning
 * player, opens the start popup from the games bar, presses PlayButton, waits for the card through
 * MiniBingoGameSchedule.Running, daubs the called cells until the chest is ready, and collects the
 * awards. Other journeys cover a card that fails to build, the countdown and day-limit panels,
 * auto-daub, and a half-played card restored later. Progress is read from static models such as
 * UserModel.instance, so the waits between steps matter: a value read too early still belongs to
 * the previous step.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

/// <summary>
/// The class holds nothing but constants, and the journeys are static lambdas that capture nothing.
/// State therefore comes from the Journey argument or from the game's own static models, and a
/// helper needs the game to be at the right screen when it is called.
/// </summary>
public class BingoJourneys
{
    /// <summary>
    /// Item id the backend is asked to count for the player once the awards have been collected.
    /// </summary>
    private const uint BingoBag = 2951;
    /// <summary>
    /// Node name of the bingo entry. The node may be out of the pointer's reach while the games are
    /// folded, which is why clicks go through ClickBingoButton and not straight to this name.
    /// </summary>
    private const string BingoButton = "MiniBingoButton";

    /// <summary>
    /// The longest journey, and its order matters: the prize checks need the start popup, the hint
    /// arrow needs a called number not yet daubed, and the certificate and storage checks need the
    /// awards collected. The account starts with 3 certificates, so one finished game must leave 2.
    /// </summary>
    [Fact]
    public void The_pet_plays_bingo_to_the_chest_and_the_player_collects_the_bags() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-play",
            static game =>
            {
                StartAsReturningPlayer(game);
                // Taken before the game starts, as the reference for the replay certificate spent
                // at the end.
                var certificates = Certificates();
                Assert.Equal(3, certificates);
                ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
                game.Wait(1);
                game.Screenshot("bingo-start-popup");
                var autoDaub = game.Find("AutoDaubLabel").GetComponent<Label>()!;
                Assert.Equal("Auto-daub", autoDaub.Text);
                game.AssertTextFits(autoDaub, "the auto-daub switch's label");
                PageThroughThePrizePreview(game);
                HoldToScrollThePrizes(game);
                game.Click("PlayButton");
                // The time is taken between the press and the wait because WaitForCard itself
                // allows 40 seconds. The assertion after it is what holds the card to less than 3.
                var pressed = game.Seconds;
                var bingo = WaitForCard(game);
                // The pet gets up, turns and walks to its place at once: no bare room for seconds first.
                Assert.True(
                    game.Seconds - pressed < 3,
                    $"the card came {game.Seconds - pressed:F1} s after the press"
                );
                // Gives the card time to settle: the checks that follow read the instruction's
                // opacity and real pixels, which would fail halfway through a fade.
                game.Wait(4);
                game.Screenshot("bingo-card-shown");
                // The blocked panels take no presses: the fold switcher is out of sight, not dead.
                Assert.False(
                    game.Exists(BottomPanelUI.SwitcherPath),
                    "the fold switcher over the game"
                );
                AssertTheCardReadsWell(game, bingo.game!);
                // On the pc the neighbours bar lay over the card's last row: it steps aside for the game.
                var bar = Node.FindObjectOfType<NeighborsPanelUI>(includeInactive: true)!;
                // The bar was looked up with inactive nodes included, since it is expected to be
                // hidden here. The same reference serves at the end to see it come back.
                Assert.False(bar.isShowNow);
                Hud.BottomBand.AssertTheRoomFillsTheScreen("during bingo");
                // Has to run before PlayToTheChest, which daubs the called cells and leaves no
                // waiting number for the arrow to point at.
                HintArrowPointsAtTheCalledNumber(game, bingo, "bingo-hint-arrow");
                PlayToTheChest(game, bingo);
                // The line over the card no longer asks for clicks: it points to the chest.
                var said = bingo.game!.instruction!;
                // A lost game reaches a chest as well, so either sentence is valid. Which one is
                // expected follows from the result the game recorded, not from a fixed outcome.
                Assert.Equal(
                    bingo.game.gameResult == BingoGameResultState.WIN
                        ? "Bingo! Open the chest!"
                        : "So close! Open the chest!",
                    said.Text
                );
                Assert.Single(said.Layout.Lines);
                game.Screenshot("bingo-chest-ready");
                var chest = bingo.game!.chestButton!.Node;
                game.Click(chest);
                game.WaitForServer(() => game.Exists("CollectButton"), "the awards popup");
                var awards = game.Find("MiniBingoAwardsContent")
                    .GetComponent<MiniBingoAwardsContent>()!;
                var chestAnimator = awards._treasureChestAnimator!;
                // The chest passes through two states: opened while the bags fly out, then closed
                // once the awards can be collected. Opened is awaited first, because a check made
                // later would find the closed state and prove nothing about the opening.
                game.WaitUntil(
                    () =>
                        chestAnimator
                            .GetCurrentStateInfo(0)
                            .IsName(MiniBingoChestAnimation.OpenedState),
                    10,
                    "the chest to open"
                );
                game.Wait(0.3);
                // The header shows the game's icon, not a bag that looks like one more award.
                Assert.Same(Theme.Current!.Sprite("bingo"), awards._headerGameIcon!.Sprite);
                game.Screenshot("bingo-awards-chest-open");
                // Collecting must still be refused while the chest stands open; the wait after
                // this line then sees the flag turn true when the bags are out.
                Assert.False(awards.isCollectable);
                game.WaitUntil(() => awards.isCollectable, 20, "the bags to fly out of the chest");
                Assert.True(
                    chestAnimator.GetCurrentStateInfo(0).IsName(MiniBingoChestAnimation.ClosedState)
                );
                game.Screenshot("bingo-awards-popup");
                game.Click("CollectButton");
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup again");
                Assert.False(
                    ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    "the room zoomed after bingo"
                );
                Hud.BottomBand.AssertNeighborsBarOnThePlate("after bingo");
                // Certificates() reads the client's model, so the count is polled until the
                // spending shows there: from 3 down to 2.
                game.WaitForServer(
                    () => Certificates() == certificates - 1,
                    "one replay certificate spent"
                );
                // Asks the backend and not the client's model, which proves that the bags were
                // stored on the server side and not merely shown.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, BingoBag) > 0,
                    "the bags in storage"
                );
                game.WaitUntil(() => bar.isShowNow, 5, "the neighbours bar back");
                game.Screenshot("bingo-start-popup-again");
            }
        );

    /// <summary>
    /// Plays a whole game on the phone layout. Game.Click works on real screen positions, so
    /// finishing the card is itself the proof that the called cells and the chest can be reached.
    /// </summary>
    [Fact]
    public void On_the_phone_every_cell_of_the_card_and_the_chest_can_be_reached() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-phone",
            static game =>
            {
                StartAsReturningPlayer(game);
                ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
                game.Wait(1);
                game.Screenshot("bingo-phone-start-popup");
                game.Click("PlayButton");
                var bingo = WaitForCard(game);
                game.Wait(4);
                game.Screenshot("bingo-phone-card");
                // Comes before any daubing: it waits for a bear to land and measures the bears
                // while the card is still untouched.
                AssertTheBearsLeaveTheirNumbersReadable(game, bingo.game!);
                game.Screenshot("bingo-phone-bears-landed");
                HintArrowPointsAtTheCalledNumber(game, bingo, "bingo-phone-hint-arrow");
                // Each click below needs its cell on the screen and on top.
                PlayToTheChest(game, bingo);
                game.Click(bingo.game!.chestButton!.Node);
                game.WaitForServer(() => game.Exists("CollectButton"), "the awards popup");
                var awards = game.Find("MiniBingoAwardsContent")
                    .GetComponent<MiniBingoAwardsContent>()!;
                // CollectButton already exists while the bags are flying, so its presence is not
                // enough; the click has to wait for isCollectable.
                game.WaitUntil(() => awards.isCollectable, 20, "the bags to fly out of the chest");
                game.Screenshot("bingo-phone-awards");
                game.Click("CollectButton");
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup again");
            },
            device: "phone"
        );

    /// <summary>
    /// Repeats the arrow and room checks on the tablet layout. The card is left unfinished, since
    /// neither check depends on the result.
    /// </summary>
    [Fact]
    public void On_the_tablet_the_hint_arrow_points_at_the_called_number() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-tablet-hint",
            static game =>
            {
                StartAsReturningPlayer(game);
                ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
                game.Wait(1);
                game.Click("PlayButton");
                HintArrowPointsAtTheCalledNumber(
                    game,
                    WaitForCard(game),
                    "bingo-tablet-hint-arrow"
                );
                Hud.BottomBand.AssertTheRoomFillsTheScreen("during bingo on the tablet");
            },
            device: "tablet"
        );

    /// <summary>
    /// Passing null as the template leaves the card's path with nothing registered, so building the
    /// field yields no object and the first of the two errors is logged.
    /// </summary>
    [Fact]
    public void A_bingo_whose_card_cannot_be_drawn_gives_the_room_back() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-no-card",
            static game =>
                CardCannotBeDrawn(game, "bingo-no-card", "game field object is null", null)
        );

    /// <summary>
    /// Here the template does build a node, but one without a BingoGame component. This reaches a
    /// later check than the missing template does, hence the different error text.
    /// </summary>
    [Fact]
    public void A_bingo_whose_card_template_has_no_game_gives_the_room_back() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-card-without-game",
            static game =>
                CardCannotBeDrawn(
                    game,
                    "bingo-card-without-game",
                    "BingoGame component not founded",
                    static () => new Node("GameFieldWithoutGame")
                )
        );

    // Each prize is named under its picture, and the name follows the paging.
    private static void PageThroughThePrizePreview(Journey game)
    {
        // Expects the start popup to be open and leaves it open again, because the next step
        // scrolls the prizes on that same popup.
        game.Click("SeeAnimationsButton");
        game.WaitForServer(
            () => game.Exists("SeeBingoAwardAnimationsContent"),
            "the prize preview"
        );
        var content = game.Find("SeeBingoAwardAnimationsContent");
        // One label serves the prizes in turn, so this reference stays valid while paging and a
        // changed text is the sign that the next prize is shown.
        var name = content.FindDescendant("ItemName")!.GetComponent<Label>()!;
        game.WaitUntil(() => name.Text.Length > 0, 10, "the first prize's name");
        game.Wait(0.6);
        // Read after the short wait, when the name has been filled in. An empty string kept here
        // would let the comparison after the click succeed on the first prize.
        var first = name.Text;
        game.AssertTextFits(name, "the prize's name");
        game.Screenshot("bingo-prize-preview");
        game.Click(content.FindDescendant("RightButton")!);
        game.WaitUntil(() => name.Text != first, 5, "the next prize's name");
        game.Screenshot("bingo-prize-preview-next");
        // Closes just the topmost popup, the preview, so the start popup beneath it stays for the
        // steps that follow.
        game.ClosePopup(Journey.TopPopup()!);
        game.WaitUntil(
            () => !game.Exists("SeeBingoAwardAnimationsContent"),
            5,
            "the preview to close"
        );
    }

    // A bear that has landed on a cell sits beside its number, not over a digit, and still on its cell.
    private static void AssertTheBearsLeaveTheirNumbersReadable(Journey game, BingoGame card)
    {
        // Bears arrive on the card some time after it appears. Without this wait the list below
        // could be empty and the loop would pass without checking anything.
        game.WaitUntil(
            () =>
                card.Node.GetComponentsInChildren<BingoCellView>()
                    .Count(v => v.cell is { IsBearAwardCell: true }) >= 1,
            10,
            "a bear landed on the card"
        );
        var bears = card
            .Node.GetComponentsInChildren<BingoCellView>()
            .Where(v => v.cell is { IsBearAwardCell: true })
            .ToList();
        foreach (var view in bears)
        {
            var bear = view._awardViewContainer!.Bounds;
            var number = view._fieldNumber!.Bounds;
            var paper = view._backgroundViewContainer!.Bounds;
            // Y grows upwards, so a bear is clear of the number when it starts at the number's
            // right edge or ends at its bottom edge. The 0.01 forgives rounding: with a number
            // ending at x = 1.40, a bear starting at 1.39 still passes.
            Assert.True(
                bear.Min.X >= number.Max.X - 0.01f || bear.Max.Y <= number.Min.Y + 0.01f,
                $"the bear on {view._fieldNumber.Text} ({bear.Min}..{bear.Max}) lies over its number ({number.Min}..{number.Max})"
            );
            // The centre alone has to lie on the cell's paper, so a bear may stick out over the
            // edge as long as most of its middle stays on the cell.
            Assert.True(
                paper.Contains(bear.Center),
                $"the bear on {view._fieldNumber.Text} ({bear.Center}) has left its cell ({paper.Min}..{paper.Max})"
            );
        }
    }

    // The card says what to do, and its outer cells stand clear of its frame: between each outer cell
    // and the frame the card's own paper shows.
    private static void AssertTheCardReadsWell(Journey game, BingoGame card)
    {
        var instruction = card.instruction!;
        Assert.Equal("Click each number your pet throws!", instruction.Text);
        Assert.Single(instruction.Layout.Lines);
        // Compared to two decimals, so the line must have faded in completely; a card caught in
        // mid-fade fails here.
        Assert.Equal(1f, instruction.Color.A, 2);
        var cardBounds = card.Node.FindChild("Card")!.GetComponent<SpriteRenderer>()!.Bounds;
        var said = instruction.Bounds;
        Assert.True(
            said.Min.X > cardBounds.Min.X && said.Max.X < cardBounds.Max.X,
            "the instruction is as wide as the card or wider"
        );
        // The bounds come from each cell's background, not from its number or award, because it is
        // the background that could touch the frame. Inactive cells are left out, and 25 must
        // remain.
        var cells = card
            .Node.GetComponentsInChildren<BingoCellView>()
            .Where(v => v.Node.ActiveInHierarchy)
            .Select(v => v.Node.FindChild("Background")!.GetComponent<SpriteRenderer>()!.Bounds)
            .ToList();
        Assert.Equal(25, cells.Count);
        // The instruction's lower edge may dip at most 0.2 units below the top of the highest
        // cell; anything deeper counts as lying over the cells.
        Assert.True(
            said.Min.Y > cells.Max(c => c.Max.Y) - 0.2f,
            "the instruction is over the cells"
        );

        // Just inside the frame's inner edge (11 of the card's 600 pixels) the paper must show.
        var frame = cardBounds.Size.X * 11 / 600 + 0.04f;
        // Averaging the cell centres gives the middle row and column without relying on the order
        // in which the cells were found.
        var middleRow = cells.Average(c => c.Center.Y);
        var middleColumn = cells.Average(c => c.Center.X);
        // The pet stands at the card's left, lower down: the left edge is probed by the top row.
        var topRow = cells.Max(c => c.Center.Y);
        // The inset scales with the card: one 6 units wide gives 6 * 11 / 600 + 0.04 = 0.15 units.
        // The bottom probe goes 0.08 further in, which makes 0.23 for the same card.
        var probes = new (string Where, Vector2 Point)[]
        {
            ("left", new(cardBounds.Min.X + frame, topRow)),
            ("right", new(cardBounds.Max.X - frame, middleRow)),
            ("bottom", new(middleColumn, cardBounds.Min.Y + frame + 0.08f)),
        };
        // Pixels are examined because bounds alone cannot tell what is drawn on top at a point.
        // The capture is disposed when the method ends.
        using var shot = Lumvale.Engine.Rendering.Screenshot.CaptureFrame(
            game.Pipeline,
            game.Width,
            game.Height
        );
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        foreach (var (where, point) in probes)
        {
            var screen = camera.WorldToScreen(new System.Numerics.Vector3(point, 0));
            // Screen Y counts from the bottom and the picture's rows from the top, so the row is
            // flipped. In a capture 720 high, Y = 0 reads row 719; the extra 1 keeps the index
            // inside the picture.
            var pixel = shot.GetPixel((int)screen.X, shot.Height - 1 - (int)screen.Y);
            // Each channel may differ by up to 11 from the paper colour, so red 232 to 254 passes
            // around 0xf3 (243). That absorbs slight shading but not a cell's or the frame's
            // colour.
            Assert.True(
                Math.Abs(pixel.Red - 0xf3) < 12
                    && Math.Abs(pixel.Green - 0xdd) < 12
                    && Math.Abs(pixel.Blue - 0xb8) < 12,
                $"the card's {where} edge shows {pixel}, not the card's paper: a cell touches it"
            );
        }
    }

    /// <summary>
    /// Shared by the two failing-card journeys. It spoils the card's template, presses play, waits
    /// for the given error and then checks that the attempt left no game running, no card behind
    /// and no certificate spent. A null template means that nothing is registered in place of the
    /// removed one.
    /// </summary>
    private static void CardCannotBeDrawn(
        Journey game,
        string name,
        string error,
        Func<Node>? template
    )
    {
        StartAsReturningPlayer(game);
        // Done once the game has restarted and before play is pressed, so the template is already
        // changed when the card is built.
        EngineLoop.Current!.Templates.Remove(BingoGame.TEMPLATE_PATH);
        if (template is not null)
            EngineLoop.Current.Templates.Register(BingoGame.TEMPLATE_PATH, template);
        game.ExpectError(error);
        // Kept for the comparison at the end: a game that could not start must not cost a
        // certificate.
        var certificates = Certificates();
        ClickBingoButton(game);
        game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
        game.Wait(1);
        var refused = false;
        // The handler turns the log into a condition the wait can poll. With |= the flag stays
        // true once the error has been seen, whatever is logged afterwards.
        LogHandler watch = (_, message, _) => refused |= message.Contains(error);
        // Subscribed before the click, because the error may be logged while the click is still
        // being handled.
        Log.MessageLogged += watch;
        game.Click("PlayButton");
        game.WaitForServer(() => refused, "the card refused");
        Log.MessageLogged -= watch;
        // No game is played: the room and the panels come back and the player may try again.
        game.Wait(0.5);
        // Both marks of a game in progress must be cleared: the taken flag and the running game.
        // Either one left behind would mean the failed start was not fully undone.
        Assert.False(MiniBingoInterface.isTaken);
        Assert.Null(MiniBingoGameSchedule.Running);
        var pet = Lumvale.Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
        Assert.True(pet.currentView!.isVisible);
        // Drawn again, not only active: a game that ended as it began once left the pet unseen.
        game.WaitUntil(
            () =>
                pet.currentView.Node.ActiveInHierarchy
                && pet.currentView.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderSeparator>()
                    ?.PartsRenderers.All(p => p.Enabled) != false,
            5,
            "the pet drawn in the room again"
        );
        // A further second lets a late certificate change arrive before the count is compared;
        // checked at once, a delayed spending would go unnoticed.
        game.Wait(1);
        Assert.Equal(certificates, Certificates());
        Assert.Null(Node.FindObjectOfType<BingoGame>());
        game.Screenshot(name);
    }

    /// <summary>
    /// Walks through the two reasons for not being able to play. With no certificate the popup
    /// offers a countdown, with the day's limit used up it shows the limit, and a new server day
    /// brings the certificates back.
    /// </summary>
    [Fact]
    public void The_start_popup_waits_for_midnight_without_a_certificate_and_shows_the_day_limit() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-play-tomorrow",
            static game =>
            {
                // The certificates are set to zero on the backend during the restart, so the
                // client loads that count by itself; the check for 0 below confirms that it did.
                game.RestartAsReturningPlayer(static g =>
                    g.Backend.SetResource(
                        ApplicationInfo.userID,
                        (uint)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                        0
                    )
                );
                WaitForBingoButton(game);
                Assert.Equal(0, Certificates());
                ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayTomorrowContent"), "the start popup");
                var panel = game.Find("PlayTomorrowContent")
                    .GetComponent<MiniBingoPlayTomorrowSubContent>()!;
                // The panel exists before its pet does, so the pet is awaited separately.
                game.WaitUntil(() => panel.petView is not null, 10, "the pet beside the countdown");
                Assert.False(game.Exists("PlayAgainContent"));
                // The wait until midnight can be at most one day, 24 * 3600 = 86,400 seconds, and
                // at least 1, since at zero the new day would have begun.
                Assert.InRange(panel.cooldownSeconds, 1, 86_400);
                var first = panel.cooldownSeconds;
                // Comparing with the first reading shows that the countdown really runs and is not
                // a fixed number.
                game.WaitUntil(() => panel.cooldownSeconds < first, 10, "the countdown to tick");
                Assert.False(string.IsNullOrEmpty(panel._timerTf!.Text));
                game.Wait(1);
                game.Screenshot("bingo-play-tomorrow");
                game.Click(panel._bigClosePopupBtn!.Node);
                game.WaitUntil(() => !game.Exists("PlayTomorrowContent"), 10, "the popup to close");
                // Closing the countdown has to leave an entry for the start popup among those that
                // open by themselves. Missing data gives null through the ?. and fails here too.
                Assert.NotNull(
                    UserModel.instance!.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
                        PopupContentTypes.MINI_BINGO_START_CONTENT
                    )
                );

                // As after the day's last game: the limit wins over any certificate.
                var limit = ApplicationConfigsModel
                    .instance!.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)!
                    .gameSettings!.limitPerDay;
                // Guards the next step: with a limit of 0, setting the counter to the limit would
                // not stand for a day of games played.
                Assert.NotEqual(0u, limit);
                // Filling the counter in the client's model stands in for playing that many games.
                // Certificates are still at 0, the state that brought up PlayTomorrowContent a
                // moment ago, yet now the limit panel is expected.
                UserModel.instance!.userLimits.miniBingoLimit = limit;
                ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("DayLimitReachedContent"), "the day limit");
                var full = game.Find("DayLimitReachedContent")
                    .GetComponent<MiniBingoDayLimitReachedSubContent>()!;
                game.WaitUntil(() => full.petView is not null, 10, "the pet beside the limit");
                Assert.Contains(limit.ToString(), full._dayLimitReachedTf!.Text);
                game.Wait(1);
                game.Screenshot("bingo-day-limit");
                game.Click(full._closeBtn!.Node);
                game.WaitUntil(
                    () => !game.Exists("DayLimitReachedContent"),
                    10,
                    "the popup to close"
                );

                // Midnight keeps the popup's word: the day's certificates come, here and on the server.
                game.PassServerDay();
                // First the running client must show 3 without a restart. The restart that follows
                // loads the player afresh, so the second check covers what the server holds.
                game.WaitUntil(() => Certificates() == 3, 10, "the new day's certificates");
                game.Restart();
                WaitForBingoButton(game);
                Assert.Equal(3, Certificates());
            }
        );

    /// <summary>The super prizes are wider than their frame: holding the right arrow runs them to their end.</summary>
    private static void HoldToScrollThePrizes(Journey game)
    {
        var panel = game.Find("PlayAgainContent").GetComponent<MiniBingoPlayAgainSubContent>()!;
        game.WaitUntil(() => game.Exists("ScrollRightButton"), 10, "the prizes' arrows");
        // The scrolling below has meaning when the picture is wider than its frame, and this flag
        // confirms that the panel took that layout.
        Assert.True(panel.isNeedUseLongPicture);
        var picture = game.Find("SuperPrizesPicture").Rect();
        var right = game.PointOf(game.Find("ScrollRightButton"));
        // The pointer is moved first so that the press lands on the arrow. A plain Click would not
        // do here, as the button has to stay down for 1.5 seconds for the picture to run on.
        game.Host.Input.MouseMoved(right);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(1.5);
        game.Host.Input.MouseButton(0, down: false);
        game.Frames(2);
        // The picture must stop at the panel's own limit, compared to one decimal. The right arrow
        // is then expected to be disabled, as nothing is left to scroll.
        Assert.Equal(panel.maxRightScroll, picture.AnchoredPosition.X, 1);
        Assert.False(game.Find("ScrollRightButton").GetComponent<Button>()!.Interactable);
        game.Screenshot("bingo-super-prizes-scrolled");
    }

    /// <summary>
    /// Follows the auto-daub count through its cycle: 1 use at the start, 0 after a game that used
    /// it, 3 after a purchase for 5 cash.
    /// </summary>
    [Fact]
    public void An_auto_daub_game_plays_itself_and_more_uses_can_be_bought_for_cash() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-auto-daub",
            static game =>
            {
                StartAsReturningPlayer(game);
                Assert.Equal(1, AutoDaubs());
                OpenStartPopup(game);
                var choice = game.Find("PlayAgainContent")
                    .GetComponent<MiniBingoPlayAgainSubContent>()!;
                // The switch beside the pencil answers a tap as the pencil does.
                game.Click("AutoDaubToggle");
                game.Frames(2);
                Assert.True(choice.autoDaubChoice);
                game.Click("AutoDaubToggle");
                game.Frames(2);
                Assert.False(choice.autoDaubChoice);
                game.Click("AutoDaubButton");
                game.Frames(2);
                Assert.True(choice.autoDaubChoice);
                game.Screenshot("bingo-auto-daub-on");
                game.Click("PlayButton");
                var bingo = WaitForCard(game);
                Assert.True(bingo.game!.autoDaubEnabled);
                // The pet thinks of its dauber while it plays by itself.
                game.WaitUntil(
                    () => bingo.game.thoughtBubble is { Color.A: > 0.95f },
                    20,
                    "the auto-daub thought bubble"
                );
                game.Screenshot("bingo-auto-daub-playing");
                // No cell is clicked in this journey, so reaching the chest within 120 seconds
                // shows that the daubing happens by itself.
                game.WaitUntil(
                    () => bingo.game.isChestCollectable,
                    120,
                    "the pet to daub its card by itself"
                );
                game.Screenshot("bingo-auto-daub-done");
                game.Click(bingo.game.chestButton!.Node);
                CollectAwards(game);
                game.WaitForServer(() => AutoDaubs() == 0, "the auto-daub use to be spent");

                // Read after the awards are collected and before the offer is opened, so the
                // difference of 5 comes from the purchase alone.
                var cash = UserModel.instance!.GetCash();
                // With no uses left the same pencil opens the offer, where it switched the choice
                // before.
                game.Click("AutoDaubButton");
                game.WaitForServer(() => game.Exists("BuyButton"), "the auto-daub offer");
                game.Wait(1);
                game.Screenshot("bingo-buy-auto-daub");
                game.Click("BuyButton");
                game.WaitForServer(() => AutoDaubs() == 3, "the bought auto-daub uses");
                game.WaitForServer(() => !game.Exists("BuyButton"), "the offer to close");
                Assert.Equal(cash - 5, UserModel.instance!.GetCash());
                game.Frames(2);
                // Looked up again because the start popup was opened anew after the game; the
                // earlier reference belongs to the popup from before it. The choice must be on
                // without another tap.
                var panel = game.Find("PlayAgainContent")
                    .GetComponent<MiniBingoPlayAgainSubContent>()!;
                Assert.True(panel.autoDaubChoice);
                game.Screenshot("bingo-auto-daub-bought");
            }
        );

    /// <summary>
    /// Leaves a game with balls still to come, restarts, and expects the same numbers in the same
    /// places and the same position on the path. The restored game is then played out, which must
    /// also clear the saved session.
    /// </summary>
    [Fact]
    public void A_game_left_in_the_middle_comes_back_with_the_same_card_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-restore",
            static game =>
            {
                StartAsReturningPlayer(game);
                OpenStartPopup(game);
                game.Click("PlayButton");
                var bingo = WaitForCard(game);
                var field = bingo.game!;
                DaubWhatComes(game, field, 5);
                // Copied before the restart, since the restored game builds a new board and the
                // old one is not read again.
                var numbers = Numbers(field.board);
                var ballsLeft = field.board.currentPathIndex;
                game.Screenshot("bingo-before-quit");

                game.Restart();
                WaitForBingoButton(game);
                Assert.False(
                    string.IsNullOrEmpty(UserModel.instance!.settingsInfo.miniBingoSavedSession)
                );
                OpenStartPopup(game);
                game.Click("PlayButton");
                var again = WaitForCard(game).game!;
                // Tells a restored game from a new one, so the comparison below cannot be credited
                // to a fresh card.
                Assert.True(again.isNeedRestoreGameState);
                Assert.Equal(numbers, Numbers(again.board));
                Assert.Equal(ballsLeft, again.board.currentPathIndex);
                game.Wait(4);
                game.Screenshot("bingo-after-restart");
                // PlayToTheChest takes the component that owns the card, not the card itself, so
                // the running one is fetched from the schedule.
                PlayToTheChest(game, MiniBingoGameSchedule.Running!);
                game.Click(again.chestButton!.Node);
                CollectAwards(game);
                // A finished game must not be offered for restoring, so the saved session has to
                // be empty once its awards are taken.
                Assert.True(
                    string.IsNullOrEmpty(UserModel.instance!.settingsInfo.miniBingoSavedSession)
                );
            }
        );

    [Fact]
    public void An_extra_award_on_the_card_shows_its_picture_inside_its_cell_and_is_counted_once() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-extra-award",
            static game =>
            {
                StartAsReturningPlayer(game);
                var awards = ApplicationConfigsModel
                    .instance!.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)!
                    .awards!;
                // The config object is shared with the running game, so raising the chance before
                // play is pressed makes the new board carry the award.
                awards.cashAwardSpawnChance = 100;
                OpenStartPopup(game);
                game.Click("PlayButton");
                var bingo = WaitForCard(game);
                var field = bingo.game!;
                // Single fails on no match as well as on several, so this line also checks that
                // exactly one cell carries an extra award.
                var cell = field.board.CellsInReadingOrder().Single(c => c.IsAdditionalAwardCell);
                Assert.Equal(awards.cashAwardID, cell.additionalAwardID);
                var view = field.View(cell)!;
                // The award's picture fades in with the card; it is measured once it is
                // practically opaque.
                game.WaitUntil(
                    () => view._awardViewContainer!.Color.A > 0.99f,
                    20,
                    "the card to fade in"
                );
                game.Screenshot("bingo-extra-award");
                var icon = view._awardViewContainer!;
                Assert.NotNull(icon.Sprite);
                var paper = view._backgroundViewContainer!.Bounds;
                Assert.True(
                    paper.Contains(icon.Bounds.Center),
                    $"the award's picture {icon.Bounds} on its cell {paper}"
                );
                Assert.False(
                    icon.Bounds.Contains(view._fieldNumber!.Bounds.Center),
                    "the award's picture over the cell's number"
                );

                PlayToTheChest(game, bingo);
                // The award counts when its cell was daubed, and a game can end before that number
                // is called. So a locked cell expects 1 and an unlocked one 0; a 2 would mean it
                // was counted twice.
                Assert.Equal(cell.IsLocked ? 1 : 0, bingo.collectedAdditionalAwards.Count);
            }
        );

    // A long absence starts the game afresh on its return: the card must survive that like a restart.
    [Fact]
    public void A_game_left_for_hours_in_the_middle_comes_back_with_the_same_card() =>
        Play.As(
            Accounts.NewGuest,
            "bingo-long-absence",
            static game =>
            {
                StartAsReturningPlayer(game);
                OpenStartPopup(game);
                game.Click("PlayButton");
                var field = WaitForCard(game).game!;
                DaubWhatComes(game, field, 5);
                var numbers = Numbers(field.board);
                var ballsLeft = field.board.currentPathIndex;

                // The absence is measured on the device's own clock, which the journey's clock does not move.
                OnApplicationPauseChangeCommand.MAX_DELTA_TIME = -1;
                // With the limit at -1, even an absence that the device's clock measures as 0
                // seconds lies above it, so the return is handled as a long one. The 5 * 3600 =
                // 18,000 seconds pass on the journey's clock.
                game.Minimise(seconds: 5 * 3600);
                WaitForBingoButton(game);
                // The bingo button may show before the settings have loaded, and the saved session
                // read next is part of those settings.
                game.WaitForServer(
                    () => UserModel.instance!.settingsInfo.isInitialized,
                    "the player's settings"
                );

                Assert.False(
                    string.IsNullOrEmpty(UserModel.instance!.settingsInfo.miniBingoSavedSession)
                );
                OpenStartPopup(game);
                game.Click("PlayButton");
                var again = WaitForCard(game).game!;
                Assert.True(again.isNeedRestoreGameState);
                Assert.Equal(numbers, Numbers(again.board));
                Assert.Equal(ballsLeft, again.board.currentPathIndex);
            }
        );

    /// <summary>
    /// Lists the numbers in reading order, so comparing two lists checks the positions on the card
    /// as well as the numbers.
    /// </summary>
    private static List<int> Numbers(BingoBoard board) =>
        [.. board.CellsInReadingOrder().Select(c => c.CellNumber)];

    /// <summary>
    /// The count as the client's model has it. After a game or a purchase it changes with a delay,
    /// so callers poll it through WaitForServer.
    /// </summary>
    internal static int AutoDaubs() =>
        UserModel.instance!.resources.GetResourceData(ResourceType.BINGO_AUTO_DAUB)!.GetUserCount();

    /// <summary>
    /// Waits for PlayButton, so it suits a player who is able to start a game; the countdown and
    /// day-limit panels are awaited by their own names instead.
    /// </summary>
    internal static void OpenStartPopup(Journey game)
    {
        ClickBingoButton(game);
        game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
        game.Wait(1);
    }

    /// <summary>Takes the awards of a finished game; a game lost with nothing on its card has none to show.</summary>
    internal static void CollectAwards(Journey game)
    {
        // Accepts either screen, because a game without awards goes straight back to the start
        // popup and waiting for CollectButton alone would time out.
        game.WaitForServer(
            () => game.Exists("CollectButton") || game.Exists("PlayButton"),
            "the awards of the game"
        );
        if (game.Exists("CollectButton"))
        {
            game.WaitUntil(
                () =>
                    game.Find("MiniBingoAwardsContent")
                        .GetComponent<MiniBingoAwardsContent>()!
                        .isCollectable,
                20,
                "the bags to fly out of the chest"
            );
            game.Click("CollectButton");
        }
        game.WaitForServer(() => game.Exists("PlayButton"), "the start popup again");
        game.Wait(1);
        // A bag won shows what is inside it over the start popup.
        if (game.Exists("OkButton") && game.TryReachablePoint(game.Find("OkButton")) is not null)
        {
            // Reached when the button can really be pressed, which the condition tests beyond mere
            // existence. The popup has to go, or it would cover the start popup that callers use
            // next.
            game.Click("OkButton");
            game.Wait(1);
        }
    }

    /// <summary>Daubs the balls as they come until the path index has come down to the given entry.</summary>
    private static void DaubWhatComes(Journey game, BingoGame field, int downTo)
    {
        // The index counts down as the balls come. With downTo at 5 the loop still runs at 5 and
        // ends at 4, so entry 5 has been dealt with before the method returns.
        while (field.board.currentPathIndex > downTo - 1 && field.board.currentPathIndex >= downTo)
        {
            // Read afresh on each pass, as the current entry changes while the game runs. Fake
            // entries, cells already daubed and cells not yet waiting for a click are passed over
            // by waiting a quarter of a second.
            var entry = field.board.CurrentPathEntry;
            if (
                entry is { isFakeCell: false, IsLocked: false }
                && field.View(entry) is { isClickWaiting: true } view
            )
            {
                game.Click(view._backgroundViewContainer!.Node);
                game.Frames(2);
                continue;
            }
            game.Wait(0.25);
        }
        // Lets the last daub finish before the caller notes the board's state.
        game.Wait(0.5);
    }

    // The hint arrow points down at the called number: through its whole bob it stands over that cell,
    // its tip between the number and the cell's top edge, and it covers no other number.
    internal static void HintArrowPointsAtTheCalledNumber(
        Journey game,
        BingoComponent bingo,
        string shot
    )
    {
        var field = bingo.game!;
        var arrow = field.Node.FindChild("CellArrow")!.GetComponent<SpriteRenderer>()!;
        // Arrow and number are compared for one particular call, so a real, undaubed cell that
        // waits for a click has to exist first.
        game.WaitUntil(
            () =>
                field.board.CurrentPathEntry is { isFakeCell: false, IsLocked: false } e
                && field.View(e) is { isClickWaiting: true },
            60,
            "a called number"
        );
        // Kept fixed for the samples below. Nothing is clicked meanwhile, as a daub would send the
        // arrow on to another cell.
        var called = field.View(field.board.CurrentPathEntry!)!;
        game.WaitUntil(
            () => arrow.Node.ActiveInHierarchy && arrow.Color.A > 0.9f,
            20,
            "the hint arrow"
        );
        var number = called._fieldNumber!;
        var paper = called._backgroundViewContainer!.Bounds;
        // Hidden numbers are left out, since an arrow over a number nobody sees does no harm.
        var others = field
            .Node.GetComponentsInChildren<BingoCellView>()
            .Where(v => v != called && v._fieldNumber!.Node.ActiveInHierarchy)
            .Select(v => v._fieldNumber!)
            .ToList();
        // Twelve samples 0.1 seconds apart follow the arrow for about 1.2 seconds, so its highest
        // and lowest positions are tested and not a single lucky moment.
        for (var sample = 0; sample < 12; sample++)
        {
            var at = arrow.Bounds;
            Assert.True(
                at.Min.X > paper.Min.X && at.Max.X < paper.Max.X,
                $"the arrow ({at.Min.X}..{at.Max.X}) beside the cell of {number.Text} ({paper.Min.X}..{paper.Max.X})"
            );
            // The tip is the arrow's lowest point, Min.Y. It must be at or above the top of the
            // digits, or it would cover them, and below the cell's top edge, or it would seem to
            // point at the cell above.
            Assert.True(
                at.Min.Y >= Digits(number).Max.Y && at.Min.Y < paper.Max.Y,
                $"the arrow's tip ({at.Min.Y}) not between {number.Text} and its cell's top ({Digits(number).Max.Y}..{paper.Max.Y})"
            );
            var covered = others.FirstOrDefault(n => Digits(n).Intersects(at));
            Assert.True(covered is null, $"the arrow for {number.Text} over {covered?.Text}");
            game.Wait(0.1);
        }
        game.Screenshot(shot);
        // What is drawn later lies on top, so the arrow needs the higher index to be seen over its
        // cell.
        Assert.True(
            game.Pipeline.DrawIndexOf(arrow) > game.Pipeline.DrawIndexOf(number),
            "the arrow drawn over its cell"
        );
    }

    // A number's box holds its line's ascent and descent; its digits fill about the middle half of it.
    private static Bounds2 Digits(TextRenderer number)
    {
        // A quarter of the height is cut from the top and from the bottom, and the width stays as
        // it is. A box from y = 2.0 to 2.8 gives a quarter of 0.2 and digits from 2.2 to 2.6.
        var box = number.Bounds;
        var quarter = box.Size.Y / 4;
        return Bounds2.FromMinMax(
            box.Min with
            {
                Y = box.Min.Y + quarter,
            },
            box.Max with
            {
                Y = box.Max.Y - quarter,
            }
        );
    }

    /// <summary>
    /// Common start of most journeys. The account it yields holds 3 certificates and 1 auto-daub
    /// use, numbers that several checks here rely on.
    /// </summary>
    internal static void StartAsReturningPlayer(Journey game)
    {
        game.RestartAsReturningPlayer();
        WaitForBingoButton(game);
    }

    // The loader fades out before the bar takes the pointer. A main account's games panel also holds
    // charades and the fashion pet, folded behind the games button.
    private static void WaitForBingoButton(Journey game)
    {
        // Either button will do, as the bingo button can be folded away behind the games button.
        // The loader must be gone too, because it lies over the bar and would take the click.
        game.WaitForServer(
            () =>
                (game.Exists(BingoButton) || game.Exists(GamesIconsPanel.MainButtonName))
                && !LoaderUIView.showedNow,
            "the bingo button",
            60
        );
        // Waits out the loader's fade and 2 seconds more, so the first click does not land on a
        // loader that is still fading.
        game.Wait(LoaderUIView.FADE_TIME + 2);
    }

    /// <summary>Presses the bingo button, fanning the games out first when they are folded.</summary>
    internal static void ClickBingoButton(Journey game)
    {
        // Existence is not enough: a folded or covered button is still found by name. A point the
        // pointer can reach shows that a click would arrive.
        bool Reachable(string name) =>
            game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null;
        game.WaitUntil(
            () => Reachable(BingoButton) || Reachable(GamesIconsPanel.MainButtonName),
            10,
            "the bingo or the games button to take clicks"
        );
        // Unfolding is done just when needed, since pressing the games button while the games are
        // already fanned out could fold them again.
        if (!Reachable(BingoButton))
        {
            game.Click(GamesIconsPanel.MainButtonName);
            game.WaitUntil(() => Reachable(BingoButton), 5, "the games to fan out");
            // The button can be reachable while it is still moving; the pause lets it come to rest
            // before it is clicked.
            game.Wait(0.5);
        }
        game.Click(BingoButton);
    }

    /// <summary>
    /// The client's count of replay certificates, not the server's. Checks made after a server
    /// change poll it or restart first.
    /// </summary>
    internal static int Certificates() =>
        UserModel
            .instance!.resources.GetResourceData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO)!
            .GetUserCount();

    internal static BingoComponent WaitForCard(Journey game)
    {
        // A game may be running before its card exists, as the pet walks to its place first, so
        // both have to be there. Callers can then use the game property without a null check.
        game.WaitUntil(
            () => MiniBingoGameSchedule.Running is { game: not null },
            40,
            "the pet to start its bingo"
        );
        return MiniBingoGameSchedule.Running!;
    }

    /// <summary>Daubs each ball's cell as it comes, as a player does, until the chest can be taken.</summary>
    internal static void PlayToTheChest(Journey game, BingoComponent bingo)
    {
        var field = bingo.game!;
        // The loop does its own clicking and so cannot be a single WaitUntil; this deadline of 180
        // seconds on the journey's clock keeps a stuck game from looping on.
        var deadline = game.Seconds + 180;
        while (!field.isChestCollectable)
        {
            if (game.Seconds > deadline)
                throw game.Fail("the bingo never reached its chest");
            var entry = field.board.CurrentPathEntry;
            if (
                entry is { isFakeCell: false, IsLocked: false }
                && field.View(entry) is { isClickWaiting: true } view
            )
            {
                // Clicks the cell's paper, which is the large part a player would hit. After two
                // frames the loop reads the entry again, so a click that took effect is not
                // repeated.
                game.Click(view._backgroundViewContainer!.Node);
                game.Frames(2);
                continue;
            }
            game.Wait(0.25);
        }
    }
}
