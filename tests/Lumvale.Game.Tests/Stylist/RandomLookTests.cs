using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The random look when the configuration cannot give one.</summary>
// The teardown touches the clock of the running loop (a snapshot an earlier test left in progress), so
// the tests bring their own.
public sealed class RandomLookTests : EngineFixture
{
    private readonly GeneralStylistModel? _previousStylist = GeneralStylistModel.instance;
    private readonly ApplicationConfigsModel? _previousConfigs = ApplicationConfigsModel.instance;

    public override void Dispose()
    {
        RandomizePetBodyPartsCommand.ResetCache();
        AssetManager.ResetForTests();
        typeof(GeneralStylistModel)
            .GetProperty(nameof(GeneralStylistModel.instance))!
            .SetValue(null, _previousStylist);
        typeof(ApplicationConfigsModel)
            .GetProperty(nameof(ApplicationConfigsModel.instance))!
            .SetValue(null, _previousConfigs);
        base.Dispose();
    }

    [Fact]
    public void The_look_kept_ready_by_the_old_run_is_not_the_next_players_first()
    {
        var kept = new RandomizePetBodyPartsCommand.CacheData
        {
            dataToReturn = (Lumvale.Engine.Mathematics.Color.FromHex("#cd9260ff"), []),
            gender = GenderType.FEMALE,
        };
        var cache = typeof(RandomizePetBodyPartsCommand).GetField(
            "_cache",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;
        cache.SetValue(null, kept);
        var service = new Lumvale.Engine.Scenes.Node(
            Lumvale.Game.Net.ApplicationService.ObjectName
        );
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(service).Execute();
        }
        finally
        {
            AssetManager.UnloadUnusedResources = unload;
            Lumvale.Game.App.LocalizationUtil.DestroyConfig();
            Lumvale.Engine.Scenes.Node.Destroy(service);
        }

        // The next player's first ask: this configuration has no look to give, and nothing kept may answer.
        Assert.Equal([null], Ask(GenderType.FEMALE));
    }

    // The screen hides the pet until the answer comes: a gender without a look, or a look none of whose
    // parts exist in the catalogue, must still answer, and with nothing that would strip the pet.
    [Theory]
    [InlineData(GenderType.MALE)]
    [InlineData(GenderType.FEMALE)]
    public void A_look_that_cannot_be_made_answers_nothing_instead_of_staying_silent(
        GenderType gender
    )
    {
        RandomizePetBodyPartsCommand.ResetCache();

        Assert.Equal([null], Ask(gender));
    }

    [Fact]
    public void A_look_kept_ready_for_the_other_gender_goes_when_that_gender_is_not_asked_for()
    {
        RandomizePetBodyPartsCommand.ResetCache();
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            StylistFixture.Part(777_001, BodyPartsSubtypes.HEAD).data.vo,
            StylistFixture.Part(777_002, BodyPartsSubtypes.HEAD).data.vo
        );
        int Live(uint id) => assets.GetOrCreateDataById(id)!.createdInstances.Count;

        Ask(GenderType.FEMALE, assets); // answered, and the next female look made ready
        Ask(GenderType.MALE, assets); // the ready female look is of no use now
        Ask(GenderType.MALE, assets); // the ready male look answers

        // The female answer, the two male answers and the male look made ready.
        Assert.Equal((1, 3), (Live(777_001), Live(777_002)));
    }

    private static List<object?> Ask(GenderType gender, AssetManager? assets = null)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.DEFAULT_PET_APPEARANCE,
            new DefaultPetAppearanceConfig(
                new DefaultPetAppearanceConfigData
                {
                    appearance =
                    [
                        new DefaultPetAppearanceItem
                        {
                            id = 1,
                            gender = GenderType.FEMALE,
                            bodyParts = [new DefaultPetBodyPart { assetID = 777_001 }],
                        },
                        new DefaultPetAppearanceItem
                        {
                            id = 2,
                            gender = GenderType.MALE,
                            bodyParts = [new DefaultPetBodyPart { assetID = 777_002 }],
                        },
                    ],
                    colors = [new DefaultPetAppearanceColor { color = "#cd9260ff" }],
                }
            )
        );
        var stylists = new GeneralStylistModel();
        stylists.CreateStylistModel(new StylistConfigVO { i = 90, n = "Stylist" });
        var dispatcher = new EventDispatcher();
        var answers = dispatcher.Heard<object?>(StylistEvents.RESPONSE_RANDOMIZED_PET_BODY_PARTS);

        var command = new RandomizePetBodyPartsCommand
        {
            dispatcher = dispatcher,
            generalStylistModel = stylists,
            userModel = new UserModel(),
            assetManager = assets ?? new AssetManager(),
        };
        typeof(Command)
            .GetProperty(nameof(Command.Event))!
            .SetValue(
                command,
                new IocEvent(
                    EventKey.Of(StylistEvents.REQUEST_RANDOMIZED_PET_BODY_PARTS),
                    gender,
                    dispatcher
                )
            );
        command.Execute();

        return answers;
    }
}
