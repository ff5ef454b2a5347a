using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Serves a meal on the table: a finished meal's award is claimed first; the reply starts the new meal,
/// sets the serving tool's clock and takes the ingredients.
/// </summary>
public sealed class ServeFoodCommand : Command
{
    private MealUIData? _data;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    private static long Now => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public override void Execute()
    {
        _data = Data as MealUIData;
        if (_data is null)
            return;
        Retain();
        var running = userModel.userFood.activeMealData;
        if (running is { hasAward: true } && running.dateUsed + running.mealDuration < Now)
            Node.FindObjectOfType<VazaradosUIView>()?.GetMealAward();
        var request = new RequestObject(
            RequestActionType.SERVE_FOOD,
            new ServeFoodRequestData { meal_id = _data.mealID }
        );
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "ServeFoodCommand.Response() ERROR "
                    + response.GetErrorMessage()
                    + " data: "
                    + _data
            );
            // The meal lesson holds the interface until the served meal's table goes; a refused serve
            // brings no table, so it gives the interface back as the table's removal would.
            if (Talk.AIConversationModel.conversationState != Talk.AIConversationState.ACTIVE)
                UI.CanvasBlockerComponent.instance?.UnBlockCanvases();
            // The menu left the pet standing for its table; with no table coming it walks on again.
            if (generalPetModel.currentActivePetData is { petSleepData.isSleepNow: false } pet)
                dispatcher.Dispatch(
                    Pets.Context.PetCrossContextEvents.UNPAUSE_PET,
                    ((uint)pet.placementID, pet.userID, AI.PetStopAIReason.FOOD)
                );
            Release();
            return;
        }
        var data = _data!;
        var reply = response.GetDataAs<ServeFoodResponseData>();
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.FEED_PET,
            1
        );
        var servedAt = reply is { meal_used_at: not 0 } ? reply.meal_used_at : Now;
        var replaced = userModel.userFood.activeMealData is { hasAward: true } running
            ? ServingTool(running.vazaradoID)
            : null;
        userModel.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = data.mealID,
                dateUsed = servedAt,
                hasAward = true,
                mealDuration = data.duration,
                vazaradoID = data.vazaradoID,
            }
        );
        dispatcher.Dispatch(VazaradosEvent.CHECK_FOOD_STATE);
        var tool = ServingTool(data.vazaradoID);
        // The replaced meal's tool is free now that the server has taken the new meal; freed before the
        // reply, a refused serve would have shown it free while its meal still ran.
        if (replaced is not null && replaced != tool)
        {
            replaced.lastUsedTime = 1;
            replaced.cooldown = 1;
        }
        if (tool is not null)
        {
            tool.lastUsedTime = servedAt;
            tool.cooldown = (uint)Math.Max(0, data.duration);
        }
        foreach (var line in data.ingredientsUIData)
            userModel.userFood.RemoveIngredient(line.id, line.mealQty);
        if (reply?.restored_ingredients is { Count: > 0 } restored)
            userModel.userFood.TakeAward([
                .. restored.Select(r => new Player.Awards.AwardIngredientVO
                {
                    id = r.id,
                    count = r.count,
                }),
            ]);
        dispatcher.Dispatch(FoodEvents.REMOVE_FOOD_TABLE, true);
        if (generalPetModel.currentActivePetData is { petSleepData.isSleepNow: false })
            dispatcher.Dispatch(FoodEvents.CREATE_FOOD_TABLE, (false, data.mealID));
        Release();
    }

    /// <summary>The tool that serves a meal: the one named, else the food tool.</summary>
    private VazaradoUserDataItem? ServingTool(uint vazaradoID)
    {
        var info = userModel.gameInfo;
        return vazaradoID != 0 ? info.GetVazaradoByID(vazaradoID) : info.GetFoodVazarado();
    }
}

public sealed class ServeFoodRequestData
{
    public uint meal_id;
}

public sealed class ServeFoodResponseData
{
    public List<UserIngredientData>? restored_ingredients;
    public long meal_used_at;
}
