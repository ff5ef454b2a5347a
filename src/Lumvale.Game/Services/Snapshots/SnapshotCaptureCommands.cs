using System.Collections;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Services;

/// <summary>
/// What the snapshot commands share: the scene stands still while a snapshot is made, and every way out
/// of the sequence (an answer, a cancel, an error, a popup gone unanswered) lets it run again.
/// </summary>
public abstract class SnapshotCommandBase : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SnapshotModel snapshotModel { get; set; } = null!;

    protected static void SetTimeScale(float scale) => Time.TimeScale = scale;

    /// <summary>Stops the scene for the snapshot under way.</summary>
    protected void StopClock()
    {
        snapshotModel.inProgress = true;
        SetTimeScale(0);
    }

    /// <summary>Lets the scene run again: the snapshot is over.</summary>
    protected void RunClock()
    {
        snapshotModel.inProgress = false;
        ShieldInput(false);
        SetTimeScale(1);
    }

    public const string InputShieldName = "SnapshotInputShield";
    private const int InputShieldOrder = LoaderUIView.LOADER_ORDER - 1;

    /// <summary>
    /// Between the choice and the editor the pictures are taken with no popup up: a clear cover takes
    /// the clicks, so that no other screen opens ahead of the editor and runs with the scene stopped.
    /// </summary>
    protected static void ShieldInput(bool on)
    {
        var shield = Node.FindInScenes(InputShieldName);
        if (!on)
        {
            if (shield.IsAlive())
                Node.Destroy(shield);
            return;
        }
        if (shield.IsAlive())
            return;
        var root = new Node(InputShieldName);
        root.AddComponent(new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = InputShieldOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var cover = UiNode.Create<Image>("Cover", root);
        cover.Rect().Stretch();
        cover.Color = Color.Clear;
        cover.RaycastTarget = true;
    }

    // A command that throws would stop its sequence with the scene standing still.
    public sealed override void Execute()
    {
        try
        {
            Begin();
        }
        catch (Exception e)
        {
            Broke(e, "Execute");
        }
    }

    protected abstract void Begin();

    /// <summary>An unexpected fault ends the snapshot as a failed picture does.</summary>
    protected void Broke(Exception e, string where)
    {
        LumvaleLog.Exception(e, GetType().Name + "." + where);
        FailWithOops();
    }

    /// <summary>Runs a routine of the command; a fault in it ends the snapshot instead of leaving it waiting.</summary>
    protected IEnumerator Guarded(IEnumerator routine, Action? cleanUp = null)
    {
        while (true)
        {
            object? step;
            try
            {
                if (!routine.MoveNext())
                    yield break;
                step = routine.Current;
            }
            catch (Exception e)
            {
                Try(cleanUp);
                Broke(e, "routine");
                yield break;
            }
            yield return step;
        }
    }

    /// <summary>A picture that cannot be made ends the flow with the scene running and a word to the player.</summary>
    protected void FailWithOops()
    {
        if (IsFailed || IsReleased)
            return;
        RunClock();
        // The clean-up meets views that may be half gone: the clock and the message come first.
        Try(() => SetCompanionsLayer(SleepCompanions(), CoreLayers.ASSETS));
        Try(() => WidenLullaby(false));
        Try(snapshotModel.DestroyModel);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(LocalizationKeys.SNAPSHOT_NOT_TAKEN),
            }
        );
        Fail();
    }

    private static void Try(Action? step)
    {
        try
        {
            step?.Invoke();
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "snapshot clean-up");
        }
    }

    /// <summary>The room's sleep companions: of one pet, or all of them.</summary>
    protected static IEnumerable<FurnitureViewContainer> SleepCompanions(PetModel? of = null) =>
        Node.FindObjectsOfType<FurnitureViewContainer>()
            .Where(c =>
                c.IsAlive()
                && c.instance.isSleepCompanion
                && (of is null || c.instance.sleepCompanionForPetID == of.placementID)
            );

    protected static void SetCompanionsLayer(
        IEnumerable<FurnitureViewContainer> companions,
        CoreLayers layer
    )
    {
        foreach (var companion in companions.ToList())
            companion.SetLayer(layer);
    }

    /// <summary>The lullaby picture over a sleeping pet's room is drawn as wide as the room picture.</summary>
    protected static void WidenLullaby(bool widen) =>
        Pets.Sleep.PetSleepManager.instance?.UpdateLullabyForSnapshot(widen);

    protected static void SetLayerRecursively(Node? node, int layer)
    {
        if (!node.IsAlive())
            return;
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayerRecursively(node.GetChild(i), layer);
    }
}

