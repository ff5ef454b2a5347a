/*
 * Exercises ApplicationConfigsModel, the registry that turns a list of versioned addresses into
 * download addresses and holds the loaded config objects. Most tests go through Inited, which
 * makes a model, gives it the base address and then the list. Silent and Plain take the place of
 * loaded configs and record what the registry does to them. The current environment and the shared
 * registry outlive a test, so Dispose resets both.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Config;

public sealed class ConfigRegistryTests : IDisposable
{
    private const string Parent = "https://config.test/config";

    /// <summary>
    /// Accepts an in-place update and only remembers the object it was handed, so a test can tell
    /// which instance the registry kept and which one supplied the content.
    /// </summary>
    private sealed class Silent(ConfigType kind) : BaseConfig
    {
        public override ConfigType type => kind;

        public override bool canUpdateSilently => true;

        public BaseConfig? TakenOver { get; private set; }

        public override void UpdateSilently(BaseConfig? newConfig) => TakenOver = newConfig;
    }

    /// <summary>
    /// Leaves canUpdateSilently as BaseConfig has it. Dispose only raises a flag, which shows
    /// whether the registry released the object.
    /// </summary>
    private sealed class Plain(ConfigType kind) : BaseConfig
    {
        public override ConfigType type => kind;

        public bool Disposed { get; private set; }

        public override void Dispose() => Disposed = true;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and calls this after it, also when the test
    /// failed. The environment goes to DEV, not to a remembered value.
    /// </summary>
    public void Dispose()
    {
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        // Each registry made here becomes the shared one; later tests must not find its test configs.
        ApplicationConfigsModel.ResetForTests();
    }

    private static ApplicationConfigsStruct List(string json) =>
        JsonConvert.DeserializeObject<ApplicationConfigsStruct>(json)!;

    /// <summary>
    /// The base address has to come before the list: InitConfigs without one leaves the model
    /// uninitialised.
    /// </summary>
    private static ApplicationConfigsModel Inited(string json)
    {
        var model = new ApplicationConfigsModel();
        model.InitParentUrl(Parent);
        model.InitConfigs(List(json));
        return model;
    }

    /// <summary>
    /// Without a question mark the whole part is read, so "42" gives 42 and "rooms" gives 0. Digits
    /// followed by other characters do not count either: "1x" gives 0, not 1.
    /// </summary>
    [Theory]
    [InlineData("rooms.json?17", 17)]
    [InlineData("rooms.json?1x", 0)]
    [InlineData("rooms", 0)]
    [InlineData("42", 42)]
    [InlineData("a?3?9", 9)]
    public void A_version_is_what_follows_the_last_question_mark(string part, int expected) =>
        Assert.Equal(expected, ApplicationConfigsModel.GetVersionFromURLPart(part));

    [Fact]
    public void The_load_list_runs_in_ascending_kind_order_with_the_groups_configuration_last()
    {
        // The list names misc before rooms and levels, so the expected order cannot come from the
        // order in the text. It has no entry for the groups configuration, which the registry adds
        // itself.
        var model = Inited(
            """{"misc":"misc.json?4","rooms":"rooms.json?2","levels":"levels.json?3","announcements":"a?9"}"""
        );

        var urls = model.GetConfigUrlsToLoad()!;
        Assert.Equal(
            [
                ConfigType.ROOMS_CONFIG,
                ConfigType.LEVELS_CONFIG,
                ConfigType.MISC_CONFIG,
                ConfigType.FACEBOOK_GROUPS_CONFIG,
            ],
            urls.Select(pair => pair.Key)
        );
        // An address is the base, a slash and the part from the list, with its version query kept.
        Assert.Equal(Parent + "/rooms.json?2", urls[0].Value);
        Assert.EndsWith(ApplicationConfigsModel.GROUP_CONFIG, urls[3].Value);
        // Announcements are never downloaded; the list serves only for their version.
        Assert.Equal(
            9,
            model.GetConfigByType<BaseConfig>(ConfigType.ANNOUNCEMENTS_CONFIG)!.version
        );
        // The list does not name the assets config and nothing was saved for it, so initialising
        // the model must have created it.
        Assert.NotNull(model.GetConfigByType<AssetsConfig>(ConfigType.ASSETS_CONFIG));
    }

    /// <summary>
    /// In the template, {0} takes the cluster and {1} the environment's suffix. With the cluster
    /// "dev", both DEV and LIVE give "-live"; STAGE keeps its own "-stage".
    /// </summary>
    [Theory]
    [InlineData(EnvironmentType.DEV, "https://dev.config.test/config-live/groupsConfig")]
    [InlineData(EnvironmentType.STAGE, "https://dev.config.test/config-stage/groupsConfig")]
    [InlineData(EnvironmentType.LIVE, "https://dev.config.test/config-live/groupsConfig")]
    public void Development_builds_take_the_groups_configuration_from_the_live_server(
        EnvironmentType environment,
        string expected
    )
    {
        // Both values are static and Dispose does not restore them, so they are remembered here
        // and put back in the finally block even if an assertion fails.
        var template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
        var cluster = ApplicationConstants.ACTIVE_CLUSTER;
        try
        {
            ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = "https://{0}.config.test/config{1}";
            ApplicationConstants.ACTIVE_CLUSTER = "dev";
            ApplicationInfo.SetCurrentEnvironment(environment);

            // An empty list leaves the groups configuration as the only address, which is what
            // lets Assert.Single pick it out below.
            var urls = Inited("{}").GetConfigUrlsToLoad()!;

            Assert.Equal(expected, Assert.Single(urls).Value);
        }
        finally
        {
            ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = template;
            ApplicationConstants.ACTIVE_CLUSTER = cluster;
        }
    }

    [Fact]
    public void Without_a_base_address_nothing_is_initialised_and_lookups_give_nothing()
    {
        // InitParentUrl is left out on purpose. The lookups then return null instead of throwing,
        // even for the assets config, which an initialised model has without any save.
        var model = new ApplicationConfigsModel();
        model.InitConfigs(List("""{"rooms":"rooms.json?2"}"""));

        Assert.False(model.IsInited);
        Assert.Null(model.GetConfigUrlsToLoad());
        Assert.Null(model.GetConfigByType<BaseConfig>(ConfigType.ASSETS_CONFIG));
        Assert.Null(model.CompareWithExistenConfigs(List("{}")));
    }

    [Fact]
    public void Saving_a_kind_twice_keeps_the_first_object_which_takes_the_content_over()
    {
        var model = Inited("""{"localizationEn":"en.json?5"}""");
        var first = new Silent(ConfigType.LOCALIZATION_CONFIG);
        var second = new Silent(ConfigType.LOCALIZATION_CONFIG);

        model.SaveConfig(ConfigType.LOCALIZATION_CONFIG, first);
        // The second save does not replace the first object, because holders of it would keep
        // stale content. The registry calls first.UpdateSilently(second) instead, and gives the
        // kept object version 5 from "en.json?5".
        model.SaveConfig(ConfigType.LOCALIZATION_CONFIG, second);

        Assert.Same(first, model.GetConfigByType<Silent>(ConfigType.LOCALIZATION_CONFIG));
        Assert.Same(second, first.TakenOver);
        Assert.Equal(5, first.version);
    }

    [Fact]
    public void A_removed_kind_is_disposed_and_gone()
    {
        var model = Inited("""{"closets":"closets.json?1"}""");
        var closets = new Plain(ConfigType.CLOSETS_CONFIG);
        model.SaveConfig(ConfigType.CLOSETS_CONFIG, closets);

        // Removal also disposes the config, so the registry owns what was saved and a caller must
        // not go on using it.
        model.RemoveConfigByType(ConfigType.CLOSETS_CONFIG);

        Assert.True(closets.Disposed);
        Assert.Null(model.GetConfigByType<Plain>(ConfigType.CLOSETS_CONFIG));
    }

    [Fact]
    public void Comparing_finds_only_changed_versions_and_prepares_just_those_for_reloading()
    {
        var model = Inited("""{"rooms":"rooms.json?2","levels":"levels.json?3"}""");
        var rooms = new Plain(ConfigType.ROOMS_CONFIG);
        var levels = new Plain(ConfigType.LEVELS_CONFIG);
        model.SaveConfig(ConfigType.ROOMS_CONFIG, rooms);
        model.SaveConfig(ConfigType.LEVELS_CONFIG, levels);
        model.OnAllConfigsLoaded();

        // Levels stands at version 3. "4x" is no readable version, and such an entry is reported
        // as no change, so a malformed list does not start a reload.
        var newList = List("""{"rooms":"rooms.json?2","levels":"levels.json?4x"}""");
        Assert.Empty(model.CompareWithExistenConfigs(newList)!);

        newList = List("""{"rooms":"rooms.json?2","levels":"levels.json?4"}""");
        var changed = model.CompareWithExistenConfigs(newList)!;
        // Each pair holds the config object already registered and the version it should move to,
        // here levels and 4.
        Assert.Equal(4, Assert.Single(changed, pair => pair.Key == levels).Value);
        Assert.Single(changed);

        // Preparing narrows the load list to the changed kinds with their new addresses: rooms is
        // left out, and so is the groups configuration that a full load ends with.
        model.PrepareForSilentUpdate(changed, newList);
        var urls = model.GetConfigUrlsToLoad()!;
        Assert.Equal(Parent + "/levels.json?4", Assert.Single(urls).Value);
    }

    [Fact]
    public void A_destroyed_registry_gives_nothing_and_a_new_initialisation_starts_over()
    {
        var model = Inited("""{"announcements":"a?1"}""");
        var announcements = model.GetConfigByType<BaseConfig>(ConfigType.ANNOUNCEMENTS_CONFIG);

        model.DestroyModel();
        Assert.Null(model.GetConfigByType<BaseConfig>(ConfigType.ANNOUNCEMENTS_CONFIG));

        // The base address survives DestroyModel, so InitConfigs works again without another
        // InitParentUrl. The config it makes is a new object with the new version.
        model.InitConfigs(List("""{"announcements":"a?2"}"""));
        var fresh = model.GetConfigByType<BaseConfig>(ConfigType.ANNOUNCEMENTS_CONFIG)!;
        Assert.NotSame(announcements, fresh);
        Assert.Equal(2, fresh.version);
    }
}
