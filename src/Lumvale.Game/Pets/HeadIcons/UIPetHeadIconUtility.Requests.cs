/*
 * Takes a widget's callback and answers it at once from a cached entry, or parks it in one of two
 * pending dictionaries until a picture arrives. Widgets wanting the same head share one list, and
 * only the first of them starts work: a server lookup or a request in _queue, which
 * GenerateSnapshot draws later. An entry's usageCount is raised for the widgets it is handed to.
 * TakeOffPetHeadIcon must get the same callback back, to cancel the wait or, for other players'
 * heads, to lower that count.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.HeadIcons;

// Asking for a head and letting go of it: the own pet's by look hash, other players' from the cache
// server, else drawn from their pet record.
public sealed partial class UIPetHeadIconUtility
{
    /// <summary>
    /// The look hash of an own pet's icon: the ids of what shows on the head, sorted, and the colour.
    /// The ids are joined with commas, so that two different looks never write the same text.
    /// </summary>
    public static string GetHash(
        IEnumerable<BaseAssetInstance>? items,
        Engine.Mathematics.Color colour
    )
    {
        var ids = new List<uint>();
        foreach (var item in items ?? [])
        {
            if (item.data is null)
                continue;
            if (item is BodyPartInstance part)
            {
                // A tail is left out, so changing only the tail keeps the hash and the cached
                // icon. A part without a bodyPartVO still counts.
                if (part.data.bodyPartVO?.subtype != BodyPartsSubtypes.TAIL)
                    ids.Add(part.data.vo.id);
            }
            else if (
                item is ClothesInstance clothes
                && clothes.data.clothesVO is { } vo
                && (
                    UIPetHeadCustomizer.HeadClothes.Contains(vo.subtype)
                    || vo.subtype == ClothesSubtype.ACCESSORY
                )
            )
                ids.Add(clothes.data.vo.id);
        }
        // Sorting makes the hash independent of the order in which items were put on: ids 12 and 7
        // on opaque white give "7,12#ffffffff" either way.
        ids.Sort();
        var text =
            string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture)))
            + "#"
            + ColourText(colour);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static string ColourText(Engine.Mathematics.Color c)
    {
        // Each channel becomes one byte, so 0.5 gives 127.5, rounds to 128 and is written as 80,
        // while 1.2 is held at ff. Colours that round to the same bytes share a hash.
        static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}{Byte(c.A):x2}"
        );
    }

    /// <summary>An icon of one of the player's own pets; a pet without items gets no answer.</summary>
    public void GetPetHeadIconForMyPet(PetModel pet, Action<CashedResult?> callback)
    {
        if (pet.assets is null)
            return;
        var hash = GetHash(pet.assets, pet.color);
        var entry = Find(pet.userID, pet.placementID);
        // Both tests are needed: the pet may have changed its look since the entry was drawn, or
        // the texture may have been disposed. In either case the head is drawn again, and the
        // render updates this same entry.
        if (entry is { HasTexture: true } && entry.hash == hash)
        {
            entry.usageCount++;
            entry.lastAccessTime = Now;
            Log("UIPetHeadIconUtility: MyPet Hash MATCH");
            callback(entry);
            return;
        }
        // The placement is part of the key, so two pets with the same look keep separate waiting
        // lists and separate entries.
        var key = RequestKey(hash, pet.placementID);
        if (_pendingMyPetRequests.TryGetValue(key, out var waiting))
        {
            waiting.Add(callback);
            Log("UIPetHeadIconUtility: MyPet add to pending requests");
            return;
        }
        _pendingMyPetRequests[key] = [callback];
        Log("UIPetHeadIconUtility: MyPet Hash MISMATCH/NEW, Generation started");
        _queue.Add(
            new PetHeadIconInputData(
                pet,
                result =>
                {
                    // The key is the one from the time of asking, so these widgets are found even
                    // if the pet has changed since. No list means that all of them let go during
                    // the render.
                    if (!_pendingMyPetRequests.Remove(key, out var list))
                        return;
                    foreach (var answer in list)
                        answer(result);
                }
            )
            {
                requestKey = key,
            }
        );
    }

    private static string RequestKey(string hash, int placementID) =>
        hash + "_" + placementID.ToString(CultureInfo.InvariantCulture);

    /// <summary>An icon of another player's active pet, drawn here from the player's pet record.</summary>
    public void GetPetHeadIcon(uint userID, Action<CashedResult?> callback)
    {
        // Other players' heads are kept under placement 0, the value a request without a PetModel
        // reports.
        if (Find(userID, 0) is { } entry && (entry.HasTexture || entry.pngData is not null))
        {
            entry.lastAccessTime = Now;
            // HasTexture above has already set a disposed texture to null, so this test also
            // covers a picture that was disposed elsewhere.
            if (entry.texture is null && entry.pngData is { } png)
            {
                entry.texture = Smooth(Texture.Decode(png));
                Log("UIPetHeadIconUtility: RAM Cache RESTORED - UserID: " + userID);
            }
            Log("UIPetHeadIconUtility: VRAM Cache HIT - UserID: " + userID);
            // The use is counted before ManageTextureCache runs; otherwise a texture just restored
            // could be picked as idle and unloaded under the widget.
            entry.usageCount++;
            callback(entry);
            ManageTextureCache();
            return;
        }
        if (_pendingRequests.TryGetValue(userID, out var waiting))
        {
            waiting.Add(callback);
            Log("UIPetHeadIconUtility: Pending Request JOINED - UserID: " + userID);
            return;
        }
        _pendingRequests[userID] = [callback];
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CACHE_PET_HEAD))
        {
            FallbackGetPetHeadIcon(userID);
            return;
        }
        // Letting go does not take the id out of this queue, so a player asked for again may still
        // be listed, and a second lookup is avoided.
        if (!_cacheServerQueue.Contains(userID))
        {
            _cacheServerQueue.Add(userID);
            Log("UIPetHeadIconUtility: Added to Cache Server Queue - UserID: " + userID);
        }
    }

    /// <summary>One server lookup at a time, one started a frame; nobody waiting means no lookup.</summary>
    private void ProcessCacheServerQueue()
    {
        if (_isCacheRequestInProgress || _cacheServerQueue.Count == 0)
            return;
        var userID = _cacheServerQueue[0];
        _cacheServerQueue.RemoveAt(0);
        // Everyone may have let go while the id was queued. It is simply dropped, and the next id
        // is taken on a later call.
        if (!_pendingRequests.TryGetValue(userID, out var waiting) || waiting.Count == 0)
            return;
        if (ApplicationModel.applicationDispatcher is not { } dispatcher)
        {
            FallbackGetPetHeadIcon(userID);
            return;
        }
        // Set before dispatching, so that an answer arriving within Dispatch can clear it; set
        // afterwards it would stay true and block the queue.
        _isCacheRequestInProgress = true;
        Log("UIPetHeadIconUtility: Cache Server REQUEST Dispatched - UserID: " + userID);
        dispatcher.Dispatch(
            UserEvents.LOAD_PET_HEAD,
            new LoadPetHeadFromCacheCommand.EventData
            {
                userID = userID,
                callback = (texture, name) => OnCacheServerAnswer(userID, texture, name),
            }
        );
    }

    private void OnCacheServerAnswer(uint userID, Texture? texture, string? petName)
    {
        // The answer may come after this utility was destroyed or replaced. No entry takes the
        // texture then, so it is disposed here.
        if (!ReferenceEquals(instance, this))
        {
            texture?.Dispose();
            return;
        }
        _isCacheRequestInProgress = false;
        if (texture is null)
        {
            Log("UIPetHeadIconUtility: Cache Server MISS 404 - UserID: " + userID);
            FallbackGetPetHeadIcon(userID);
            return;
        }
        Log("UIPetHeadIconUtility: Cache Server HIT - UserID: " + userID);
        // Read before AnswerWaiting removes the list. With three widgets waiting the entry gains
        // three uses, one for each later TakeOffPetHeadIcon; with none it is cached as idle.
        var users = _pendingRequests.TryGetValue(userID, out var waiting) ? waiting.Count : 0;
        var entry = Find(userID, 0);
        if (entry is null)
        {
            ManageDataCache();
            entry = new CashedResult(userID, 0, false);
            _loadedHeads.Add(entry);
        }
        entry.lastAccessTime = Now;
        entry.texture = Smooth(texture);
        entry.pngData = texture.EncodeToPng();
        entry.petName = petName;
        entry.usageCount += users;
        ManageTextureCache();
        AnswerWaiting(userID, entry);
    }

    private void FallbackGetPetHeadIcon(uint userID)
    {
        if (GeneralNeighborsModel.GetUserDataByID(userID) is not { } player)
        {
            // A player nobody knows yet is loaded first; if that fails the waiting widgets keep their
            // stand-in until they let go.
            ApplicationModel.applicationDispatcher?.Dispatch(
                NeighborsEvents.LOAD_NON_NEIGHBOR,
                new LoadNonNeighborUserDataCommand.EvData(
                    userID,
                    () =>
                    {
                        // Both conditions are checked again after loading: without the first a
                        // failed load would start another load, and without the second a head
                        // nobody waits for would be queued.
                        if (
                            GeneralNeighborsModel.GetUserDataByID(userID) is not null
                            && _pendingRequests.ContainsKey(userID)
                        )
                            FallbackGetPetHeadIcon(userID);
                    }
                )
            );
            return;
        }
        if (player.GetActivePetData() is not { } pet)
        {
            // Without a pet record IsDataReady is false, so GenerateSnapshot passes over this
            // request until OnUpdatePetDataHandler fills it in.
            _queue.Add(new PetHeadIconInputData(userID, null));
            // An earlier subscription for this player is dropped first, so the handler is never
            // attached twice. The new one is attached before the records are asked for, so an
            // update raised during that call is not missed.
            StopAwaitingPetRecords(userID);
            _awaitingPetRecords[userID] = player;
            player.OnUpdatePetDataAction += OnUpdatePetDataHandler;
            player.GetPetsDataFromAPI();
            return;
        }
        if (pet.assetsOnPet is null)
        {
            LumvaleLog.Error("GetPetHeadIcon assetsOnPet is null");
            AnswerWaiting(userID, null);
            return;
        }
        // The callback is null because the widgets wait in _pendingRequests and are answered
        // through AnswerWaiting, which also reaches those that join later.
        _queue.Add(new PetHeadIconInputData(userID, pet, null));
    }

    private void StopAwaitingPetRecords(uint userID)
    {
        if (_awaitingPetRecords.Remove(userID, out var player))
            player.OnUpdatePetDataAction -= OnUpdatePetDataHandler;
    }

    private void OnUpdatePetDataHandler(NeighborModel player)
    {
        player.OnUpdatePetDataAction -= OnUpdatePetDataHandler;
        // Another model of the same player may be awaited by now; its registration must stay, so
        // only this very object is removed.
        if (
            _awaitingPetRecords.TryGetValue(player.userID, out var awaited)
            && ReferenceEquals(awaited, player)
        )
            _awaitingPetRecords.Remove(player.userID);
        if (_queue.Count == 0)
        {
            LumvaleLog.Error("OnUpdatePetDataHandler not found input data for " + player);
            return;
        }
        var pet = player.GetActivePetData();
        foreach (
            var request in _queue.Where(r => r.userID == player.userID && r.myPetModel is null)
        )
            request.neighborPetData = pet;
    }

    /// <summary>The widget stops showing, or waiting for, the icon.</summary>
    public void TakeOffPetHeadIcon(uint userID, Action<CashedResult?> callback, int placementID)
    {
        // For own pets only a wait is cancelled. Uses of a delivered entry are not lowered, and
        // trimming skips own entries whatever their count.
        if (userID == (uint)ApplicationInfo.userID)
        {
            foreach (var (key, list) in _pendingMyPetRequests)
            {
                if (!list.Remove(callback))
                    continue;
                if (list.Count == 0)
                {
                    // The dictionary is changed while being walked, which is harmless only because
                    // the method returns before the loop moves on.
                    _pendingMyPetRequests.Remove(key);
                    // Only the request of this key: one for the pet's newer look has widgets of its own.
                    var queued = _queue.FirstOrDefault(r =>
                        r.userID == userID && r.placementID == placementID && r.requestKey == key
                    );
                    // A request already being drawn is no longer in the queue; it finishes and is
                    // cached, and its callback finds no list to answer.
                    if (queued is not null)
                        _queue.Remove(queued);
                }
                return;
            }
            return;
        }
        // A widget still waiting has not been counted in usageCount, so cancelling must not reach
        // the decrement in the last branch.
        if (_pendingRequests.TryGetValue(userID, out var waiting) && waiting.Remove(callback))
        {
            if (waiting.Count == 0)
            {
                _pendingRequests.Remove(userID);
                _queue.RemoveAll(r => r.userID == userID && r.placementID == placementID);
                // Records that come later have no request left to take them.
                if (!_queue.Exists(r => r.userID == userID && !r.IsDataReady))
                    StopAwaitingPetRecords(userID);
                Log(
                    "UIPetHeadIconUtility: Pending Request CANCELLED BEFORE DELIVERY - UserID: "
                        + userID
                );
            }
        }
        else if (
            _queue.FirstOrDefault(r => r.userID == userID && Equals(r.callback, callback)) is
            { } queued
        )
        {
            queued.Destroy();
            _queue.Remove(queued);
        }
        else if (
            _currentCustomizedInputData is { } current
            && current.userID == userID
            && Equals(current.callback, callback)
        )
            current.callback = null;
        else if (Find(userID, placementID) is { } entry)
        {
            entry.usageCount--;
            if (entry.usageCount <= 0)
            {
                // Held at zero, so an extra release cannot hide a later use. The time is renewed
                // so that an entry's idle age starts when its last widget lets go.
                entry.usageCount = 0;
                entry.lastAccessTime = Now;
            }
            Log(
                "UIPetHeadIconUtility: TakeOff/Usage DECREMENTED - UserID: "
                    + userID
                    + " usageCount: "
                    + entry.usageCount
            );
        }
        // Textures in use cannot be unloaded, so the cache may stand above its limit; with 21 in
        // use and a limit of 20, the first one fully released is unloaded here.
        ManageTextureCache();
    }
}
