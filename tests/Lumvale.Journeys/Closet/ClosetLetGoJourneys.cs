/*
 * Carries garments through the closet with simulated mouse input and checks where they end up when
 * let go. A drag from a shelf is made of PickUp, which presses and holds, one or more calls of
 * Carry, each starting where the last ended, and a release that the journey sends itself.
 * Afterwards the result is checked in the closet's places, in what the pet or figure wears and in
 * the backend's counts. CarriedColour and PictureShowsMint judge by pixels of a captured frame,
 * since the models alone would not show that a garment is hidden.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Tutorial;
using SkiaSharp;

namespace Lumvale.Journeys.Closet;

/// <summary>A garment carried about the closet and let go where nothing takes it comes back to its place.</summary>
public sealed class ClosetLetGoJourneys
{
    private const uint MintShirt = ClosetJourneys.MintShirt;
    private const uint StrawHat = 8302;
    /// <summary>
    /// Worn by the figure in the first journey, so it also tells whether a mint shirt let go there
    /// took its place.
    /// </summary>
    private const uint GardenShirt = 8303;

    // Over another closet's card the card lights up and rises; carried on to the bare wall it settles,
    // its move offer is off, and let go there the shirts return. Let go on a figure they return as well:
    // figures are dressed from their collection only.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_shirt_let_go_on_the_bare_wall_or_on_a_figure_goes_back_to_its_place(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-let-go-" + device,
            static game =>
            {
                var name = game.Host.Device.Name;
                // The mint shirt is given twice, so its place holds a pack of two with a counter;
                // AssertBackOnTheirPlace relies on that number.
                ClosetJourneys.ReturnWithCoinsToTheCloset(
                    game,
                    tutorialDone: true,
                    StrawHat,
                    GardenShirt,
                    MintShirt,
                    MintShirt
                );
                var mannequin = MannequinJourneys.WaitForDressedMannequin(game);
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The pet waits away from the figure and the wall, so no garment is let go on it.
                MannequinJourneys.SendPetAway(game, mannequin, pet);
                game.Click(ClosetMiddlePanelUI.PAUSE_PET_BUTTON);
                game.Wait(0.5);
                var card = game.Find("ClosetCard1").GetComponent<ClosetCardView>()!;
                // Read before anything is carried, as the height to rise from and to settle back
                // to. A mobile card resting at 20 has to stand at 32 while lit and another kind at
                // 25, each to within half a unit.
                var rest = card.rectTransform.AnchoredPosition.Y;
                var raised = card is ClosetMobileCardView ? 12f : 5f;
                var wall = BareWall(game);

                var input = game.Host.Input;
                var from = ClosetJourneys.PlaceOf(game, MintShirt);
                PickUp(game, from);
                var over = game.PointOf(card.Node);
                Carry(game, from, over);
                game.Wait(1);
                var overCard = CarriedColour(game);
                game.Screenshot("closet-let-go-card-lit-" + name);
                Assert.True(card.isHighlighted, "the card lit under the shirt");
                Assert.Equal(rest + raised, card.rectTransform.AnchoredPosition.Y, 0.5f);

                var zone = game.PointOf(ClosetMiddlePanelUI.instance!._sellButton!);
                // The button is still down, so this goes on with the same drag. It starts at the
                // point where the last one stopped, as a gap would make the pointer jump.
                Carry(game, over, zone);
                game.Wait(0.5);
                var overZone = CarriedColour(game);
                game.Screenshot("closet-let-go-sell-zone-held-" + name);

                Carry(game, zone, wall);
                // Longer than the card's wait: the move offer went with the card.
                game.Wait(ClosetAssetMover.DELAY + 1);
                Assert.False(card.isHighlighted, "the card stayed lit");
                Assert.Equal(rest, card.rectTransform.AnchoredPosition.Y, 0.5f);
                Assert.False(
                    game.Exists(PopupContentTypes.ASSET_MOVING_CONTENT),
                    "a move offer away from the card"
                );
                game.Screenshot("closet-let-go-wall-held-" + name);
                // The shirt drew over the card and the sell zone as it does over the wall, not hidden
                // behind the closet's panels.
                var overWall = CarriedColour(game);
                AssertSameColour(overWall, overCard, "the card");
                AssertSameColour(overWall, overZone, "the sell zone");
                input.MouseButton(0, down: false);
                game.Wait(1.5);
                game.Screenshot("closet-let-go-wall-" + name);
                AssertBackOnTheirPlace(game, main, pet);

                var shirtZone = mannequin._touchManager!.GetClothesTouchContainerByType(
                    ClothesSubtype.SHIRT
                )!;
                var figure = Camera.Main!.WorldToScreen(
                    new Vector3(shirtZone.Node.GetComponent<Collider2D>()!.Bounds.Center, 0)
                );
                from = ClosetJourneys.PlaceOf(game, MintShirt);
                PickUp(game, from);
                Carry(game, from, figure);
                game.Wait(0.5);
                input.MouseButton(0, down: false);
                game.Wait(1.5);
                game.Screenshot("closet-let-go-figure-" + name);
                AssertBackOnTheirPlace(game, main, pet);
                // An empty zone gives null and fails here as well, so a lost shirt is caught like
                // a swapped one; the count of one then rules out a mint shirt added to the garden
                // shirt.
                Assert.Equal(GardenShirt, shirtZone.assetInstance?.data.vo.id);
                Assert.Equal(1u, shirtZone.clothesCount);

                // A tap on the place opens its panel, whose picture shows the mint shirt.
                game.ClickAt(ClosetJourneys.PlaceOf(game, MintShirt));
                game.Wait(1);
                game.Screenshot("closet-let-go-panel-" + name);
                Assert.True(PictureShowsMint(game), "the item panel's picture without the shirt");
            },
            device
        );

    // The closet's lesson hides the gift and sell zones: a garment carried onto the tools column where
    // they stand, and let go there, goes back to its place; nothing is gifted or sold and the lesson
    // stays on its step.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void During_the_closet_lesson_a_garment_let_go_where_the_drop_zones_stand_goes_back(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-lesson-zones-" + device,
            static game =>
            {
                var name = game.Host.Device.Name;
                TutorialJourneys.StartLesson(game, TutorialGroups.CLOSET);
                TutorialJourneys.WaitForShownStep(
                    game,
                    TutorialSteps.CLOSET_OPEN,
                    10,
                    "the closet step on screen"
                );
                game.Wait(1);
                game.Click("ClosetButton");
                game.WaitForClosetPet();
                // The step that marks the first pack depends on the device: a phone's lesson first
                // has the zoom pressed and the guide's show-me confirmed, and marks the pack under
                // another step. The value finds the marker and later proves that the lesson has
                // not moved on.
                var step = TutorialSteps.CLOSET_ASSET;
                if (TutorialJourneys.OnAPhone)
                {
                    var zoom = TutorialJourneys.WaitForMarker(
                        game,
                        TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM,
                        "the zoom marked"
                    );
                    game.Wait(1);
                    game.Click(zoom.Node);
                    TutorialJourneys.WaitForShownStep(
                        game,
                        TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME,
                        15,
                        "the guide's show-me"
                    );
                    game.Wait(1);
                    game.Click("OkButton");
                    step = TutorialSteps.CLOSET_ASSET_CELLPHONE_1;
                }
                var marker = TutorialJourneys.WaitForMarker(game, step, "the first pack marked");
                game.Wait(1);
                var place = marker.Node.GetComponentInParent<ClosetAssetPackView>()!;
                var pack = place.assetPack!;
                // Id and count are taken out as plain values before the drag, so that the checks
                // compare the place with its state from before and not with a pack that may have
                // changed since.
                var (item, count) = (pack.cmsId, pack.CountAssets());
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var stored = game.Backend.CountItems(
                    ApplicationInfo.userID,
                    item,
                    main.placementID
                );
                var tools = ClosetMiddlePanelUI.instance!;
                Assert.False(tools._sellButton!.ActiveInHierarchy, "the sell zone shown");
                Assert.False(tools._giftButton!.ActiveInHierarchy, "the gift zone shown");

                // Both zones are tried with the same garment in one visit, so the second round
                // also shows that the place gives it up again after the first return.
                foreach (var zone in new[] { tools._giftButton, tools._sellButton })
                {
                    var from = Camera.Main!.WorldToScreen(place.Node.Transform.Position);
                    // The zone is hidden, so the target comes from its rectangle, whose centre is
                    // the point a player would aim at if it were shown.
                    var to = Lumvale
                        .Engine.UI.RectTransformUtility.ScreenRect(
                            Lumvale.Engine.UI.UiNode.Rect(zone)
                        )
                        .Center;
                    PickUp(game, from);
                    Carry(game, from, to);
                    game.Wait(0.5);
                    game.Screenshot($"closet-lesson-zones-{zone.Name}-held-{name}");
                    game.Host.Input.MouseButton(0, down: false);
                    game.Wait(1.5);
                    game.Screenshot($"closet-lesson-zones-{zone.Name}-{name}");
                    // A garment can leave by a gift, by a sale or onto the pet, and each way is
                    // ruled out on its own. A place left without a pack counts as 0, and its
                    // missing id fails too.
                    Assert.False(game.Exists(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT), "a gift");
                    Assert.Null(ClosetJourneys.Sale());
                    Assert.Equal(count, place.assetPack?.CountAssets() ?? 0);
                    Assert.Equal(item, place.assetPack?.cmsId);
                    Assert.DoesNotContain(pet.GetClothes(), c => c.data.vo.id == item);
                    Assert.Equal(step, TutorialController.GetCurrentActiveStep());
                    Assert.Equal(
                        stored,
                        game.Backend.CountItems(ApplicationInfo.userID, item, main.placementID)
                    );
                }
            },
            device
        );

    // The pet's own shirt carried onto the sell zone asks for the sale: called off, the pet wears it again;
    // sold, it is gone from the pet and from the server.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_pets_shirt_carried_onto_the_sell_zone_goes_back_on_when_the_sale_is_called_off(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-pet-shirt-sale-" + device,
            static game =>
            {
                var name = game.Host.Device.Name;
                game.RestartAsReturningPlayer(_ => { }, tutorialDone: true);
                ClosetJourneys.OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;
                var zone = game.PointOf(ClosetMiddlePanelUI.instance!._sellButton!);

                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f, zone);
                game.WaitUntil(() => ClosetJourneys.Sale() is not null, 5, "the sale popup");
                game.Wait(1);
                game.Screenshot("closet-pet-shirt-sale-" + name);
                game.ClosePopup(BasePopup.AllShown().Last());
                // While the pet wears no shirt the left side is null, which differs from the id,
                // so the wait goes on until the same shirt is back and not just some shirt.
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id == shirt,
                    5,
                    "the shirt back on the pet"
                );
                game.Wait(1.5);
                game.Screenshot("closet-pet-shirt-sale-called-off-" + name);
                // Counted under the pet's placement, so the server has to hold the shirt there
                // exactly once; the model alone would not show whether the two agree.
                Assert.Equal(
                    1,
                    game.Backend.CountItems(ApplicationInfo.userID, shirt, pet.placementID)
                );

                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f, zone);
                ClosetJourneys.SellInPopup(
                    game,
                    shirt,
                    0,
                    "the sale popup again",
                    "the shirt sold"
                );
                Assert.Null(pet.GetClothesBySubtype(ClothesSubtype.SHIRT));
                // A shirt taken off could also have ended up on a shelf, so the places are
                // searched too; a place without a pack gives null and does not match.
                Assert.DoesNotContain(
                    game.Find(ClosetScene.ContextObjectName)
                        .GetComponentsInChildren<ClosetAssetPackView>(),
                    p => p.assetPack?.cmsId == shirt
                );
            },
            device
        );

    /// <summary>
    /// Adds up the differences of red, green and blue and asks for less than 40, so slight changes
    /// in shade are let through. (120, 200, 160) against (130, 190, 170) gives 30 and passes, while
    /// 15 + 15 + 10 = 40 fails.
    /// </summary>
    private static void AssertSameColour(SKColor overWall, SKColor seen, string where) =>
        Assert.True(
            Math.Abs(seen.Red - overWall.Red)
                + Math.Abs(seen.Green - overWall.Green)
                + Math.Abs(seen.Blue - overWall.Blue)
                < 40,
            $"the carried shirt shows {seen} over {where} and {overWall} over the wall"
        );

    // A point of the carried garment's drawing, left of its middle, where no hint beside the pointer is.
    private static SKColor CarriedColour(Journey game)
    {
        // The chain gives null if nothing is carried or its view is not one of clothes, and the
        // assertion then ends the journey with a clear message instead of a null reference.
        var mover = game.Find(ClosetView.NODE_NAME).GetComponent<ClosetView>()!.assetMover!;
        var touch = (mover.movingInstance?.viewContainer as ClothesViewContainer)
            ?.view
            ?.touchCollider;
        Assert.True(touch is not null, "a shirt carried");
        var bounds = touch.Bounds;
        // A quarter of the width left of the middle: with the centre at 10 and a width of 4 the
        // point lies at 9, halfway between the middle and the left edge.
        var at = Camera.Main!.WorldToScreen(
            new Vector3(bounds.Center.X - bounds.Size.X / 4, bounds.Center.Y, 0)
        );
        using var frame = Engine.Rendering.Screenshot.CaptureFrame(
            game.Pipeline,
            game.Width,
            game.Height
        );
        // Screen points count up from the bottom and picture rows down from the top, so the row is
        // mirrored: in a frame 720 high, 0 becomes 719 and 719 becomes 0.
        return frame.GetPixel((int)at.X, game.Height - 1 - (int)at.Y);
    }

    // Along the middle line of the item panel's picture box, some of the mint shirt's green shows.
    private static bool PictureShowsMint(Journey game)
    {
        var panel = Node.FindObjectOfType<ClosetAssetPreviewPanel>();
        var box = panel?._assetPreviewContainer?.assetContainer;
        Assert.True(box is not null && panel!.Node.ActiveInHierarchy, "the item panel open");
        var rect = Lumvale.Engine.UI.RectTransformUtility.ScreenRect(box);
        using var frame = Lumvale.Engine.Rendering.Screenshot.CaptureFrame(
            game.Pipeline,
            game.Width,
            game.Height
        );
        var y = game.Height - 1 - (int)rect.Center.Y;
        for (var x = (int)rect.XMin; x < (int)rect.XMax; x++)
        {
            var c = frame.GetPixel(x, y);
            // Green has to lead red by more than 40 and be above blue: (120, 200, 170) passes,
            // while (200, 220, 180) fails with a lead of 20. One such pixel is enough.
            if (c.Green - c.Red > 40 && c.Green > c.Blue)
                return true;
        }
        return false;
    }

    // On touch screens a place gives up its garment after a short hold.
    private static void PickUp(Journey game, Vector2 at)
    {
        // The pointer is moved first so that the press lands on the garment. The button is left
        // down on return, and the caller has to release it.
        game.Host.Input.MouseMoved(at);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(0.3);
    }

    private static void Carry(Journey game, Vector2 from, Vector2 to)
    {
        // The move is cut into twenty, so that the game sees the shirt pass over what lies on the
        // way. Counting from 1 makes the last fraction 1: from 0 to 400 the stops are 20, 40 and
        // so on to 400. Without the cast the division would give 0 up to the last step.
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / (float)steps));
            game.Frames();
        }
    }

    // A point of the closet's wall where neither a place, the pet, a figure nor the interface is.
    private static Vector2 BareWall(Journey game)
    {
        var camera = Camera.Main!;
        // Goes from about 70 percent of the height down to 30 and in each row from left to right,
        // and returns the first point that passes, so the wall is tried from its upper left.
        for (var y = 0.7f; y >= 0.3f; y -= 0.05f)
        for (var x = 0.3f; x <= 0.9f; x += 0.05f)
        {
            var point = new Vector2(game.Width * x, game.Height * y);
            var world = camera.ScreenToWorld(point);
            var taken = Physics2D
                .OverlapPointAll(new Vector2(world.X, world.Y))
                .Any(h =>
                    h.Node.GetComponent<ClosetAssetPackView>() is not null
                    || h.Node.GetComponentInParent<PetView>() is not null
                    || h.Node.GetComponentInParent<SpineMannequin>() is not null
                );
            // Colliders in the world and the interface are asked separately. All is true for an
            // empty list, so a point where the interface reports no hit counts as bare, as does
            // one where the hits are nodes named Wall.
            if (!taken && EventSystem.Current!.RaycastAll(point).All(h => h.Node.Name == "Wall"))
                return point;
        }
        throw new InvalidOperationException("no bare wall on the screen");
    }

    private static void AssertBackOnTheirPlace(Journey game, ClosetModel main, PetModel pet)
    {
        // Single throws both when no place holds the mint shirt and when two do, so shirts that
        // came back as two separate packs are caught too.
        var place = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .Single(p => p.assetPack?.cmsId == MintShirt);
        Assert.Equal(2, place.assetPack!.CountAssets());
        Assert.True(place.isCounterShown, "the two shirts counted");
        ClosetJourneys.AssertDrawnOn(place, "a mint shirt drawn on its place");
        Assert.NotEqual(MintShirt, pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id);
        Assert.Equal(
            2,
            game.Backend.CountItems(ApplicationInfo.userID, MintShirt, main.placementID)
        );
    }
}