/// <summary>Stops the scene and asks the player which picture to take.</summary>
public sealed class SelectSnapshotTypeCommand : SnapshotCommandBase
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    private bool _answered;

    protected override void Begin()
    {
        // A second press while the first snapshot is still being taken would share its pictures.
        if (snapshotModel.inProgress)
        {
            Fail();
            return;
        }
        HintHelper.HideMobileTapHint(true);
        StopClock();
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT,
                PopupQueueType.Dialog
            )
            {
                SuccessCallback = Chosen,
                CancelCallback = Refused,
                // Hidden with no answer (closed from outside, torn down): nothing was chosen.
                OnHideCompleteCallback = Refused,
            }
        );
    }

    private void Refused()
    {
        if (_answered)
            return;
        _answered = true;
        RunClock();
        Fail();
    }

    private void Chosen(object? data)
    {
        if (_answered)
            return;
        try
        {
            Answer(data);
        }
        catch (Exception e)
        {
            Broke(e, "Chosen");
        }
    }

    private void Answer(object? data)
    {
        if (data is not SnapshotTypes type)
        {
            Refused();
            return;
        }
        _answered = true;
        if (type != SnapshotTypes.ROOM_ONLY)
        {
            string? oops = null;
            if (!userModel.settingsInfo.isPetVisible)
                oops = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.OOPS_PET_HIDDEN_IN_SNAPSHOT
                );
            else if (!petModel.currentActivePetData?.currentPetViewObject.IsAlive() ?? true)
            {
                var name = petModel.currentActivePetData?.name ?? "";
                oops = string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.OOPS_PET_ASLEEP_IN_SNAPSHOT),
                    name,
                    name
                );
            }
            if (oops is not null)
            {
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                    {
                        data = oops,
                    }
                );
                RunClock();
                Fail();
                return;
            }
        }
        snapshotModel.SetupSnapshotType(type);
        LumvaleSentrySDK.AddVisitedModulesLog("MakeSnapshot " + type);
        ShieldInput(true);
        Release();
    }
}

/// <summary>Frames the room picture for the scene and kind of snapshot.</summary>
public sealed class PrepareSnapshotDataCommand : SnapshotCommandBase
{
    private const float RoomCameraY = 5.2f;
    private const float SceneHeight = 9f;

