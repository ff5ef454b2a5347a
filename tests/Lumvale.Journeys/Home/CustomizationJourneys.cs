/*
 * Has a new guest change the petals of a flower pot in the customisation popup, save, and find the
 * choice again after a restart. The look is checked four times through Petals: at the start, after
 * the choice but before saving, after saving, and after the restart. Panel tells whether the popup
 * is open and gives access to its groups.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class CustomizationJourneys
{
    private const uint FlowerPot = 7317;

    [Fact]
    public void A_player_gives_the_flower_pot_other_petals_and_finds_them_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "home-customize-pot",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (FlowerPot, 2.5f, 0.5f))
                );
                var pot = game.WaitForRoomItemView(FlowerPot);
                Assert.Equal("petals_sun", Petals(pot));
                var point = Camera.Main!.WorldToScreen(
                    pot.GetPosition(false) + new Vector3(0, 0.4f, 0)
                );

                // A double click selects the pot; its frame offers the customisation.
                game.ClickAt(point);
                game.Frames(2);
                game.ClickAt(point);
                game.WaitUntil(() => game.Exists("CustomizableButton"), 5, "the customise handle");
                game.Click("CustomizableButton");
                game.WaitUntil(
                    () => Panel() is { groups.Count: 2 },
                    10,
                    "the customisation popup with its two groups"
                );
                game.Wait(0.5);
                game.Click(Panel()!.groups[0].settings[0]._rightButton!.Node);
                game.Wait(0.3);
                game.Screenshot("home-customize-pot");
                // The pot in the room keeps its old petals until the choice is saved.
                Assert.Equal("petals_sun", Petals(pot));

                game.Click(AssetCustomizationContent.SAVE_BUTTON);
                game.WaitUntil(() => Panel() is null, 5, "the popup closed");
                Assert.Equal("petals_rose", Petals(pot));
                // The room saves its changes a moment after the last one.
                game.Wait(4);

                game.Restart();
                game.WaitForHome();
                // The view is looked up afresh, because the one held in pot comes from before the
                // restart.
                Assert.Equal("petals_rose", Petals(game.WaitForRoomItemView(FlowerPot)));
            }
        );

    /// <summary>
    /// Inactive panels are passed over, so null means the popup is not showing, whether or not a
    /// hidden one still exists.
    /// </summary>
    private static AssetCustomizationContentPanel? Panel() =>
        Lumvale
            .Engine.Scenes.Node.FindObjectsOfType<AssetCustomizationContentPanel>()
            .FirstOrDefault(p => p.Node.ActiveInHierarchy);

    /// <summary>
    /// Reads the attachment now in the skeleton's petals slot; an empty slot gives null, while a
    /// missing renderer, skeleton or slot throws.
    /// </summary>
    private static string? Petals(FurnitureViewContainer pot) =>
        pot.view!.Node.GetComponent<SkeletonRenderer>()!
            .Skeleton!.FindSlot("petals")!
            .Attachment?.Name;
}
