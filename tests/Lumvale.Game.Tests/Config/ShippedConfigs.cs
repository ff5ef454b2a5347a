using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Config;

/// <summary>The configurations of the content, each as the server sends it, with the kind it is read as.</summary>
public static class ShippedConfigs
{
    private const string GroupsFile = "groupsConfig";

    public static List<(ConfigType Type, string Name, string Text)> All()
    {
        var folder = Path.Combine(UiScreen.RepositoryRoot, "content", "configs");
        var names = Directory
            .GetFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .ToList();
        var list = JsonConvert.DeserializeObject<ApplicationConfigsStruct>(
            new JObject(names.Select(n => new JProperty(n!, n + "?1"))).ToString()
        )!;
        var model = new ApplicationConfigsModel();
        model.InitParentUrl("https://configs.invalid");
        model.InitConfigs(list);
        var found = new List<(ConfigType, string, string)>();
        foreach (var (type, url) in model.GetConfigUrlsToLoad() ?? [])
        {
            // The groups address carries no version, so no name can be read from it.
            var name =
                type == ConfigType.FACEBOOK_GROUPS_CONFIG
                    ? GroupsFile
                    : LumvaleMobileBaseCaching.GetConfigName(url);
            if (name is null || ConfigParsers.Get(type) is null)
                continue;
            var payload = File.ReadAllText(Path.Combine(folder, name + ".json"));
            found.Add((type, name, "{\"r\":1,\"d\":" + payload + "}"));
        }
        return found;
    }
}
