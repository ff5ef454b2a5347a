using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Neighbors;

namespace Lumvale.Journeys.Tutorial;

public sealed class VisitTutorialJourneys
{
    // The arrow over the trash is placed in world units, which differ with the screen's shape.
    [Theory]
    [EveryDevice]
    public void The_visit_group_leads_to_a_suggested_player_whose_trash_is_cleaned_then_home_for_the_award(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-visit-" + device,
            static game =>
            {
                var shot = "tutorial-" + game.Host.Device.Name;
                TutorialJourneys.StartLesson(game, TutorialGroups.AMP_VISIT);
                PlayVisit(game, shot);

                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(game, rows, TutorialGroups.AMP_VISIT, shot + "-visit");
            },
            device
        );

    /// <summary>The visit lesson, from its started row to the way home from the cleaned home.</summary>
    internal static void PlayVisit(Journey game, string shot)
    {
        TutorialJourneys.OpenTheNeighboursOnAPhone(game, shot);
        var invite = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_OPEN_CONTENT,
            "the neighbours' invite button pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-visit-open");
        // Only the hole takes clicks; on a phone the neighbours' panel stands where the storage was.
        if (!TutorialJourneys.OnAPhone)
            Assert.Equal(
                "Mask",
                game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name
            );
        game.Click(invite.Node);

        var visit = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_VISIT,
            "a suggested player's visit button pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-visit-card");
        game.Click(visit.Node);
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance is { visitNeighborNow: true } neighbors
                && neighbors.currentVisitedNeighbor is { isAMPUser: true }
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the suggested player's home",
            90
        );

        // The marker goes from piece to piece until the floor is clean.
        var floor = game.Find(NeighborsBufferView.ObjectName).GetComponent<NeighborsBufferView>()!;
        TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_TRASH,
            "a piece of trash pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-visit-trash");
        AssertPetArrivesBesideTheMarkedPiece(game, floor);
        Node? pointedAt = null;
        for (var tap = 0; tap < 40 && floor.trashViews.Count > 0; tap++)
        {
            var marked = floor.trashViews.FirstOrDefault(v =>
                v.gameObject.IsAlive() && v.gameObject.GetComponent<TutorialComponent>() is not null
            );
            // The arrow stands over the marked piece, and follows the marker to the next one.
            if (marked is not null && marked.gameObject != pointedAt)
            {
                AssertArrowOver(game, marked.gameObject);
                pointedAt = marked.gameObject;
            }
            var node = (marked ?? floor.trashViews[0]).gameObject;
            game.ClickAt(VisitJourneys.VisiblePoint(game, node));
            game.Wait(0.5);
        }
        game.WaitForServer(() => floor.trashViews.Count == 0, "the floor cleaned");
        // The cleaning's experience can reach a level.
        TutorialJourneys.CloseALevelPopup(game, shot + "-visit");

        var home = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.NPC_CLOSE,
            "the way home pointed at"
        );
        // The closing step only shows the way: the group is already done.
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.AMP_VISIT));
        game.Wait(1);
        game.Screenshot(shot + "-visit-close");
        game.Click(home.Node);
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance is { visitNeighborNow: false }
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the way home",
            90
        );
    }

    // Where the player's pet arrives it does not stand where the lesson's arrow points, the middle of the marked
    // piece (it may have walked since, so its drawing is measured where it arrived). A dressed pet's sleeve may
    // still touch the piece's edge.
    private static void AssertPetArrivesBesideTheMarkedPiece(
        Journey game,
        NeighborsBufferView floor
    )
    {
        var marked = floor
            .trashViews.First(v => v.gameObject.GetComponent<TutorialComponent>() is not null)
            .gameObject;
        var pet = Node.FindObjectsOfType<Lumvale.Game.Pets.View.PetView>()
            .First(p => p.model is { isNeighborRepository: false })
            .Node;
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        var left = camera.Transform.Position.X - camera.OrthographicSize * camera.Aspect;
        var arrived = left + Lumvale.Game.Pets.Context.PetViewSpawnCommand.OwnPetEdge;
        var (petMin, petMax) = Span(pet);
        var shift = arrived - pet.Transform.Position.X;
        var (pieceMin, pieceMax) = Span(marked);
        var middle = (pieceMin + pieceMax) / 2;
        Assert.True(
            petMax + shift < middle || petMin + shift > middle,
            $"the pet arrives over {petMin + shift:0.##}..{petMax + shift:0.##}, on {marked.Name} at "
                + $"{pieceMin:0.##}..{pieceMax:0.##}"
        );
    }

    // The horizontal extent of what a node draws, in world units.
    private static (float Min, float Max) Span(Node node)
    {
        var span = Neighbors.TrashLayoutJourneys.Span(node);
        Assert.True(span.Min <= span.Max, node.Name + " draws nothing");
        return span;
    }

    private static void AssertArrowOver(Journey game, Node trash)
    {
        TutorialArrowView? arrow = null;
        game.WaitUntil(
            () =>
                (arrow = trash.GetComponentInChildren<TutorialArrowView>()) is not null
                && arrow.Node.ActiveInHierarchy,
            5,
            "the arrow on " + trash.Name
        );
        var at = game.PointOf(arrow!.arrowGO!);
        var piece = game.PointOf(trash);
        var near = game.Height / 10f;
        Assert.True(
            MathF.Abs(at.X - piece.X) < near && at.Y > piece.Y && at.Y - piece.Y < 3 * near,
            $"the arrow at {at} points at {trash.Name} at {piece}"
        );
    }
}
