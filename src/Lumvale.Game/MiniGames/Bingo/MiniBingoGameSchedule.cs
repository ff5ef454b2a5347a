using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The pet's bingo: puts the bingo item where the pet stands, sets the card up (new or saved), lets the pet
/// play it, hands the awards on and takes everything away again at the end.
/// </summary>
public sealed class MiniBingoGameSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    bool autoDaub,
    bool isWin,
    List<uint> additionalAwards,
    string? savedState
) : AISchedule(calculator, settings, null)
{
    public const int USER_ORDER = 70;

    private FurnitureInstance? _gameInstance;
    private BingoComponent? _component;
    private bool _destroyed;
    private bool _awardHandedOff;

    public BingoComponent? component => _component;

    /// <summary>The game running in the room, for the pause and quit savers.</summary>
    public static BingoComponent? Running { get; private set; }

    public override void Generate()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        var assetId = config?.gameSettings?.assetID ?? 0;
        if (
            AssetManager.instance?.GetFakeInstance(assetId, AssetType.FURNITURE)
            is not FurnitureInstance instance
        )
        {
            LumvaleLog.Error(
                "MiniBingoGameSchedule.Generate() AssetManager can't return serialized data by CMS ID : "
                    + assetId
            );
            Destroy();
            return;
        }
        _gameInstance = instance;
        if (instance.CreateView(null) is not FurnitureViewContainer container)
        {
            Destroy();
            return;
        }
        container.ShowCreatedView(false);
        var position = objectPositionCalculator?.objectPosition ?? Vector3.Zero;
        container.SetLayer(CoreLayers.PET);
        container.SetSortinglayer(CoreSortingLayers.ForegroundObjects);
        container.SetUserOrder(USER_ORDER);
        container.Transform.Position = new Vector3(
            position.X,
            position.Y,
            container.Transform.Position.Z
        );
        container.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        _component = container.view?.Node.GetComponentInChildren<BingoComponent>(true);
        if (_component is null)
        {
            LumvaleLog.Error(
                "MiniBingoGameSchedule.Generate() the bingo item has no BingoComponent"
            );
            Destroy();
            return;
        }
        InitializeInteractiveElements(config!, container);
        var pet = (objectPositionCalculator?.behaviour as AIBehaviourInstancePet)
            ?.aiViewPet
            ?.petModel;
        if (pet is null)
        {
            Destroy();
            return;
        }
        _component.Initialize(pet, EndHandler, TakeAwardHandler);
        Running = _component;
        AddTask(AITaskActions.PLAY_BINGO_GAME).WithData(_component).Unbreakable();
        AddTask(AITaskActions.WAIT).Unbreakable();
    }

    private void InitializeInteractiveElements(
        MiniBingoConfig config,
        FurnitureViewContainer container
    )
    {
        var timer = LumvaleTimer.instance;
        var dayOfYear = timer is null
            ? 1
            : DateTimeOffset
                .FromUnixTimeSeconds(timer.GetCurrentUnixTime(true))
                .UtcDateTime.DayOfYear;
        var evenDay = config.awards?.bearAwardID_2 is not (null or -1) && dayOfYear % 2 == 0;
        _component!.SetupWinState(isWin);
        _component.SetupDayState(evenDay);
        _component.SettuAdditionalAwards(additionalAwards);
        _component.SetupGameField(
            CoreSortingLayers.ForegroundObjects.ToString(),
            container.GetRealOrder(),
            savedState
        );
        if (autoDaub)
            _component.EnableAutoDaub();
    }

    private void TakeAwardHandler(
        MiniBingoGameResultType result,
        uint defaultBags,
        uint bears,
        List<uint> additional,
        bool usedAutoDaub
    )
    {
        LumvaleLog.Info(
            $"MiniBingoGameSchedule.TakeAwardHandler gameResult = {result} {defaultBags} {bears} "
                + $"{string.Join(",", additional)} {usedAutoDaub}"
        );
        var config = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        if (config?.awards?.IsValidAward() != true)
            return;
        _awardHandedOff = true;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(ApplicationEvents.TAKE_MINI_BINGO_AWARDS),
            (result, defaultBags, bears, additional, usedAutoDaub)
        );
    }

    private void EndHandler()
    {
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
        currentTask?.Complete();
        CoroutineUtil.StartCor(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitFrames(2);
        Destroy();
    }

    public override void Break()
    {
        base.Break();
        Destroy();
    }

    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        MiniBingoInterface.Release(gameStarted: _awardHandedOff);
        if (ReferenceEquals(Running, _component))
            Running = null;
        _component?.Destroy();
        _gameInstance?.DestroyView(true);
        _gameInstance = null;
    }
}

/// <summary>What the room and the panels give up while the pet plays bingo, and take back after.</summary>
public static class MiniBingoInterface
{
    private static bool _taken;

    public static void Take()
    {
        if (_taken)
            return;
        _taken = true;
        Switch(false);
    }

    /// <summary>
    /// Gives the interface back. A game that never reached its award claim also frees the start button,
    /// which the claim would otherwise free when it is done.
    /// </summary>
    public static void Release(bool gameStarted)
    {
        if (!_taken)
            return;
        _taken = false;
        Switch(true);
        if (!gameStarted)
            ApplicationModel.applicationDispatcher?.Dispatch(
                Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.CHANGE_MINI_BINGO_BUTTON_STATE)
            );
    }

    private static void Switch(bool on)
    {
        var dispatcher = ApplicationModel.applicationDispatcher;
        if (dispatcher is null)
            return;
        dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE), on);
        dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY), on);
        dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(PetCrossContextEvents.BLOCK_DRAGGING), !on);
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(ApplicationEvents.PREPARE_CAMERA_ZOOM_TO_BINGO),
            !on
        );
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
            (on, ChangeBottomPanelView.ALL)
        );
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY),
            on
        );
    }
}