    protected override void Begin()
    {
        var type = snapshotModel.currentSnapshotType;
        var scene = ApplicationModel.CurrentGeneralContext;
        var extended = scene == GeneralGameContexts.HOME_CONTEXT && IsExtendedRoom();
        snapshotModel.rightCameraLimit = scene switch
        {
            GeneralGameContexts.HOME_CONTEXT => extended ? 39 : 24,
            GeneralGameContexts.SHOP_CONTEXT => ShopWidth(),
            GeneralGameContexts.CLOSET_CONTEXT => Math.Max(
                Closet.GeneralClosetModel.instance?.currentSelectedModel?.currentClosetViewWidth
                    ?? 0,
                CameraWidth()
            ),
            _ => -1,
        };
        var pet = GeneralPetModel.instance?.currentActivePetData;
        var petPosition = pet?.currentPetViewObject?.Transform.Position ?? Vector3.Zero;
        var ai = pet?.currentView?.GetComponent<Lumvale.Game.AI.AIViewBehaviourPet>();
        var sits = ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.SIT) ?? false;
        var lies =
            (pet?.petSleepData.isSleepNow ?? false)
            || ai?.behaviourDataInstance?.currentActiveSchedule
                is Lumvale.Game.AI.PetSitToSleepVazaradoSchedule
                    or Lumvale.Game.AI.PetSleepVazaradoSchedule
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.SLEEP) == true
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.LIE_DOWN) == true
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.WAKE_UP) == true;
        float ortho;
        (int, int) size;
        Vector2 at;
        switch (type)
        {
            case SnapshotTypes.CLOSEUP:
                size = (512, 512);
                ortho = 3f;
                at = new(petPosition.X, petPosition.Y + (sits || lies ? 1f : 2.5f));
                break;
            case SnapshotTypes.PORTRAIT:
            case SnapshotTypes.NO_BACKGROUND:
                size = (512, 512);
                ortho = 2.4f;
                at = new(
                    petPosition.X + (lies ? 1.25f : 0),
                    petPosition.Y + (lies || sits ? 1f : 1.8f)
                );
                break;
            case SnapshotTypes.CLOSETUP_PORTRAIT:
                size = (512, 512);
                ortho = 1.8f;
                at = new(
                    petPosition.X + (lies ? 1.25f : 0),
                    petPosition.Y
                        + (
                            sits ? 1f
                            : lies ? 0.5f
                            : 2.1f
                        )
                );
                break;
            default:
                size = (extended ? 3900 : 2400, 760);
                ortho = size.Item2 * 0.5f / 100f;
                var x = scene switch
                {
                    GeneralGameContexts.HOME_CONTEXT => extended ? 19.5f : 12f,
                    GeneralGameContexts.SHOP_CONTEXT or GeneralGameContexts.CLOSET_CONTEXT =>
                        MainCameraX(),
                    _ => 12f,
                };
                at = new(x, RoomCameraY);
                break;
        }
        if (ortho < 0.1f)
        {
            LumvaleLog.Error("orthographicSize is 0");
            ortho = 1;
        }
        snapshotModel.roomSnapshotSize = size;
        snapshotModel.roomCameraOrthographicsSize = ortho;
        var halfWidth = ortho * (size.Item1 / size.Item2);
        snapshotModel.roomCameraMinX = halfWidth;
        snapshotModel.roomCameraMaxX = snapshotModel.rightCameraLimit - halfWidth;
        var clampedX =
            at.X < snapshotModel.roomCameraMinX ? snapshotModel.roomCameraMinX
            : at.X > snapshotModel.roomCameraMaxX ? snapshotModel.roomCameraMaxX
            : at.X;
        var clampedY = Math.Min(Math.Max(at.Y, ortho), SceneHeight - ortho);
        snapshotModel.roomSnapshotCameraPosition = new Vector3(clampedX, clampedY, -10);
    }

    private static bool IsExtendedRoom() =>
        UserHomeModel.instance?.GetCurrentRoomModel() is { } room
        && room.size != Lumvale.Game.Net.RoomSizeType.COMMON;

    // The shop's configured size is in pixels of the design, a hundred to a world unit.
    private static float ShopWidth() =>
        (
            Shop.ShopsConfig.Current is { } shops
                ? shops.GetShopByID(shops.currentShopID)?.additionalData?.size
                : null
        )
            is { } size
            ? size / 100f
            : Shop.ShopAdditionalData.DEFAULT_SIZE / 100f;

    private static float MainCameraX() => Camera.Main?.Transform.Position.X ?? 12f;

    private static float CameraWidth() =>
        CameraMover.Main is { cameraWidth: > 0 } mover ? mover.cameraWidth
        : Camera.Main is { } main ? main.OrthographicSize * 2 * main.Aspect
        : 0;
}

/// <summary>Takes a picture of each pet, one after the other, on the pet layer alone.</summary>
public sealed class MakePetSnapshotCommand : SnapshotCommandBase
{
    private const int PetMask = 1 << (int)CoreLayers.PET;
    private const float PassWaitSeconds = 0.1f;
    private const float MeasuredFallback = 5.5f;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    private readonly List<PetModel> _pets = [];
    private bool _gestureOn;

