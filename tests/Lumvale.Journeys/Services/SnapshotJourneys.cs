/*
 * Takes snapshots from the home screen, a buy popup and the level popup, and checks the way to the
 * editor and back. From home the path is SnapshotButton, the type choice, the pictures and then
 * the editor; a popup's own picture button leads straight to the editor. Time.TimeScale is the
 * thread through the journeys: it is 0 while the choice or the editor is open and must be 1 again
 * once the editor closes or the picture fails. OpenTheEditor walks the path from the choice, and
 * HoneyPixels finds the watermark in a saved file.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Tutorial;

namespace Lumvale.Journeys.Services;

public sealed class SnapshotJourneys
{
    [Fact]
    public void A_snapshot_of_the_room_is_saved_as_a_png_with_its_watermark() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "SnapshotButton");
                var pictures = Path.Combine(game.DataFolder, "Pictures");
                // The folder is set before anything is saved, so the picture lands inside this
                // journey's own data folder.
                SnapshotSaving.PicturesFolder = pictures;

                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("ChooseSnapshotTypeContent"),
                    5,
                    "the type choice"
                );
                // The scene already stands still at the type choice, before a picture is taken.
                Assert.Equal(0f, Time.TimeScale);
                game.Wait(1);
                game.Screenshot("snapshot-choose-type");
                game.Click("RoomAndPetTypeButton");
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
                game.Wait(1);
                game.Screenshot("snapshot-editor");
                var editor = game.Find("ModifySnapshotContent")
                    .GetComponent<ModifySnapshotContent>()!;
                Assert.NotEmpty(editor.PetPieces);
                // The player drags the pet by its drawing towards the picture's left edge; it follows,
                // and never past half the picture's width from the centre. The piece is picked where the
                // pet is drawn, which its rectangle's middle need not be.
                var piece = editor.PetPieces[0];
                // The position is kept from before the drag, as the piece itself moves with it.
                var before = piece.PicturePosition.X;
                var start = game.WaitForUncoveredPoint(piece.Node, "the pet's picture");
                // Only X changes, to two pixels from the screen's left edge, so the drag is level
                // and asks for as much movement as the screen allows.
                game.DragBetween(start, start with { X = 2 });
                // The picture is 2400 wide, so -1200 is its left edge measured from the centre.
                // The upper bound asks for at least 100 units of movement: from 0 the piece must
                // end between -1200 and -100.
                Assert.InRange(piece.PicturePosition.X, -1200f, before - 100);

                game.Click("SaveButton");
                // SavedPath stays null until there is a file, so it marks the end of saving.
                game.WaitUntil(() => editor.SavedPath is not null, 10, "the picture to be saved");
                var path = editor.SavedPath!;
                Assert.StartsWith(Path.Combine(pictures, SnapshotSaving.PcFolderName), path);
                Assert.Matches(@"LV2Screenshot_\d\d \w+ \d{4} \d\d\.\d\d\.\d\d\.png$", path);
                // The copy has a fixed name and overwrites, so a file from an earlier run does not
                // make it throw.
                File.Copy(path, Path.Combine(Artifacts.Screens, "snapshot-file.png"), true);
                using var saved = Texture.Decode(File.ReadAllBytes(path))!;
                Assert.Equal((2400, 760), (saved.Width, saved.Height));
                // The watermark's honey letters sit in the bottom-right corner, and only there.
                Assert.True(
                    HoneyPixels(saved, saved.Width - 280, 12, 268, 86) > 500,
                    "the watermark"
                );
                // The same area mirrored to the left. Up to 49 pixels are let through, since the
                // room itself may hold a few of that colour.
                Assert.True(HoneyPixels(saved, 12, 12, 268, 86) < 50, "no watermark bottom left");
                game.Wait(0.5);
                game.Screenshot("snapshot-saved");

                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);
                // Closing the editor also gives up the room's picture, so none is left in the
                // model for the next snapshot.
                Assert.Null(SnapshotModel.instance!.roomSnapshotTex);
            }
        );

    [Fact]
    public void A_buy_popups_picture_opens_its_editor_over_it_and_sharing_gives_the_popup_back() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot-buy-popup",
            static game =>
            {
                const uint ovalRug = 2005;
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var popups = ApplicationPopupModel.instance!;
                Shop.ShopJourneys.GoToShop(game, 2);
                var rug = Shop.ShopJourneys.WaitForShopItem(game, ovalRug);
                game.ClickAt(Shop.ShopJourneys.PointOn(game, rug));
                Shop.ShopJourneys.WaitForBuyPopup(game);
                game.Wait(0.5);
                // A shop's buy popup lies in the dialog frame: its editor belongs in the popup frame.
                Assert.Equal(
                    PopupContentTypes.BUY_THIS_ITEM_CONTENT,
                    popups.baseDialog!.popupData?.contentType
                );
                // This node is kept for the end of the journey, where its BuyButton must be
                // reachable again: the popup has to survive the editor, not be built anew.
                var buy = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT);
                game.Click(buy.FindDescendant("ScreenShotButton")!);
                // The frame being shown is not enough: its content must also be the editor and
                // have finished its opening animation.
                game.WaitUntil(
                    () =>
                        popups.basePopup is { IsShowedNow: true } frame
                        && frame.popupData?.contentType == PopupContentTypes.MODIFY_SNAPSHOT_CONTENT
                        && frame.content is { showOrHideAnimationNow: false },
                    10,
                    "the editor over the buy popup"
                );
                Assert.Equal(0f, Time.TimeScale);
                // Both frames are in use at once, the editor in basePopup and the buy popup in
                // baseDialog.
                Assert.True(popups.baseDialog.IsShowedNow, "the buy popup stays under it");
                game.Wait(0.5);
                game.Screenshot("snapshot-buy-popup-editor");

                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(
                    PopupContentTypes.BUY_THIS_ITEM_CONTENT,
                    popups.baseDialog.popupData?.contentType
                );
                // Back on its own layer, the buy popup takes clicks again.
                game.WaitUntil(
                    () => game.TryReachablePoint(buy.FindDescendant("BuyButton")!) is not null,
                    5,
                    "the buy button in reach"
                );
            }
        );

    [Fact]
    public void A_pet_whose_view_goes_during_the_pet_pictures_is_left_out_of_the_snapshot() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot-pet-gone",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "SnapshotButton");
                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("ChooseSnapshotTypeContent"),
                    5,
                    "the type choice"
                );
                // The choice takes no click while it is still opening.
                game.Wait(1);
                // No wait may come between this click and the destruction below, or the pet's
                // picture could be taken while its view is still there.
                game.Click("RoomAndPetTypeButton");
                // The pets' pictures are taken a tenth of a second apart with the interface still
                // live: the pet's view goes in that gap, which no click can time.
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // Without this check the journey would also pass for a pet that had no view to
                // begin with.
                Assert.True(pet.currentPetViewObject.IsAlive(), "the pet before its picture");
                Node.Destroy(pet.currentPetViewObject);
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
                game.Wait(1);
                game.Screenshot("snapshot-pet-gone");
                var editor = game.Find("ModifySnapshotContent")
                    .GetComponent<ModifySnapshotContent>()!;
                // The pet's model outlives its view, so the pieces can still be compared with it.
                Assert.DoesNotContain(editor.PetPieces, p => p.Data.petModel == pet);
                // The room's picture is unaffected: losing a pet leaves out its piece and does not
                // spoil the snapshot.
                Assert.NotNull(SnapshotModel.instance!.roomSnapshotTex);
                Assert.Equal(0f, Time.TimeScale);

                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);
            }
        );

    [Fact]
    public void Back_in_the_editor_and_a_click_while_the_pictures_are_taken_still_end_in_the_editor() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot-back",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "SnapshotButton");
                game.Click("SnapshotButton");
                // The first pass only serves to reach the editor, so that the second starts from
                // its BackButton.
                OpenTheEditor(game, "RoomTypeButton");
                game.Click("BackButton");
                game.WaitUntil(
                    () =>
                        game.Exists("ChooseSnapshotTypeContent")
                        && !game.Exists("ModifySnapshotContent"),
                    5,
                    "the type choice again"
                );
                // Going back does not restart the scene, because the choice is open again.
                Assert.Equal(0f, Time.TimeScale);
                game.Wait(1);
                game.Click("NoBGTypeButton");
                // The pictures are taken with no popup up: a button of the bars pressed now must not
                // open its screen ahead of the editor, which would wait behind it with the scene stopped.
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 1, "the choice to close");
                // The picture of the first pass must be gone by now, so the second editor cannot
                // show it.
                Assert.Null(SnapshotModel.instance!.roomSnapshotTex);
                var activity = game.Find("SelectActivityButton");
                // The button is still on screen but covered, so no point of it can be reached.
                Assert.Null(game.TryReachablePoint(activity));
                // With no reachable point, the click goes to the button's plain position, as a
                // player's would, and must be swallowed by what covers it.
                game.ClickAt(game.PointOf(activity));
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
                // The whole list is compared, so a screen opened by that click would show up as a
                // second entry.
                Assert.Equal(
                    [PopupContentTypes.MODIFY_SNAPSHOT_CONTENT],
                    BasePopup.AllShown().Select(p => p.popupData?.contentType)
                );
                game.Wait(1);
                game.Screenshot("snapshot-back-editor");
                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);
                // The shield that held off clicks must be gone, or the bars would stay dead after
                // the editor closes.
                Assert.False(game.Exists(SnapshotCommandBase.InputShieldName));
                // The bars take clicks again.
                game.Click("SelectActivityButton");
            }
        );

    [Fact]
    public void A_picture_that_cannot_be_drawn_says_so_and_lets_the_scene_run_again() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot-not-taken",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "SnapshotButton");
                game.ExpectError("SnapshotMaker_MakeTransparentSnapshot Failed");
                // The override is static and stays in force until it is set to null further down.
                // Throwing from it makes the capture fail on demand, at the point where a picture
                // would be drawn.
                SnapshotMaker.CaptureOverride = (_, _, _) =>
                    throw new InvalidOperationException("no render target");
                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("ChooseSnapshotTypeContent"),
                    5,
                    "the type choice"
                );
                game.Wait(1);
                game.Click("RoomAndPetTypeButton");
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the word to the player");
                game.Wait(1);
                game.Screenshot("snapshot-not-taken");
                // The scene runs again while the message is still up, without waiting for the
                // player's OK.
                Assert.Equal(1f, Time.TimeScale);
                Assert.False(game.Exists("ModifySnapshotContent"));
                Assert.False(game.Exists(SnapshotCommandBase.InputShieldName));
                // Drawing is restored before the second snapshot, which must reach the editor and
                // so show that the failure left nothing behind.
                SnapshotMaker.CaptureOverride = null;
                game.Click("OkButton");
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 2, "the word to go");
                // The next snapshot starts as the first did.
                game.Click("SnapshotButton");
                OpenTheEditor(game, "RoomTypeButton");
            }
        );

    [Fact]
    public void A_picture_of_the_level_popup_over_the_checklist_opens_the_editor_at_once_and_the_level_waits_for_its_collect() =>
        Play.As(
            Accounts.NewGuest,
            "services-snapshot-level",
            static game =>
            {
                // The experience is set while the lesson is being prepared, so that the award
                // collected later is enough to reach the next level.
                TutorialJourneys.StartLesson(
                    game,
                    TutorialGroups.GROUP_LIST,
                    g => g.Backend.SetExperience(ApplicationInfo.userID, 90)
                );
                NewsTutorialJourneys.PlayNews(game, "snapshot-level");
                // The row is chosen by its lesson's group, since the checklist can hold others
                // with award buttons of their own.
                var row = TutorialJourneys
                    .WaitForPromptedChecklist(game)
                    .Single(r => r.item!.group == TutorialGroups.GROUP_LIST);
                game.Click(row.getAwardButton!.Node);
                // The award's experience reaches the next level, whose popup stands over the checklist.
                game.WaitUntil(() => game.Exists("LevelReachedContent"), 30, "the level popup");
                game.Wait(1.5);
                // The checklist must really be open under the level popup here, or its absence
                // later would prove nothing.
                Assert.True(game.Exists("TutorialContentRow"));
                var level = game.Find("LevelReachedContent");
                game.Click(level.FindDescendant("ScreenShotButton")!);

                // The checklist gives way: the editor does not wait behind it with the scene stopped.
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 5, "the editor");
                Assert.False(game.Exists("TutorialContentRow"));
                Assert.Equal(0f, Time.TimeScale);
                game.Wait(1);
                game.Screenshot("snapshot-level-editor");
                var editor = game.Find("ModifySnapshotContent");
                // The editor and the level popup each have a ShareButton, so the search starts
                // from the editor's node. The level's own button is pressed last, through the node
                // found earlier.
                game.Click(editor.FindDescendant("ShareButton")!);
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);

                // The level's popup is still there, and its award is collected as before.
                Assert.True(game.Exists("LevelReachedContent"));
                game.Wait(1);
                game.Screenshot("snapshot-level-after");
                game.Click(level.FindDescendant("ShareButton")!);
                game.WaitUntil(
                    () => !game.Exists("LevelReachedContent"),
                    5,
                    "the level popup closed"
                );
            }
        );

    /// <summary>
    /// Goes from an opening type choice to a settled editor, with type as the name of the choice's
    /// button. The caller must already have clicked whatever opens the choice. Journeys that act
    /// between the choice and the editor take these steps themselves.
    /// </summary>
    private static void OpenTheEditor(Journey game, string type)
    {
        game.WaitUntil(() => game.Exists("ChooseSnapshotTypeContent"), 5, "the type choice");
        // The choice takes no click while it is still opening.
        game.Wait(1);
        game.Click(type);
        game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
        // The editor exists before it has settled, so a second passes before the caller clicks in
        // it.
        game.Wait(1);
    }

    /// <summary>
    /// Counts the pixels of the watermark's colour in a rectangle whose corner is x0, y0. The right
    /// and upper ends are excluded, and the rectangle must lie inside the picture, as it is not
    /// clipped.
    /// </summary>
    private static int HoneyPixels(Texture picture, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        for (var x = x0; x < x0 + width; x++)
        {
            var c = picture.GetPixel(x, y);
            // Red must be high, green in a middle band and blue low, with the bounds themselves
            // excluded. A pixel of 0.95, 0.75, 0.3 counts, while white fails on green and a pure
            // red fails for having too little of it.
            if (c.R > 0.9f && c.G is > 0.65f and < 0.82f && c.B < 0.4f)
                count++;
        }
        return count;
    }
}
