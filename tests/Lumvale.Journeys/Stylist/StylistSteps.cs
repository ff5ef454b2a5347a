using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

/// <summary>The steps the stylist journeys share: a returning player with coins, a part for sale, the way home.</summary>
internal static class StylistSteps
{
    public static uint? PartOf(PetModel pet, BodyPartsSubtypes subtype) =>
        pet.GetBodyParts().FirstOrDefault(p => p.data.bodyPartVO?.subtype == subtype)?.data.vo.id;

    /// <summary>A returning player, past the tutorial, back home with this many coins.</summary>
    public static void HomeWithCoins(Journey game, long coins)
    {
        game.RestartAsReturningPlayer(
            g => g.Backend.SetCoins(ApplicationInfo.userID, coins),
            tutorialDone: true
        );
        game.WaitForRoomItem(2103);
        game.Wait(2);
    }

    /// <summary>The parts of the ready looks: free to wear, so never a purchase.</summary>
    public static HashSet<uint> FreeParts() =>
        ApplicationConfigsModel
            .instance!.GetConfigByType<DefaultPetAppearanceConfig>(
                ConfigType.DEFAULT_PET_APPEARANCE
            )!
            .data.appearance!.SelectMany(l => l.bodyParts)
            .Select(p => p.assetID)
            .ToHashSet();

    /// <summary>
    /// Goes through the open stylist's tabs for the first part that costs coins, is not free and
    /// is not what the pet wears; fails the journey when no tab has one.
    /// </summary>
    public static (BodyPartPreview Card, BodyPartsSubtypes Tab) FindPartForSale(
        Journey game,
        StylistView view,
        PetModel pet,
        IReadOnlySet<uint> free
    )
    {
        BodyPartPreview? forSale = null;
        var tab = BodyPartsSubtypes.EYES;
        foreach (var category in StylistView.Categories.Where(c => c != BodyPartsSubtypes.COLOR))
        {
            game.Click(
                string.Format(StylistView.CATEGORY_PATH, category.ToString().ToLowerInvariant())
            );
            game.Wait(0.5f);
            forSale = view.scroller!.cards.FirstOrDefault(c =>
                c.bodyPart is { instanceID: 0 } part
                && part.data.vo.coins > 0
                && !free.Contains(part.data.vo.id)
                && PartOf(pet, category) != part.data.vo.id
            );
            tab = category;
            if (forSale is not null)
                break;
        }
        Assert.NotNull(forSale);
        return (forSale, tab);
    }

    /// <summary>Saves the stylist and waits for the home, its loader gone.</summary>
    public static void SaveAndWaitForHome(Journey game)
    {
        game.Click(StylistView.SAVE_BUTTON);
        WaitForHome(game);
    }

    /// <summary>Waits for the home after the stylist, its loader gone.</summary>
    public static void WaitForHome(Journey game) =>
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the stylist"
        );

    /// <summary>Waits for the oops popup, shown in full, and checks it says the text of this key.</summary>
    public static void WaitForOopsSaying(Journey game, string key, string what)
    {
        game.WaitForTopOops(what);
        var said = LocalizationUtil.GetStringByKey(key);
        Assert.Contains(
            Journey.TopPopup()!.Node.GetComponentsInChildren<Lumvale.Engine.UI.Label>(),
            label => label.Text == said
        );
    }
}