    protected override void Begin()
    {
        if (snapshotModel.currentSnapshotType == SnapshotTypes.ROOM_ONLY)
            return;
        _gestureOn =
            petModel
                .currentActivePetData?.currentView?.GetComponent<AI.AIViewBehaviourPet>()
                ?.behaviourDataInstance?.IsCurrentSchedule<Neighbors.Gestures.SocialGestureSchedule>()
            == true;
        Retain();
        Routines.Start(Guarded(TakeAll(), RestoreLayers));
    }

    private IEnumerator TakeAll()
    {
        // A visited neighbour's pets come first, highest placement id first. During a gesture the
        // neighbour's active pet is hidden and played by the gesture item's copy instead.
        var neighborActive = _gestureOn ? petModel.GetNeighborActivePet() : null;
        _pets.AddRange(
            (petModel.neighborPetsData ?? [])
                .Where(p => p != neighborActive && p.currentPetViewObject.IsAlive())
                .OrderByDescending(p => p.placementID)
        );
        var mine = petModel.myPetsData ?? [];
        var active = petModel.currentActivePetData;
        _pets.AddRange(mine.Where(p => p != active && p.currentPetViewObject.IsAlive()));
        if (active?.currentPetViewObject.IsAlive() == true)
            _pets.Add(active);
        _pets.RemoveAll(p => !IsPictured(p));
        foreach (var pet in _pets)
            SetPetLayer(pet, 0);
        if (_pets.Count > 0)
            WidenLullaby(true);
        foreach (var pet in _pets)
        {
            yield return new WaitSecondsRealtime(PassWaitSeconds);
            // A pet whose view went while the earlier pictures were taken (sold, sent away, a room
            // left) has nothing left to picture.
            if (!pet.currentPetViewObject.IsAlive())
                continue;
            // A sleeping pet's companion is in its picture, and only in its.
            var companions = pet.petSleepData.isSleepNow ? SleepCompanions(pet).ToList() : [];
            SetCompanionsLayer(companions, CoreLayers.PET);
            // The food table stands on the pet layer with the pet eating at it: no other pet's picture
            // shows it.
            var table = FoodTableOfAnother(pet);
            SetLayerRecursively(table?.Node, (int)CoreLayers.ASSETS);
            var failed = false;
            var arrived = false;
            var bare = HideBodypartsForTesters(pet);
            TakeOne(
                pet,
                ok =>
                {
                    arrived = true;
                    failed = !ok;
                }
            );
            if (bare is not null)
                Routines.Start(ShowBodypartsLater(bare));
            while (!arrived)
                yield return null;
            SetCompanionsLayer(companions, CoreLayers.ASSETS);
            if (table.IsAlive())
                SetLayerRecursively(table!.Node, (int)CoreLayers.PET);
            SetPetLayer(pet, 0);
            PetViewOf(pet)?.MakeSomeActionsForSnapshot(false);
            if (failed)
            {
                RestoreLayers();
                FailWithOops();
                yield break;
            }
        }
        RestoreLayers();
        yield return new WaitSecondsRealtime(PassWaitSeconds);
        Release();
    }

    /// <summary>Testers may take a pet's picture without its body parts, to check what its clothes cover.</summary>
    private static Pets.View.PetView? HideBodypartsForTesters(PetModel pet)
    {
        if (!MagicUtil.IS_MAGIC || !ChooseSnapshotTypeContent.debugHidePetBodyparts)
            return null;
        if (PetViewOf(pet) is not { } view)
            return null;
        LumvaleLog.Info("debugHidePetBodyparts " + pet);
        view.DebugHideAllBodyparts(true);
        return view;
    }

    // The picture is drawn at the end of the frame of its request.
    private static IEnumerator ShowBodypartsLater(Pets.View.PetView view)
    {
        yield return null;
        yield return null;
        if (view.IsAlive())
            view.DebugHideAllBodyparts(false);
    }

    // The room picture that follows leaves out the sleeping pets' companions with the pets.
    private void RestoreLayers()
    {
        foreach (var pet in _pets)
        {
            if (pet.petSleepData.isSleepNow)
                SetCompanionsLayer(SleepCompanions(pet), CoreLayers.PET);
            SetPetLayer(pet, (int)CoreLayers.PET);
        }
        WidenLullaby(false);
        _pets.Clear();
    }

