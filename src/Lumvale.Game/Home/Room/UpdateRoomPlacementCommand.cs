using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Care;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Why items the server placed in a room are fetched.</summary>
public enum RoomUpdatePlacementReason
{
    FOOD_AWARD = 0,
    PURCHASE = 1,
}

/// <summary>Where a meal's award items start and which meal says where they land.</summary>
public sealed class UpdateRoomPlacementCommandData
{
    public MealDataItem? mealDataItem { get; set; }

    public Vector2 position { get; set; }
}

/// <summary>
/// Fetches the items the server has put into the landing room since the last one the room holds and adds
/// them; a meal's award items fly from the meal's icon to the meal's landing point.
/// </summary>
public sealed class UpdateRoomPlacementCommand : LoadFurnitureBaseCommand
{
    private const float UnitsPerConfigPoint = 0.01f;
    private const float LandingBaseY = 1f;

    private UpdateRoomPlacementCommandData? _data;
    private RoomUpdatePlacementReason _reason;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("UpdateRoomPlacementCommand.Execute()");
        if (Data is ValueTuple<UpdateRoomPlacementCommandData, RoomUpdatePlacementReason> data)
            (_data, _reason) = data;
        var room = homeModel.GetRoomModel(homeModel.userLandingRoomPlacementId);
        if (room?.assets is null)
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(room.placementID, false, room.GetLastInstanceID())
        );
        request.SetupCallback(reply => DataHasBeenTaked(reply, room));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void DataHasBeenTaked(ResponseObject reply, RoomModel room)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("UpdateRoomPlacementCommand ERROR");
            Release();
            return;
        }
        var forms = GetAssets<FurnitureInstanceSerialized>(reply);
        // An award of currencies only brings no items: an empty list is no fault, a missing reply is.
        if (forms is null && (reply.data.Length == 0 || !reply.HasWholeJsonBody()))
            LumvaleLog.Error(
                "UpdateRoomPlacementCommand.DataHasBeenTaked ERROR responseData is null"
            );
        forms ??= [];
        if (_reason == RoomUpdatePlacementReason.FOOD_AWARD && _data?.mealDataItem is { } meal)
            foreach (var form in forms)
                PlaceAsMealAward(form, meal, _data.position);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        room.RemoveDublicate(instances);
        // Every record noted here leaves the in-process list, also one the room already held or one that
        // made no item: a record left there would be skipped by every later load as loaded elsewhere.
        var noted = forms.Select(form => form.instanceId).ToList();
        if (instances.Count == 0)
        {
            CompleteProcessedAssets(noted);
            Release();
            return;
        }
        CheckToNeedInitStates(
            instances,
            () =>
            {
                room.AddAssets(instances, true, true);
                AssetViews.Components.FurniturePortalComponent.MarkRoomIfPortal(room, instances);
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(noted);
                Release();
            }
        );
    }

    /// <summary>The item starts at the meal's icon and lands at the meal's point from the camera's left edge.</summary>
    public static void PlaceAsMealAward(
        FurnitureInstanceSerialized form,
        MealDataItem meal,
        Vector2 from
    )
    {
        form.position = new Vector3(from.X, from.Y, 0f);
        var camera = CameraMover.Main;
        var left = camera is null ? 0f : camera.xPosition - camera.cameraWidth / 2f;
        form.endAnimationPosition = new Vector2(
            left + meal.pX * UnitsPerConfigPoint,
            LandingBaseY + meal.pY * UnitsPerConfigPoint
        );
    }
}
