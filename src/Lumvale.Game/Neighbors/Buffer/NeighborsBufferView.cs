using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.News;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The floor of a visited home: lays out the day's trash and the chosen game's start icon, wires the trash to
/// the cleaning flow, and keeps them shown, hidden, tappable or not as the rest of the visit asks.
/// </summary>
public sealed class NeighborsBufferView : EventView
{
    public const string ObjectName = "NeighborsBuffer";
    public const string FloorName = "TrashFloor";

    public const float TRASH_ON_FLOOR_MIN_Y_POSITION_MOBILE = 2.8f;
    public const float TRASH_ON_FLOOR_MAX_Y_POSITION_MOBILE = 3.2f;
    public const float X_OFFSET_BETWEEN_TRASH_ITEMS = 1.5f;
    public const float OFFSET_FROM_SCREEN_SIDE = 2.0f;
    public const float OFFSET_FROM_SCREEN_SIDE_PHONE = 3.5f;
    public const float MIN_ACTIVITY_ICON_X_POS = 3.5f;
    public const float MAX_ACTIVITY_ICON_X_POS = 5.5f;
    public const float ACTIVITY_ICON_Z_POS = 150;
    public const int TrashPlaces = 50;

    // Pieces are about a unit wide: closer than this they would lie on one another.
    private const float MinPlaceStep = 1f;
    private const float DefaultViewWidth = 16f;
    private const float GuideStartDelay = 0.1f;

    // The gap kept between a floor piece's foot and the top of a bar over the floor.
    private const float BarClearance = 0.1f;

    // Handed over by the mediator, which is injected from the context.
    public AssetManager assetManager { get; set; } = null!;
    public ApplicationConfigsModel applicationConfigsModel { get; set; } = null!;
    public GeneralPetModel genaralPetModel { get; set; } = null!;
    public UserModel userModel { get; set; } = null!;

    private List<NeighborActivityData> _trashOnFloorData = [];
    private List<ITrashOnFloor>? _trashOnFloorViewInstances;
    private bool _isShowedNow;

    // Insertion order matters: the first free place is the leftmost one not yet taken.
    private List<KeyValuePair<float, bool>>? _possibleTrashSpawnXPositions;
    private bool _trashVisibilityState = true;
    private bool _needToActivateTutorial = true;
    private ActivityStartButton? _activityIcon;

    // The frame of the trash places (see FloorShift).
    private Node? _floor;

    public MiniGames.Activity.Balloons.BalloonsGameController? _balloonsGameContainer;
    public MiniGames.Activity.Berries.BerriesGameController? _berriesGameContainer;
    public MiniGames.Activity.Bubbles.BubbleGameController? _bubbleGameContainer;

    // Trash items by the view that shows them, to free places and destroy them.
    private readonly Dictionary<ITrashOnFloor, FurnitureInstance> _instances = [];

    /// <summary>The draw of a trash item's height; tests may fix it.</summary>
    public static Func<float, float, float> Range { get; set; } =
        (min, max) => min + GameRandom.NextFloat() * (max - min);

    /// <summary>Whether the screen is a phone's; tests may fix it.</summary>
    public static Func<bool> IsPhone { get; set; } =
        () =>
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;

    // The bars resting over the floor's front, in world units: the buttons bar across the whole width (it
    // slides aside and comes back) and, off the phone, the neighbours bar while it is up. The phone's
    // neighbours bar is a passing panel over the whole room, and is left out.
    private static IEnumerable<(float Left, float Right, float Top)> BarsOverTheFloor()
    {
        if (Lumvale.Engine.Rendering.Camera.Main is not { } camera)
            yield break;
        if (Hud.ButtonsPanelUI.RestingTopOnScreen() is { } top)
            yield return (float.MinValue, float.MaxValue, camera.ScreenToWorld(new(0, top)).Y);
        if (!IsPhone() && Panel.NeighborsPanelUI.RestingRectOnScreen() is { } bar)
        {
            var min = camera.ScreenToWorld(bar.Min);
            var max = camera.ScreenToWorld(bar.Max);
            yield return (min.X, max.X, max.Y);
        }
    }

    // How far a floor piece rises to clear the bars over it. On a phone the buttons bar stands over the
    // front of the floor, where the places lie, and on a tablet the neighbours bar reaches the game icon's
    // foot: a bar would hide the piece's foot and take the presses meant for it.
    private static float LiftOverBars(Node piece)
    {
        if (DrawnBounds(piece) is not { } drawn)
            return 0;
        var lift = 0f;
        foreach (var (left, right, top) in BarsOverTheFloor())
            if (drawn.Max.X > left && drawn.Min.X < right)
                lift = MathF.Max(lift, top + BarClearance - drawn.Min.Y);
        return lift;
    }

