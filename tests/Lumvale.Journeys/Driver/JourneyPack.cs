using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Lumvale.Game.Config;

namespace Lumvale.Journeys.Driver;

/// <summary>The content pack the build wrote, found by walking up from the test's folder.</summary>
internal static class JourneyPack
{
    private static readonly string[] Relative = ["artifacts", "pack"];

    public static string? Find()
    {
        for (
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            folder is not null;
            folder = folder.Parent
        )
        {
            var pack = Path.Combine([folder.FullName, .. Relative]);
            if (File.Exists(Path.Combine(pack, "manifest.json")))
                return pack;
        }
        return null;
    }

    private const string FeatureSwitches = "featureTesting";

    /// <summary>
    /// Sets the feature's audience on every platform in a pack's switches and gives that file alone a new
    /// version, as a release of one configuration does.
    /// </summary>
    public static void SetFeatureAudience(
        string pack,
        string feature,
        FeatureTestingAvailabilityType audience
    ) =>
        EditConfig(
            pack,
            FeatureSwitches,
            payload =>
            {
                var entry = payload
                    .AsArray()
                    .Single(e => e!["feature_name"]!.GetValue<string>() == feature)!;
                foreach (
                    var platform in new[]
                    {
                        "availability",
                        "mob_ios_availability",
                        "mob_android_availability",
                    }
                )
                    entry[platform] = (int)audience;
            }
        );

    /// <summary>
    /// Changes the payload of one configuration of a pack and gives that file alone a new version, as a
    /// release of one configuration does.
    /// </summary>
    public static void EditConfig(string pack, string name, Action<JsonNode> edit)
    {
        var file = Path.Combine(pack, "config", name + ".json");
        var envelope = JsonNode.Parse(File.ReadAllText(file))!;
        edit(envelope["d"]!);
        var text = envelope.ToJsonString();
        File.WriteAllText(file, text);

        var manifestFile = Path.Combine(pack, "manifest.json");
        var manifest = JsonNode.Parse(File.ReadAllText(manifestFile))!;
        var record = manifest["configs"]![name]!;
        var version = record["version"]!.GetValue<long>() + 1;
        record["version"] = version;
        record["sha256"] = Convert.ToHexStringLower(
            SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))
        );
        manifest["list"]![name] = name + "?" + version;
        manifest["configsVersion"] = manifest["configsVersion"]!.GetValue<string>() + "1";
        File.WriteAllText(manifestFile, manifest.ToJsonString());
    }
}
