/*
 * Puts a hat on a pal through the customisation popup while the pal's own prefab is still missing,
 * then delivers the prefab and checks that the large picture wears the hat. The click travels from
 * the clothes icon through the application dispatcher to a listener that runs the dressing
 * command's Apply, which changes the pal's data. The picture is made later and must take its
 * clothes from that data as it then is.
 */
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>The pal's large picture in its customisation, made while the player already dresses it.</summary>
public sealed class PalPreviewTests : PalsFixture
{
    private readonly UiScreen _screen = new();
    private readonly AssetManager _assets = new();
    /// <summary>
    /// The dispatcher is static, so the previous one is kept here and put back in Dispose.
    /// </summary>
    private readonly IEventDispatcher? _appBefore = ApplicationModel.applicationDispatcher;

    public PalPreviewTests()
    {
        // The test turns the dressable characters feature on for all players itself, so it does
        // not depend on a configuration left by others.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.DRESSABLE_CHARACTERS),
                androidAvailability = (int)FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
            },
        ]);
        _assets.UseCatalogueForTests(
            PackCatalogue.Record(Pal),
            PackCatalogue.Record(TopHat),
            PackCatalogue.Record(SunHat),
            PackCatalogue.Record(BowTie)
        );
        // Only the hat's prefab is ready. The pal's is held back on purpose, so that the popup can
        // open before its picture can be made.
        _assets.GetOrCreateDataById(TopHat)!.OnPrefabLoaded(PackItems.Template(TopHat));
    }

    public override void Dispose()
    {
        ApplicationModel.applicationDispatcher = _appBefore;
        FeatureTestingConfig.ResetForTests();
        AssetManager.ResetForTests();
        _screen.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_hat_put_on_before_the_picture_is_made_shows_on_it_once_made()
    {
        var model = new DressablePalsModel();
        model.InitPlacementsConfig(
            new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }])
        );
        var placement = model.repositoryModel!;
        var hat = _assets
            .GetOrCreateDataById(TopHat)!
            .CreateInstance(
                new FurnitureInstanceSerialized { idCMS = TopHat, instanceId = 11 },
                11
            );
        // The hat is the placement's only item, so the strip will have a single active icon to
        // click.
        placement.SetAssets([hat]);
        var pal = _assets
            .GetOrCreateDataById(Pal)!
            .CreateInstance(new FurnitureInstanceSerialized { idCMS = Pal, instanceId = 1 }, 1);
        // The dressing command, as the game binds it.
        IEventDispatcher app = new EventDispatcher();
        // Apply runs inside the dispatch, so the pal's data has already changed when the click
        // returns. The hat and the pal must both be in the event's data, and the clothes come from
        // this test's placement.
        app.AddListener(
            AssetEvent.DRESS_DRESSABLE_PALS_CLOTHES_TO_PAL,
            (IocEvent e) =>
            {
                var dress = (DressDressablePalClothesToPalCommand.DressData)e.Data!;
                DressDressablePalClothesToPalCommand.Apply(
                    dress.dress,
                    dress.dressablePalVO,
                    dress.clothesInstance!,
                    dress.dressablePalInRoom!,
                    placement
                );
            }
        );
        // Has to be in place before the click, because the dress request is sent through this
        // static dispatcher.
        ApplicationModel.applicationDispatcher = app;
        var content = ShowCustomization(_screen, pal, model);
        _screen.Frames(2);
        // Confirms the starting point: without the pal's prefab there is no picture yet, and so
        // nothing that the click could dress directly.
        Assert.Null(content._assetPreviewContainer!.customisation);

        content._availableClothesPanel!.activeIcons.Single().OnDressButtonClick();
        // The hat is recorded on the pal even though no picture exists, which leaves the data as
        // the only place the picture can learn of it.
        Assert.Equal(TopHat, Assert.Single(pal.dresasblePalDataSerialized!.clothes!).cmsID);

        // The prefab arrives after the click; the frames that follow give the preview time to
        // build the picture and dress it.
        _assets.GetOrCreateDataById(Pal)!.OnPrefabLoaded(PackItems.Template(Pal));
        _screen.Frames(2);

        var dresser = content._assetPreviewContainer.customisation!;
        Assert.True(dresser.isAllClothesLoaded);
        Assert.NotNull(
            dresser
                .GetComponent<SkeletonAnimator>()!
                .Skeleton!.FindSlot("hat_dressable")
                ?.Attachment
        );
    }
}
