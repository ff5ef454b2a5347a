using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Pets.HeadIcons;

// Drawing one queued head at a time and keeping the picture for everyone who waits on it.
public sealed partial class UIPetHeadIconUtility
{
    private void GenerateSnapshot()
    {
        if (_currentCustomizedInputData is not null)
            return;
        var next = _queue.FirstOrDefault(r => r.IsDataReady);
        if (next is null)
            return;
        _queue.Remove(next);
        InitializeCustomizationComponent();
        if (_headCustomizer is null)
        {
            // Without the head rig nothing can be drawn; the widget keeps its stand-in.
            next.callback?.Invoke(null);
            AnswerWaiting(next.userID, null);
            return;
        }
        // Requests that can no longer be drawn are answered with nothing, so that no widget waits on them.
        foreach (var dead in _queue.Where(IsUnrenderable).ToList())
        {
            _queue.Remove(dead);
            dead.callback?.Invoke(null);
            AnswerWaiting(dead.userID, null);
        }
        if (IsUnrenderable(next))
        {
            next.callback?.Invoke(null);
            AnswerWaiting(next.userID, null);
            return;
        }
        _currentCustomizedInputData = next;
        Log("UIPetHeadIconUtility: Fallback GENERATION STARTED - UserID: " + next.userID);
        if (!_headCustomizer.Node.ActiveSelf)
            _headCustomizer.Node.SetActive(true);
        if (next.myPetModel is { } own)
        {
            // The renderer takes the look as it stands now; a change made while it draws is a new look.
            next.drawnHash = GetHash(own.assets, own.color);
            _headCustomizer.CustomizeHeadByData(own);
        }
        else
            _headCustomizer.CustomizeHeadByData(next.neighborPetData!);
    }

    private static bool IsUnrenderable(PetHeadIconInputData request) =>
        request.myPetModel is { } own
            ? own.assets is not { Count: > 0 }
            : request.neighborPetData is { } pet && (pet.data is null || pet.assetsOnPet is null);

    private void OnHeadSnapshotCreationCallback(Texture? texture)
    {
        if (_currentCustomizedInputData is not { } request)
        {
            texture?.Dispose();
            return;
        }
        _currentCustomizedInputData = null;
        CashedResult? entry = null;
        if (texture is not null)
        {
            // The widgets answered are those that asked for this request, whatever the pet wears now.
            var users = request.myPetModel is { } own
                ? (
                    _pendingMyPetRequests.TryGetValue(
                        request.requestKey
                            ?? RequestKey(GetHash(own.assets, own.color), own.placementID),
                        out var list
                    )
                        ? list.Count
                        : 0
                )
                : (_pendingRequests.TryGetValue(request.userID, out var others) ? others.Count : 0)
                    + (request.callback is null ? 0 : 1);
            entry = SaveOrUpdateCache(request, texture, users);
            Log(
                "UIPetHeadIconUtility: Snapshot CREATED & SAVED - UserID: "
                    + request.userID
                    + " totalInVRAM: "
                    + GetTotalInVRAM()
                    + " totalInRAM: "
                    + GetTotalInRAM()
            );
        }
        request.callback?.Invoke(entry);
        if (request.myPetModel is null)
            AnswerWaiting(request.userID, entry);
        request.Destroy();
        if (_queue.Count == 0 && _headCustomizer is not null)
        {
            _headCustomizer.Node.SetActive(false);
            AssetManager.UnloadUnusedResources();
        }
    }

    // Heads are drawn far below their picture's size (on cards, in the top bar): blended from mipmaps
    // they keep smooth outlines instead of jagged ones.
    private static Texture? Smooth(Texture? texture)
    {
        if (texture is not null)
            texture.FilterMode = FilterMode.Trilinear;
        return texture;
    }

    private CashedResult SaveOrUpdateCache(PetHeadIconInputData request, Texture texture, int users)
    {
        Smooth(texture);
        var placementID = request.placementID;
        var mine = request.userID == (uint)ApplicationInfo.userID;
        if (Find(request.userID, placementID) is { } entry)
        {
            // The earlier picture may still be on a widget's sprite, so it is left to the collector.
            entry.texture = texture;
            entry.pngData = texture.EncodeToPng();
            entry.usageCount += users;
            entry.lastAccessTime = Now;
            if (request.myPetModel is { } own)
            {
                entry.hash = request.drawnHash ?? GetHash(own.assets, own.color);
                if (mine && own.isMainPet)
                    DispatchCacheCommand(texture, true, request.GetPetName());
            }
        }
        else
        {
            ManageDataCache();
            entry = new CashedResult(request.userID, placementID, request.isMainPet)
            {
                usageCount = users,
                texture = texture,
                pngData = texture.EncodeToPng(),
                petName = request.GetPetName(),
            };
            _loadedHeads.Add(entry);
            if (mine && request.myPetModel is { } own)
            {
                entry.hash = request.drawnHash ?? GetHash(own.assets, own.color);
                if (own.isMainPet)
                    DispatchCacheCommand(texture, false, request.GetPetName());
            }
        }
        entry.petName = request.GetPetName() ?? entry.petName;
        ManageTextureCache();
        return entry;
    }
}
