/*
 * Checks that the wig setting decides whether identical wigs stand as separate packs or as one,
 * and that the setting and the places outlast a restart. The journey gives three equal wigs,
 * checks the closet in the state it finds, switches to the other state, notes the places, restarts
 * and compares. AssertWigs looks at both the closet model and the shelf nodes, so it must run only
 * after Switch or OpenCloset has brought the closet up.
 */
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetWigSortingJourneys
{
    private const uint CurlyWig = 7966;

    [Fact]
    public void The_wig_switch_stands_identical_wigs_apart_or_together_and_the_places_hold_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-wigs",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            CurlyWig,
                            CurlyWig,
                            CurlyWig
                        ),
                    tutorialDone: true
                );
                ClosetJourneys.OpenCloset(game);
                // The starting state is read and not assumed; all that follows is expressed as
                // this state or its opposite.
                var apart = UserModel.instance!.settingsInfo.wigSortingState;
                AssertWigs(game, apart);
                ShowTheHats(game);
                game.Screenshot("closet-wigs-" + (apart ? "apart" : "together"));

                Switch(game, !apart);
                AssertWigs(game, !apart);
                ShowTheHats(game);
                game.Screenshot("closet-wigs-" + (apart ? "together" : "apart"));
                // Noted after the switch, so the comparison after the restart is with the newly
                // filed places and not the first ones.
                var places = Places();
                // The refiled orders go to the server as the closet comes up again.
                game.Wait(2);

                game.Restart();
                ClosetJourneys.OpenCloset(game);
                // The setting itself must have been kept, or the closet would be built in the old
                // state again.
                Assert.Equal(!apart, UserModel.instance!.settingsInfo.wigSortingState);
                AssertWigs(game, !apart);
                Assert.Equal(places, Places());
            }
        );

    private static void ShowTheHats(Journey game)
    {
        game.Click(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS));
        game.Wait(2);
    }

    private static void Switch(Journey game, bool apart)
    {
        game.Click(SettingsPanelUI.MainButtonPath);
        game.WaitUntil(() => game.Exists("WigStateButton"), 5, "the settings column");
        game.Wait(1);
        game.Click("WigStateButton");
        // All four conditions are needed: the setting alone can already have its new value while
        // the old closet still stands or the loader covers the screen. The last one shows that the
        // selected closet model is in the new state as well.
        game.WaitForServer(
            () =>
                UserModel.instance!.settingsInfo.wigSortingState == apart
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
                && !LoaderUIView.showedNow
                && GeneralClosetModel.instance!.currentSelectedModel!.isSeparatedClosetStateNow
                    == apart,
            "the closet again with the wigs " + (apart ? "apart" : "together")
        );
        game.Wait(1.5);
        // If the settings column is still open, the main button is clicked once more to close it,
        // so it is out of the way of later clicks and screenshots.
        if (game.Exists("WigStateButton"))
        {
            game.Click(SettingsPanelUI.MainButtonPath);
            game.Wait(1);
        }
    }

    // Apart, each wig is a pack of its own on a place of its own; together, one pack of them all.
    private static void AssertWigs(Journey game, bool apart)
    {
        var closet = GeneralClosetModel.instance!.currentSelectedModel!;
        var packs = closet
            .GetAssetPacksByType([ClothesSubtype.WIG])!
            .Where(p => p.cmsId == CurlyWig)
            .ToList();
        // The new player's closet may hold a curly wig of its own besides the three given.
        var total = packs.Sum(p => p.CountAssets());
        Assert.True(total >= 3, total + " curly wigs");
        // With four curly wigs in all, apart expects the pack sizes 1, 1, 1, 1 and together
        // expects a single 4.
        Assert.Equal(
            apart ? Enumerable.Repeat(1, total) : [total],
            packs.Select(p => p.CountAssets())
        );
        var orders = packs.Select(p => p.order).ToList();
        // No two packs may share an order, or separate wigs would claim the same place.
        Assert.Equal(orders.Count, orders.Distinct().Count());
        var places = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>(true)
            .Where(v => v.assetPack is not null)
            .ToList();
        // The model and the scene must agree: as many places hold a curly wig pack as there are
        // packs.
        Assert.Equal(packs.Count, places.Count(v => v.assetPack!.cmsId == CurlyWig));
        // Each place draws a garment of its own pack, and its count.
        foreach (var place in places.Where(v => v.Node.ActiveInHierarchy))
        {
            var pack = place.assetPack!;
            // The garment on top must belong to the place's own pack, have its view created, and
            // have that view's node directly under the place; a view left under another place
            // fails here.
            Assert.True(
                place.currentTopInstance is { } top
                    && pack.assets.Contains(top)
                    && top.viewContainer is ClothesViewContainer { isCreateView: true } drawn
                    && drawn.GetSceneObject().Parent == place.Node,
                $"the place of {pack} draws {place.currentTopInstance?.data.vo.id}"
            );
            // The counter shows only from two garments up, so a wig standing alone has none.
            Assert.Equal(pack.CountAssets() > 1, place.isCounterShown);
        }
    }

    // The wig, beard and hat packs by place.
    private static List<(uint Id, int Order, int Count)> Places() =>
        GeneralClosetModel
            .instance!.currentSelectedModel!.GetAssetPacksByType([
                ClothesSubtype.WIG,
                ClothesSubtype.BEARD,
                ClothesSubtype.HAT,
            ])!
            .Select(p => (p.cmsId, p.order, p.CountAssets()))
            .OrderBy(p => p.order)
            .ThenBy(p => p.cmsId)
            .ToList();
}
