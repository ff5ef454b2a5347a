/*
 * Finds the built pack's bundles by id and reads item templates out of them. The manifest is
 * parsed once, on first use, and kept for the whole test run, but Open and Template read the
 * bundle's file again on every call.
 */
using Lumvale.Engine.Bundles;
using Lumvale.Game.AssetViews.Templates;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The item bundles of the built pack, by catalogue id.</summary>
public static class PackItems
{
    /// <summary>
    /// Two bundles with one id, or a bundle without an HD path, make this throw, and then every
    /// lookup fails.
    /// </summary>
    private static readonly Lazy<Dictionary<uint, (string Kind, string Path)>> Bundles = new(() =>
    {
        var pack = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");
        var manifest = JObject.Parse(File.ReadAllText(Path.Combine(pack, "manifest.json")));
        return manifest["bundles"]!.ToDictionary(
            b => b.Value<uint>("id"),
            b => (b.Value<string>("kind")!, Path.Combine(pack, b["paths"]!.Value<string>("HD")!))
        );
    });

    public static IEnumerable<uint> IdsOf(string kind) =>
        Bundles.Value.Where(b => b.Value.Kind == kind).Select(b => b.Key).Order();

    public static string PathOf(uint id) => Bundles.Value[id].Path;

    public static Bundle Open(uint id) => Bundle.Open(File.ReadAllBytes(PathOf(id)), $"{id}");

    public static Engine.Scenes.Node Template(uint id) =>
        ItemTemplateReader.Read(Open(id))
        ?? throw new InvalidDataException($"item {id} has no template");
}
