using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class ContentChecker
{
    private const string ClothesFolder = "clothes";

    /// <summary>
    /// The closet keeps collection and group mannequins in one table keyed by their ids, so a collection id
    /// that is also a group collection id would put two mannequins under one key.
    /// </summary>
    private void CheckMannequinKeys()
    {
        var collections = new Dictionary<int, string>();
        foreach (var item in set.Items.Where(i => i.Kind.Folder == ClothesFolder))
            if (item.Record.Value<int?>("gi") is int id and >= 0)
                collections.TryAdd(id, item.File);
        foreach (var item in set.Items.Where(i => i.Kind.Folder == ClothesFolder))
            if (
                item.Record.Value<int?>("mgi") is int group and > 0
                && collections.TryGetValue(group, out var other)
            )
                errors.Add(
                    item.File,
                    "record.mgi",
                    $"group collection {group} is also the collection id of {other}"
                );
    }

    /// <summary>What a shop mannequin wears must be clothes of the catalogue, or it stands undressed.</summary>
    private void CheckMannequinChildren(string file, int index, JToken? children)
    {
        if (children is not JArray worn)
            return;
        for (var c = 0; c < worn.Count; c++)
        {
            var id = worn[c].Value<uint?>("idCMS") ?? 0;
            if (set.Items.Find(t => t.Id == id) is not { } item)
                errors.Add(file, $"[{index}].data.children[{c}].idCMS", $"no item {id}");
            else if (item.Kind.Folder != ClothesFolder)
                errors.Add(file, $"[{index}].data.children[{c}].idCMS", $"item {id} is no clothes");
        }
    }
}
