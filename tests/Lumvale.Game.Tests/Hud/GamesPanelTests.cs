/*
 * Checks which game icons the panel offers for an account status, and in which slots they stand.
 * The constructor saves the bingo and charades configurations; Games then sets the account status
 * and the feature switches, enters the home and shows the bar last, so the panel is built from
 * those settings. Configurations and switches outlive a test, so Dispose resets both.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Hud;
using Lumvale.Game.MiniGames.Charades;

namespace Lumvale.Game.Tests.Hud;

/// <summary>The top bar's games panel with bingo, the fashion challenge and charades configured.</summary>
public sealed class GamesPanelTests : IDisposable
{
    /// <summary>
    /// Built before the constructor's body runs. HudStage resets the feature switches as it is
    /// made, so they have to be set later, as Games does.
    /// </summary>
    private readonly HudStage _stage = new();
    private readonly ApplicationConfigsModel _configs = new();

    public GamesPanelTests()
    {
        _configs.InitParentUrl("https://configs.test/v1");
        // An empty object leaves the configuration list at its defaults; the two configurations
        // needed here are saved by hand below.
        _configs.InitConfigs(
            Newtonsoft.Json.JsonConvert.DeserializeObject<ApplicationConfigsStruct>("{}")!
        );
        _configs.SaveConfig(
            ConfigType.MINI_BINGO,
            new MiniBingoConfig(
                new MiniBingoConfigRoot
                {
                    gameSettings = new MiniBingoGameSettingsConfigItem
                    {
                        assetID = 7,
                        iconAssetID = 8,
                    },
                }
            )
        );
        _configs.SaveConfig(
            ConfigType.CHARADES_CONFIG,
            new CharadesConfig(new CharadesConfigItem())
        );
    }

    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        ApplicationConfigsModel.ResetForTests();
        _stage.Dispose();
    }

    private GamesIconsPanel Games(UserAccountStatus status, bool charades = true)
    {
        _stage.User.gameInfo.accountStatus = status;
        // Constructing the configuration is enough to put its switches in force, so the instance
        // is dropped. Availability 3 turns a game on here and 0 turns it off.
        _ = new FeatureTestingConfig([
            new FeatureTestingData { featureName = "FASHIONISTA_PET", androidAvailability = 3 },
            new FeatureTestingData
            {
                featureName = "CHARADES",
                androidAvailability = charades ? 3 : 0,
            },
        ]);
        _stage.EnterHome();
        return _stage.ShowTopPanel()._gamesIconPanel!;
    }

    private static string[] Names(GamesIconsPanel panel) =>
        [.. panel.shownIcons.Select(icon => icon.Node.Name)];

    [Theory]
    [InlineData(true, new[] { "MiniBingoButton", "FashionistaButton", "CharadesButton" })]
    [InlineData(false, new[] { "MiniBingoButton", "FashionistaButton" })]
    public void A_main_account_fans_its_games_out_of_the_main_button_in_the_first_slots(
        bool charades,
        string[] expected
    )
    {
        var panel = Games(UserAccountStatus.Main, charades);

        Assert.True(panel.Node.ActiveSelf);
        Assert.True(panel.mainIcon!.ActiveSelf);
        Assert.Equal(expected, Names(panel));
        // Slot i holds icon i, so the icons fill the row from its start whether there are two or
        // three.
        for (var i = 0; i < expected.Length; i++)
            Assert.Same(panel.containers[i].Node, panel.shownIcons[i].Node.Parent);
        // The icons are already in their slots but stay inactive until the panel is opened.
        Assert.All(panel.shownIcons, icon => Assert.False(icon.Node.ActiveSelf));

        panel.SwitchPanelState();
        _stage.Screen.Wait(0.5);
        Assert.All(panel.shownIcons, icon => Assert.True(icon.Node.ActiveSelf));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void A_new_account_sees_only_bingo_in_the_main_buttons_place()
    {
        var panel = Games(UserAccountStatus.New);

        Assert.True(panel.Node.ActiveSelf);
        Assert.False(panel.mainIcon!.ActiveSelf);
        Assert.Equal(["MiniBingoButton"], Names(panel));
        // A lone icon takes the main button's place, and the row is shifted by a left padding of
        // -10 for it.
        Assert.Equal(-10, panel.iconsContainer!.Padding.Left);
        Assert.True(panel.bingoButtonInThisContainer);
        // Both games are switched on here, so it is the account status that hides them.
        Assert.False(panel.charadesButton!.Node.ActiveSelf);
        Assert.False(panel.fashionButton!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(UserAccountStatus.Alt)]
    [InlineData(UserAccountStatus.Mult)]
    public void Other_accounts_see_no_games_panel(UserAccountStatus status)
    {
        var panel = Games(status);

        Assert.False(panel.Node.ActiveSelf);
        Assert.Empty(Names(panel));
    }
}
