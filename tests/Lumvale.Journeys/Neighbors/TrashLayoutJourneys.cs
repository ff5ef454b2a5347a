/*
 * Checks where the trash in a visited home lies relative to the pets, and which of the two is
 * drawn and pressed on top. The first journey sets a four-by-three screen, notes both pets' spans
 * as they arrive, lays five pieces and compares the spans along X. The second sends the player's
 * pet onto a piece, then tests presses on it and the draw order. Both find the pets through one
 * helper, and both must wait until the trash is on the floor before they look at it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>Where a visited home's trash lies, on a window narrower than the usual.</summary>
public sealed class TrashLayoutJourneys
{
    /// <summary>
    /// The device name goes into the run's name and picks the device to play on. The static lambda
    /// cannot capture it, so the body asks game.Host.Device instead.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void On_a_four_by_three_screen_five_pieces_lie_clear_of_both_pets(string device) =>
        Play.As(
            Accounts.NewGuest,
            "trash-4by3-" + device,
            static game =>
            {
                // Only a device without touch is resized; a touch device keeps its own screen.
                if (!game.Host.Device.IsTouch)
                {
                    game.Host.Screen.Width = 1024;
                    game.Host.Screen.Height = 768;
                    // The DPI shrinks with the width, to 61.44, so the window stays as wide in
                    // inches as 1600 pixels at 96: about 16.7 either way.
                    game.Host.Screen.Dpi = 96f * 1024 / 1600;
                }
                // The restart comes after the resize, so the game starts up at the new size.
                game.RestartAsReturningPlayer();
                // The mayor leaves five pieces today for a new player.
                var mayor = game.VisitNeighbor("Mayor Bramble");
                var floor = game.Find(NeighborsBufferView.ObjectName)
                    .GetComponent<NeighborsBufferView>()!;
                // The pets walk off once they are in: each is measured where it arrives.
                var arrived = new Dictionary<Node, (float Min, float Max)>();
                game.WaitForServer(
                    () =>
                    {
                        // This runs on every poll, and ContainsKey keeps the first span, so later
                        // walking does not change it. Max > 0 turns down the empty span, whose Max
                        // is float.MinValue, and a pet whose pictures still end at or left of X 0.
                        foreach (var pet in Pets())
                            if (
                                GeneralNeighborsModel.instance!.visitNeighborNow
                                && !arrived.ContainsKey(pet)
                                && Span(pet) is { Max: > 0 } span
                            )
                                arrived[pet] = span;
                        // A pet node destroyed after it was measured stays in the dictionary, so
                        // only living keys count towards the two.
                        return GeneralNeighborsModel.instance!.visitNeighborNow
                            && NeighborsActivityModel.instance!.GetTrashActivitiesByNeighborID(
                                mayor.userID
                            )
                                is { } trash
                            && floor.trashViews.Count == trash.Count
                            && arrived.Keys.Count(p => p.IsAlive()) == 2;
                    },
                    "the trash and both pets"
                );
                // A neighbour leaves three to five pieces a day: the floor is laid again with five.
                var lying = NeighborsActivityModel.instance!.GetTrashActivitiesByNeighborID(
                    mayor.userID
                )!;
                // A copy, so that adding pieces leaves the model's own list alone.
                var five = lying.ToList();
                // Tops the list up from the configured trash, passing over asset IDs already lying
                // there. With three pieces today, two other kinds are added and the loop stops.
                foreach (var record in TrashRecords())
                {
                    if (five.Count == 5)
                        break;
                    if (five.TrueForAll(t => t.activityAssetID != record.activityAssetID))
                        five.Add(new NeighborActivityData(record, mayor.userID));
                }
                floor.SpawnTrashOnFloor(new SpawnTrashEventData(five));
                game.WaitUntil(() => floor.trashViews.Count == 5, 10, "five pieces");
                var pieces = floor.trashViews.Select(v => Span(v.gameObject)).ToList();
                game.Wait(1);
                game.Screenshot("trash-4by3-five-pieces-" + game.Host.Device.Name);

                // Dead nodes drop out as in the wait above; Single then throws unless the names
                // split the pets into one of each.
                var visit = arrived.Where(p => p.Key.IsAlive()).ToList();
                var own = visit.Single(p => !p.Key.Name.Contains("Neighbor")).Value;
                var neighbor = visit.Single(p => p.Key.Name.Contains("Neighbor")).Value;
                // From left to right the floor must read own pet, pieces, neighbour's pet. The
                // comparisons are strict, so a piece starting exactly where the pet ends fails.
                foreach (var piece in pieces)
                    Assert.True(
                        piece.Min > own.Max && piece.Max < neighbor.Min,
                        $"a piece at {piece} between the pets arrived at {own} and {neighbor}"
                    );
            },
            device
        );

    // The player's pet walks onto a piece (it may sit on a sofa over one too): the piece is drawn over the pet
    // and a press anywhere on its picture cleans it, where the pet once hid it and took the press.
    [Fact]
    public void A_piece_a_pet_stands_on_is_drawn_over_the_pet_and_takes_the_press() =>
        Play.As(
            Accounts.NewGuest,
            "trash-under-a-pet",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var floor = game.WaitForTrashOnFloor(game.VisitNeighbor("Mayor Bramble"));
                var piece = floor.trashViews[0].gameObject;
                var point = game.PointOf(piece);
                // The piece's screen point is turned back into a world X, so the pet is sent to
                // the very place that is pressed later.
                var at = Lumvale.Engine.Rendering.Camera.Main!.ScreenToWorld(point).X;
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Game.Pets.Context.PetCrossContextEvents.MOVE_PET_TO_POSITION,
                    (at, true)
                );
                var petNode = Pets().Single(p => !p.Name.Contains("Neighbor"));
                // Being near the target is not enough: some part of the pet must lie under the
                // press point too, or the piece would have no rival there.
                game.WaitUntil(
                    () =>
                        MathF.Abs(petNode.Transform.Position.X - at) < 0.3f
                        && game.HitsAt(point).Any(h => h.Node.IsDescendantOf(petNode)),
                    30,
                    "the pet over the piece"
                );
                game.Wait(1);
                game.Screenshot("trash-under-a-pet");
                // The first hit is the one a press reaches. A child of the piece counts as the
                // piece.
                var top = game.HitsAt(point)[0].Node;
                Assert.True(
                    top == piece || top.IsDescendantOf(piece),
                    $"a press on the piece reaches {top.Name}"
                );
                // Along the foot of its picture too, below the piece's pivot: the pet standing there
                // took those presses.
                var camera = Lumvale.Engine.Rendering.Camera.Main!;
                foreach (
                    var renderer in piece.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>()
                )
                {
                    if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                        continue;
                    // Five samples, at 0.1, 0.3, 0.5, 0.7 and 0.9 of the width and 5 percent of
                    // the height above the lower edge. For bounds from X 2 to 4 the first lies at
                    // 2.2.
                    for (var across = 0.1f; across < 1; across += 0.2f)
                    {
                        var foot = camera.WorldToScreen(
                            new(
                                bounds.Min.X + across * (bounds.Max.X - bounds.Min.X),
                                bounds.Min.Y + 0.05f * (bounds.Max.Y - bounds.Min.Y),
                                0
                            )
                        );
                        var hit = game.HitsAt(new(foot.X, foot.Y))[0].Node;
                        Assert.True(
                            hit == piece || hit.IsDescendantOf(piece),
                            $"a press on the piece's foot at {across:0.0} reaches {hit.Name}"
                        );
                    }
                }
                // Renderers with a negative index are left out, and the lowest of the rest is
                // compared with the pet's highest, so the whole piece must come after the whole
                // pet. Indices 12 and 13 pass over a pet at 8 to 11; 10 and 13 do not.
                var drawn = piece
                    .GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>()
                    .Select(game.Pipeline.DrawIndexOf)
                    .Where(i => i >= 0)
                    .Min();
                var petDrawn = petNode
                    .GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>()
                    .Max(game.Pipeline.DrawIndexOf);
                Assert.True(drawn > petDrawn, "the pet drawn over the piece");
            }
        );

    private static List<NeighborActivityDataSerializable> TrashRecords() =>
        ApplicationConfigsModel
            .instance!.GetConfigByType<NeighborActivitiesConfig>(ConfigType.NEIGHBORS_ACTIVITY)!
            .configData!.trash!;

    private static List<Node> Pets() =>
        Node.FindObjectsOfType<PetView>().Select(p => p.Node).ToList();

    /// <summary>The stretch of the floor that a node's pictures cover; an empty one when nothing is drawn.</summary>
    internal static (float Min, float Max) Span(Node node)
    {
        // The ends start reversed, so the first drawn renderer sets both. Pictures from 1 to 2 and
        // from 1.5 to 3 give (1, 3).
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var renderer in node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            min = MathF.Min(min, bounds.Min.X);
            max = MathF.Max(max, bounds.Max.X);
        }
        return (min, max);
    }
}
