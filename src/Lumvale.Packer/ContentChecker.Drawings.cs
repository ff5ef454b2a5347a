using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class ContentChecker
{
    /// <summary>
    /// Every piece of furniture a shop sells has a drawing of its own: none shares another's, and one that is
    /// another's drawing in other colours says whose (<c>recolourOf</c>), so recolours are never counted as
    /// new drawings by mistake.
    /// </summary>
    private void CheckOwnDrawings()
    {
        var byFile = new Dictionary<string, ItemTemplate>(StringComparer.Ordinal);
        var byShape = new Dictionary<string, ItemTemplate>(StringComparer.Ordinal);
        foreach (
            var item in set
                .Items.Where(i =>
                    i.Kind.IsFurniture
                    && i.Record["sh"] is JArray { Count: > 0 }
                    && i.Sprites.Count > 0
                    && !DrawnByRig(i)
                )
                .OrderBy(i => i.Id)
        )
        {
            var sprite = item.Sprites[0];
            var field = $"sprites.{sprite.Name}";
            if (byFile.TryGetValue(sprite.Svg, out var sharing))
            {
                errors.Add(
                    item.File,
                    field,
                    $"{sprite.Svg} is also the drawing of {sharing.Id}; give it one of its own"
                );
                continue;
            }
            byFile[sprite.Svg] = item;
            var path = set.PathOf(sprite.Svg);
            if (!File.Exists(path))
                continue;
            var shape = Colourless(File.ReadAllText(path));
            if (byShape.TryAdd(shape, item))
                continue;
            var original = byShape[shape];
            // A recolour naming an item that does not exist is reported below, once.
            if (
                item.RecolourOf == original.Id
                || item.RecolourOf is { } of && !_itemIds.Contains(of)
            )
                continue;
            errors.Add(
                item.File,
                "recolourOf",
                $"its drawing is {original.Id}'s in other colours: name it (\"recolourOf\": {original.Id}) or draw it anew"
            );
        }
        foreach (var item in set.Items.Where(i => i.RecolourOf is { } of && !_itemIds.Contains(of)))
            errors.Add(item.File, "recolourOf", $"names no item ({item.RecolourOf})");
    }

    // A rig's skeleton draws the piece; its sprites are only a contact shadow and the like.
    private static bool DrawnByRig(ItemTemplate item) =>
        item.Template?["components"] is JArray components
        && components.Any(c => c["type"]?.ToString() == "SkeletonRenderer");

    // The drawing without its colours and the names of its clip paths, which differ between copies.
    private static string Colourless(string svg) =>
        IdsOrColours().Replace(svg, m => m.Value.StartsWith('#') ? "#" : "");

    [GeneratedRegex("""#[0-9a-fA-F]{3,8}\b|\bid="[^"]*"|url\(#[^)]*\)""")]
    private static partial Regex IdsOrColours();
}
