/*
 * Checks the preview's static give and sell rules on items built from small JSON texts. Item is
 * shared with the panel tests, so a change to its JSON reaches them too.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Storage;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Storage;

/// <summary>Whether the storage preview offers to give or sell an item.</summary>
public sealed class StoragePreviewRulesTests
{
    // The state's own word wins; without one the record decides.
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    public void The_current_state_decides_giving_and_selling_before_the_record(
        int stateSays,
        int recordRefuses,
        bool offered
    )
    {
        // State 2 offers the item although the record refuses with 1, and state 1 refuses although
        // the record has 0. State 0 leaves it to the record: 1 refuses, 0 offers.
        var gift = Item($"\"icg\":{stateSays}", $"\"g\":{recordRefuses}");
        var sale = Item($"\"ics\":{stateSays}", $"\"r\":{recordRefuses}");

        Assert.Equal(offered, StorageAssetPreviewPanel.IsVisibleGift(gift));
        Assert.Equal(offered, StorageAssetPreviewPanel.IsVisibleSell(sale));
    }

    /// <summary>
    /// Both arguments are bare JSON pairs without braces or outer commas, because they are spliced
    /// between existing fields.
    /// </summary>
    internal static FurnitureInstance Item(string state, string record)
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,"
                        + record
                        + ",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,"
                        + state
                        + "}]}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        item.CheckToNeedInitStates();
        return item;
    }
}
