/*
 * Shows the configuration-update popup with a report of changed configurations on three device
 * profiles, once where a silent update is possible and once where a restart is needed. Each case
 * first checks the rule that decides between the two, then passes the same answer and the
 * generated text to the popup content, and finally checks which buttons are visible and within the
 * popup's height. The static IS_MAGIC flag is on for the length of each case.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>The list of changed configurations a tester sees in the update popup after a push.</summary>
public sealed class ConfigsUpdatedReportScreens : IDisposable
{
    /// <summary>
    /// Stands in for a real configuration with just the two answers the case hands in: its type and
    /// whether it can update silently.
    /// </summary>
    private sealed class Changed(ConfigType kind, bool silent) : BaseConfig
    {
        public override ConfigType type => kind;

        public override bool canUpdateSilently => silent;
    }

    /// <summary>
    /// xUnit creates and disposes an instance for each case, so this constructor and Dispose switch
    /// the static flag on and off around every one.
    /// </summary>
    public ConfigsUpdatedReportScreens() => MagicUtil.IS_MAGIC = true;

    public void Dispose() => MagicUtil.IS_MAGIC = false;

    /// <summary>
    /// Three devices times two outcomes make six cases.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var device in new[] { "pc", "tablet", "phone" })
        {
            cases.Add(device, true);
            cases.Add(device, false);
        }
        return cases;
    }

    // A push that changes many configurations lists them all; the restart case lists eleven.
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_report_lists_what_changed_and_offers_a_silent_update_only_when_possible(
        string device,
        bool silent
    )
    {
        // The silent case has one entry that allows a silent update. In the restart case only the
        // localization entry allows it and the other ten do not.
        Dictionary<BaseConfig, int> changed = silent
            ? new() { [new Changed(ConfigType.LOCALIZATION_CONFIG, true)] = 4 }
            : new()
            {
                [new Changed(ConfigType.LOCALIZATION_CONFIG, true)] = 4,
                [new Changed(ConfigType.LEVELS_CONFIG, false)] = 9,
                [new Changed(ConfigType.FEATURE_TESTING, false)] = 3,
                [new Changed(ConfigType.ROOMS_CONFIG, false)] = 3,
                [new Changed(ConfigType.SHOPS_CONFIG, false)] = 3,
                [new Changed(ConfigType.AWARDS, false)] = 3,
                [new Changed(ConfigType.MISC_CONFIG, false)] = 3,
                [new Changed(ConfigType.PETS_CONFIG, false)] = 3,
                [new Changed(ConfigType.NEIGHBOR_EVENTS, false)] = 3,
                [new Changed(ConfigType.HIDDEN_OBJECT_QUEST_CONFIG, false)] = 3,
                [new Changed(ConfigType.FASHIONISTA_CHALLENGE, false)] = 3,
            };
        // The restart case also has two changed catalogue entries, so its refusal does not show
        // whether the configurations or the catalogue caused it.
        List<string> catalogue = silent ? [] : ["ASSET_FURNITURE", "ASSET_CLOTHES"];
        Assert.Equal(silent, SilentUpdateConfigsCommand.CanPerformSilentUpdate(changed, catalogue));
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(
            PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            data: new GameConfigsUpdatedContent.InitData(PushType.CONFIGS, null)
        );
        stage.Settle();
        var content = Assert.IsType<GameConfigsUpdatedContent>(stage.Popup.content);

        // The report text arrives after the popup has opened, so the popup has to settle a second
        // time before its layout is measured.
        content.DebugInformAboutUpdatedConfigs(
            LoadNewConfigsVersionsAfterPushCommand.MakeDebugTextAboutConfigs(changed, catalogue),
            silent
        );
        stage.Settle();

        Assert.Equal(
            silent,
            stage.Popup.Node.FindDescendant("SilentUpdateButton")!.ActiveInHierarchy
        );
        Assert.True(stage.Popup.Node.FindDescendant("UpdatedConfigs")!.ActiveInHierarchy);
        // A long list must leave the way out on the screen.
        var screen = stage.Popup.Node.Rect().GetWorldCorners();
        foreach (var button in new[] { "ContinueButton", "AcceptButton" })
        {
            var corners = stage.Popup.Node.FindDescendant(button)!.Rect().GetWorldCorners();
            // Only the height is compared: the button's lowest corner may not lie below the
            // popup's lowest, nor its highest above the popup's highest.
            Assert.True(
                corners.Min(c => c.Y) >= screen.Min(c => c.Y)
                    && corners.Max(c => c.Y) <= screen.Max(c => c.Y),
                button + " lies off the screen"
            );
        }
        stage.Screen.Screenshot($"popup-configs-updated-report-{(silent ? "silent" : "restart")}");
    }
}
