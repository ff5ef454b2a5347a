using Lumvale.Game.Assets;
using Lumvale.Game.Care;
using Lumvale.Game.Closet;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Storage;

namespace Lumvale.Game.News;

/// <summary>What the news popup reads, and the tab it opens on.</summary>
public sealed class NewsModelsVO
{
    public enum NewsStartPage
    {
        ALL = 0,
        GIFTS = 1,
        INVITES = 2,
    }

    public NewsModel newsModel = null!;
    public AssetManager? assetManager;
    public GeneralNeighborsModel? GeneralNeighborsModel;

    public Player.Collections.CollectionModel? collectionModel;
    public ClosetModel? mainClosetModel;
    public SubStorageModel? mainStorageModel;
    public AwardsConfig? awardConfig;
    public FoodModel? foodModel;
    public GeneralPetModel? generalPetModel;
    public NewsStartPage startPage;

    /// <summary>The player's settings say which birthdays were answered with a gift.</summary>
    public Player.UserModel? userModel;
}
