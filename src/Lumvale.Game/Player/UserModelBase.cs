namespace Lumvale.Game.Player;

/// <summary>Identity, names and wish lists; also the base of a neighbour's record.</summary>
public class UserModelBase
{
    public const int MAX_WISH_LIST_ITEM_COUNT = 10;

    /// <summary>For a neighbour's record, the request whose reply filled it.</summary>
    public string? debug_ReceivedDataActionName;

    /// <summary>At most ten wished items; a missing list counts as empty.</summary>
    public List<Shop.WishList.AssetWishListItem>? assetsWishList;
    public List<uint>? collectionItemsWishList;
    public uint userID;
    public string? facebookID;
    public string name = "";
    public string lastName = "";
    public string middleName = "";
    public string nickname = "";

    public void SetCollectionsWishList(List<uint>? list) => collectionItemsWishList = list;

    /// <summary>Takes a new list; the old entries' instances are destroyed.</summary>
    public void SetAssetsWishList(List<Shop.WishList.AssetWishListItem>? list)
    {
        foreach (var entry in assetsWishList ?? [])
            entry.Destroy();
        assetsWishList = list;
    }

    public bool IsAlreadyHasInAssetWishList(uint catalogueID) =>
        assetsWishList?.Exists(e => e.catalogueID == catalogueID) == true;

    public bool IsCanAddItemToWishList(uint catalogueID) =>
        (assetsWishList?.Count ?? 0) < MAX_WISH_LIST_ITEM_COUNT
        && !IsAlreadyHasInAssetWishList(catalogueID);

    // Wishes sent and not yet answered: the server counts them already, so a second press of the same
    // item, or one more than the list holds, is answered here as the server would refuse it.
    private readonly HashSet<uint> _wishesOnTheWay = [];

    public bool IsWishOnTheWay(uint catalogueID) => _wishesOnTheWay.Contains(catalogueID);

    public int wishesOnTheWay => _wishesOnTheWay.Count;

    public void StartWish(uint catalogueID) => _wishesOnTheWay.Add(catalogueID);

    public void EndWish(uint catalogueID) => _wishesOnTheWay.Remove(catalogueID);

    // Removals sent and not yet answered: a list opened again meanwhile still shows the entry, and a
    // second removal of it would be refused as not listed.
    private readonly HashSet<uint> _removalsOnTheWay = [];

    /// <summary>Marks a removal as sent; false when one for that item is already on its way.</summary>
    public bool StartRemoval(uint catalogueID) => _removalsOnTheWay.Add(catalogueID);

    public void EndRemoval(uint catalogueID) => _removalsOnTheWay.Remove(catalogueID);

    public void AddToAssetWishList(Shop.WishList.AssetWishListItem entry)
    {
        assetsWishList ??= [];
        if (assetsWishList.Contains(entry))
        {
            App.LumvaleLog.Error("AssetWishListItem already contained in wihslist");
            return;
        }
        assetsWishList.Add(entry);
    }

    /// <summary>The entry leaves the list and its display instance goes with it.</summary>
    public void DeleteFromAssetWishList(uint catalogueID)
    {
        if (assetsWishList is null)
        {
            App.LumvaleLog.Error("assetsWishList is null");
            return;
        }
        var index = assetsWishList.FindIndex(e => e.catalogueID == catalogueID);
        if (index < 0)
            return;
        assetsWishList[index].Destroy();
        assetsWishList.RemoveAt(index);
    }

    public void UpdateName(string? first, string? middle, string? last)
    {
        name = first ?? "";
        middleName = middle ?? "";
        lastName = last ?? "";
    }

    public void UpdateNickname(string? value) => nickname = value ?? "";

    public void SetFacebookID(string? id) => facebookID = id;

    public string DisplayName
    {
        get
        {
            if (IsNewNeighborUI())
                return nickname.Length > 0 ? nickname : name;
            return name.Length == 0 && nickname.Length > 0 ? nickname : name;
        }
    }

    public string DisplayNameFull => CombineFullName(false);

    public string DisplayNameFullWithLineBreak => CombineFullName(true);

    public string CombineFullName(bool withLineBreak)
    {
        if (IsNewNeighborUI())
            return nickname.Length > 0 ? nickname : name;
        var full = name;
        if (middleName.Length > 0)
            full += " " + middleName;
        if (lastName.Length > 0)
            full += (withLineBreak ? "\n" : " ") + lastName;
        return full.Length == 0 && nickname.Length > 0 ? nickname : full;
    }

    public bool SearchInDisplayName(string text) =>
        DisplayNameFull.Contains(text, StringComparison.OrdinalIgnoreCase);

    private static bool IsNewNeighborUI() =>
        Lumvale.Game.Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUIOnceLoaded;
}
