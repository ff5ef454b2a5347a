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
    private const uint Pearls = 3013;
    private const uint Wings = 3014;

    // What a node's renderers draw, as a rectangle of screen pixels; null when nothing is drawn.
    internal static Rect? Drawn(Node node)
    {
        var camera = Camera.Main!;
        Rect? all = null;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            var z = node.Transform.Position.Z;
            var low = camera.WorldToScreen(new Vector3(bounds.Min, z));
            var high = camera.WorldToScreen(new Vector3(bounds.Max, z));
            var rect = Rect.FromMinMax(Vector2.Min(low, high), Vector2.Max(low, high));
            all = all is { } a
                ? Rect.FromMinMax(Vector2.Min(a.Min, rect.Min), Vector2.Max(a.Max, rect.Max))
                : rect;
        }
        return all;
    }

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
            if (pack.assetPack is null || Drawn(pack.Node) is not { } drawn)
                continue;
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
        Assert.True(seen > 0, when + ": no shelf place in view");
    }

    // The top bar's row: the pet's level, the news, the pet's tools and the counters.
    internal static List<Rect> TopBar(Journey game)
    {
        var top = Node.FindObjectsOfType<TopPanelUI>().Single().Node;
        var bar = new List<Rect>
        {
            RectTransformUtility.ScreenRect(game.Find(ClosetMiddlePanelUI.TOOLS_TRAY).Rect()),
        };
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
                bar.Add(RectTransformUtility.ScreenRect(node.Rect()));
        return bar;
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
        Assert.True(seen > 0, when + ": no shelf in view");
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void On_a_touch_screen_the_closets_tools_and_navigation_keep_clear_of_the_shelves_and_the_pet(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-touch-" + device,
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
                var name = "closet-touch-" + game.Host.Device.Name;
                game.Screenshot(name + "-first-view");
                AssertToolsClearOfGarments(game, "the first view");
                AssertCardsClearOfShelves(game, "the first view");
                AssertShelvesClearOfTopBar(game, "the first view");

                // The shelves' places still take a held and dragged garment.
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                int Order(uint id) =>
                    closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, id, false)!.order;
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
                var feet = Camera.Main!.WorldToScreen(pet.Transform.Position);
                game.ClickAt(new Vector2(game.Width * 0.03f, feet.Y));
                game.Wait(6);
                var navigation = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON))
                        .Parent!.Rect()
                );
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
}
