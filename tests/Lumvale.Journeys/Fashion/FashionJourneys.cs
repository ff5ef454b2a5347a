/*
 * Plays the fashion challenge in the running game and checks entering, rating, collecting, voting
 * and layout on several devices. Each test hands Play.As a static lambda, so the body captures
 * nothing and reads state from the journey and the game's own statics. A body starts with
 * ReturningPlayer, then OpenFashion, and then moves between the tabs; that order matters because
 * later helpers read FashionistaPetV2MainContent.current, which is null while the screen is
 * closed. The helpers share one rhythm: click, wait until the model or a node shows the result,
 * then pause before the next click or picture. The internal ones also serve the voting journey.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Fashion;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Fashion;

public sealed class FashionJourneys
{
    /// <summary>
    /// The entry journey gives the clothes by these ids, finds their packs by the same ids in
    /// PlaceOf, and checks them against the worn piece in PutOn.
    /// </summary>
    private const uint RoseShirt = 3005;
    private const uint PuddleBoots = 3008;
    /// <summary>
    /// Counted together with ids 2961 and 2962 at the end of the entry journey, where the three
    /// must add up to one item.
    /// </summary>
    private const uint GoldenCup = 2963;

    /// <summary>
    /// The account is prepared inside the restart's callback, through the backend, and the method
    /// returns once the home is ready. Clothes that a body wants to put on later must be passed
    /// here.
    /// </summary>
    internal static void ReturningPlayer(Journey game, params uint[] clothes)
    {
        game.RestartAsReturningPlayer(g =>
        {
            // The games panel offers the challenge to main accounts only.
            g.Backend.SetAccountStatus(ApplicationInfo.userID, 1);
            // Called without ids, the params array is empty rather than null, and the gift is
            // skipped.
            if (clothes.Length > 0)
                g.Backend.GiveClosetClothes(ApplicationInfo.userID, clothes);
        });
        WaitForHome(game);
    }

    private static void WaitForHome(Journey game)
    {
        // Three things must hold at once: the home context, no loader over it, and at least one
        // challenge in the model. The last matters because the journeys go on to read the
        // selectable challenges and to look for the challenge's button.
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

    /// <summary>
    /// Asks the binder on each call instead of keeping the model, so a body that restarts the game
    /// halfway holds no reference from before. It throws if there is no first context yet.
    /// </summary>
    internal static FashionistaPetModel FashionModel() =>
        Context.FirstContext!.InjectionBinder.GetInstance<FashionistaPetModel>();

    // The screen reaches the top bar: its cross must not sit on the tickets counter.
    private static void AssertCrossClearOfTickets(Journey game)
    {
        // Two rectangles overlap when their ranges overlap on both axes, so one false comparison
        // is enough to pass. The comparisons are strict: a cross spanning 90 to 100 beside tickets
        // spanning 100 to 140 touches them and still passes.
        var cross = ScreenRect(game.Find("CloseButton"));
        var tickets = ScreenRect(game.Find("BlueTicketsPanel"));
        Assert.False(
            cross.Min.X < tickets.Max.X
                && tickets.Min.X < cross.Max.X
                && cross.Min.Y < tickets.Max.Y
                && tickets.Min.Y < cross.Max.Y,
            $"the cross {cross} overlaps the tickets counter {tickets}"
        );
    }

    // A player who is still on the challenge screen goes on from there.
    private static (Vector2 Min, Vector2 Max) ScreenRect(Node node)
    {
        // Corners 0 and 2 are used as the two ends of a diagonal, which is all an upright
        // rectangle needs.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)node.Transform).GetWorldCorners(corners);
        // The node's own canvas does the conversion, so rectangles of nodes under different
        // canvases can be compared in screen coordinates.
        var canvas = Canvas.FindCanvas(node)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        // Projection may swap which corner has the smaller coordinate, and the overlap tests rely
        // on Min never exceeding Max. Corners (10, 50) and (30, 20) come back as (10, 20) and (30,
        // 50).
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Safe to call whether or not the screen is open: when it is, the clicks through the games
    /// button are skipped and just the wait runs. When it is not, the home must be showing, as that
    /// is where the button is looked for.
    /// </summary>
    internal static void OpenFashion(Journey game)
    {
        if (FashionistaPetV2MainContent.current is null)
            ClickFashionButton(game);
        // The content object alone does not count as open; the tab buttons must exist too, because
        // callers click them next.
        game.WaitForServer(
            () => FashionistaPetV2MainContent.current is not null && game.Exists("TabButtons"),
            "the challenge screen",
            90
        );
        game.Wait(1);
    }

    // A main account's games fan out of the games button.
    private static void ClickFashionButton(Journey game)
    {
        game.WaitForServer(
            () => game.Exists(GamesIconsPanel.MainButtonName) && !LoaderUIView.showedNow,
            "the games button",
            60
        );
        // The loader's fade time is waited out on top of the showedNow check, so the click does
        // not come while the loader may still be fading.
        game.Wait(LoaderUIView.FADE_TIME + 1);
        game.Click(GamesIconsPanel.MainButtonName);
        game.WaitUntil(
            () => game.Exists(GamesIconsPanel.FashionistaButtonName),
            5,
            "the games to fan out"
        );
        // The button exists before it has finished moving, so a short pause lets it reach its
        // place before it is clicked.
        game.Wait(0.5);
        game.Click(GamesIconsPanel.FashionistaButtonName);
    }

    /// <summary>
    /// Looked up through the open screen each time, so a page from an earlier opening is not kept.
    /// The null-forgiving marks check nothing at run time: with no screen open this throws.
    /// </summary>
    internal static FPVotingTabPageView Page() =>
        FashionistaPetV2MainContent.current!.votingTab!.page!;

    // The choice opens once both looks are on screen and the short wait is over.
    internal static void WaitForPair(Journey game)
    {
        // A missing pair fails the pattern and simply keeps the wait going. Loaded pictures are
        // not enough, since the page must also be ready for voting and show the choice before
        // VoteLeft can click a look.
        game.WaitForServer(
            () =>
                Page().currentVotePair is { isLoadedAssets: true }
                && Page().IsReadyToVoting()
                && Page().isChoiceShown,
            "a pair to vote on",
            90
        );
        // The skip button pops in last.
        game.Wait(0.5);
    }

    /// <summary>
    /// Casts one whole vote and returns after both the count and the points have moved, so calls
    /// can follow one another in a loop. It waits for the pair itself; the caller just has to be on
    /// the vote tab.
    /// </summary>
    internal static void VoteLeft(Journey game)
    {
        WaitForPair(game);
        // Read before the clicks, because the wait below looks for exactly one more: from 3 it
        // waits for 4. Read afterwards, it might already include this vote, and the wait would not
        // end.
        var votes = FashionModel().GetVotesCountInLastLimit();
        game.Click("VoteLeft");
        game.Click("VoteButton");
        game.WaitForServer(
            () => FashionModel().GetVotesCountInLastLimit() == votes + 1,
            "the vote counted",
            90
        );
        var points = VotePoints();
        game.WaitForServer(() => VotePoints() > points, "the vote's award", 90);
        game.Wait(0.5);
    }

    /// <summary>
    /// An account that has no entry for this resource reads as zero, so the price loop and the
    /// comparisons need no null case.
    /// </summary>
    internal static int VotePoints() =>
        UserModel.instance!.resources.GetResourceData(ResourceType.FASHIONISTA_VOTE)?.GetUserCount()
        ?? 0;

    /// <summary>
    /// With no screen open the answer is NONE, so a wait for a certain tab stays false and goes on
    /// instead of throwing while the screen is being opened.
    /// </summary>
    private static FashionistaPetV2MainContent.TabType Tab() =>
        FashionistaPetV2MainContent.current?.currentTab ?? FashionistaPetV2MainContent.TabType.NONE;

    /// <summary>
    /// Finds the first pack in the closet scene that shows the id and turns its world position into
    /// a screen point for a click or a drag. Views without a pack compare as unequal and are passed
    /// over; an id not on display fails with the id in the message.
    /// </summary>
    private static Vector2 PlaceOf(Journey game, uint cmsId)
    {
        var place = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .FirstOrDefault(p => p.assetPack?.cmsId == cmsId);
        Assert.True(place is not null, "a place showing " + cmsId);
        return Camera.Main!.WorldToScreen(place.Transform.Position);
    }

    /// <summary>
    /// The height is added in the world, before projection, so the drop point stays on the pet
    /// however the camera frames it. Callers use 1.0 for the shirt and 0.1 for the shoes.
    /// </summary>
    private static Vector2 PetBody(PetModel pet, float height) =>
        Camera.Main!.WorldToScreen(
            pet.currentPetGameObject!.Transform.Position + new Vector3(0, height, 0)
        );

    /// <summary>
    /// Both ways of dressing end in the same check on the pet's data, not on the picture. The
    /// subtype must be the slot the piece belongs to, or the final wait looks at another slot and
    /// runs out.
    /// </summary>
    private static void PutOn(
        Journey game,
        PetModel pet,
        uint cmsId,
        ClothesSubtype subtype,
        float height
    )
    {
        // A touch screen dresses from the pack's panel; a mouse drags the piece onto the pet.
        if (Lumvale.Engine.Input.Input.MouseAsTouch)
        {
            game.ClickAt(PlaceOf(game, cmsId));
            game.WaitUntil(
                () => game.Exists(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON),
                10,
                "the pack's panel"
            );
            game.Wait(1.5);
            game.Screenshot("fashion-phone-pack-panel");
            game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
        }
        else
            game.DragBetween(PlaceOf(game, cmsId), PetBody(pet, height));
        // An empty slot gives null, which is unequal to the id, so the wait covers both a bare
        // slot and one still holding the earlier piece.
        game.WaitForServer(
            () => pet.GetClothesBySubtype(subtype)?.data.vo.id == cmsId,
            "the pet to wear " + cmsId,
            90
        );
        game.Wait(1);
    }

    // Votes up to the entry's price, then the free entry from the records: the choice of challenge opens.
    private static void OpenChallengeChoice(Journey game)
    {
        game.Click("VoteTabButton");
        var price = FashionModel().entryChallengeVotePointsPrice;
        // Each VoteLeft returns only after the points have risen, so the loop moves towards the
        // price. It stops at the first total that reaches it: at one point a vote, a price of 3
        // takes three votes from zero and none if 3 are already held.
        while (VotePoints() < price)
            VoteLeft(game);
        game.Click("ChallengeTabButton");
        game.WaitForServer(
            () => Tab() == FashionistaPetV2MainContent.TabType.RECORDS,
            "the records",
            90
        );
        game.Wait(1);
        game.Click("FreeButton");
        game.WaitForServer(
            () => game.Exists("FashionistaSelectChallengeContent"),
            "the choice of challenge",
            90
        );
        game.Wait(1);
    }

    // Two challenges are open: the one open longest is chosen.
    private static void ChooseLongestChallenge(Journey game)
    {
        // Picks the challenge with the latest end: of one ending in two days and one ending in
        // five, the second. With no selectable challenge MaxBy gives null, and the click below
        // throws.
        var longest = FashionModel()
            .GetSelectableChallenges()
            .MaxBy(c => c.config.endChallengeDate)!;
        game.Click("Challenge_" + longest.config.challengeID);
    }

    // The pc's pictures keep their names; another device's carry its name.
    private static void Shot(Journey game, string name) =>
        game.Screenshot(game.Host.Device.Name == "pc" ? name : name + "-" + game.Host.Device.Name);

    /// <summary>
    /// Runs once per device, each under its own journey name. The static body cannot see the device
    /// argument, so Shot takes the device's name from the journey instead.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void An_entry_in_default_clothes_is_refused_then_dressed_entered_rated_and_collected(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "fashion-enter-" + device,
            static game =>
            {
                // The two pieces are owned but not worn, so the first attempt to enter is made in
                // default clothes and must be refused.
                ReturningPlayer(game, RoseShirt, PuddleBoots);
                OpenFashion(game);
                AssertCrossClearOfTickets(game);
                OpenChallengeChoice(game);
                Shot(game, "fashion-select-challenge");
                ChooseLongestChallenge(game);
                game.WaitForServer(
                    () => Tab() == FashionistaPetV2MainContent.TabType.ENTRY,
                    "the entry tab",
                    90
                );
                game.Wait(2);
                Shot(game, "fashion-entry-tab");
                AssertFashionLaidOut(game, "the entry tab");

                game.Click("EnterButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaDefaultClothesContent"),
                    "the refusal in default clothes",
                    90
                );
                game.Wait(1);
                Shot(game, "fashion-default-clothes");
                // The refusal must leave nothing behind: a record here would mean the entry went
                // through despite the popup.
                Assert.Equal(0, FashionModel().GetAllRecordsCount());
                // The refusal's main button leads to the closet, which is why the next wait is for
                // the closet's pet and not for the challenge screen.
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitForClosetPet();
                game.Wait(2);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                PutOn(game, pet, RoseShirt, ClothesSubtype.SHIRT, 1.0f);
                PutOn(game, pet, PuddleBoots, ClothesSubtype.SHOES, 0.1f);
                // OpenFashion reaches the challenge from the home's games button, so the body goes
                // home and waits there before opening it again.
                game.Click("GoHomeButton");
                WaitForHome(game);

                OpenFashion(game);
                // The screen must come back on the entry tab without a new choice, which shows
                // that the chosen challenge outlived the trip to the closet.
                game.WaitForServer(
                    () => Tab() == FashionistaPetV2MainContent.TabType.ENTRY,
                    "the entry tab again",
                    90
                );
                game.Wait(2);
                game.Click("EnterButton");
                // A challenge near its end warns first.
                game.WaitForServer(
                    () =>
                        game.Exists("FashionistaChallengeWillEndSoonContent")
                        || game.Exists("FashionistaPetEnteredChallengeContent"),
                    "the entry or the warning before it",
                    90
                );
                game.Wait(1);
                if (game.Exists("FashionistaChallengeWillEndSoonContent"))
                    game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitForServer(
                    () => game.Exists("FashionistaPetEnteredChallengeContent"),
                    "the entry",
                    90
                );
                game.Wait(1);
                var timer = game.Find("EnteredTimer")
                    .FindDescendant("Text")!
                    .GetComponent<Label>()!;
                // Kept as text and compared after a long wait, which shows that the countdown
                // really runs. The label is held across the wait, so the popup must stay open
                // until the comparison.
                var before = timer.Text;
                Shot(game, "fashion-entered-countdown");
                game.Wait(61);
                Assert.NotEqual(before, timer.Text);
                // Voting stopped once the points reached the price, so paying for the entry leaves
                // none; a remainder would mean the price was not taken.
                Assert.Equal(0, VotePoints());
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitForServer(
                    () => Tab() == FashionistaPetV2MainContent.TabType.RECORDS,
                    "the records with the entry",
                    90
                );
                game.Wait(2);
                Shot(game, "fashion-records-entered");
                AssertFashionLaidOut(game, "the records with the entry");
                var entry = Assert.Single(FashionModel().GetAllRecords());
                // Kept so that the record read after the restart can be shown to be this same
                // entry and not a new one.
                var recordId = entry.recordID;
                Assert.Equal(ChallengeUserRecord.State.JUST_ENTERED_IN_PROGRESS, entry.state);

                // The entry is kept on the server; a day later its voting is over.
                game.AdvanceServerDay();
                game.Restart();
                WaitForHome(game);
                game.WaitForServer(
                    () => FashionModel().GetAllRecordsCount() == 1,
                    "the entry after a restart",
                    90
                );
                // The record is read again because the earlier object came from the model before
                // the restart; the checks below must see what the server sent.
                entry = FashionModel().GetAllRecords()[0];
                Assert.Equal(recordId, entry.recordID);
                Assert.Equal(ChallengeUserRecord.State.READY_TO_COLLECT, entry.state);
                OpenFashion(game);
                game.WaitForServer(() => game.Exists("CollectButton"), "the collect button", 90);
                game.Wait(2);
                Shot(game, "fashion-ready-to-collect");
                AssertFashionLaidOut(game, "the entry ready to collect");
                // Taken before collecting, to be compared with the player's total once the award
                // is in.
                var points = entry.GetFashionPoints();
                game.Click("CollectButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaPetFinalRatingContent"),
                    "the final rating",
                    90
                );
                game.Wait(1);
                Shot(game, "fashion-final-rating");
                game.Click(FashionMessageContent.MAIN_BUTTON);
                // Watches the object already held, so it relies on the model updating this record
                // in place when the collection is confirmed.
                game.WaitForServer(() => entry.IsAwarded(), "the collection", 90);
                // The cup won shows what it is first; the level-up waits behind it.
                for (var i = 0; i < 30 && !game.Exists("FashionistaPetLevelUpContent"); i++)
                {
                    // The button may be missing, or present but covered by something else. It is
                    // clicked only when some point of it can be reached; otherwise the loop waits
                    // and looks again, for at most 30 turns.
                    if (
                        game.Exists("OkButton")
                        && game.TryReachablePoint(game.Find("OkButton")) is not null
                    )
                        game.Click("OkButton");
                    game.Wait(1);
                }
                game.WaitForServer(
                    () => game.Exists("FashionistaPetLevelUpContent"),
                    "the level-up popup",
                    90
                );
                game.Wait(1);
                Shot(game, "fashion-level-up");
                // Read before the popup is closed, since closing it is what brings the level
                // award.
                var coins = UserModel.instance!.gameInfo.GetCoins();
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo.GetCoins() > coins,
                    "the level award",
                    90
                );
                game.Wait(3);
                Shot(game, "fashion-collected");
                Assert.Equal(ChallengeUserRecord.State.COLLECTED, entry.state);
                // The player's count is on a scale ten times smaller than the entry's: 35 points
                // on the entry should read as 3.5. The comparison rounds to three decimals, and it
                // expects the count to have started from zero.
                Assert.Equal(points, FashionModel().GetUserFashionPointsCount() * 10, 3);
                Assert.True(FashionModel().currentUserFashionLevel >= 2);
                // Which of the three cups is won depends on the rating, so the sum is checked: one
                // cup of any kind passes, while none or two fail.
                var cups = new uint[] { 2961, 2962, GoldenCup }.Sum(id =>
                    game.Backend.CountItems(ApplicationInfo.userID, id)
                );
                Assert.Equal(1, cups);
            },
            device
        );

    [Fact]
    public void The_records_and_the_vote_page_are_laid_out_at_every_window_size() =>
        Play.As(
            Accounts.NewGuest,
            "fashion-sizes",
            static game =>
            {
                ReturningPlayer(game);
                OpenFashion(game);
                game.AtEverySize(size =>
                {
                    game.Screenshot("fashion-records-" + size);
                    AssertFashionLaidOut(game, "the records at " + size);
                });
                game.Click("VoteTabButton");
                WaitForPair(game);
                game.AtEverySize(size =>
                {
                    // The pair is waited for again at each size, so the picture and the layout
                    // check see both looks loaded and the choice open.
                    WaitForPair(game);
                    game.Screenshot("fashion-vote-" + size);
                    AssertFashionLaidOut(game, "the vote page at " + size);
                });
            }
        );

    /// <summary>
    /// Hands over the node of the whole challenge screen, so the check covers whichever tab is
    /// showing. The screen must be open.
    /// </summary>
    private static void AssertFashionLaidOut(Journey game, string what) =>
        game.AssertLaidOut(FashionistaPetV2MainContent.current!.Node, what);

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void With_a_playmate_the_entry_tab_shows_both_pets_and_enters_the_one_chosen(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "fashion-playmate-" + device,
            static game =>
            {
                ReturningPlayer(game);
                // The playmate has to exist before the screen opens, so that the entry tab is
                // built for two pets.
                Home.RoomsPopupJourneys.MakePlaymateAndClose(game, 103);
                OpenFashion(game);
                OpenChallengeChoice(game);
                ChooseLongestChallenge(game);
                var tab = FashionistaPetV2MainContent.current!.entryTab!;
                // Being on the tab is not enough: the pets are still being set up for a while, and
                // the toggles and places are checked right after this.
                game.WaitForServer(
                    () =>
                        Tab() == FashionistaPetV2MainContent.TabType.ENTRY
                        && !tab.isInitializingPets,
                    "both pets on the entry tab",
                    90
                );
                game.Wait(2);
                Shot(game, "fashion-entry-playmate");
                AssertFashionLaidOut(game, "the entry tab with a playmate");
                // Nothing can be entered until a pet is chosen.
                Assert.True(game.Exists("LeftToggle") && game.Exists("RightToggle"));
                Assert.False(game.Exists("EnterButton"));
                Assert.True(game.Exists("SelectPet"));

                game.Click("RightToggle");
                game.WaitUntil(() => game.Exists("EnterButton"), 5, "the enter button");
                game.Wait(1);
                Shot(game, "fashion-entry-playmate-chosen");
                // Choosing the right pet must move both: the playmate to the selected place, the
                // main pet to the ordinary one.
                Assert.Equal(
                    FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY,
                    tab.PlaceFunctionPlaymate()
                );
                Assert.Equal(
                    FashionistaPetAnimationsConfig.Place.ENTRY,
                    tab.PlaceFunctionMainPet()
                );

                // The pet chosen is the one entered.
                game.Click("EnterButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaPetEnteredChallengeContent"),
                    "the entry",
                    90
                );
                game.Wait(1);
                var playmate = GeneralPetModel.instance!.GetPlaymatePetData(false)!;
                var entry = Assert.Single(FashionModel().GetAllRecords());
                // Comparing placement ids ties the saved record to the playmate itself; an entry
                // made with the main pet would show the same popup but fail here.
                Assert.Equal(
                    playmate.placementID,
                    entry.petDataSerializable!.petData!.placement_id
                );
                Shot(game, "fashion-playmate-entered");
            },
            device
        );

    [Fact]
    public void On_the_tablet_the_vote_page_shows_both_looks_whole_and_takes_votes_on_either_side() =>
        Play.As(
            Accounts.NewGuest,
            "fashion-tablet",
            static game =>
            {
                ReturningPlayer(game);
                OpenFashion(game);
                game.Screenshot("fashion-tablet-records");
                AssertFashionLaidOut(game, "the tablet's records");
                AssertCrossClearOfTickets(game);
                game.Click("VoteTabButton");
                WaitForPair(game);
                game.Screenshot("fashion-tablet-vote-page");
                AssertVotePageFits(game);
                AssertFashionLaidOut(game, "the tablet's vote page");

                // The helper covers the left look. The right one is voted for by hand below, with
                // the same count read before the clicks and expected to rise by one.
                VoteLeft(game);
                WaitForPair(game);
                var votes = FashionModel().GetVotesCountInLastLimit();
                game.Click("VoteRight");
                game.Wait(0.3);
                game.Screenshot("fashion-tablet-vote-chosen");
                game.Click("VoteButton");
                game.WaitForServer(
                    () => FashionModel().GetVotesCountInLastLimit() == votes + 1,
                    "the vote on the right look counted",
                    90
                );
                WaitForPair(game);
                // The fit is checked again on a later pair, because different looks may take up
                // different room in the holders.
                AssertVotePageFits(game);
            },
            device: "tablet"
        );

    // Both looks, their report buttons and the page's buttons lie whole on screen, each clear of the others.
    private static void AssertVotePageFits(Journey game)
    {
        string[] parts =
        [
            "LeftPetHolder",
            "RightPetHolder",
            "VoteLeft",
            "VoteRight",
            "ReportLeft",
            "ReportRight",
            "SkipButton",
            "VoteButton",
        ];
        // Measured once, so the screen check and the overlap check judge the same moment.
        var rects = parts.Select(name => (name, rect: ScreenRect(game.Find(name)))).ToList();
        foreach (var (name, (min, max)) in rects)
            Assert.True(
                min.X >= 0 && min.Y >= 0 && max.X <= game.Width && max.Y <= game.Height,
                $"{name} {min}..{max} leaves the screen {game.Width}x{game.Height}"
            );
        // The inner loop starts after i, so a part is not compared with itself and no pair comes
        // up twice: eight parts make 28 comparisons. Edges that merely touch do not count as
        // overlapping.
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i].rect, rects[j].rect);
            Assert.False(
                a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y,
                $"{rects[i].name} overlaps {rects[j].name}"
            );
        }
    }

    [Fact]
    public void On_the_phone_the_voting_page_records_and_calendar_fit_the_screen() =>
        Play.As(
            Accounts.NewGuest,
            "fashion-phone",
            static game =>
            {
                ReturningPlayer(game);
                OpenFashion(game);
                game.Screenshot("fashion-phone-records");
                AssertFashionLaidOut(game, "the phone's records");
                AssertCrossClearOfTickets(game);
                game.Click("VoteTabButton");
                VoteLeft(game);
                WaitForPair(game);
                game.Screenshot("fashion-phone-vote-page");
                AssertFashionLaidOut(game, "the phone's vote page");
                game.Click("ChallengeTabButton");
                game.WaitForServer(
                    () => Tab() == FashionistaPetV2MainContent.TabType.RECORDS,
                    "the records",
                    90
                );
                // The screen takes the records' size after the vote page's before the book holds still.
                game.Wait(1);
                game.Click("InfoButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaChallengesCalendarContent"),
                    "the calendar",
                    90
                );
                // The popup can be there before its pictures are, so their number is waited for
                // before the screenshot.
                game.WaitForServer(
                    () => game.Find("Many").Children.Count == 4,
                    "the four theme pictures",
                    90
                );
                game.Wait(1);
                game.Screenshot("fashion-phone-calendar");
                game.Click(FashionMessageContent.MAIN_BUTTON);
                game.Wait(1);
                // The calendar's pictures were detached copies: none outlives the popup.
                var pictures = FashionistaPetV2MainContent
                    .current!
                    .model!
                    .miscConfig!
                    .data!
                    .challengeInfoAssetsIDs!;
                // An id of zero stands for no picture and is left out. For the rest, an instance
                // still listed after the popup has closed would be a copy that nobody released.
                Assert.All(
                    pictures.Where(id => id != 0),
                    id =>
                        Assert.Empty(
                            Lumvale
                                .Game.Assets.AssetManager.instance!.GetOrCreateDataById(id)!
                                .createdInstances
                        )
                );
            },
            device: "phone"
        );
}
