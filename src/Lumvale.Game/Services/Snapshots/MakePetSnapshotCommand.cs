using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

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
