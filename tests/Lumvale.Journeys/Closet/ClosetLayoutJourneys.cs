/*
 * Plays the closet in a running game and measures whether its interface, pet and garments keep
 * clear of one another. Each journey restarts the guest as a returning player, opens the closet
 * and compares rectangles taken from live nodes, the interface in screen pixels, the garments and
 * cabinets in world units. Both garment journeys go through AssertGarmentsKeepToTheirRows, which
 * joins renderer bounds with Drawn and hands back the ids it measured, so that a caller can tell
 * whether the garments it needs were there.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Hud;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetLayoutJourneys
{
    [Fact]
    public void On_a_laptop_window_the_settings_column_does_not_unfold_over_the_pets_tools() =>
        Play.As(
            Accounts.NewGuest,
            "closet-laptop-settings",
            static game =>
            {
                // The density shrinks with the width: 96 * 1152 / 1600 is 69.12 dots an inch, so
                // 1152 by 648 pixels measure 16.67 by 9.38 inches, as 1600 by 900 do at 96. The
                // values are set ahead of the restart, so the game starts up with them.
                game.Host.Screen.Width = 1152;
                game.Host.Screen.Height = 648;
                game.Host.Screen.Dpi = 96f * 1152 / 1600;
                game.RestartAsReturningPlayer(tutorialDone: false);
                ClosetJourneys.OpenCloset(game);
                game.Wait(1);
                Assert.True(game.Exists(ClosetMiddlePanelUI.TOOLS_TRAY), "the tools before");

                game.Click(SettingsPanelUI.MainButtonPath);
                // The wait ends as soon as the button exists, which says nothing of where it
                // stands. The second after it gives the column time to unfold, so that the
                // rectangles below are read at rest.
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Wait(1);
                game.Screenshot("closet-laptop-settings-open");
                // The tools lie along the top, between the bar's groups; the column unfolds at the right.
                var tools = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.TOOLS_TRAY).Rect()
                );
                var column = RectTransformUtility.ScreenRect(
                    game.Find(SettingsPanelUI.ButtonsPath).Rect()
                );
                Assert.False(
                    tools.Overlaps(column),
                    $"the tools at {tools} under the column at {column}"
                );

                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(1);
                Assert.True(game.Exists(ClosetMiddlePanelUI.TOOLS_TRAY), "the tools after");
                game.Screenshot("closet-laptop-settings-closed");
            }
        );

    /// <summary>
    /// Height is counted upward from the bottom of the screen, so the plate's top is the largest Y
    /// of its corners, and staying under the feet means a smaller or equal value. With the feet at
    /// 180 a plate up to 180 passes and one up to 181 fails.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_cards_plate_stays_under_the_pets_feet_at_every_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "closet-plate-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                ClosetJourneys.OpenCloset(game);
                // Camera, pet and panel are looked up inside the callback, so each size is
                // measured with the projection and layout it has at that moment; values kept from
                // one size would be compared with a screen of another.
                game.AtEverySize(size =>
                {
                    game.Screenshot("closet-plate-" + size);
                    var camera = Lumvale.Engine.Rendering.Camera.Main!;
                    var pet = Lumvale
                        .Game
                        .Pets
                        .Model
                        .GeneralPetModel
                        .instance!
                        .currentActivePetData!
                        .currentPetGameObject!;
                    var feet = camera.WorldToScreen(pet.Transform.Position).Y;
                    var plate = game.Find(ClosetBottomPanelUI.CARDS_PANEL)
                        .GetComponent<Lumvale.Engine.UI.RectTransform>()!
                        .GetWorldCorners()
                        .Max(c => c.Y);
                    Assert.True(
                        plate <= feet,
                        $"{size}: the plate's top at {plate} over the pet's feet at {feet}"
                    );
                });
            },
            device
        );

    // In the closet the phone's bar stands on the strip's plate, as on the other devices, with no plates of
    // its own lying on it; zoomed in, the strip slides away and the zoom switcher left on the screen stands
    // on its own plate again.
    [Fact]
    public void On_the_phone_the_closets_bar_stands_on_the_strip_and_takes_its_own_plates_only_when_zoomed() =>
        Play.As(
            Accounts.NewGuest,
            "closet-phone-bar-plates",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: true);
                ClosetJourneys.OpenCloset(game);
                game.Wait(1);
                game.Screenshot("closet-phone-bar-plates");
                // An empty list of plates would also come from a bar that is not shown, so the
                // back button is checked first to prove that the bar is on the screen.
                Assert.True(game.Find(BottomPanelUI.BackPath).ActiveInHierarchy);
                Assert.Empty(ShownPlates());

                game.Click("SwitcherZoom");
                game.WaitUntil(
                    () => Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom"
                );
                // The wait above ends on the zoom flag and not on what is drawn, so the strip gets
                // more time to slide before the plates are read. The way back below is timed
                // alike.
                game.Wait(1.5);
                game.Screenshot("closet-phone-bar-plates-zoomed");
                Assert.Contains("SwitcherZoom", ShownPlates());

                game.Click("SwitcherZoom");
                game.WaitUntil(
                    () => !Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom undone"
                );
                game.Wait(1.5);
                Assert.Empty(ShownPlates());
            },
            "phone"
        );

    // What the shown plates of the bar and its switchers stand under.
    private static List<string> ShownPlates() =>
        [
            .. Node.FindObjectOfType<BottomPanelUI>()!
                .Node.GetComponentsInChildren<BarPlatePresses>()
                .Where(p => p.Node.ActiveInHierarchy)
                .Select(p => p.Node.Parent!.Name),
        ];

    // The largest drawings of the pack: the ghost costume covers a whole pet, then the cloaks, the wings,
    // a wig and a mask; and the shirts, whose sleeves reach out to either side.
    private static readonly uint[] TallGarments =
    [
        8228,
        8458,
        8459,
        8460,
        7965,
        8488,
        7966,
        8464,
        3001,
        3005,
        3006,
    ];

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_largest_garments_stay_inside_their_shelf_places_below_the_name_plates(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-tall-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, TallGarments)
                );
                ClosetJourneys.OpenCloset(game);
                var seen = new HashSet<uint>();
                // Each poll measures what is on the shelves at that moment and adds the ids to the
                // set, so the eleven garments need not be seen in the same poll. The wait is over
                // once the set holds every id of TallGarments; one that stays away runs into the
                // ten seconds.
                game.WaitUntil(
                    () =>
                    {
                        seen.UnionWith(AssertGarmentsKeepToTheirRows(game));
                        return TallGarments.All(seen.Contains);
                    },
                    10,
                    "every tall garment on a shelf"
                );
                game.Screenshot("closet-tall-" + game.Host.Device.Name);
            },
            device
        );

    // Every garment of the pack, one of each: two cabinets of clothes, four of hats and wigs, three of
    // trinkets and two of wings, besides the shoes and the mannequins.
    [Theory]
    [EveryDevice]
    public void A_closet_of_every_garment_has_cabinets_enough_for_each_kind_and_each_stays_tidy(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-many-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, EveryGarment),
                    tutorialDone: true
                );
                ClosetJourneys.OpenCloset(game);
                var name = "closet-many-" + game.Host.Device.Name;
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                var view = game.Find(ClosetView.NODE_NAME).GetComponent<ClosetView>()!;
                var shelves = view.wardrobesManager!.wardrobeInstances;
                foreach (var (type, subtypes) in WardrobeDependencyMap.map)
                {
                    var packs = closet.GetAssetPacksByType(subtypes) ?? [];
                    var places = (int)WardrobeDependencyMap.assetsCount[type];
                    // Orders count from zero, so the highest order divided by a cabinet's places,
                    // rounded down, is the index of the last cabinet in use. With 12 places, order
                    // 11 gives 11 / 12 + 1 = 1 and order 12 gives 2. The maximum is taken over
                    // int? because with no packs it is then null, which becomes order 0 and one
                    // cabinet, where a plain int would throw.
                    var wanted = Math.Max(1, (packs.Max(p => (int?)p.order) ?? 0) / places + 1);
                    Assert.True(
                        shelves.TryGetValue(type, out var list) && list.Count == wanted,
                        $"{type}: {packs.Count} packs want {wanted} cabinets, the strip has "
                            + (list?.Count ?? 0)
                    );
                    // Each pack is shown once, on a cabinet of its kind.
                    var shown = list!
                        .SelectMany(w => w.Node.GetComponentsInChildren<ClosetAssetPackView>(true))
                        .Where(v => v.assetPack is not null)
                        .Select(v => v.assetPack!)
                        .ToList();
                    // Equal counts and every pack found together rule out a repeat: with five
                    // packs in five places, one shown twice would leave another without a place.
                    Assert.Equal(packs.Count, shown.Count);
                    Assert.True(packs.All(shown.Contains), type + ": a pack not on its cabinets");
                }
                game.Screenshot(name + "-first");

                foreach (
                    var type in new[]
                    {
                        WardrobeTypes.COMMON,
                        WardrobeTypes.WIGS_AND_HATS,
                        WardrobeTypes.ACCESSORIES,
                        WardrobeTypes.WINGS,
                    }
                )
                {
                    game.Click(ClosetMiddlePanelUI.NavigationButtonName(false, type));
                    game.Wait(2);
                    AssertGarmentsKeepToTheirRows(game);
                    game.Screenshot(name + "-" + type.ToString().ToLowerInvariant());
                }

                // Pressed again and again, the hats' button steps through their cabinets, one a press,
                // and starts again at the first after the last or once the strip's end is in view.
                var hats = shelves[WardrobeTypes.WIGS_AND_HATS];
                var aligner = view.Node.GetComponent<WardrobeAligner>()!;
                var mover = Lumvale.Game.Home.CameraMover.Main!;
                var expected = 0;
                var atEnd = false;
                // One press more than there are cabinets, so that the return to the first is seen.
                // With four cabinets and the strip's end out of view until the last, the expected
                // ones are 0, 1, 2, 3, 0; if the end comes into view at cabinet 2, they are 0, 1,
                // 2, 0, 1.
                for (var press = 0; press <= hats.Count; press++)
                {
                    expected = press == 0 || atEnd ? 0 : (expected + 1) % hats.Count;
                    game.Click(
                        ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS)
                    );
                    game.Wait(2);
                    // The mover's position is the middle of the view. At position 10 with 8 units
                    // seen, the view runs from 6 to 14 and reaches the end when maxX is 14; the
                    // hundredth taken off absorbs rounding in the floats.
                    var viewLeft = mover.xPosition - mover.seenWidth / 2f;
                    atEnd = mover.xPosition + mover.seenWidth / 2f >= mover.maxX - 0.01f;
                    var shelf = hats[expected];
                    var edge = shelf.Transform.Position.X - shelf.GetWidth() / 2f;
                    var right = edge + shelf.GetWidth();
                    // At the strip's end the view cannot move on to line the cabinet up, so it is
                    // enough that the whole cabinet is seen. Elsewhere its left edge has to be
                    // within 0.3 of the clear edge the aligner works out.
                    if (atEnd)
                        Assert.True(
                            edge >= viewLeft && right <= viewLeft + mover.seenWidth,
                            $"press {press}: hats cabinet {expected} from {edge} to {right} in a view "
                                + $"from {viewLeft} at the strip's end"
                        );
                    else
                        Assert.True(
                            MathF.Abs(edge - aligner.GetVisibleLeftEdge(viewLeft)) < 0.3f,
                            $"press {press}: hats cabinet {expected} starts at {edge}, the view's "
                                + $"clear edge is at {aligner.GetVisibleLeftEdge(viewLeft)}"
                        );
                }
            },
            device
        );

    /// <summary>
    /// The cabinet counts are worked out from the packs the closet reports and not from this list,
    /// so ids can be added without altering a number in the journey.
    /// </summary>
    private static readonly uint[] EveryGarment =
    [
        7960,
        7961,
        7962,
        7963,
        8461,
        8462,
        8463,
        8454,
        8455,
        8456,
        8457,
        8458,
        8459,
        8460,
        8228,
        8481,
        8482,
        8483,
        8484,
        8485,
        8302,
        8303,
        3011,
        3012,
        8475,
        8490,
        3004,
        3009,
        3010,
        8489,
        7937,
        8474,
        8491,
        8464,
        8465,
        8466,
        3013,
        8476,
        8477,
        3001,
        3005,
        3006,
        8467,
        8468,
        8469,
        8492,
        3003,
        3008,
        8472,
        8473,
        3002,
        3007,
        8470,
        8471,
        7966,
        8478,
        8486,
        8487,
        3014,
        7965,
        8488,
    ];

    // Every shown garment: its drawing stays on its place, clear of its cabinet's name plate and of the
    // other garments of the cabinet, on its own shelf too. Returns the garments measured.
    private static IEnumerable<uint> AssertGarmentsKeepToTheirRows(Journey game)
    {
        // Stays empty while nothing is drawn, and then no garment assertion runs either. A caller
        // that needs certain garments has to look for their ids in the result, as the tall
        // garments' wait does.
        var measured = new List<uint>();
        foreach (
            var wardrobe in game.Find(ClosetScene.ContextObjectName)
                .GetComponentsInChildren<Wardrobe>()
        )
        {
            // Null if no renderer of the label gives bounds; the check against the plate is then
            // left out while the others still run.
            var plate = Drawn(
                wardrobe.Node.FindChild(Wardrobe.LABEL_NAME)!.GetComponents<Renderer>()
            );
            // Places without a pack, without clothes in their top instance or with nothing drawn
            // drop out here, so the comparisons below can take both the pack and the rectangle as
            // present.
            var shown = wardrobe
                .Node.GetComponentsInChildren<ClosetAssetPackView>()
                .Select(view =>
                    (
                        View: view,
                        Drawn: view.currentTopInstance?.viewContainer is ClothesViewContainer c
                            ? Drawn(c.renderers)
                            : null
                    )
                )
                .Where(p => p.Drawn is not null && p.View.assetPack is not null)
                .ToList();
            foreach (var (view, drawn) in shown)
            {
                var name = $"{view.assetPack!.cmsId} on {wardrobe.Node.Name}'s {view.Node.Name}";
                // The plate stands on the cabinet's crown: nothing on the shelves reaches up to it.
                if (plate is { } label)
                    Assert.True(
                        drawn!.Value.YMax <= label.YMin,
                        $"{name}: drawn up to {drawn!.Value.YMax:0.##}, over the name plate's foot at "
                            + $"{label.YMin:0.##}"
                    );
                // A drawing beside its place (wings that rise from the pet's back) floats over the
                // shelf and takes no press: its middle is inside the place's touch box.
                var box = view.Node.GetComponent<Lumvale.Engine.Colliders.Collider2D>()!.Bounds;
                // The middle is tested and not the whole drawing, so a garment may reach past the
                // box: drawn from 2 to 6 it has its middle at 4 and passes in a box from 3 to 5.
                Assert.True(
                    box.Contains(drawn!.Value.Center),
                    $"{name}: drawn {drawn} beside its touch box {box}"
                );
                foreach (var (other, theirs) in shown)
                {
                    if (other == view)
                        continue;
                    Assert.False(
                        drawn!.Value.Overlaps(theirs!.Value),
                        $"{name}: drawn {drawn} reaches {other.assetPack!.cmsId} at "
                            + $"{other.Transform.LocalPosition}, drawn {theirs}"
                    );
                }
                measured.Add(view.assetPack.cmsId);
            }
        }
        return measured;
    }

    /// <summary>
    /// Joins the bounds of the living, enabled renderers into one rectangle, or gives null if there
    /// are none. The first bounds start the union, because an empty rectangle at the origin would
    /// stretch it to there. Bounds from (0, 0) to (2, 1) and from (1, -1) to (3, 1) give (0, -1) to
    /// (3, 1).
    /// </summary>
    private static Rect? Drawn(IEnumerable<Renderer> renderers)
    {
        Rect? all = null;
        foreach (var renderer in renderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.TryGetWorldBounds(out var b))
                all = all is { } sum
                    ? Rect.FromMinMax(
                        System.Numerics.Vector2.Min(sum.Min, b.Min),
                        System.Numerics.Vector2.Max(sum.Max, b.Max)
                    )
                    : Rect.FromMinMax(b.Min, b.Max);
        return all;
    }
}