    public IReadOnlyList<ITrashOnFloor> trashViews => _trashOnFloorViewInstances ?? [];

    /// <summary>
    /// Where the frame of the trash places stands from the home's left side. The player's pet arrives a few
    /// units in from that side, on the first place or beside it, and so stood on the piece the visit lesson
    /// points at; the frame starts one place further right than the pet.
    /// </summary>
    public static float FloorShift(bool phone) =>
        MathF.Max(
            0,
            Pets.Context.PetViewSpawnCommand.OwnPetEdge
                + X_OFFSET_BETWEEN_TRASH_ITEMS
                - (phone ? OFFSET_FROM_SCREEN_SIDE_PHONE : OFFSET_FROM_SCREEN_SIDE)
        );

    /// <summary>
    /// The distance between trash places. On a screen too narrow for the day's pieces between the player's
    /// pet and the neighbour's, the places close up, so the last piece does not lie at the neighbour's feet;
    /// the last one keeps the same distance from the neighbour's pet as the first from the player's.
    /// </summary>
    public static float PlaceStep(bool phone, int pieces, float viewWidth)
    {
        if (pieces < 2)
            return X_OFFSET_BETWEEN_TRASH_ITEMS;
        var first =
            FloorShift(phone) + (phone ? OFFSET_FROM_SCREEN_SIDE_PHONE : OFFSET_FROM_SCREEN_SIDE);
        var last =
            viewWidth
            - Pets.Context.PetViewSpawnCommand.NeighborPetEdge
            - X_OFFSET_BETWEEN_TRASH_ITEMS;
        return Math.Clamp(
            (last - first) / (pieces - 1),
            MinPlaceStep,
            X_OFFSET_BETWEEN_TRASH_ITEMS
        );
    }

    private static float ViewWidth() =>
        Home.CameraMover.Main is { } mover ? mover.cameraWidth : DefaultViewWidth;

    private Node Floor(bool phone)
    {
        if (!_floor.IsAlive())
        {
            _floor = new Node(FloorName);
            _floor.SetParent(Node, false);
        }
        _floor!.Transform.LocalPosition = new Vector3(FloorShift(phone), 0, 0);
        return _floor;
    }

    public bool isShowedNow => _isShowedNow;

    public bool trashVisibilityState => _trashVisibilityState;

    public ActivityStartButton? activityIcon => _activityIcon.IsAlive() ? _activityIcon : null;

    public void InitView()
    {
        _trashOnFloorViewInstances = [];
        _possibleTrashSpawnXPositions = [];
        AI.AICamera.keepClear = MarkedPieceSpan;
    }

    /// <summary>
    /// The stretch of floor the piece the visit lesson points at covers, in world x; null while no piece is
    /// pointed at. The pets keep off it: standing in front of it they would hide it and take its presses.
    /// </summary>
    public (float Low, float High)? MarkedPieceSpan()
    {
        if (TutorialController.GetCurrentActiveStep() != TutorialSteps.AMP_TRASH)
            return null;
        foreach (var view in trashViews)
        {
            var node = view.gameObject;
            if (
                !node.IsAlive()
                || !node.ActiveInHierarchy
                || node.GetComponent<TutorialComponent>() is null
            )
                continue;
            return DrawnSpan(node);
        }
        return null;
    }