    private static FurnitureViewContainer? FoodTableOfAnother(PetModel pet) =>
        Node.FindInScenes(Care.FoodManager.ObjectName)?.GetComponent<Care.FoodManager>()
            is { foodTableView: { } table, targetPet: { } eating }
        && (eating.placementID, eating.userID) != (pet.placementID, pet.userID)
            ? table
            : null;

    private static Pets.View.PetView? PetViewOf(PetModel pet) =>
        pet.currentView is { } view && view.IsAlive() ? view : null;

    // The pet view relayers itself and the furniture that plays a copy of it.
    private static void SetPetLayer(PetModel pet, int layer)
    {
        if (PetViewOf(pet) is { } view)
            view.SetupLayer(layer);
        else
            SetLayerRecursively(pet.currentPetViewObject, layer);
    }

    private void TakeOne(PetModel pet, Action<bool> done)
    {
        var type = snapshotModel.currentSnapshotType;
        var view = pet.currentPetViewObject!;
        SetPetLayer(pet, (int)CoreLayers.PET);
        PetViewOf(pet)?.MakeSomeActionsForSnapshot(true);
        // A pet playing inside a furniture animation is drawn by the item's copy of it: the picture
        // measures and frames that copy.
        var played = PlayedCopy(pet, out var widen);
        var copy = CentreOf(played);
        var drawn = played is not null
            ? DrawnSize(played.Node, pet.scale) * widen
            : DrawnSize(view, pet.scale);
        var factor = type switch
        {
            SnapshotTypes.PORTRAIT or SnapshotTypes.NO_BACKGROUND => 1.1811111f,
            SnapshotTypes.CLOSETUP_PORTRAIT => 1.6033334f,
            _ => 1f,
        };
        var width = (int)(MathF.Floor(drawn.X * 100) * factor);
        var height = (int)(MathF.Floor(drawn.Y * 100) * factor);
        var coefficient = height / 760f;
        var ortho =
            height
            * 0.5f
            / 100f
            * type switch
            {
                SnapshotTypes.CLOSEUP => 1.1578947f,
                SnapshotTypes.PORTRAIT or SnapshotTypes.NO_BACKGROUND => 0.8466604f,
                SnapshotTypes.CLOSETUP_PORTRAIT => 0.6237006f,
                _ => 1f,
            };
        var sleeping = pet.petSleepData.isSleepNow;
        var p = view.Transform.Position;
        var cameraAt = new Vector3(p.X, p.Y + pet.scale * (sleeping ? 1.8f : 2.3f), -10);
        if (copy is { } box)
        {
            cameraAt = new Vector3(box.Center.X, box.Center.Y, -10);
            if (pet.isMainPet && type != SnapshotTypes.ROOM_AND_PET)
                snapshotModel.roomSnapshotCameraPosition =
                    snapshotModel.roomSnapshotCameraPosition with
                    {
                        X = Math.Clamp(
                            box.Center.X,
                            snapshotModel.roomCameraMinX,
                            Math.Max(snapshotModel.roomCameraMinX, snapshotModel.roomCameraMaxX)
                        ),
                    };
        }
        var roomX = snapshotModel.roomSnapshotCameraPosition.X;
        if (
            type != SnapshotTypes.ROOM_AND_PET
            && Math.Abs(cameraAt.X - roomX) > snapshotModel.roomSnapshotSize.width / 100f
        )
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("MakePetSnapshotCommand SKIP not in camera pet " + pet);
            snapshotModel.SetupPetSnapshotData(
                null,
                pet,
                cameraAt,
                (width, height),
                coefficient,
                sleeping
            );
            done(true);
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_SNAPSHOT,
            new SnapshotEventData
            {
                snapshotType = type,
                snapshotSize = (Math.Max(width, 1), Math.Max(height, 1)),
                cameraOrthographicsSize = Math.Max(ortho, 0.1f),
                cameraPosition = cameraAt,
                cullingMask = PetMask,
                petID = pet.placementID,
                userID = pet.userID,
                callback = texture =>
                {
                    try
                    {
                        Keep(texture);
                    }
                    catch (Exception e)
                    {
                        // The pass waits for this answer: a fault here must still end it.
                        LumvaleLog.Exception(e, "MakePetSnapshotCommand picture");
                        texture?.Dispose();
                        done(false);
                    }
                },
            }
        );

