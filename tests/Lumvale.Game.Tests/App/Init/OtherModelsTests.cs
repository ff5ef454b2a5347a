/*
 * Checks that InitializeOtherModelsCommand fills the dressable pals model only while the
 * DRESSABLE_CHARACTERS switch is on. The test sets the static feature switches, saves both pals
 * configs, runs the command directly with hand-filled dependencies, and then looks at the model
 * and at the clothes-load event.
 */
using Lumvale.Game.App;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.HiddenObjects;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.Closet.Pals;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Init;

public sealed class OtherModelsTests : PalsFixture
{
    [Theory]
    [InlineData(FeatureTestingAvailabilityType.ENABLED_FOR_ALL, true)]
    [InlineData(FeatureTestingAvailabilityType.DISABLED, false)]
    public void The_dressable_pals_are_filled_at_start_only_while_their_switch_is_on(
        FeatureTestingAvailabilityType availability,
        bool filled
    )
    {
        // Clears static config state from earlier tests before new configs are made; the finally
        // block does the same for later ones.
        ApplicationConfigsModel.ResetForTests();
        // The instance is discarded because constructing it is what installs the switches that the
        // command reads.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.DRESSABLE_CHARACTERS),
                androidAvailability = (int)availability,
            },
        ]);
        try
        {
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new ApplicationConfigsStruct());
            // Both configs are present in both rows, so a model left unfilled is due to the switch
            // and not to missing data.
            configs.SaveConfig(ConfigType.DRESSABLE_PALS, new DressablePalsConfig(Entries()));
            configs.SaveConfig(
                ConfigType.DRESSABLE_PALS_PLACEMENTS,
                new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }])
            );
            var dispatcher = new EventDispatcher();
            var loads = 0;
            // Counting, rather than noting a flag, also catches the clothes being asked for twice.
            dispatcher.AddListener(AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES, () => loads++);
            var pals = new DressablePalsModel();
            new InitializeOtherModelsCommand
            {
                dispatcher = dispatcher,
                configsModel = configs,
                userModel = new Lumvale.Game.Player.UserModel(),
                superInviteManager = new SuperInviteManager { dispatcher = dispatcher },
                dressablePalsModel = pals,
                hoqModel = new HiddenObjectQuestModel(),
            }.Execute();

            Assert.Equal(filled, pals.isInitialized);
            Assert.Equal(filled ? 1 : 0, loads);
        }
        finally
        {
            FeatureTestingConfig.ResetForTests();
            ApplicationConfigsModel.ResetForTests();
        }
    }
}
