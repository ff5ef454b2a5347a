/*
 * Checks on screen rectangles that the closet's controls keep clear of garments, shelves and pet,
 * and plays the dragging of a clip onto the pet and back. Drawn turns a node's renderers into
 * screen pixels and Overlap compares two such rectangles; the Assert helpers build on both and
 * take a text that names the moment of the check. They measure the current view, so the game must
 * already stand in the closet with its layout settled. The clip journey drives the pressed pointer
 * itself through Glide, because it has to measure in the middle of the drag.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetTouchJourneys
{
    /// <summary>
    /// Garment ids handed to GiveClosetClothes before the closet opens. DaisyClip also serves to
    /// find the clip on its shelf and among the accessories the pet wears.
    /// </summary>
    private const uint Pearls = 3013;
    private const uint Wings = 3014;
    private const uint DaisyClip = 7960;

    // What a node's renderers draw, as a rectangle of screen pixels; null when nothing is drawn.
    internal static Rect? Drawn(Node node)
    {
        var camera = Camera.Main!;
        Rect? all = null;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            // A renderer that is switched off or has no bounds adds nothing; if that goes for all
            // of them, the result stays null.
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            // The bounds are flat, so both corners take the node's own depth for the projection.
            var z = node.Transform.Position.Z;
            var low = camera.WorldToScreen(new Vector3(bounds.Min, z));
            var high = camera.WorldToScreen(new Vector3(bounds.Max, z));
            // The corners are sorted again after the projection, so the rectangle has its minimum
            // below its maximum whichever way the screen's axes run.
            var rect = Rect.FromMinMax(Vector2.Min(low, high), Vector2.Max(low, high));
            // Grows the rectangle around everything so far: parts at x 10 to 30 and 50 to 60 give
            // 10 to 60, the gap between them included.
            all = all is { } a
                ? Rect.FromMinMax(Vector2.Min(a.Min, rect.Min), Vector2.Max(a.Max, rect.Max))
                : rect;
        }
        return all;
    }

    /// <summary>
    /// Both axes must overlap, and the comparisons are strict, so rectangles that only share an
    /// edge are clear of each other: one ending at x 100 and one starting at 100 do not overlap.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    // No garment that can be seen lies under the pet's tools.
    internal static void AssertToolsClearOfGarments(Journey game, string when)
    {
        var tools = RectTransformUtility.ScreenRect(
            game.Find(ClosetMiddlePanelUI.TOOLS_TRAY).Rect()
        );
        var screen = new Rect(0, 0, game.Width, game.Height);
        foreach (
            var pack in game.Find(ClosetScene.ContextObjectName)
                .GetComponentsInChildren<ClosetAssetPackView>()
        )
        {
            // Places without a pack, and packs that draw nothing, have no garment to be covered.
            if (pack.assetPack is null || Drawn(pack.Node) is not { } drawn)
                continue;
            // Garments scrolled out of the window are left out; one partly inside still counts
            // with its whole rectangle.
            if (!Overlap(drawn, screen))
                continue;
            Assert.False(
                Overlap(drawn, tools),
                $"{when}: garment {pack.assetPack.cmsId} at {drawn} under the tools at {tools}"
            );
        }
    }

    // Every shelf place in view, filled or empty, lies clear of the closets' cards at the bottom: a
    // garment put on the lowest shelf can be seen and taken.
    internal static void AssertCardsClearOfShelves(Journey game, string when)
    {
        var cards = RectTransformUtility.ScreenRect(
            game.Find(ClosetBottomPanelUI.CARDS_PANEL).Rect()
        );
        var camera = Camera.Main!;
        var screen = new Rect(0, 0, game.Width, game.Height);
        var seen = 0;
        foreach (
            var place in game.Find(ClosetScene.ContextObjectName)
                .GetComponentsInChildren<ClosetAssetPackView>()
        )
        {
            // The place is measured by its collider and not by what it draws, since an empty place
            // has no garment to draw but must be reachable all the same.
            if (place.Node.GetComponent<Lumvale.Engine.Colliders.BoxCollider2D>() is not { } box)
                continue;
            var z = place.Transform.Position.Z;
            var low = camera.WorldToScreen(new Vector3(box.Bounds.Min, z));
            var high = camera.WorldToScreen(new Vector3(box.Bounds.Max, z));
            var rect = Rect.FromMinMax(Vector2.Min(low, high), Vector2.Max(low, high));
            if (!Overlap(rect, screen))
                continue;
            seen++;
            Assert.False(
                Overlap(rect, cards),
                $"{when}: a shelf place at {rect} under the closet cards at {cards}"
            );
        }
        // Without this, a view that had scrolled away from all shelves would pass with nothing
        // compared.
        Assert.True(seen > 0, when + ": no shelf place in view");
    }

    // The top bar's row: the pet's level, the news, the pet's tools and the counters, each by what it
    // draws: the level's box reaches down as far as its medal at its left end, far left of the shelves.
    internal static List<Rect> TopBar(Journey game)
    {
        // Single throws unless there is exactly one top panel, so a second one cannot be measured
        // by mistake.
        var top = Node.FindObjectsOfType<TopPanelUI>().Single().Node;
        var pieces = new List<Node> { game.Find(ClosetMiddlePanelUI.TOOLS_TRAY) };
        foreach (
            var path in new[]
            {
                TopPanelUI.CoinsPath,
                TopPanelUI.CashPath,
                TopPanelUI.NewsPath,
                TopPanelUI.PetInfoPath,
            }
        )
            if (top.Find(path) is { ActiveInHierarchy: true } node)
                pieces.Add(node);
        // Each graphic keeps its own rectangle instead of being merged into one, so the free space
        // between pieces stays free. Graphics that are disabled, inactive, fully transparent,
        // without text or without size are dropped, as they cover nothing a player can see.
        return pieces
            .SelectMany(piece => piece.GetComponentsInChildren<Graphic>())
            .Where(g => g.Enabled && g.Node.ActiveInHierarchy && g.Color.A > 0)
            .Where(g => g is not Label label || label.Text.Length > 0)
            .Select(g => RectTransformUtility.ScreenRect(g.RectTransform))
            .Where(r => r.Width > 0 && r.Height > 0)
            .ToList();
    }

    // Every shelf in view, its crown and name plate included, and its name lie below the top bar.
    internal static void AssertShelvesClearOfTopBar(Journey game, string when)
    {
        var bar = TopBar(game);
        var screen = new Rect(0, 0, game.Width, game.Height);
        var seen = 0;
        foreach (var wardrobe in Node.FindObjectsOfType<Wardrobe>())
        {
            if (!wardrobe.Node.ActiveInHierarchy)
                continue;
            foreach (var part in new[] { BaseWardrobe.BACKGROUND_NAME, Wardrobe.LABEL_NAME })
            {
                // The shelf's background and its label are tested separately; a part that is
                // missing or draws nothing is passed over and not counted as seen.
                if (wardrobe.Node.FindChild(part) is not { } node || Drawn(node) is not { } drawn)
                    continue;
                if (!Overlap(drawn, screen))
                    continue;
                seen++;
                foreach (var piece in bar)
                    Assert.False(
                        Overlap(drawn, piece),
                        $"{when}: the {wardrobe.currentType} shelf's {part} at {drawn} under the top bar at {piece}"
                    );
            }
        }
        // At least one shelf part must have been compared, or the check would pass on an empty
        // view.
        Assert.True(seen > 0, when + ": no shelf in view");
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void On_every_screen_the_closets_tools_and_navigation_keep_clear_of_the_shelves_and_the_pet(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-tools-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            Wings,
                            Pearls,
                            ClosetJourneys.RoseShirt,
                            ClosetJourneys.MintShirt
                        ),
                    tutorialDone: true
                );
                ClosetJourneys.OpenCloset(game);
                // The lambda is static and cannot capture the device parameter, so the name for
                // the screenshots is read from the running host.
                var name = "closet-tools-" + game.Host.Device.Name;
                game.Screenshot(name + "-first-view");
                AssertToolsClearOfGarments(game, "the first view");
                AssertCardsClearOfShelves(game, "the first view");
                AssertShelvesClearOfTopBar(game, "the first view");

                // The shelves' places still take a held and dragged garment.
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                // Looks the pack up on each call, so the wait below sees the orders as they are at
                // that moment.
                int Order(uint id) =>
                    closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, id, false)!.order;
                // Both orders are noted before the drag, because the wait compares each shirt with
                // the other's old place. With rose at 2 and mint at 5, it ends when rose is at 5
                // and mint at 2; one shirt moving alone is not enough.
                var rose = Order(ClosetJourneys.RoseShirt);
                var mint = Order(ClosetJourneys.MintShirt);
                game.HoldAndDrag(
                    ClosetJourneys.PlaceOf(game, ClosetJourneys.RoseShirt),
                    ClosetJourneys.PlaceOf(game, ClosetJourneys.MintShirt)
                );
                game.WaitUntil(
                    () =>
                        Order(ClosetJourneys.RoseShirt) == mint
                        && Order(ClosetJourneys.MintShirt) == rose,
                    5,
                    "the two shirts to trade places"
                );
                game.Wait(1);

                // The pet walks to the left end of the floor; the navigation is not drawn over it.
                var pet = GeneralPetModel.instance!.currentActivePetData!.currentPetGameObject!;
                // Only the height is used, to click level with the pet; the click's x is 3% of the
                // width, about 38 pixels in a window 1280 wide.
                var feet = Camera.Main!.WorldToScreen(pet.Transform.Position);
                game.ClickAt(new Vector2(game.Width * 0.03f, feet.Y));
                game.Wait(6);
                // The button's parent is measured, so the check covers the navigation as a group
                // and not just this one button.
                var navigation = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON))
                        .Parent!.Rect()
                );
                // Measured after the wait, when the pet has had time to arrive; a pet that draws
                // nothing would have no rectangle to compare, so that fails first.
                var drawnPet = Drawn(pet);
                Assert.True(drawnPet is not null, "the pet is drawn");
                game.Screenshot(name + "-pet-left");
                Assert.False(
                    Overlap(drawnPet!.Value, navigation),
                    $"the pet at {drawnPet} under the navigation at {navigation}"
                );

                // Paused, the tools' caption says so and fits, and the tray stays on the screen and off
                // the garments.
                game.Click(ClosetMiddlePanelUI.PAUSE_PET_BUTTON);
                game.Wait(1);
                var caption = game.Find(ClosetMiddlePanelUI.TOOLS_TRAY)
                    .FindDescendant("Description")!
                    .FindDescendant("Text")!
                    .GetComponent<Label>()!;
                Assert.Equal("Resume Pet", caption.Text);
                game.AssertTextFits(caption, "the pause caption");
                var tray = game.Find(ClosetMiddlePanelUI.TOOLS_TRAY);
                // Measured anew with the pause caption showing. Only the left and right edges are
                // held against the screen.
                var trayRect = RectTransformUtility.ScreenRect(tray.Rect());
                Assert.True(
                    trayRect.XMin >= 0 && trayRect.XMax <= game.Width,
                    "the tools leave the screen at " + trayRect
                );
                AssertToolsClearOfGarments(game, "paused");
                game.Screenshot(name + "-paused");
            },
            device
        );

    [Fact]
    public void On_a_touch_screen_a_clip_let_go_on_the_pet_goes_on_where_it_was_carried() =>
        Play.As(
            Accounts.NewGuest,
            "closet-touch-clip",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, DaisyClip),
                    tutorialDone: true
                );
                ClosetJourneys.OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The clip's button brings the pet into view and holds it still for the drag.
                for (
                    var swipe = 0;
                    swipe < 8 && ClosetJourneys.PlaceOf(game, DaisyClip).X > game.Width * 0.8f;
                    swipe++
                )
                {
                    // Each swipe runs from 80% to 20% of the width, and the clip's place is asked
                    // for again before the next one. The loop ends once the clip lies within the
                    // left 80% of the screen, or after eight swipes.
                    game.DragBetween(
                        new Vector2(game.Width * 0.8f, game.Height * 0.3f),
                        new Vector2(game.Width * 0.2f, game.Height * 0.3f)
                    );
                    game.Wait(1.5);
                }
                game.ClickAt(ClosetJourneys.PlaceOf(game, DaisyClip));
                game.Wait(0.5);
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => ClosetView.IS_PET_PAUSED_BY_ARROW_ANIMATION,
                    5,
                    "the guide arrow"
                );
                game.Wait(1);

                var petView = pet.currentPetGameObject!;
                // Asked for again here, as the view can have moved since the clip was clicked. It
                // is also the spot on the shelf to which the clip is carried back at the end.
                var from = ClosetJourneys.PlaceOf(game, DaisyClip);
                var input = game.Host.Input;
                input.MouseMoved(from);
                input.MouseButton(0, down: true);
                game.Wait(0.3);
                // The first stretch ends at the pet's position, so the clip is already in hand and
                // near the pet when its offset from the finger is measured.
                var near = Camera.Main!.WorldToScreen(petView.Transform.Position);
                Glide(game, from, near);
                // The finger carries the clip above and to the left of it. Let go where the finger and the
                // clip both lie on the pet: the clip must go on where it is seen, not under the finger.
                var carried = game.Find(ClosetAssetMover.MOVING_PARENT_NAME).Transform.GetChild(0);
                // The finger's world position less the clip's. With the finger at (2, 1) and the
                // clip at (1.5, 1.8) this is (0.5, -0.8), so a finger at (3, 1) should have the
                // clip at (2.5, 1.8).
                var grab = Flat(Camera.Main!.ScreenToWorld(near)) - Flat(carried.Position);
                var drawn = Drawn(petView)!.Value;
                Vector2? spot = null;
                // Tries a grid of 15 by 15 points inside the pet's rectangle, leaving out its
                // edges: on a pet 160 pixels wide the first column lies 10 pixels in. Both loops
                // stop at the first spot that fits.
                for (var i = 1; i < 16 && spot is null; i++)
                for (var j = 1; j < 16 && spot is null; j++)
                {
                    var screen = new Vector2(
                        drawn.XMin + drawn.Width * i / 16f,
                        drawn.YMin + drawn.Height * j / 16f
                    );
                    var world = Flat(Camera.Main!.ScreenToWorld(screen));
                    // The rectangle also takes in empty corners around the pet, so the finger's
                    // point and the clip's point are each tested against the colliders.
                    if (OnPet(world) && OnPet(world - grab))
                        spot = screen;
                }
                Assert.True(
                    spot is not null,
                    "a spot where the finger and the clip are on the pet"
                );
                Glide(game, near, spot!.Value);
                game.Frames(10);
                // Taken before the release and in the pet's own coordinates, so that a pet moving
                // or turning while it puts the clip on does not spoil the comparison.
                var carriedOnPet = petView.Transform.InverseTransformPoint(Flat(carried.Position));
                game.Screenshot("closet-touch-clip-carried");
                input.MouseButton(0, down: false);
                game.Frames(2);
                game.WaitUntil(
                    () =>
                        pet.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY)
                            .Any(c => c.data.vo.id == DaisyClip),
                    5,
                    "the pet to wear the clip"
                );
                game.Wait(0.5);
                game.Screenshot("closet-touch-clip-worn");
                var worn = pet.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY)
                    .First(c => c.data.vo.id == DaisyClip);
                var view = pet.currentView!.clothesManager!.ViewOf(worn)!;
                var wornOnPet = petView.Transform.InverseTransformPoint(
                    new Vector2(view.Transform.Position.X, view.Transform.Position.Y)
                );
                // The tolerance is in the pet's own units: (0.40, 1.10) against (0.45, 1.15) is
                // about 0.07 apart and passes. A clip put on under the finger would be out by the
                // whole grab offset at the pet's scale.
                Assert.True(
                    Vector2.Distance(carriedOnPet, wornOnPet) < 0.15f,
                    $"the clip carried at {carriedOnPet} on the pet went on at {wornOnPet}"
                );

                // Picked off the pet and carried back to its shelf, the clip leaves the pet's head whole.
                var onHead = Camera.Main!.WorldToScreen(view.Transform.Position);
                input.MouseMoved(onHead);
                input.MouseButton(0, down: true);
                game.Wait(0.3);
                Glide(game, onHead, from);
                input.MouseButton(0, down: false);
                game.WaitUntil(
                    () =>
                        !pet.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY)
                            .Any(c => c.data.vo.id == DaisyClip),
                    5,
                    "the clip to come off the pet"
                );
                game.Wait(0.5);
                game.Screenshot("closet-touch-clip-taken-off");
                // The garment object from before is the key here: it must have no view left, and
                // the container on the pet must have no child node left behind.
                Assert.Null(pet.currentView!.clothesManager!.ViewOf(worn));
                Assert.Equal(
                    0,
                    pet.currentView.clothesManager.accessoryContainerAboveAll.ChildCount
                );
            },
            "tablet"
        );

    /// <summary>
    /// Drops the depth, so that points at different depths can be subtracted and compared on the
    /// plane.
    /// </summary>
    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    /// <summary>
    /// Asks for every collider at the point instead of the topmost one, so something lying over the
    /// pet, such as the carried clip, does not hide it.
    /// </summary>
    private static bool OnPet(Vector2 world) =>
        Lumvale
            .Engine.Colliders.Physics2D.OverlapPointAll(world)
            .Exists(hit =>
                hit.Node.GetComponentInParent<Lumvale.Game.Pets.View.PetView>() is not null
            );

    // The finger moves on, still pressed, over a number of frames.
    private static void Glide(Journey game, Vector2 from, Vector2 to)
    {
        // Starts at 1, since the pointer is already at the start, and ends at 20/20, exactly on
        // the target. From x 100 to 300 the pointer moves 10 pixels at a time, with the game
        // running between the moves.
        for (var step = 1; step <= 20; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / 20f));
            game.Frames();
        }
    }
}
