/*
 * Tests FeatureTestingConfig, whose static IsCanShow decides from switch entries whether a feature
 * is on. Building an instance, through Switches or through a parsed file, makes its entries the
 * current ones. The answer also depends on the static staff and tester flags and on the
 * application version. These outlive a test, so Dispose resets them along with the switches.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Tests.Config;

public sealed class FeatureSwitchTests : IDisposable
{
    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        MagicUtil.ReInitApplication();
        ApplicationInfo.version = ApplicationConstants.DEFAULT_APPLICATION_VERSION;
    }

    /// <summary>
    /// The new object is discarded because its constructor already publishes the entries. Only the
    /// Android fields are filled, so the tests follow the Android rule.
    /// </summary>
    private static void Switches(params (string Name, int Audience, string? Version)[] entries) =>
        _ = new FeatureTestingConfig(
            entries.Select(entry => new FeatureTestingData
            {
                featureName = entry.Name,
                androidAvailability = entry.Audience,
                androidVersion = entry.Version,
            })
        );

    private const string TwoSwitches =
        """{"r":1,"m":"","d":[{"feature_name":"CHARADES","mob_android_availability":3},{"feature_name":"COBWEB","mob_android_availability":3}]}""";

    /// <summary>
    /// A cut text must give null and not the records read so far: the second cut sample holds a
    /// complete CHARADES record, and accepting it would silently switch COBWEB off. A trailing
    /// newline is harmless, but a second JSON value after the end is refused.
    /// </summary>
    [Theory]
    [InlineData(TwoSwitches, true)]
    [InlineData(TwoSwitches + "\n", true)]
    // Cut short as a full disk leaves a file: inside a record, between records, inside a name.
    [InlineData(
        """{"r":1,"m":"","d":[{"feature_name":"CHARADES","mob_android_availability":3},{"fea""",
        false
    )]
    [InlineData(
        """{"r":1,"m":"","d":[{"feature_name":"CHARADES","mob_android_availability":3}""",
        false
    )]
    [InlineData("""{"r":1,"m":"","d":[{"feature_name":"CHAR""", false)]
    [InlineData(TwoSwitches + "{}", false)]
    public void A_switch_file_cut_short_is_not_read_as_a_smaller_one(string text, bool read)
    {
        var parsed = Game.Config.Loading.ConfigParsers.Get(ConfigType.FEATURE_TESTING)!.Read(text);
        Assert.Equal(read, parsed is not null);
    }

    [Fact]
    public void An_empty_record_in_the_file_is_skipped()
    {
        // The null comes first, so the test also shows that the record after it still takes
        // effect.
        var parsed = Game
            .Config.Loading.ConfigParsers.Get(ConfigType.FEATURE_TESTING)!
            .Read(
                """{"r":1,"m":"","d":[null,{"feature_name":"CHARADES","mob_android_availability":3}]}"""
            );
        parsed!.Build(new ApplicationConfigsModel());

        Assert.True(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
        Assert.False(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.COBWEB));
    }

    [Fact]
    public void Before_any_configuration_and_for_unknown_names_every_feature_is_off()
    {
        Assert.False(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
        Switches(("COBWEB", 3, null));
        Assert.False(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
        Assert.True(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.COBWEB));
    }

    [Fact]
    public void The_first_entry_of_a_name_decides_and_names_are_case_sensitive()
    {
        // The lower-case entry does not match at all. Of the two exact matches the first, with
        // audience 0, decides, and the later 3 is not reached.
        Switches(("charades", 3, null), ("CHARADES", 0, null), ("CHARADES", 3, null));
        Assert.False(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
    }

    /// <summary>
    /// The dots are dropped and the rest is compared as one number: "1.1.5" becomes 115 and "1.2"
    /// becomes 12, so that client is refused. An empty requirement sets no minimum, while an
    /// unreadable one such as "1.x" hides the feature from every client tried here.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", true)]
    [InlineData("1.2.3", "1.2.2", false)]
    [InlineData("1.1.5", "1.2", false)]
    [InlineData("", "0.0.1", true)]
    [InlineData("1.x", "9.9.9", false)]
    public void The_minimum_version_compares_the_joined_digits(
        string required,
        string client,
        bool shown
    )
    {
        ApplicationInfo.version = client;
        Switches(("ROOM_LIGHT", 3, required));
        Assert.Equal(shown, FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ROOM_LIGHT));
    }

    /// <summary>
    /// Audience 0 is nobody, 1 staff, 2 testers and 3 everybody. A number without a meaning, such
    /// as 7, shows the feature to nobody, even with both flags set.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(3, false, false, true)]
    [InlineData(7, true, true, false)]
    public void The_audience_rule_follows_the_staff_and_tester_flags(
        int audience,
        bool staff,
        bool tester,
        bool shown
    )
    {
        MagicUtil.IS_MAGIC = staff;
        MagicUtil.IS_FOCUS_GROUP = tester;
        Switches(("FREEZE_PET", audience, null));
        Assert.Equal(shown, FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FREEZE_PET));
    }

    [Fact]
    public void The_shipped_switches_name_only_known_features_and_turn_on_account_deletion()
    {
        var file = Path.Combine(
            Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
            "content",
            "configs",
            "featureTesting.json"
        );
        var entries = Newtonsoft.Json.JsonConvert.DeserializeObject<List<FeatureTestingData>>(
            File.ReadAllText(file)
        )!;
        // Enum.Parse throws on an unknown name but accepts any number as text, which is why
        // IsDefined is checked as well.
        Assert.All(
            entries,
            entry =>
                Assert.True(Enum.IsDefined(Enum.Parse<FeatureTestingTypes>(entry.featureName!)))
        );
        // Building from the shipped file replaces the current switches. The answer is then taken
        // with the flags and version in force at the start of a test, so the entry must be open to
        // an ordinary user.
        _ = new FeatureTestingConfig(entries);
        Assert.True(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.DELETE_ACCOUNT_FEATURE));
    }
}
