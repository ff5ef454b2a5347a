using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Claims a finished meal's award; its items arrive in the landing room. The meal stays on the player's
/// record until the server has taken the claim, so a refused claim can be made again.
/// </summary>
public sealed class AddFoodAwardCommand : Command
{
    private MealDataItem? _mealDataItem;
    private Vector2 _position;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("AddFoodAwardCommand.Execute()");
        if (Data is not ValueTuple<Vector2, uint> data)
            return;
        _position = data.Item1;
        _mealDataItem = foodModel.GetMealByID(data.Item2);
        if (_mealDataItem is null)
        {
            LumvaleLog.Warning(
                "Finded null active Food. Someone delete food from Config??? " + data.Item2
            );
            return;
        }
        Retain();
        var request = new RequestObject(RequestActionType.TAKE_FOOD_AWARD);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("AddFoodAwardCommand.Response() ERROR " + response.GetErrorMessage());
            dispatcher.Dispatch(VazaradosEvent.CHECK_FOOD_STATE);
            Release();
            return;
        }
        LumvaleLog.Info("AddFoodAwardCommand.Response()");
        if (userModel.userFood.activeMealData is { } meal && meal.mealID == _mealDataItem!.id)
            meal.Reset();
        ShowPaidTotals(_mealDataItem!);
        dispatcher.Dispatch(
            ApplicationEvents.UPDATE_ROOM_PLACEMENT,
            (
                new Home.UpdateRoomPlacementCommandData
                {
                    mealDataItem = _mealDataItem,
                    position = _position,
                },
                Home.RoomUpdatePlacementReason.FOOD_AWARD
            )
        );
        Release();
    }

    /// <summary>
    /// The server has paid the award's currencies, experience and resources; the shown totals follow
    /// now rather than at the next reload. Its items come as room items, so they are left out here.
    /// </summary>
    private void ShowPaidTotals(MealDataItem meal)
    {
        var record = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(meal.awardID);
        if (record is null)
            return;
        var paid = new AwardVO(record)
        {
            assets = null,
            randomAwards = null,
            makeupKits = null,
            ingredients = null,
            crops = null,
            features = null,
        };
        var award = new Award(paid, RequestActionType.TAKE_FOOD_AWARD, GetHashCode());
        awardManager.TakeAward(award);
        awardManager.ConfirmAward(GetHashCode());
    }
}
