using System.Collections;
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The save-items payload, and the item lists of server replies.</summary>
public sealed class AssetsRequest<T>
{
    [JsonProperty("assets")]
    public T? assets { get; set; }

    // A null among the records of a damaged reply would stop every reader at it, and the placement
    // would lose all its other items.
    [OnDeserialized]
    private void DropEmptyRecords(StreamingContext _)
    {
        if (assets is not IList { IsReadOnly: false, IsFixedSize: false } records)
            return;
        for (var index = records.Count - 1; index >= 0; index--)
            if (records[index] is null)
                records.RemoveAt(index);
    }
}
