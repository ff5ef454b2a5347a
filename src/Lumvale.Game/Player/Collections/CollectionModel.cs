/*
 * Holds the player's collections and moves award pieces from flying to counted. Initialize builds
 * the collections from the configuration and must run before SetUserData, which finds items by id.
 * ChangeFlyingElement first holds a piece back inside its item, then on landing queues the item in
 * waitingAwarding and tells the listeners. TryAwardCollection ends the wait by clearing the
 * held-back count and taking the item off the queue.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Player.Collections;

/// <summary>
/// The player's collections and their counts. Items whose award pieces are still flying wait here until the
/// drop panel shows them arriving.
/// </summary>
public sealed class CollectionModel
{
    /// <summary>The model set up last, for views that are not injected.</summary>
    public static CollectionModel? instance { get; private set; }

    /// <summary>
    /// Listeners get the waiting list itself and the canvas order given for the landing. Whether
    /// this list is empty also decides if a landed item waits or counts at once.
    /// </summary>
    public readonly List<Action<List<CollectionItemData>, int>> OnWaitingAwardingAdd = [];
    public CollectionData[]? collections { get; private set; }
    public CollectionItemData[]? collectionItems { get; private set; }
    /// <summary>
    /// Items that have landed but are not yet released, each listed once; null until the first
    /// landing.
    /// </summary>
    public List<CollectionItemData>? waitingAwarding { get; private set; }

    public void Initialize(
        CollectionConfig? collectionConfig,
        AwardsConfig? awardsConfig,
        AssetManager? assetManager
    )
    {
        var all = new List<CollectionData>();
        var allItems = new List<CollectionItemData>();
        var records = collectionConfig?.collectionList ?? [];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record is null)
                continue;
            // A collection without items is left out. With nothing to check, CanSellCollection
            // would be true for it and CountCanSellCollection would return 999.
            if (record.items is not { Count: > 0 } itemRecords)
            {
                LumvaleLog.Error("empty itsms list in CollectionVO with name: " + record.name);
                continue;
            }
            var items = new CollectionItemData[itemRecords.Count];
            for (var j = 0; j < itemRecords.Count; j++)
            {
                // A null entry becomes a blank item with id 0 and no asset, so the array has no
                // holes and positions still match the configuration.
                var itemRecord = itemRecords[j] ?? new CollectionItemVO();
                var item = new CollectionItemData(record.id, j, itemRecord);
                if (itemRecord.assetID != 0)
                    item.SetAsset(assetManager?.GetOrCreateDataById(itemRecord.assetID));
                else
                    LumvaleLog.Error(
                        "in CollectionItem with id "
                            + itemRecord.id
                            + " and name: "
                            + itemRecord.name
                            + " not set asset!"
                    );
                items[j] = item;
            }
            // The order is the place in the configuration, not in the result: if the second of
            // three records is skipped, the other two keep orders 0 and 2.
            var collection = new CollectionData(i, items, record);
            collection.SetAward(
                record.awardID == 0 ? null : awardsConfig?.GetAwardByID(record.awardID)
            );
            allItems.AddRange(items);
            all.Add(collection);
        }
        collections = [.. all];
        collectionItems = [.. allItems];
        // Set last, so views that read the instance find the collections already built.
        instance = this;
    }

    /// <summary>
    /// Items the list does not name keep their counts, and a null list changes nothing. An unknown
    /// id is logged and the rest are still applied.
    /// </summary>
    public void SetUserData(List<CollectionUserDataResponseStruct?>? counts)
    {
        if (counts is null)
            return;
        foreach (var entry in counts)
        {
            if (entry is null)
                continue;
            if (GetCollectionItemByID(entry.id) is { } item)
                item.SetUserCountFromRequest(entry.count);
            else
                LumvaleLog.Error("not found CollectionItemData for " + entry.id);
        }
    }

    public CollectionItemData? GetCollectionItemByID(uint id) =>
        collectionItems?.FirstOrDefault(i => i.collectionItemID == id);

    public CollectionData? GetCollectionDataByID(uint id) =>
        collections?.FirstOrDefault(c => c.collectionID == id);

    /// <summary>
    /// A piece starts to fly (held back from the count) or lands (queued for the drop panel, which then
    /// releases it with <see cref="TryAwardCollection(CollectionData?)"/>).
    /// </summary>
    public void ChangeFlyingElement(
        CollectionItemData item,
        uint countResourcePerItem,
        bool add,
        int collectionCanvasOrder
    )
    {
        if (add)
        {
            // Raising the held-back count lowers what GetUserCount returns by the same amount,
            // which cancels out the award once that has been added.
            item.AddToWaitingAward(countResourcePerItem);
            return;
        }
        waitingAwarding ??= [];
        // Several pieces of one item share a single entry, since the release clears the item's
        // whole held-back count and not one piece's share.
        if (!waitingAwarding.Contains(item))
            waitingAwarding.Add(item);
        // With no drop panel to show the arrival the item counts at once, or it would stay held back.
        if (OnWaitingAwardingAdd.Count == 0)
        {
            TryAwardCollection(item);
            return;
        }
        // Goes over a copy, so a listener may remove itself while being called.
        foreach (var listener in OnWaitingAwardingAdd.ToArray())
            listener(waitingAwarding, collectionCanvasOrder);
    }

    public bool TryAwardCollection(CollectionItemData item) =>
        GetCollectionDataByID(item.collectionID) is { } collection
        && TryAwardCollection(collection);

    /// <summary>
    /// Releases the items of this collection that have landed and returns true if there was at
    /// least one. Items still flying are not in the queue, so they stay held back.
    /// </summary>
    public bool TryAwardCollection(CollectionData? collection)
    {
        if (collection?.collectionItems is null || waitingAwarding is null)
            return false;
        var released = false;
        // Walks the queue from its end, so removing an entry does not shift the ones still to be
        // checked.
        foreach (var item in collection.collectionItems)
            for (var i = waitingAwarding.Count - 1; i >= 0; i--)
            {
                if (waitingAwarding[i] != item)
                    continue;
                item.RemoveAllFromWaitingAward();
                waitingAwarding.RemoveAt(i);
                released = true;
            }
        return released;
    }

    public void DestroyModel()
    {
        OnWaitingAwardingAdd.Clear();
        collections = null;
        collectionItems = null;
        waitingAwarding = null;
        // A model set up later may already have taken this place, and it must stay there.
        if (instance == this)
            instance = null;
    }
}
