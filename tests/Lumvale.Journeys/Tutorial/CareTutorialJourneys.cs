using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class CareTutorialJourneys
{
    [Fact]
    public void The_care_group_points_at_the_closed_panel_then_at_the_brush_and_is_done_once_the_pet_is_brushed() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-care",
            static game =>
            {
                OpenTheCarePanelLesson(game, TutorialGroups.PET_CARE, "tutorial-care-panel");

                BrushThePet(game, "tutorial");

                // The brush's own award brings the checklist back, with the group's award waiting.
                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                var before = game.Backend.Coins(ApplicationInfo.userID);
                var paid = TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.PET_CARE,
                    "tutorial-care"
                );
                Assert.True(paid >= before + 120, "the server paid the group's award");
            }
        );

    [Fact]
    public void A_popup_that_opens_by_itself_between_the_brushed_pet_and_its_award_holds_the_checklist_back_only_until_it_is_closed() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-care-popup-first",
            static game =>
            {
                OpenTheCarePanelLesson(game, TutorialGroups.PET_CARE, "tutorial-care-popup-panel");

                // The group is done at once, but the checklist waits for the brush's own award: in between
                // nothing holds the home's own popups back, and the day's bingo start may take the turn.
                BrushThePet(
                    game,
                    "tutorial-popup",
                    inTheWindow: static g =>
                    {
                        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
                        Assert.False(TutorialController.NEED_START_COMPLETE_COROUTINE);
                        ApplicationModel.applicationDispatcher!.Dispatch(
                            Lumvale.Ioc.EventKey.Of(
                                CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP
                            )
                        );
                        g.WaitForServer(
                            () => g.Exists("MiniBingoStartContent"),
                            "the bingo's start popup"
                        );
                    }
                );

                // The checklist does not come over it, however long the player leaves it open.
                game.Wait(
                    TutorialController.COMPLETE_TUTORIAL_FIRST_DELAY
                        + 3 * AutomaticallyOpeningPopupManager.WAITING_BLOCK_DELAY
                );
                Assert.True(game.Exists("MiniBingoStartContent"));
                Assert.False(game.Exists("TutorialContentRow"));
                game.Screenshot("tutorial-care-popup-first");

                // Once it is closed, the checklist comes back with the group's award waiting.
                var tookTheTurn = new List<string>();
                var rows = TutorialJourneys.WaitForPromptedChecklist(game, tookTheTurn);
                Assert.Equal([BingoStart], tookTheTurn);
                TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.PET_CARE,
                    "tutorial-care-popup"
                );
            }
        );

    private const string BingoStart = PopupContentTypes.MINI_BINGO_START_CONTENT;

    /// <summary>The care lesson, from its started row to the brushed pet.</summary>
    internal static void PlayCare(Journey game, string shot)
    {
        OpenTheClosedCarePanel(game, shot + "-care-panel");
        BrushThePet(game, shot);
    }

    // inTheWindow runs once the group is done and before the brush's award has arrived.
    private static void BrushThePet(Journey game, string shot, Action<Journey>? inTheWindow = null)
    {
        var brush = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.PET_CARE_APPLY,
            "the brush pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-care-brush");
        var pet = GeneralPetModel.instance!.GetMainPetData()!;
        var coins = UserModel.instance!.GetCoins();
        game.DragBetween(
            game.PointOf(brush.Node),
            Camera.Main!.WorldToScreen(
                pet.currentView!.Transform.Position + new Vector3(0, 1.0f, 0)
            )
        );
        game.WaitForServer(
            () => TutorialController.IsTutorialComplete(TutorialGroups.PET_CARE),
            "the care group done"
        );
        if (inTheWindow is not null)
        {
            Assert.Equal(coins, UserModel.instance!.GetCoins());
            inTheWindow(game);
        }
        game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the brush's own coins");
        game.Wait(2);
        game.Screenshot(shot + "-care-done");
    }

    /// <summary>
    /// A lesson that starts at the closed care panel: from the checklist's row to the panel opened through
    /// the mask's hole.
    /// </summary>
    internal static void OpenTheCarePanelLesson(Journey game, TutorialGroups group, string shot)
    {
        TutorialJourneys.ReturnInTheTutorial(game);
        game.WaitForServer(
            () =>
                game.Exists(VazaradosUIView.ObjectName)
                && game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!.isInited,
            "the care panel",
            60
        );
        game.Wait(2);
        game.Click("TutorialIconFace");
        var rows = TutorialJourneys.WaitForChecklist(game);
        game.Click(rows.Single(r => r.item!.group == group)._startButton!.Node);

        OpenTheClosedCarePanel(game, shot);
    }

    /// <summary>The care panel's lesson, once its row is started: the closed panel opened through the hole.</summary>
    internal static void OpenTheClosedCarePanel(Journey game, string shot)
    {
        var panel = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.PET_CARE_HOVER,
            "the closed care panel pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot);
        // Only the hole takes clicks.
        Assert.Equal("Mask", game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name);
        game.Click(panel.Node);
    }
}