        void Keep(Texture? texture)
        {
            if (texture is null)
            {
                done(false);
                return;
            }
            var stored = cameraAt;
            if (sleeping)
                stored += type switch
                {
                    SnapshotTypes.PORTRAIT or SnapshotTypes.NO_BACKGROUND => new Vector3(
                        -0.2f,
                        0.3f,
                        0
                    ),
                    SnapshotTypes.CLOSETUP_PORTRAIT => new Vector3(-0.75f, 1f, 0),
                    _ => Vector3.Zero,
                };
            snapshotModel.SetupPetSnapshotData(
                texture,
                pet,
                stored,
                (width, height),
                coefficient,
                sleeping
            );
            done(true);
        }
    }

    // A pair's copies stand side by side: a pet that also plays with another is framed wider.
    private const float PairWidening = 1.35f;

    /// <summary>
    /// The furniture copy that draws the pet now: the older kind of embedding, else a furniture
    /// animation, else its part of a two-pet animation; none while the pet is itself.
    /// </summary>
    private static SkeletonRenderer? PlayedCopy(PetModel pet, out float widen)
    {
        widen = 1f;
        if (PetViewOf(pet) is not { } view)
            return null;
        if (
            view.embededAnimComponent_forOldAssets is AI.EmbeddedAnimationComponent old
            && old.IsAlive()
            && Alive(old.embeddedComponent?.embeddedSkeletonRenderer) is { } embedded
        )
            return embedded;
        if (
            view.animationComponent is { } animation
            && animation.IsAlive()
            && Alive(animation.embeddedSkeletonRenderer) is { } animated
        )
        {
            if (view.pairAnimationComponent.IsAlive())
                widen = PairWidening;
            return animated;
        }
        return Alive(PairCopyOf(view, pet)?.embeddedSkeletonRenderer);
    }

    private static SkeletonRenderer? Alive(SkeletonRenderer? renderer) =>
        renderer.IsAlive() ? renderer : null;

    private static Pets.Embedded.CachedCustomizationPet? PairCopyOf(
        Pets.View.PetView view,
        PetModel pet
    ) =>
        view.pairAnimationComponent is AssetViews.Components.PetPairCustomizationComponent pair
        && pair.IsAlive()
            ? pair.cachedPets.FirstOrDefault(c => IsSamePet(c.lastCustomizationPet, pet))
            : null;

    private static bool IsSamePet(PetModel? a, PetModel b) =>
        a is not null && (a.placementID, a.userID) == (b.placementID, b.userID);

    /// <summary>
    /// A pet in a two-pet animation has its picture only when it is that animation's main copy: the
    /// other pet is drawn beside it in the same item.
    /// </summary>
    private static bool IsPictured(PetModel pet) =>
        PetViewOf(pet)?.pairAnimationComponent
            is not AssetViews.Components.PetPairCustomizationComponent pair
        || !pair.IsAlive()
        || IsSamePet(
            pair.cachedPets.FirstOrDefault(c =>
                c.suffixType == Pets.Embedded.CachedCustomizationPetType.MAIN
            )?.lastCustomizationPet,
            pet
        );

    private static Engine.Mathematics.Bounds2? CentreOf(SkeletonRenderer? copy) =>
        copy is not null && copy.TryGetWorldBounds(out var box) ? box : null;

    /// <summary>What the pet draws, in world units; never smaller than its scaled figure.</summary>
    public static Vector2 DrawnSize(Node view, float scale)
    {
        var renderers = view.GetComponentsInChildren<Renderer>();
        var effective = Math.Abs(scale - PetConstants.DEFAULT_PET_SCALE.X) < 0.0001f ? 1f : scale;
        if (renderers.Count == 0)
            return new Vector2(MeasuredFallback, MeasuredFallback);
        var bounds = renderers[0].Bounds;
        foreach (var renderer in renderers)
            bounds = bounds.Encapsulate(renderer.Bounds);
        return new Vector2(
            Math.Max(bounds.Size.X, effective * MeasuredFallback),
            Math.Max(bounds.Size.Y, effective * MeasuredFallback)
        );
    }
}

