using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Player;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Config;

public sealed class ShippedConfigTests : IDisposable
{
    public void Dispose() => ApplicationConfigsModel.ResetForTests();

    // Keys only the server reads: the slot's collection item, the events' repetition and the quest's
    // villager. Any other key the game does not read is a misspelling.
    private static readonly HashSet<string> ServerOnly =
    [
        "randomAwards ci",
        "neighborEvents recurs",
        "neighborEvents recurs_every",
        "hiddenObjectQuest npc_seed",
    ];

    // The readers skip what they cannot place, so a misspelt key in a shipped file would quietly leave its
    // field at the default; every key the content carries must reach a field, as a value of its type.
    [Fact]
    public void Every_key_of_every_shipped_configuration_is_read_into_a_field_of_its_type()
    {
        var problems = new List<string>();
        foreach (var (type, name, text) in ShippedConfigs.All())
        {
            var parser = ConfigParsers.Get(type)!;
            var settings = new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                Error = (_, args) =>
                {
                    args.ErrorContext.Handled = true;
                    if (!ServerOnly.Contains(name + " " + args.ErrorContext.Member))
                        problems.Add(name + ": " + args.ErrorContext.Error.Message);
                },
            };
            JsonConvert.DeserializeObject(text, parser.EnvelopeType, settings);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // These two are read leniently on a worker like most kinds: one damaged member keeps its default and
    // the rest of the file still counts, where the strict reader would refuse the whole file.
    [Theory]
    [InlineData(ConfigType.CHARADES_CONFIG, "$.d.icon_id")]
    [InlineData(ConfigType.WORLD_MENU_CONFIG, "$.d.departments[0].id")]
    public void A_damaged_member_of_a_leniently_read_kind_leaves_the_rest_of_the_file_read(
        ConfigType type,
        string damagedPath
    )
    {
        var (_, _, text) = ShippedConfigs.All().Single(config => config.Type == type);
        var damaged = JToken.Parse(text);
        damaged.SelectToken(damagedPath)!.Replace("not a number");

        var read = ConfigParsers.Get(type)!.Read(damaged.ToString());

        Assert.NotNull(read);
        var config = ConfigParser.TryBuild(read, new ApplicationConfigsModel(), type);
        switch (config)
        {
            case Lumvale.Game.MiniGames.Charades.CharadesConfig charades:
                Assert.Equal(310u, charades.item.winAwardID);
                break;
            case Lumvale.Game.Shop.WorldMenu.WorldMenuConfig menu:
                Assert.NotEmpty(menu.defaultWMDepartmentItems);
                break;
            default:
                Assert.Fail(type + " was not built");
                break;
        }
    }

    // The readers take any number for an enumeration, so a value the game has no case for (a misread
    // kind, a typo in a type field) would reach a switch that silently falls through.
    [Fact]
    public void Every_enumeration_in_the_shipped_configurations_holds_a_value_the_game_knows()
    {
        var problems = new List<string>();
        foreach (var (type, name, text) in ShippedConfigs.All())
        {
            var envelope = JsonConvert.DeserializeObject(
                text,
                ConfigParsers.Get(type)!.EnvelopeType,
                new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore }
            );
            FindUnknownEnumValues(
                envelope,
                name,
                problems,
                new HashSet<object>(ReferenceEqualityComparer.Instance)
            );
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static void FindUnknownEnumValues(
        object? value,
        string path,
        List<string> problems,
        HashSet<object> seen
    )
    {
        if (value is null or string || value.GetType().IsPrimitive || !seen.Add(value))
            return;
        var kind = value.GetType();
        // Resource ids are an open set: the content adds its own beside the named ones.
        if (kind == typeof(ResourceType))
            return;
        if (kind.IsEnum)
        {
            if (!kind.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(kind, value))
                problems.Add(path + ": " + Convert.ToInt64(value) + " is no " + kind.Name);
            return;
        }
        if (value is System.Collections.IDictionary map)
        {
            foreach (System.Collections.DictionaryEntry entry in map)
            {
                FindUnknownEnumValues(entry.Key, path + "{key}", problems, seen);
                FindUnknownEnumValues(entry.Value, path + "[" + entry.Key + "]", problems, seen);
            }
            return;
        }
        if (value is System.Collections.IEnumerable list)
        {
            var i = 0;
            foreach (var element in list)
                FindUnknownEnumValues(element, path + "[" + i++ + "]", problems, seen);
            return;
        }
        if (kind.Namespace?.StartsWith("Lumvale", StringComparison.Ordinal) != true)
            return;
        const System.Reflection.BindingFlags members =
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        foreach (var field in kind.GetFields(members))
            FindUnknownEnumValues(field.GetValue(value), path + "." + field.Name, problems, seen);
        foreach (var property in kind.GetProperties(members))
            if (property.GetIndexParameters().Length == 0 && property.CanRead)
                FindUnknownEnumValues(
                    property.GetValue(value),
                    path + "." + property.Name,
                    problems,
                    seen
                );
    }
}
