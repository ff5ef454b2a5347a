using Lumvale.Game.App;

namespace Lumvale.Game.Player;

/// <summary>Identity, names and wish lists; also the base of a neighbour's record.</summary>
public class UserModelBase
{
    public const int MAX_WISH_LIST_ITEM_COUNT = 10;

    /// <summary>For a neighbour's record, the request whose reply filled it.</summary>
    public string? debug_ReceivedDataActionName;

    // TODO(Shop): assetsWishList of AssetWishListItem with SetAssetsWishList, AddToAssetWishList,
    // IsCanAddItemToWishList, IsAlreadyHasInAssetWishList and DeleteFromAssetWishList.
    public List<uint>? collectionItemsWishList;
    public uint userID;
    public string? facebookID;
    public string name = "";
    public string lastName = "";
    public string middleName = "";
    public string nickname = "";

    public void SetCollectionsWishList(List<uint>? list) => collectionItemsWishList = list;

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

    // TODO(Neighbors): FeatureTestingNeighborUIConfig.IsCanShowNewUI.
    private static bool IsNewNeighborUI() => false;
}
