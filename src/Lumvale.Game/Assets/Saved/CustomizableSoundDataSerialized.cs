using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The sound chosen for each sound slot of an item.</summary>
public sealed class CustomizableSoundDataSerialized
{
    [JsonProperty("gd")]
    public List<CustomizableSoundAssetsLabelItemSerialized>? groupsData { get; set; }

    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) =>
        groupsData?.RemoveAll(item => item is null);

    /// <summary>A private copy for an editor, which puts it back only when the player saves.</summary>
    public CustomizableSoundDataSerialized GetNotLinkedCopy() =>
        new() { groupsData = (groupsData ?? []).Select(item => item.ShallowCopy()).ToList() };
}
