using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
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

    /// <summary>The care lesson, from its started row to the brushed pet.</summary>
    internal static void PlayCare(Journey game, string shot)
    {
        OpenTheClosedCarePanel(game, shot + "-care-panel");
        BrushThePet(game, shot);
    }

    private static void BrushThePet(Journey game, string shot)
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
