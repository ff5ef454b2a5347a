/*
 * Feeds a pet through simulated clicks and drags, and follows each meal from the first bite to the
 * server's records. One test drops lollies on the pet in the room up to the daily limit, one feeds
 * a lolly from the storage, and one feeds a cookie once the day's candies are used up. They share
 * a pattern: seed the backend, wait for the pet's view, feed, then poll the pet's current schedule
 * to see the meal start and end. The helpers at the end turn world positions into screen points,
 * carry out the input and look up the live lollies and the schedule.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Eating;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Pets;

public sealed class EatingJourneys
{
    /// <summary>
    /// The id serves for seeding, for the server's item counts and for finding the item in the
    /// room. Added to the icon prefix, it also gives the name of the storage icon.
    /// </summary>
    private const uint Lolly = 8222;
    private const uint MagicCookie = 8223;
    /// <summary>
    /// Checked as a gain over the balance read before feeding, so the account may start with any
    /// number of coins.
    /// </summary>
    private const uint CookieCoins = 5;
    /// <summary>
    /// Serves both to seed the counter and as its expected end value, so it has to agree with the
    /// game's own limit. Seeded at 10 - 1 = 9, the first lolly brings the count to 10 and the
    /// second is refused.
    /// </summary>
    private const int DailyCandies = 10;

    [Fact]
    public void The_pet_walks_to_a_lolly_eats_it_in_three_bites_and_refuses_the_next_at_the_limit() =>
        Play.As(
            Accounts.NewGuest,
            "eat-lolly",
            static game =>
            {
                // One candy left for today, and two lollies on the floor.
                game.RestartAsReturningPlayer(g =>
                {
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        (Lolly, 3.5f, 0.5f),
                        (Lolly, 5.2f, 0.5f)
                    );
                    g.Backend.SetDailyCount(
                        ApplicationInfo.userID,
                        "candy_eaten",
                        DailyCandies - 1
                    );
                });
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(() => pet.currentView.IsAlive(), "the pet in the home", 60);
                // Lollies() leaves out items whose view has not been created, so a count of 2
                // means both can be located and clicked, not merely that their data has loaded.
                game.WaitUntil(() => Lollies().Count == 2, 20, "both lollies in the room");
                // Picking by X makes the choice independent of the order of the room's list: the
                // lolly seeded at 3.5 is first and the one at 5.2 is second.
                var first = Lollies().MinBy(l => l.GetPosition(false).X)!;
                var second = Lollies().MaxBy(l => l.GetPosition(false).X)!;
                // The instance is held on its own so that its destroyed flag can still be read
                // after the view has gone.
                var eaten = first.instance;
                game.Wait(2);
                game.Screenshot("eat-lolly-placed");

                // A tap on the lolly sends the pet there.
                game.ClickPointOn(first.Node, Top(first), "the lolly");
                // Both halves are needed. Right after the click the pet may not have set off yet,
                // so "not moving" alone could pass at once; distance alone could pass while it is
                // still walking. With the lolly at X 3.5, the pet must be standing between 3.2 and
                // 3.8.
                game.WaitUntil(
                    () =>
                        MathF.Abs(PetX(pet) - first.GetPosition(false).X) < 0.3f
                        && Schedule(pet) is not PetMovingSchedule,
                    20,
                    "the pet at the lolly"
                );
                game.Screenshot("eat-lolly-walked");

                // Dropped on the pet, the lolly goes to its mouth and is bitten away three times.
                FeedByHand(game, first, pet);
                game.WaitUntil(
                    () => Schedule(pet) is PetEatingSchedule,
                    5,
                    "the pet to start eating"
                );
                // The argument true extends the search to inactive children, so the manager is
                // found even if its node is switched off at this moment.
                var eating = pet.currentView!.Node.GetComponentInChildren<PetEatingObjectManager>(
                    true
                )!;
                var bites = new List<Sprite>();
                // The condition also gathers evidence: each poll notes the bite sprite on show
                // while the mask is on. A sprite that stays up for many polls is added once, so
                // the list ends with one entry per distinct sprite. Noting comes before the
                // schedule check, so the last poll is not lost.
                game.WaitUntil(
                    () =>
                    {
                        if (
                            eating.isMaskOn
                            && eating.currentBite is { } bite
                            && !bites.Contains(bite)
                        )
                        {
                            bites.Add(bite);
                            game.Screenshot("eat-lolly-bite-" + bites.Count);
                        }
                        return Schedule(pet) is not PetEatingSchedule;
                    },
                    15,
                    "the pet to finish the lolly"
                );
                Assert.Equal(3, bites.Count);
                // Two lollies were seeded, so one left on the server means that exactly one was
                // taken away.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, Lolly) == 1,
                    "the eaten lolly gone from the server"
                );
                // The server may answer before the last bite's view has gone.
                game.WaitUntil(() => eaten.isDestroyed, 2, "the eaten lolly used up");
                Assert.Single(Lollies());
                // The client's own counter has to have moved from 9 to 10, apart from what the
                // server holds.
                Assert.Equal(
                    (uint)DailyCandies,
                    Lumvale.Game.Player.UserModel.instance!.userLimits.candyEatingLimit
                );

                // That was the day's last candy: the pet shakes its head at the other one, which stays.
                game.ClickPointOn(second.Node, Top(second), "the second lolly");
                game.WaitUntil(
                    () =>
                        MathF.Abs(PetX(pet) - second.GetPosition(false).X) < 0.3f
                        && Schedule(pet) is not PetMovingSchedule,
                    20,
                    "the pet at the second lolly"
                );
                FeedByHand(game, second, pet);
                // The start of the refusal is awaited before its end. Waiting only for "not
                // refusing" would pass straight away, before the pet had reacted to the drop.
                game.WaitUntil(
                    () => Schedule(pet) is PetEatingRefuseSchedule,
                    5,
                    "the pet to refuse"
                );
                game.Wait(0.5);
                game.Screenshot("eat-lolly-refused");
                game.WaitUntil(
                    () => Schedule(pet) is not PetEatingRefuseSchedule,
                    10,
                    "the refusal"
                );
                Assert.False(second.instance.isDestroyed);
                game.Wait(2);

                game.Restart();
                game.WaitForHome();
                // Lollies() is empty until the home has been built again, so the count below has
                // to wait for the item to appear.
                game.WaitForRoomItem(Lolly);
                // Looks the lollies up afresh, since the containers and the pet held from before
                // the restart belong to the earlier session.
                Assert.Single(Lollies());
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, Lolly));
            }
        );

    [Fact]
    public void A_lolly_fed_from_the_storage_is_eaten_by_the_pet_and_leaves_the_storage() =>
        Play.As(
            Accounts.NewGuest,
            "eat-lolly-storage",
            static game =>
            {
                // Just one lolly is put in the storage, so feeding it has to bring the server's
                // count to 0 and take its icon away.
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Lolly));
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(() => pet.currentView.IsAlive(), "the pet in the home", 60);
                OpenPreviewInStorage(game, Lolly, "lolly");
                var icon = AssetStorageIcon.ICON_NAME + Lolly;
                game.Wait(0.5);
                game.Screenshot("eat-lolly-storage-preview");
                // The panel rises clear of the top bar's icons and their countdowns.
                var panelRect = RectTransformUtility.ScreenRect(
                    StorageControlUIView.instance!.assetPreview!.Node.Rect()
                );
                var topBar = game.Find("TopPanelUI");
                foreach (var piece in topBar.GetComponentsInChildren<Lumvale.Engine.UI.Graphic>())
                {
                    var rect = RectTransformUtility.ScreenRect(piece.Node.Rect());
                    // Inactive pieces are passed over, and so are those at least as tall as the
                    // panel. The others must not overlap the panel's rectangle on the screen.
                    if (piece.Node.ActiveInHierarchy && rect.Height < panelRect.Height)
                        Assert.False(
                            rect.Overlaps(panelRect),
                            piece.Node.Name + " of the top bar lies over the item's panel"
                        );
                }
                // Its name copies as the closet's does.
                game.Click(StorageAssetPreviewPanel.COPY_NAME_BUTTON);
                Assert.Equal(
                    StorageControlUIView.instance!.assetPreview!._header!.Text,
                    game.Host.Clipboard.GetText()
                );
                // The day's narrator must not lie over the panel's buttons.
                var narrator = Node.FindObjectsOfType<FCDReminderNarrator>().FirstOrDefault();
                var panel = StorageControlUIView.instance!.assetPreview!.Node;
                // The narrator is optional: with none in the scene, or with its bubble hidden,
                // there is nothing to check.
                if (narrator is not null && narrator.Node.Find("Bubble")!.ActiveSelf)
                    Assert.False(
                        RectTransformUtility
                            .ScreenRect(narrator.Node.Rect())
                            .Overlaps(RectTransformUtility.ScreenRect(panel.Rect())),
                        "the day's narrator covers the item's panel"
                    );
                game.Click(StorageAssetPreviewPanel.FEED_BUTTON);
                game.WaitUntil(
                    () => Schedule(pet) is PetEatingSchedule,
                    5,
                    "the pet to start eating"
                );
                game.Wait(3);
                game.Screenshot("eat-lolly-storage-eating");
                game.WaitUntil(
                    () => Schedule(pet) is not PetEatingSchedule,
                    10,
                    "the pet to finish the lolly"
                );
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, Lolly) == 0,
                    "the lolly gone from the server"
                );
                game.WaitUntil(() => !game.Exists(icon), 5, "the lolly gone from the storage");
                // Applies only if the narrator found earlier still exists and the panel has
                // closed. It then has to be uncovered and show its bubble again within a short
                // wait; with the panel still open the step is skipped.
                if (narrator.IsAlive() && !StorageControlUIView.instance!.assetPreview!.isShown)
                    game.WaitUntil(
                        () => !narrator!.coveredByPopup && narrator.Node.Find("Bubble")!.ActiveSelf,
                        2,
                        "the narrator back once the panel closed"
                    );
            }
        );

    [Fact]
    public void A_magic_cookie_is_eaten_after_the_days_candies_and_pays_its_award() =>
        Play.As(
            Accounts.NewGuest,
            "eat-cookie",
            static game =>
            {
                // Every candy of the day is eaten; a cookie is not candy.
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.AddStorageItems(ApplicationInfo.userID, MagicCookie);
                    // The counter starts at the full 10, the count at which the lolly test sees
                    // the pet refuse.
                    g.Backend.SetDailyCount(ApplicationInfo.userID, "candy_eaten", DailyCandies);
                });
                var me = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(() => pet.currentView.IsAlive(), "the pet in the home", 60);
                // Read before feeding, as the award is measured against it: a balance of 100 would
                // have to become 105.
                var coins = game.Backend.Coins(me);
                FeedFromStorage(game, pet, MagicCookie, "cookie");
                var icon = AssetStorageIcon.ICON_NAME + MagicCookie;
                game.WaitUntil(
                    () => Schedule(pet) is PetEatingSchedule,
                    5,
                    "the pet to start on the cookie"
                );
                game.Wait(2);
                game.Screenshot("eat-cookie-eating");
                game.WaitForServer(
                    () => game.Backend.CountItems(me, MagicCookie) == 0,
                    "the cookie gone from the server"
                );
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + CookieCoins,
                    "the cookie's coins"
                );
                game.WaitUntil(() => !game.Exists(icon), 5, "the cookie gone from the storage");
                // The two counters are added so that the candies may be held in either. A cookie
                // counted as candy in one of them would make the sum 11 instead of 10.
                Assert.Equal(
                    (uint)DailyCandies,
                    Lumvale.Game.Player.UserModel.instance!.userLimits.candyEatingLimit
                        + Lumvale
                            .Game
                            .Player
                            .UserModel
                            .instance!
                            .userLimits
                            .candyEmulatedEatingLimit
                );
            }
        );

    // Opens the storage on the item's preview, which has the feed button.
    private static void OpenPreviewInStorage(Journey game, uint item, string name)
    {
        game.Click(Journey.StorageButton);
        var icon = AssetStorageIcon.ICON_NAME + item;
        // The icon is looked for by name until it appears, so the item must already be in the
        // player's storage or the wait fails.
        game.WaitForServer(() => game.Exists(icon), $"the {name} in the storage");
        game.Wait(1);
        game.Click(icon);
        game.WaitUntil(
            () => game.Exists(StorageAssetPreviewPanel.FEED_BUTTON),
            5,
            $"the {name}'s preview with its feed button"
        );
    }

    /// <summary>
    /// Returns right after the click on the feed button, without waiting for the meal. Callers
    /// follow it through Schedule().
    /// </summary>
    internal static void FeedFromStorage(Journey game, PetModel pet, uint item, string name)
    {
        // The preview is opened before the wait for a free pet, which leaves only the half second
        // below between that check and the click. With a longer gap the pet could take up
        // something else. A sleeping pet, or one whose view is missing, does not count as free.
        OpenPreviewInStorage(game, item, name);
        // A pet busy with something it may not break off ignores food; wait until it is free.
        game.WaitUntil(
            () =>
                pet.currentView?.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance
                    is AIBehaviourInstancePet { isPetSleep: false } ai
                && ai.IsCanBreakSchedule(),
            20,
            "the pet free to eat"
        );
        // The panel takes clicks once it has slid in.
        game.Wait(0.5);
        game.Click(StorageAssetPreviewPanel.FEED_BUTTON);
    }

    // Picks the lolly up and lets go of it over the pet, following the pet should it take a step.
    private static void FeedByHand(Journey game, FurnitureViewContainer lolly, PetModel pet)
    {
        // The drag starts from this fixed screen point, and each later position is worked out from
        // it.
        var from = game.WaitForPointOn(lolly.Node, Top(lolly), "the lolly's candy");
        var input = game.Host.Input;
        input.MouseMoved(from);
        input.MouseButton(0, down: true);
        game.Wait(0.3);
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            // Body() is worked out anew at each step, so the path bends towards a pet that moves:
            // step 10 of 20 is halfway to where it is now, and step 20 is right on it. The cast to
            // float matters, as whole-number division would give 0 until the last step.
            input.MouseMoved(Vector2.Lerp(from, Body(pet), step / (float)steps));
            // A frame runs after each move, so the game sees a drag along the path and not one
            // jump to its end.
            game.Frames();
        }
        input.MouseButton(0, down: false);
        game.Frames(2);
    }

    /// <summary>
    /// Builds a new list on each call from the current room, so polling it sees changes. A missing
    /// home, room or asset list gives an empty list rather than an error. The filter has already
    /// tested the container's type, which makes the cast after it sure to succeed.
    /// </summary>
    private static List<FurnitureViewContainer> Lollies() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .Where(i =>
                i.data.vo.id == Lolly
                && !i.isDestroyed
                && i.viewContainer is FurnitureViewContainer { isCreateView: true }
            )
            .Select(i => (FurnitureViewContainer)i.viewContainer!)
            .ToList()
        ?? [];

    /// <summary>
    /// Gives null when the view, its behaviour component, the behaviour data or the schedule is
    /// missing. Null matches no schedule type, so a wait for "is" goes on, while a wait for "is
    /// not" ends.
    /// </summary>
    internal static AISchedule? Schedule(PetModel pet) =>
        pet
            .currentView?.GetComponent<AIViewBehaviourPet>()
            ?.behaviourDataInstance?.currentActiveSchedule;

    /// <summary>
    /// Needs a living view, which the tests wait for before they measure any distance.
    /// </summary>
    private static float PetX(PetModel pet) => pet.currentView!.Transform.Position.X;

    // The lolly's candy, above its stick.
    private static Vector2 Top(FurnitureViewContainer lolly) =>
        Camera.Main!.WorldToScreen(lolly.GetPosition(false) + new Vector3(0, 0.55f, 0));

    /// <summary>
    /// Aims 1.0 above the pet's position, so that the drop lands on its body and not at its feet.
    /// The result holds only for the present camera and pet position, so ask again after either has
    /// moved.
    /// </summary>
    private static Vector2 Body(PetModel pet) =>
        Camera.Main!.WorldToScreen(pet.currentView!.Transform.Position + new Vector3(0, 1.0f, 0));
}