/// <summary>Takes the room picture, without the pets, or a white ground for pets alone.</summary>
public sealed class MakeRoomSnapshotCommand : SnapshotCommandBase
{
    public const int RoomOnlyMask = 2817;
    public const int RoomMask = 6913;

    protected override void Begin()
    {
        var type = snapshotModel.currentSnapshotType;
        var (width, height) = snapshotModel.roomSnapshotSize;
        if (type == SnapshotTypes.NO_BACKGROUND)
        {
            var m = Math.Max(ChooseSnapshotTypeContent.GetDebugMultiplier(), 1);
            var white = new Texture(width * m, height * m);
            white.SetPixels(
                Enumerable.Repeat(new Color(1, 1, 1, 1), width * m * height * m).ToArray()
            );
            white.Apply();
            snapshotModel.SetupRoomSnapshotData(white);
            return;
        }
        Retain();
        dispatcher.Dispatch(RoomEvent.PREPARE_ROOM_TO_SNAPSHOT);
        WidenLullaby(true);
        var mask = type == SnapshotTypes.ROOM_ONLY ? RoomOnlyMask : RoomMask;
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            mask |= 4;
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_SNAPSHOT,
            new SnapshotEventData
            {
                snapshotType = type,
                snapshotSize = (width, height),
                cameraOrthographicsSize = snapshotModel.roomCameraOrthographicsSize,
                cameraPosition = snapshotModel.roomSnapshotCameraPosition,
                cullingMask = mask,
                callback = texture =>
                {
                    if (texture is null)
                    {
                        FailWithOops();
                        return;
                    }
                    try
                    {
                        WidenLullaby(false);
                        snapshotModel.SetupRoomSnapshotData(texture);
                    }
                    catch (Exception e)
                    {
                        texture.Dispose();
                        Broke(e, "picture");
                        return;
                    }
                    Release();
                },
            }
        );
    }
}

/// <summary>Takes a picture of a popup as it is shown.</summary>
public sealed class MakePopupSnapshotCommand : SnapshotCommandBase
{
    public const int PopupMask = 1 << (int)CoreLayers.UI_SCREENSHOT;

