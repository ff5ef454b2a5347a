/*
 * Counts the live instances of three catalogue entries to check which body parts are destroyed
 * when the stylist's lists are built and when its screen closes. One test calls
 * PrepareStylistDataCommand.Build alone; the other runs whole visits through Visit, which builds
 * the lists, shows them in a StylistView, may buy a nose, and then takes down the view and the
 * pet. Detached makes the kit copies and Live reads createdInstances of the same _catalogue
 * entries, so a copy left behind shows as a higher count.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

// The kit parts the stylist lists are detached copies: each visit must leave none of them alive.
public sealed class StylistCopiesTests : IDisposable
{
    private const uint OwnedNose = 7001;
    private const uint KitNose = 7002;
    private const uint KitEyes = 7003;

    private readonly UiScreen _screen = new();
    /// <summary>
    /// One AssetData per id serves the whole test, so copies, owned parts and bought parts of an id
    /// are counted together.
    /// </summary>
    private readonly Dictionary<uint, AssetData> _catalogue = new()
    {
        [OwnedNose] = StylistFixture.Part(OwnedNose, BodyPartsSubtypes.NOSE).data,
        [KitNose] = StylistFixture.Part(KitNose, BodyPartsSubtypes.NOSE, coins: 60).data,
        [KitEyes] = StylistFixture.Part(KitEyes, BodyPartsSubtypes.EYES).data,
    };

    public void Dispose()
    {
        _screen.Dispose();
        AssetManager.ResetForTests();
    }

    /// <summary>
    /// Kit 1 holds the nose the player owns and both kits hold KitNose, so Build meets a clash with
    /// an owned part and a duplicate between kits.
    /// </summary>
    private static readonly MakeupKitsConfig Kits = new([
        new MakeupKit { id = 1, assets = [OwnedNose, KitNose, KitEyes] },
        new MakeupKit { id = 2, assets = [KitNose] },
    ]);

    /// <summary>
    /// Copies carry instance id 0, while the owned and bought parts in these tests get 40, 5 or 9.
    /// </summary>
    private BodyPartInstance Detached(uint id) =>
        _catalogue[id].CreateInstance((BodyPartInstanceSerialized?)null, 0);

    private int Live(uint id) => _catalogue[id].createdInstances.Count;

    [Fact]
    public void The_kit_parts_the_lists_skip_are_destroyed_at_once()
    {
        var owned = _catalogue[OwnedNose].CreateInstance((BodyPartInstanceSerialized?)null, 40);

        var data = PrepareStylistDataCommand.Build(Kits, [1, 2], [owned], Detached);

        Assert.Equal([OwnedNose, KitNose], data[BodyPartsSubtypes.NOSE].Select(p => p.data.vo.id));
        Assert.Equal(1, Live(OwnedNose)); // the owned one, not the kit's copy of it
        Assert.Equal(1, Live(KitNose)); // listed by two kits, kept once
        Assert.Same(owned, data[BodyPartsSubtypes.NOSE][0]);
        Assert.False(owned.isDestroyed);
    }

    // One visit: the nose tab shown, a kit nose bought (when asked) and the screen closed.
    private BodyPartInstance? Visit(bool buy)
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        var owned = _catalogue[OwnedNose].CreateInstance((BodyPartInstanceSerialized?)null, 5);
        owned.SetPlacementParams(3, Game.Player.PlacementType.STYLIST);
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE };
        // These eyes belong to the pet, not to the lists, so pet.Destroy below has to account for
        // them.
        pet.SetAssets([Detached(KitEyes)]);
        var data = PrepareStylistDataCommand.Build(Kits, [1, 2], [owned], Detached);
        view.SetupBodyPartsForShowing(data);
        view.SetupPetsPreviewData([pet]);
        view.ChangeContent(BodyPartsSubtypes.NOSE, true);
        _screen.Frames(2);
        BodyPartInstance? bought = null;
        if (buy)
        {
            var asked = view.dispatcher.Heard<PurchaseAssetVO>(PurchaseEvents.BUY_ASSET);
            view.ContentClickHandler(2); // after the empty card and the owned nose
            view.ContentClickHandler(2);
            // Two clicks on the same card lead to a single purchase request.
            Assert.Single(asked);
            // No server answers here, so the test makes the bought instance itself and hands it to
            // the view.
            bought = _catalogue[KitNose].CreateInstance((BodyPartInstanceSerialized?)null, 9);
            bought.SetPlacementParams(3, Game.Player.PlacementType.STYLIST);
            view.SetupNewBodyPart(bought);
            // The lists have no entry for the empty card, so card 2 is index 1, where the bought
            // nose replaces the kit copy.
            Assert.Same(bought, view.stylistData[BodyPartsSubtypes.NOSE][1]);
        }
        view.PreDestroyView();
        view.DestroyView();
        pet.Destroy();
        Engine.Scenes.Node.Destroy(view.Node);
        _screen.Frames(2);
        Assert.False(owned.isDestroyed);
        return bought;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_stylist_destroys_the_kit_copies_and_keeps_what_the_player_owns(bool buy)
    {
        _ = new AssetManager();
        var before = (Live(OwnedNose), Live(KitNose), Live(KitEyes));

        var bought = new List<BodyPartInstance?>();
        // Repeating the visit makes a leak of one copy per visit add up to three.
        for (var i = 0; i < 3; i++)
            bought.Add(Visit(buy));

        // The owned nose of each visit stays with its placement; a bought nose joins it.
        Assert.Equal(before.Item1 + 3, Live(OwnedNose));
        Assert.Equal(before.Item2 + (buy ? 3 : 0), Live(KitNose));
        Assert.Equal(before.Item3, Live(KitEyes));
        // A visit without a purchase returns null, which passes as not destroyed.
        Assert.All(bought, b => Assert.False(b?.isDestroyed ?? false));
    }
}
