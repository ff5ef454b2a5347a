using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>Loads the player's ingredient counts; the start goes on without waiting for them.</summary>
public sealed class GetFoodUserDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var request = new RequestObject(RequestActionType.GET_USER_FOOD_DATA);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "GetFoodUserDataCommand.Response() ERROR " + response.GetErrorMessage()
            );
            return;
        }
        userModel.userFood.SetIngredients(response.GetDataAs<IngredientsResponse>()?.ingredients);
    }
}

/// <summary>Ingredient counts as the server lists them.</summary>
public sealed class IngredientsResponse
{
    public List<UserIngredientData>? ingredients;
}

/// <summary>The player's running meal as the start-up read gives it.</summary>
public sealed class ActiveMealResponse
{
    public UserActiveMealData? meal;
}
