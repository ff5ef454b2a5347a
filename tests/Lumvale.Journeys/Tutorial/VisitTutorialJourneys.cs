using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Neighbors.Cards;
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
        // The arrow comes in from the left: from above it covered the player's name.
        TutorialJourneys.ArrowLeavesTheTextsInSight(
            game,
            visit.Node,
            visit.Node.GetComponentInParent<AddMePoolNeighborCardUI>()!.Node
        );
        InviteTutorialJourneys.GuideLeavesThePoolsButtonsInSight(
            game,
            visit.Node.GetComponentInParent<AddMePoolNeighborCardUI>()!
        );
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
        AssertSuggestedCardOffThePets(game);
        // The phone's bar is folded away: the card comes with it.
        if (TutorialJourneys.OnAPhone)
        {
            var dispatcher = ApplicationModel.applicationDispatcher!;
            dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL)
            );
            game.Wait(1.5);
            game.Screenshot(shot + "-visit-suggested-card");
            AssertSuggestedCardOffThePets(game);
            dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL)
            );
            game.Wait(1);
        }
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
                AssertPetsKeepOff(game, marked.gameObject);
                pointedAt = marked.gameObject;
            }
            var node = (marked ?? floor.trashViews[0]).gameObject;
            game.ClickAt(
                marked is null
                    ? VisitJourneys.VisiblePoint(game, node)
                    : MiddleTakesThePress(game, node)
            );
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
        AssertArrowClearOfCardsAndButtons(game, home.Node);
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

    private const double WatchSeconds = 12;
    private const double SampleSeconds = 0.2;

    // A pet that walks by may cross the piece; one that stays in front of it longer than a walk takes hides it.
    private const double LongestCrossing = 3;

    // The pets roam while the lesson points at a piece; none stays in front of its middle.
    private static void AssertPetsKeepOff(Journey game, Node piece)
    {
        // Samples are counted, not their seconds summed: fifteen sums of 0.2 pass 3.0.
        var covered = new Dictionary<Node, int>();
        for (var t = 0.0; t < WatchSeconds && piece.IsAlive(); t += SampleSeconds)
        {
            var middle = Middle(piece);
            foreach (var pet in Pets())
            {
                var (min, max) = Neighbors.TrashLayoutJourneys.Span(pet);
                var over = min < middle && middle < max;
                covered[pet] = over ? covered.GetValueOrDefault(pet) + 1 : 0;
                Assert.True(
                    covered[pet] <= Math.Round(LongestCrossing / SampleSeconds),
                    $"{pet.Name} stood over {piece.Name} at {middle:0.##} for {covered[pet] * SampleSeconds:0.#} s "
                        + $"({min:0.##}..{max:0.##}), doing {Doing(pet)}"
                );
            }
            game.Wait(SampleSeconds);
        }
    }

    // The middle of the marked piece takes the press once no pet passes in front of it.
    private static System.Numerics.Vector2 MiddleTakesThePress(Journey game, Node piece)
    {
        game.WaitUntil(
            () =>
                !piece.IsAlive()
                || Pets()
                    .All(p =>
                        Neighbors.TrashLayoutJourneys.Span(p) is var (min, max)
                        && (max < Middle(piece) || min > Middle(piece))
                    ),
            LongestCrossing * 2,
            "the pets to leave " + piece.Name + " in sight"
        );
        var centre = PieceBounds(piece).Center;
        var at = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            new System.Numerics.Vector3(centre, piece.Transform.Position.Z)
        );
        var hits = game.HitsAt(at);
        Assert.True(
            hits is [var top, ..] && (top.Node == piece || top.Node.IsDescendantOf(piece)),
            $"the press on {piece.Name} at {at} reaches "
                + (hits.Count > 0 ? hits[0].Node.Name : "nothing")
        );
        return at;
    }

    // What the pet's brain has it do, for a failure's message.
    private static string Doing(Node pet)
    {
        if (
            pet.GetComponent<Lumvale.Game.Pets.View.PetView>()?.model is not { } model
            || Lumvale.Game.AI.AIBrain.Shared?.GetPetAIBehaviour(
                (uint)(ushort)model.placementID,
                model.userID
            )
                is not { } brain
        )
            return "nothing known";
        return string.Join(
            ", ",
            new[] { brain.currentActiveSchedule }
                .Concat(brain.schedules)
                .Select(s => s?.GetType().Name ?? "none")
        );
    }

    // The visited suggested player's card stands on the wall under the top bar, above every pet: wherever
    // they walk and however they move, it covers none of them. Watched over several seconds of their play,
    // with room to spare for a pose not met then, so a card that only just clears the heads fails every run
    // rather than once in a while.
    private static void AssertSuggestedCardOffThePets(Journey game)
    {
        const double watchSeconds = 8;
        var clearance = game.Height * 0.02f;
        var end = game.Seconds + watchSeconds;
        do
        {
            var card = Node.FindObjectsOfType<AddMePoolNeighborCardUI>()
                .FirstOrDefault(c =>
                    c.Node.ActiveInHierarchy
                    && c.Node.GetComponentInParent<Lumvale.Game.Neighbors.Panel.NeighborsPanelUI>()
                        is not null
                );
            if (card is null)
                return;
            var drawn = RectTransformUtility.ScreenRect(card.Node.Rect());
            var camera = Lumvale.Engine.Rendering.Camera.Main!;
            foreach (var pet in Pets())
            foreach (var part in pet.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
            {
                if (!part.Enabled || !part.TryGetWorldBounds(out var bounds))
                    continue;
                var top = camera.WorldToScreen(new System.Numerics.Vector3(bounds.Max, 0)).Y;
                Assert.True(
                    drawn.YMin >= top + clearance,
                    $"the suggested player's card {drawn} reaches within {clearance:0} px of {pet.Name}'s {part.Node.Name} ({top:0})"
                );
            }
            var settings = Node.FindObjectOfType<Lumvale.Game.Hud.TopPanelUI>()
                ?.Element(Lumvale.Game.Hud.TopPanelUINames.SETTING_PANEL);
            if (settings is { ActiveInHierarchy: true })
                Assert.True(
                    drawn.YMax <= RectTransformUtility.ScreenRect(settings.Rect()).YMin,
                    "the suggested player's card under the top bar"
                );
            game.Frames();
        } while (game.Seconds < end);
    }

    private static IEnumerable<Node> Pets() =>
        Node.FindObjectsOfType<Lumvale.Game.Pets.View.PetView>()
            .Where(p => p.Node.ActiveInHierarchy)
            .Select(p => p.Node);

    private static float Middle(Node piece) => PieceBounds(piece).Center.X;

    // What the piece draws, without the lesson's arrow that hangs under it.
    private static Lumvale.Engine.Mathematics.Rect PieceBounds(Node piece)
    {
        var (min, max) = (
            new System.Numerics.Vector2(float.MaxValue),
            new System.Numerics.Vector2(float.MinValue)
        );
        foreach (var renderer in piece.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
        {
            if (
                !renderer.Enabled
                || renderer.Node.GetComponentInParent<TutorialArrowView>() is not null
                || !renderer.TryGetWorldBounds(out var bounds)
            )
                continue;
            min = System.Numerics.Vector2.Min(min, bounds.Min);
            max = System.Numerics.Vector2.Max(max, bounds.Max);
        }
        Assert.True(min.X <= max.X, piece.Name + " draws nothing");
        return new Lumvale.Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // The horizontal extent of what a node draws, in world units.
    private static (float Min, float Max) Span(Node node)
    {
        var span = Neighbors.TrashLayoutJourneys.Span(node);
        Assert.True(span.Min <= span.Max, node.Name + " draws nothing");
        return span;
    }

    // The arrow's drawing, not its node's origin, stands over the middle of what the piece draws, its tip just
    // above the piece.
    // On the tablet the neighbours' strip stands right over the bar the way home is on; the arrow keeps off
    // both the strip's cards and the bar's other buttons beside the way home. The arrow may be turned, so
    // its picture's middle (the drawn part, without the clear corners) is sampled.
    private static void AssertArrowClearOfCardsAndButtons(Journey game, Node target)
    {
        var arrow = Node.FindObjectsOfType<TutorialArrowView>()
            .Single(a => a.Node.ActiveInHierarchy && a._arrowView is not null);
        var image = arrow._arrowView!.Node.Rect();
        var corners = image.GetWorldCorners();
        var centre = corners.Aggregate(Vector3.Zero, (sum, c) => sum + c) / 4;
        var points = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        for (var j = 0; j <= 8; j++)
        {
            var (u, v) = (0.2f + 0.6f * i / 8, 0.2f + 0.6f * j / 8);
            var along = Vector3.Lerp(corners[0], corners[3], u);
            var up = Vector3.Lerp(corners[1], corners[2], u);
            points.Add(RectTransformUtility.WorldToScreen(image, Vector3.Lerp(along, up, v)));
        }
        foreach (var card in Node.FindObjectsOfType<NeighborCardUIContainer>())
        {
            if (!card.Node.ActiveInHierarchy)
                continue;
            var rect = RectTransformUtility.ScreenRect(card.Node.Rect());
            Assert.False(
                points.Any(rect.Contains),
                $"the arrow drawn about {RectTransformUtility.WorldToScreen(image, centre)} over the "
                    + $"neighbour card {card.Node.Name} at {rect}"
            );
        }
        var bar = Node.FindObjectOfType<Lumvale.Game.Hud.ButtonsPanelUI>()!.Node;
        foreach (var button in bar.GetComponentsInChildren<Button>())
        {
            var node = button.Node;
            if (
                !node.ActiveInHierarchy
                || node == target
                || node.IsDescendantOf(target)
                || target.IsDescendantOf(node)
            )
                continue;
            var rect = RectTransformUtility.ScreenRect(node.Rect());
            Assert.False(
                points.Any(rect.Contains),
                $"the arrow drawn about {RectTransformUtility.WorldToScreen(image, centre)} over the "
                    + $"bar's {node.Name} at {rect}"
            );
        }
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
        var corners = arrow!._arrowView!.Node.Rect().GetWorldCorners();
        var (left, right) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var tip = corners.Min(c => c.Y);
        var piece = PieceBounds(trash);
        var middle = (left + right) / 2;
        Assert.True(
            MathF.Abs(middle - piece.Center.X) < piece.Width / 4
                && tip > piece.YMax - 0.1f
                && tip - piece.YMax < 1f,
            $"the arrow drawn at {left:0.##}..{right:0.##} down to {tip:0.##} points at {trash.Name} drawn "
                + $"at {piece.XMin:0.##}..{piece.XMax:0.##} up to {piece.YMax:0.##}"
        );
    }
}