    // What the piece itself draws; the lesson's arrow hangs under it and is left out.
    private static (float Low, float High)? DrawnSpan(Node piece)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var renderer in piece.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
        {
            if (
                !renderer.Enabled
                || renderer.Node.GetComponentInParent<TutorialArrowView>() is not null
                || !renderer.TryGetWorldBounds(out var bounds)
            )
                continue;
            low = MathF.Min(low, bounds.Min.X);
            high = MathF.Max(high, bounds.Max.X);
        }
        return low <= high ? (low, high) : null;
    }

    private static (Vector2 Min, Vector2 Max)? DrawnBounds(Node piece)
    {
        (Vector2 Min, Vector2 Max)? drawn = null;
        foreach (var renderer in piece.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            drawn = drawn is { } d
                ? (Vector2.Min(d.Min, bounds.Min), Vector2.Max(d.Max, bounds.Max))
                : (bounds.Min, bounds.Max);
        }
        return drawn;
    }

    public void SpawnTrashOnFloor(SpawnTrashEventData data)
    {
        _trashOnFloorData = data.trashOnFloor;
        ValidateTrash(_trashOnFloorData);
        RemoveAllTrash(false);
        _possibleTrashSpawnXPositions = [];
        var phone = IsPhone();
        Floor(phone);
        var first = phone ? OFFSET_FROM_SCREEN_SIDE_PHONE : OFFSET_FROM_SCREEN_SIDE;
        var step = PlaceStep(phone, _trashOnFloorData.Count, ViewWidth());
        for (var i = 0; i < TrashPlaces; i++)
            _possibleTrashSpawnXPositions.Add(new(first + i * step, false));
        _isShowedNow = true;
        foreach (var record in _trashOnFloorData.ToArray())
        {
            if (assetManager.GetTrashInstance(record.activityAssetID, record.id) is not { } item)
            {
                LumvaleLog.Error(
                    "SpawnTrashOnFloor no item "
                        + record.activityAssetID
                        + " for trash "
                        + record.id
                );
                continue;
            }
            if (item.data.hasPrefab)
            {
                UpdateTrashView(item);
                continue;
            }
            item.data.isNotUnloadedByMemoryLimit = true;
            item.OnPrefabLoaded += UpdateTrashView;
            item.data.LoadPrefab(false);
        }
    }

    /// <summary>Two records of different trash showing the same item are a configuration fault; it only logs.</summary>
    public static void ValidateTrash(List<NeighborActivityData> trash)
    {
        for (var i = 0; i < trash.Count; i++)
        for (var j = i; j < trash.Count; j++)
        {
            if (trash[i].id == trash[j].id || trash[i].activityAssetID != trash[j].activityAssetID)
                continue;
            LumvaleLog.Error(
                "Incorrect Trash Settings Detected. One of trash item contain incorrect asset ID. TrashIDs : 1 = "
                    + trash[i].id
                    + ", 2 ="
                    + trash[j].id
            );
        }
    }

    private void UpdateTrashView(BaseAssetInstance instance)
    {
        instance.OnPrefabLoaded -= UpdateTrashView;
        if (!instance.data.hasPrefab)
        {
            LumvaleLog.Error("UpdateTrashView prefab is null" + instance.data);
            return;
        }
        if (!_isShowedNow || instance is not FurnitureInstance item || !Node.IsAlive())
            return;
        var record = _trashOnFloorData.Find(t => t.id == item.instanceID);
        if (record is null)
            return;
        if (item.GetOrCreateView(_floor ?? Node) is not FurnitureViewContainer container)
            return;
        container.ShowCreatedView(false);
        container.SetLayer(CoreLayers.TRASH_ON_FLOOR);
        // Drawn over the pets, as the game's start icon is: a pet standing or sitting where a piece lies
        // hid it and took the presses meant for it, and the floor is what the visit is for.
        container.SetSortinglayer(CoreSortingLayers.ForegroundObjects);
        container.ApplyOrder();
        if (container.view?.Node.GetComponentInChildren<ITrashOnFloor>(true) is not { } trash)
        {
            LumvaleLog.Error("UpdateTrashView the item has no trash view " + item.data);
            item.Destroy(true);
            item.DestroyView(true);
            return;
        }
        trash.TrashCleanAction += TrashOnFloorCleaned;
        trash.PlayAnimationAction += PlayAnimTrash;
        trash.Initialize(record);
        _trashOnFloorViewInstances ??= [];
        _trashOnFloorViewInstances.Add(trash);
        _instances[trash] = item;
        var x = TakeFirstFreePlace();
        var y = Range(TRASH_ON_FLOOR_MIN_Y_POSITION_MOBILE, TRASH_ON_FLOOR_MAX_Y_POSITION_MOBILE);
        container.SetPosition(x, y, true);
        if (LiftOverBars(container.Node) is > 0 and var lift)
            container.SetPosition(x, y + lift, true);
        trash.gameObject.SetActive(_trashVisibilityState);
        InitializeTutorial(trash);
        TryToInitializeNewsGuideLogic();
    }

    private float TakeFirstFreePlace()
    {
        var places = _possibleTrashSpawnXPositions ??= [];
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].Value)
                continue;
            places[i] = new(places[i].Key, true);
            return places[i].Key;
        }
        return 0;
    }

    private void FreePlace(float x)
    {
        var places = _possibleTrashSpawnXPositions;
        if (places is null)
            return;
        for (var i = 0; i < places.Count; i++)
            if (places[i].Key == x)
                places[i] = new(x, false);
    }

    private void InitializeTutorial(ITrashOnFloor trash)
    {
        if (!TutorialController.needInitComponents || !_needToActivateTutorial)
            return;
        _needToActivateTutorial = false;
        var marker = trash.gameObject.AddComponent<TutorialComponent>();
        marker.group = TutorialGroups.AMP_VISIT;
        marker.step = TutorialSteps.AMP_TRASH;
        TutorialController.CheckAndStartTutorial(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH);
    }

    private void TryToInitializeNewsGuideLogic()
    {
        if (!NewsGuideController.IsGuideLogicActive())
            return;
        var views = _trashOnFloorViewInstances ?? [];
        if (
            !_trashOnFloorData.TrueForAll(r => views.Exists(v => v.currentActivityData?.id == r.id))
        )
            return;
        var guideTrash = Lumvale.Game.Config.General.MiscConfig.item?.welcomeGiftGuideTrashID ?? 0;
        var marked = false;
        foreach (var view in views)
        {
            if (view.currentActivityData?.id != guideTrash)
                continue;
            NewsGuideMarker.Mark(view.gameObject, NewsGuideSteps.AMP_COLLECT_TRASH);
            marked = true;
        }
        if (marked)
            CoroutineUtil.StartCor(StartNextGuideStep());
        else
            NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
    }

    private static IEnumerator StartNextGuideStep()
    {
        yield return new WaitSeconds(GuideStartDelay);
        NewsGuideController.StartNextGuideStep();
    }

    private void PlayAnimTrash(ITrashOnFloor trash)
    {
        var pet = genaralPetModel.currentActivePetData;
        if (pet is { petSleepData.isSleepNow: true })
        {
            ShowMessage(
                "",
                LocalizationUtil.GetStringByKey(LocalizationKeys.PLAY_ANIM_TRASH_SLEEP_DESC)
            );
            return;
        }
        if (userModel.settingsInfo.isPetVisible)
        {
            dispatcher.Dispatch(
                NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY,
                (trash, (Action<ITrashOnFloor>)RemoveAsset)
            );
            return;
        }
        ShowMessage(
            LocalizationUtil.GetStringByKey(LocalizationKeys.PET_IS_HIDE_POPUP_HEADER),
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.PET_IS_HIDDEN_SOCIAL_GESTURE_TEXT),
                pet?.name ?? ""
            )
        );
    }

    private static void ShowMessage(string header, string description) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(description, header, "", "", null, false),
            }
        );

    private void TrashOnFloorCleaned(ITrashOnFloor trash)
    {
        if (NewsGuideController.IsGuideLogicActive())
            NewsGuideController.FinishGuideStepExt(NewsGuideSteps.AMP_COLLECT_TRASH, 0, false);
        // The view is still there, so the completion can read its record and where its awards fly from.
        dispatcher.Dispatch(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE, trash);
        RemoveAsset(trash);
        LumvaleSentrySDK.AddBreadcrumb("TrashOnFloorCleaned: " + trash.currentActivityData);
    }

    public void RemoveAsset(ITrashOnFloor trash)
    {
        trash.TrashCleanAction -= TrashOnFloorCleaned;
        trash.PlayAnimationAction -= PlayAnimTrash;
        if (HolderOf(trash) is { } container)
        {
            FreePlace(container.Transform.LocalPosition.X);
            ParticleManager.PlayPoofForAsset(container, -1, true);
        }
        var views = _trashOnFloorViewInstances ?? [];
        views.Remove(trash);
        var marker = trash.gameObject.IsAlive()
            ? trash.gameObject.GetComponent<TutorialComponent>()
            : null;
        if (views.Count > 0)
        {
            if (marker.IsAlive() && views[0].gameObject.IsAlive())
            {
                var moved = views[0].gameObject.AddComponent<TutorialComponent>();
                moved.group = marker!.group;
                moved.step = marker.step;
                // Off at once: the step's search would find the cleaned piece first and lend it the
                // arrow, which then went with the piece.
                marker.DestroyComponent();
                TutorialController.Reinitialize(moved.group, moved.step);
            }
        }
        else if (TutorialController.GetCurrentActiveGroup() == TutorialGroups.AMP_VISIT)
        {
            TutorialController.CompleteTutorial(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH);
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.AMP_VISIT,
                TutorialSteps.NPC_CLOSE,
                3
            );
        }
        else
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.AMP_VISIT);
        DestroyItem(trash);
    }

    // The item view that carries the trash view.
    private FurnitureViewContainer? HolderOf(ITrashOnFloor trash) =>
        _instances.TryGetValue(trash, out var item)
        && item.viewContainer is FurnitureViewContainer container
        && container.IsAlive()
            ? container
            : null;

    private void DestroyItem(ITrashOnFloor trash)
    {
        if (!_instances.Remove(trash, out var item))
        {
            if (trash.gameObject.IsAlive())
                Node.Destroy(trash.gameObject);
            return;
        }
        item.Destroy(true);
        item.DestroyView(true);
    }

    public void RemoveAllTrash(bool ignoreNotAutocollectable)
    {
        if (_trashOnFloorViewInstances is null)
            return;
        var removing = _trashOnFloorViewInstances
            .Where(v =>
                !ignoreNotAutocollectable
                || v.currentActivityData is not { isNotAutocollectable: true }
            )
            .ToList();
        DestroyTrashViewItems(removing);
        _needToActivateTutorial = true;
        _isShowedNow = false;
    }

    private void DestroyTrashViewItems(List<ITrashOnFloor> removing)
    {
        foreach (var trash in removing)
        {
            _trashOnFloorViewInstances?.Remove(trash);
            trash.TrashCleanAction -= TrashOnFloorCleaned;
            trash.PlayAnimationAction -= PlayAnimTrash;
            if (HolderOf(trash) is { } container)
                FreePlace(container.Transform.LocalPosition.X);
            DestroyItem(trash);
        }
    }

    public void SpawnActivityIcon(SelectableNeighborsActivityConfigItem record)
    {
        BaseActivityGameController? controller = record.type switch
        {
            SelectableNeighborsActivityType.BALLOONS => _balloonsGameContainer,
            SelectableNeighborsActivityType.BERRY_BASKET => _berriesGameContainer,
            SelectableNeighborsActivityType.BUBBLE_GAME => _bubbleGameContainer,
            _ => null,
        };
        if (controller is null)
        {
            LumvaleLog.Error("CreateGameController: Unsupported game type " + record.type);
            return;
        }
        controller.Initialize(record, SpawnActivityIconOnFloor);
    }

    private void SpawnActivityIconOnFloor(ActivityStartButton icon)
    {
        _activityIcon = icon;
        icon.Node.SetParent(Node, false);
        icon.SetLayers((int)CoreLayers.TRASH_ON_FLOOR, CoreSortingLayers.ForegroundObjects);
        var y = Range(TRASH_ON_FLOOR_MIN_Y_POSITION_MOBILE, TRASH_ON_FLOOR_MAX_Y_POSITION_MOBILE);
        var x = Range(MIN_ACTIVITY_ICON_X_POS, MAX_ACTIVITY_ICON_X_POS);
        icon.Transform.Position = new Vector3(x, y, ACTIVITY_ICON_Z_POS);
        if (LiftOverBars(icon.Node) is > 0 and var lift)
            icon.Transform.Position = new Vector3(x, y + lift, ACTIVITY_ICON_Z_POS);
        icon.Node.SetActive(_trashVisibilityState);
    }

    /// <summary>
    /// The icon goes when the home it stands in is left or loaded anew. This view outlives the visit, so a
    /// game still running there ends here and gives the home back.
    /// </summary>
    public void RemoveActivityIcon()
    {
        if (_activityIcon.IsAlive())
            Node.Destroy(_activityIcon!.Node);
        _activityIcon = null;
        CleanupActivityGames();
    }

    public void SwitchTrashVisibilityState(bool visible)
    {
        _trashVisibilityState = visible;
        foreach (var trash in _trashOnFloorViewInstances ?? [])
            if (trash.gameObject.IsAlive())
                trash.gameObject.SetActive(visible);
        if (_activityIcon.IsAlive())
            _activityIcon!.Node.SetActive(visible);
    }

    public void ChangeTrashVisibilityState(bool enabled)
    {
        foreach (var trash in _trashOnFloorViewInstances ?? [])
            trash.ChangeAccessState(enabled);
    }

    public void PreDestroyView() { }

    public void DestroyView()
    {
        RemoveAllTrash(false);
        RemoveActivityIcon();
        if (AI.AICamera.keepClear == MarkedPieceSpan)
            AI.AICamera.keepClear = null;
    }

    private void CleanupActivityGames()
    {
        _balloonsGameContainer?.Cleanup();
        _berriesGameContainer?.Cleanup();
        _bubbleGameContainer?.Cleanup();
    }
}
