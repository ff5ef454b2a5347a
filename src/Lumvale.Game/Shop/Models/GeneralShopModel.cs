namespace Lumvale.Game.Shop;

/// <summary>Every shop opened in this run, one model per shop id, kept until the game starts again.</summary>
public sealed class GeneralShopModel
{
    public List<ShopModel>? subShopList { get; private set; } = [];

    public ShopModel GetModelForConfig(ShopData config)
    {
        subShopList ??= [];
        var model = subShopList.Find(m => m.config.id == config.id);
        if (model is not null)
            return model;
        model = new ShopModel(config);
        subShopList.Add(model);
        return model;
    }

    public void DestroyModel()
    {
        foreach (var model in subShopList ?? [])
            model.DestroyModel();
        subShopList?.Clear();
        subShopList = null;
    }
}
