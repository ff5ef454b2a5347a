/*
 * Shows the real charades stage item, adds a manager to its figure and starts a game for a pet
 * wearing wings and a bracelet. The item's view must exist and have run for two frames before the
 * figure is looked up in it, and the manager needs the figure's skeleton before Initialize.
 */
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The charades figure dressed like the pet on the real stage item.</summary>
public sealed class CharadesFigureTests : IDisposable
{
    private const uint CharadesStage = 2960;
    private const uint FairyWings = 7965;
    private const uint HoneyBangle = 8454;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // The templates are held statically and would otherwise reach into other tests.
        PetItemTemplates.Reset();
        _stage.Dispose();
    }

    [Fact]
    public void The_figure_wears_the_pets_animated_clothes_except_its_bracelets()
    {
        var instance = PackCatalogue.Placed(CharadesStage, 1, 0, 0);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        var figure = container.view!.Node.GetComponentInChildren<CharadesAssetComponent>(true)!;
        var manager = figure.Node.AddComponent<CharadesManager>();
        manager.embeddedSkeletonRenderer = figure.petSkeleton;

        var items = new Tests.Pets.PackItems();
        PetItemTemplates.Loaded = items.TemplateOf;
        var wings = items.Clothes(FairyWings);
        var bangle = items.Clothes(HoneyBangle);
        // Both pieces are marked as animated, so the bracelet can only be left out for being a
        // bracelet.
        wings.data.isAnimated = true;
        bangle.data.isAnimated = true;
        var pet = new PetModel(new RepositoryVO { i = 3 }, 7, false);
        pet.SetAssets([wings, bangle]);
        // The room pet shares the figure's skeleton data and is inactive when the game starts.
        var roomPet = new Engine.Scenes.Node("room pet").AddComponent<SkeletonRenderer>();
        roomPet.Initialize(figure.petSkeleton!.SkeletonData!);
        roomPet.Node.SetActive(false);

        manager.Initialize(pet, figure, () => { }, () => { });
        manager.StartGame(roomPet);

        Assert.Same(wings, Assert.Single(manager.externalAssets).source);
    }
}