    protected override void Begin()
    {
        if (Data is not ValueTuple<Canvas?, Action?> pair)
        {
            Fail();
            return;
        }
        var (canvas, completed) = pair;
        // A popup's picture asked for while a snapshot is under way would share its pictures.
        if (snapshotModel.inProgress)
        {
            GiveBack(completed);
            Fail();
            return;
        }
        Retain();
        StopClock();
        CancelOtherFrame(canvas);
        snapshotModel.SetupSnapshotType(SnapshotTypes.POPUP);
        snapshotModel.roomSnapshotSize = (1600, 900);
        var main = Camera.Main;
        snapshotModel.roomCameraOrthographicsSize = main?.OrthographicSize ?? 4.5f;
        snapshotModel.roomSnapshotCameraPosition =
            main?.Transform.Position ?? new Vector3(0, 0, -10);
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_SNAPSHOT,
            new SnapshotEventData
            {
                snapshotType = SnapshotTypes.POPUP,
                snapshotSize = (1600, 900),
                canvas = canvas,
                cameraOrthographicsSize = snapshotModel.roomCameraOrthographicsSize,
                cameraPosition = snapshotModel.roomSnapshotCameraPosition,
                cullingMask = PopupMask,
                callback = texture =>
                {
                    if (texture is null)
                    {
                        GiveBack(completed);
                        FailWithOops();
                        return;
                    }
                    snapshotModel.SetupRoomSnapshotData(texture);
                    // The picture is taken: the editor still opens on it, whatever the popup's own step does.
                    GiveBack(completed);
                    Release();
                },
            }
        );
    }

    // The popup's completion puts its layers and shade back: it runs whether the picture was taken,
    // refused or lost, or the popup would stay drawn for pictures and its frame without its shade, so
    // that later popups no longer cover the bars.
    private static void GiveBack(Action? completed)
    {
        try
        {
            completed?.Invoke();
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "MakePopupSnapshotCommand completion");
        }
    }

    /// <summary>The frame that shows the pictured popup, or none when it lies in neither.</summary>
    public static PopupQueueType? FrameOf(Canvas? pictured)
    {
        if (!pictured.IsAlive() || ApplicationPopupModel.instance is not { } popups)
            return null;
        foreach (var queue in new[] { PopupQueueType.Dialog, PopupQueueType.Popup })
        {
            // A popup hands over its frame's canvas, which sits on the frame's root, above the frame.
            if (
                popups.Frame(queue) is { } frame
                && (
                    Canvas.FindCanvas(frame.Node) == pictured
                    || pictured!.Node.IsDescendantOf(frame.Node)
                )
            )
                return queue;
        }
        return null;
    }

    // What the other frame shows would cover the pictured popup, or hold up the editor that opens there.
    private static void CancelOtherFrame(Canvas? pictured)
    {
        if (FrameOf(pictured) is not { } own)
            return;
        var other = own == PopupQueueType.Dialog ? PopupQueueType.Popup : PopupQueueType.Dialog;
        if (
            ApplicationPopupModel.instance?.Frame(other) is { IsShowedNow: true } frame
            && frame.content is { isAlreadyHide: false } content
        )
            content.CancelCallback();
    }
}

/// <summary>Opens the editor on the pictures; leaving it discards them and lets the scene run again.</summary>
public sealed class ModifySnapshotCommand : SnapshotCommandBase
{
    public const int PopupOrderOverride = 315;

    protected override void Begin()
    {
        Retain();
        ShieldInput(false);
        SetCompanionsLayer(SleepCompanions(), CoreLayers.ASSETS);
        // A popup's picture opens the editor in the other frame than the popup's own: in its own frame
        // it would wait behind the popup, with the scene stopped.
        var inPopupQueue =
            Data is ValueTuple<Canvas?, Action?>(var pictured, _)
            && MakePopupSnapshotCommand.FrameOf(pictured) == PopupQueueType.Dialog;
        if (MagicUtil.IS_MAGIC && snapshotModel.roomSnapshotTex is { } room)
        {
            var bytes = (long)room.Width * room.Height * 4;
            foreach (var pet in snapshotModel.petsSnapshotsTexList ?? [])
                if (pet.texture is { } t)
                    bytes += (long)t.Width * t.Height * 4;
            LumvaleLog.Info("Snapshot memory MB " + bytes * 2 / (1024f * 1024f));
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.MODIFY_SNAPSHOT_CONTENT,
                inPopupQueue ? PopupQueueType.Popup : PopupQueueType.Dialog
            )
            {
                popupOrderOverride =
                    snapshotModel.currentSnapshotType == SnapshotTypes.POPUP
                        ? PopupOrderOverride
                        : 0,
                data = (snapshotModel, (Action)Back, (Action)Finish),
                CancelCallback = Finish,
                // Hidden by anything but its own buttons (closed from outside, torn down): the end.
                OnHideCompleteCallback = Finish,
                // Dropped while it waited (the configurations update clears the popup queue): the end too.
                OnDroppedCallback = Finish,
            }
        );
    }

    private bool _done;

    private void Back()
    {
        if (_done)
            return;
        _done = true;
        snapshotModel.DestroyModel();
        // The type choice that follows stops the scene again, as a new snapshot.
        snapshotModel.inProgress = false;
        Release();
        dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
    }

    private void Finish()
    {
        if (_done)
            return;
        _done = true;
        RunClock();
        snapshotModel.DestroyModel();
        Release();
    }
}
