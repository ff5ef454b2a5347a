/*
 * Turns an award into the content of the award popup and opens it if there is something to show.
 * Execute unpacks the two callbacks and the award from Data, Build gathers water sums, known
 * ingredients and asset previews, and IsWorthShowing decides on the result. Build, Ingredients and
 * ChangesOnReceipt are static and take what they need as arguments or from the shared food model,
 * so other code can use them without running the command.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>Opens the award popup when the award gives something the player can see.</summary>
public sealed class ShowAwardInfoPopupCommand : Command
{
    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShowAwardInfoPopupCommand.Execute()", LogColor.GREEN));
        // Data must be exactly this tuple type; anything else ends the command silently. Either
        // callback may be null, which is why success is invoked with a null check.
        if (Data is not ValueTuple<Action?, Action?, Award>(var success, var cancel, var award))
            return;
        var data = Build(award, assetManager);
        if (!IsWorthShowing(award, data))
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = data,
                SuccessCallback = _ => success?.Invoke(),
                CancelCallback = cancel,
                OnHideCompleteCallback = () =>
                    Tutorial.TutorialController.CheckAndStartTutorial(
                        Tutorial.TutorialGroups.STORAGE,
                        Tutorial.TutorialSteps.STORAGE_OPEN
                    ),
            }
        );
    }

    public static AwardInfoPopupContent.InitData Build(Award award, AssetManager? assets)
    {
        var resources = award.vo.resources ?? [];
        // Several lines of one type are added up: water lines of 2 and 3 show as 5. Other resource
        // types don't enter these sums.
        var water = resources.Where(r => r.type == ResourceType.WATER).Sum(r => r.count);
        var superWater = resources.Where(r => r.type == ResourceType.SUPER_WATER).Sum(r => r.count);
        var ingredients = Ingredients(award, Care.FoodModel.instance);
        var previews = new List<BaseAssetInstance>();
        // Assets without a preview are dropped, so the list can be shorter than the award's
        // assets, or empty.
        foreach (var id in award.GetRewardedAssets() ?? [])
            if (Preview(award, id, assets) is { } preview)
                previews.Add(preview);
        return new AwardInfoPopupContent.InitData(award, ingredients, previews, water, superWater);
    }

    /// <summary>The award's ingredients that the food catalogue knows, in the award's order, with their counts.</summary>
    public static List<Care.IngredientUIData> Ingredients(Award award, Care.FoodModel? food)
    {
        var lines = new List<Care.IngredientUIData>();
        // With no food model the list stays empty instead of failing.
        foreach (var line in award.vo.ingredients ?? [])
            if (food?.GetIngredientByID(line.id) is { } ingredient)
                lines.Add(
                    new Care.IngredientUIData
                    {
                        id = ingredient.id,
                        qty = line.count,
                        ingredientAssetData = ingredient.assetData,
                        isCanAsk = ingredient.askable,
                        isCanGift = ingredient.giftable,
                    }
                );
        return lines;
    }

    private static BaseAssetInstance? Preview(Award award, uint id, AssetManager? assets)
    {
        var data = assets?.GetOrCreateDataById(id);
        if (data is null)
            return null;
        // Furniture that changes on receipt falls through to the final null, so it isn't announced
        // in two popups.
        if (data.vo.type == AssetType.FURNITURE && !ChangesOnReceipt(data))
            return assets!.GetFakeInstance(id, AssetType.FURNITURE);
        if (data.vo.type == AssetType.CLOTHES)
            return assets!.GetFakeInstance(id, AssetType.CLOTHES);
        // Furniture is excluded from this message because it gets here legitimately when it
        // changes on receipt. Other types are logged only when IS_MAGIC is set, and are left out
        // either way.
        if (data.vo.type != AssetType.FURNITURE && MagicUtil.IS_MAGIC)
            LumvaleLog.Error(
                "ShowAwardInfoPopupCommand. Someone Added Non-Furniture or Non-Clothes Asset To Award. AwardID : "
                    + award.vo.id
                    + " AssetID : "
                    + id
            );
        return null;
    }

    /// <summary>Furniture whose first state moves on when the player receives it is shown by its own popup.</summary>
    public static bool ChangesOnReceipt(AssetData data) =>
        data.hasStates
        && data.furnitureVO?.behaviour?.states?[0].reasonForTransitionType
            == ReasonForTransitionType.RECEIVED_BY_THE_USER;

    /// <summary>
    /// One visible part is enough. Resources other than water and super water count only with a
    /// message or a choose box: an award of just such a resource, with neither, opens nothing.
    /// </summary>
    private static bool IsWorthShowing(Award award, AwardInfoPopupContent.InitData data) =>
        data.assets.Count > 0
        || data.ingredients is { Count: > 0 }
        || award.HasReceivedCollections
        || data.water > 0
        || data.superWater > 0
        || award.CanChangeUserInfo
        || (award.HasResources && (award.vo.message is not null || award.vo.isChooseBox));
}
