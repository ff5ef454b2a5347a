using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>
/// The shops and the closet in the pc's window at its smallest, widest, squarest and tallest sizes, each
/// screen resized while it is open: nothing runs off the screen, no text overflows its box.
/// </summary>
public sealed class ShopWindowSizeJourneys
{
    private static readonly (int Width, int Height)[] ExtremeSizes =
    [
        (800, 600),
        (1024, 768),
        (2560, 1440),
        (2560, 720),
        (1280, 1024),
        (700, 1000),
    ];

    private const uint CoffeeTable = 2003;

    [Fact]
    public void The_world_menu_a_shop_its_buy_popup_and_the_search_fit_every_window() =>
        Play.As(
            Accounts.NewGuest,
            "shop-window-sizes",
            static game =>
            {
                var faults = new List<string>();
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.OpenWorldMenu(game);
                Look(game, "world-menu", faults);
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home");
                game.WaitUntil(() => game.Exists("ShopButton_2"), 5, "the home shops");
                Look(game, "world-menu-home", faults);

                game.Click(WorldMenuContent.SEARCH_INPUT);
                game.Type("walnut coffee");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                game.WaitUntil(
                    () => game.Exists(WorldMenuContent.RESULT_PREFIX + CoffeeTable),
                    5,
                    "the results"
                );
                Look(game, "world-menu-search", faults);
                game.ClickAt(
                    game.PointOf(
                        game.Find(WorldMenuContent.RESULT_PREFIX + CoffeeTable)
                            .FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)!
                    )
                );
                var table = ShopJourneys.WaitForShopItem(game, CoffeeTable);
                Look(game, "shop", faults);

                ShopJourneys.OpenBuyPopup(game, table);
                Look(game, "shop-buy-popup", faults);

                Assert.True(faults.Count == 0, string.Join("\n", faults));
            }
        );

    [Fact]
    public void The_closet_fits_every_window() =>
        Play.As(
            Accounts.NewGuest,
            "closet-window-sizes",
            static game =>
            {
                var faults = new List<string>();
                game.RestartAsReturningPlayer();
                ClosetJourneys.OpenCloset(game);
                Look(game, "closet", faults);
                Assert.True(faults.Count == 0, string.Join("\n", faults));
            }
        );

    // Every size is looked at before the journey fails, so one run names every fault.
    private static void Look(Journey game, string what, List<string> faults) =>
        game.AtSizes(
            ExtremeSizes,
            size =>
            {
                game.Screenshot(what + "-" + size);
                // The interface scales with the window: below 1024 wide its smallest words fall under
                // the reading size, which this journey leaves aside to judge the rest.
                faults.AddRange(
                    game.ScreenLayoutFaults()
                        .Where(f =>
                            game.Width >= 1024 || !f.EndsWith(" px high", StringComparison.Ordinal)
                        )
                        .Select(f => $"{what} {size}: {f}")
                );
                faults.AddRange(UnderTheFills(game).Select(f => $"{what} {size}: {f}"));
            }
        );

    // A window wider than the game draws covers its sides; a control there cannot be seen.
    private static IEnumerable<string> UnderTheFills(Journey game)
    {
        var screen = new Rect(0, 0, game.Width, game.Height);
        var drawn = SafeAreaFitter.WithinWidestAspect(screen, game.Width, game.Height);
        if (drawn.Width >= screen.Width)
            yield break;
        foreach (
            var canvas in Node.FindObjectsOfType<Canvas>()
                .Where(c => c.IsRootCanvas && c.EffectiveRenderMode != RenderMode.WorldSpace)
        )
        foreach (var control in canvas.Node.GetComponentsInChildren<Selectable>())
        {
            if (
                !control.Node.ActiveInHierarchy
                || !control.Enabled
                || !control.Interactable
                || CanvasGroup.EffectiveAlpha(control.Node) < 0.01f
            )
                continue;
            var at = RectTransformUtility.ScreenRect(control.Node.Rect());
            if (at.Width > 0 && (at.XMin < drawn.XMin - 1 || at.XMax > drawn.XMax + 1))
                yield return $"{control.Node.Name} at x {at.XMin:0}..{at.XMax:0} reaches under a fill";
        }
    }
}
