/*
 * Turns an AI object's needs into queued schedules, one decision per call of
 * GenerateSimpleSchedule. A decision first moves the three indicators by the condition left from
 * the previous round, then picks a new condition from the indicator that has run out, draws a
 * state by that condition's weights, and lets InjectState build the schedules. The condition lives
 * on the instance, so it is what links one round to the next. The delegates are set from outside
 * and may be null; the class's other methods build the longer chains for walking, sleeping, pair
 * items and scripted scenes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;

namespace Lumvale.Game.AI;

/// <summary>
/// Decides what an AI object does next: spends and restores its needs, draws its next state by weight
/// and queues the schedules that carry it out.
/// </summary>
public sealed partial class AIScheduler
{
    public const float IN_CAMERA_TARGET_RANGE = 6f;
    public const bool JUMP_BACK = true;
    private const float WaitingSeconds = 1f;
    private const float PersonalSpaceSeconds = 60f;
    /// <summary>
    /// The vertical reach is fixed, while the horizontal one is worked out from the number of pets
    /// in NeedsPersonalSpace.
    /// </summary>
    private const float PersonalSpaceReachY = 3f;

    public delegate AISynchronizationContainer? SyncDelegate(AIBehaviourInstance instance);

    public bool isAlreadyInBreakMode { get; set; }

    public Action<
        AIBehaviourInstance,
        BaseAssetInstance
    >? CreateInteractionBetweenAIObjects { get; set; }

    /// <summary>
    /// Asked twice for a preview: when it is queued, to see whether an award slot waits for its
    /// end, and again when it ends, so that only the same container is closed. Null means the
    /// instance has no container.
    /// </summary>
    public SyncDelegate? GetSyncContainer { get; set; }

    /// <summary>
    /// Handed over by value when a schedule is built, so it must be set before then; changing or
    /// clearing it later does not reach schedules already queued.
    /// </summary>
    public GetFakeInstanceDelegate? GetFakeInstanceByID { get; set; }

    public static bool IsPet(AIBehaviourInstance instance) => instance is AIBehaviourInstancePet;

    /// <summary>
    /// Drops the delegates but leaves the instances' queues alone. A preview that ends after this
    /// gets no container back, so its end report does nothing.
    /// </summary>
    public void Destroy()
    {
        CreateInteractionBetweenAIObjects = null;
        GetSyncContainer = null;
        GetFakeInstanceByID = null;
    }

    /// <summary>The road of an object with an empty queue: needs, condition, state, schedules.</summary>
    public void GenerateSimpleSchedule(
        AIBehaviourInstance behaviourInstance,
        AISensing sensingData,
        List<AIBehaviourInstancePet> allPets
    )
    {
        // A paused object still gets an idle, so its queue is not left empty, but its needs stand
        // still because the indicators are not reached.
        if (IsPaused(behaviourInstance, sensingData))
        {
            behaviourInstance.InjectSchedule(
                NewAnimation(behaviourInstance, AIStateTypes.IDLE, true)
            );
            return;
        }
        // Must run before GetState, which overwrites the condition that decides which need is
        // restored.
        UpdateVitalIndicators(behaviourInstance);
        var state = GetState(behaviourInstance, allPets);
        InjectState(behaviourInstance, state, sensingData, allPets);
    }

    // A paused id of 0 means no single pet is paused; an object whose own id is 0 is not paused by it.
    private static bool IsPaused(AIBehaviourInstance instance, AISensing sensing) =>
        sensing.isPauseAllAIObjects
        || (
            sensing.pausedAIObjectID != 0
            && instance is not AIBehaviourInstancePet { isNeighbor: true }
            && instance.behaviourInstanceID == sensing.pausedAIObjectID
        );

    /// <summary>The need of the previous condition is restored, the two others are spent.</summary>
    private static void UpdateVitalIndicators(AIBehaviourInstance instance)
    {
        // After BORED, fun is restored while stamina and satiety are spent. After RESTED no test
        // matches, so all three are spent.
        var condition = instance.currentPrevalentCondition;
        Spend(instance.stamina, condition == AIConditionTypes.TIRED);
        Spend(instance.fun, condition == AIConditionTypes.BORED);
        Spend(instance.satiety, condition == AIConditionTypes.HUNGRY);
    }

    private static void Spend(Indicator indicator, bool restore)
    {
        if (restore)
            indicator.Restore();
        else
            indicator.Spend();
    }

    private static AIStateTypes GetState(
        AIBehaviourInstance instance,
        List<AIBehaviourInstancePet> allPets
    )
    {
        // Leaves before the condition is set, so the old one stays: a TIRED pet that steps aside
        // for space has its stamina restored again next round.
        if (NeedsPersonalSpace(instance, allPets))
            return AIStateTypes.WALK;
        // The order is the priority: with stamina and satiety both at 0 the result is TIRED, and
        // hunger is not looked at. Only exactly 0 counts, so 0.01 everywhere is still RESTED.
        var condition =
            instance.stamina.value == 0f ? AIConditionTypes.TIRED
            : instance.fun.value == 0f ? AIConditionTypes.BORED
            : instance.satiety.value == 0f ? AIConditionTypes.HUNGRY
            : AIConditionTypes.RESTED;
        // Stored before the config lookup, so the right need is restored next round even when the
        // lookup fails and the object just stands.
        instance.SetupPrevalendCondition(condition);
        var entry = instance.conditions.Find(c => c.type == condition);
        if (entry is null)
        {
            LumvaleLog.Info(
                "AIThinker.GetNextState() AICondition not founded. Please correct your AI config"
            );
            return AIStateTypes.STAND;
        }
        // A missing list is treated as an empty one, which leaves nothing to draw and must end in
        // the negative index handled below.
        var states = entry.stateDependencies ?? [];
        var index = AIRandom.WeightedIndex(states, s => s.chance);
        if (index < 0)
        {
            LumvaleLog.Info(
                "AIThinker.GetNextState() State not founded. Please correct your AI config"
            );
            return AIStateTypes.STAND;
        }
        return states[index].type;
    }

    /// <summary>A pet crowded by a standing pet walks away, once a minute has passed since its last drag.</summary>
    private static bool NeedsPersonalSpace(
        AIBehaviourInstance instance,
        List<AIBehaviourInstancePet> allPets
    )
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.PET_NEED_PERSONAL_SPACE))
            return false;
        // A timestamp of 0 stands for no drag yet and counts as the full minute, so the check goes
        // on at once. A drag that ended at 100 s blocks it at 130 s (30 < 60) and no longer at 160
        // s.
        var elapsed =
            instance.endDragCompleteTimestamp == 0f
                ? PersonalSpaceSeconds
                : (float)Time.RealtimeSinceStartup - instance.endDragCompleteTimestamp;
        if (elapsed < PersonalSpaceSeconds)
            return false;
        // The walk that answers crowding is given the same offset constant; taking 0.2 off keeps
        // this test a little tighter than the spacing for this many pets.
        var reach =
            InjectMovingScheduleDestinationData.GetPetOffset(
                InjectMovingScheduleDestinationData.SMALL_OFFSET_FROM_OTHER_PET,
                allPets.Count
            ) - 0.2f;
        var crowding = InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X_Y(
            instance,
            allPets,
            reach,
            PersonalSpaceReachY
        );
        // A neighbour already on a walk does not count, so a pet merely being passed stays where
        // it is.
        return crowding is not null && crowding.currentActiveSchedule is not PetMovingSchedule;
    }

    private void InjectState(
        AIBehaviourInstance instance,
        AIStateTypes state,
        AISensing sensing,
        List<AIBehaviourInstancePet> allPets
    )
    {
        // Cases guarded by this flag fall through to the default when it is set, so a blocked SIT
        // or SLEEP becomes a plain wait. WALK tests it inside, because its wait is queued either
        // way.
        var blocked = instance.isBlockInteractAnimations;
        switch (state)
        {
            case AIStateTypes.IDLE or AIStateTypes.WELCOME or AIStateTypes.STAND:
                instance.InjectSchedule(NewAnimation(instance, state, false));
                return;
            case AIStateTypes.ACTION:
                if (
                    instance is AIBehaviourInstancePet pet
                    && GetAssetForInteract(pet, sensing.assetsWithActionData) is { } target
                )
                    CreateInteractionBetweenAIObjects?.Invoke(instance, target);
                // Queued whether or not a target was found or the delegate is set, so the object
                // does not end up without a schedule.
                InjectWaiting(instance);
                return;
            // An item, or a pet with nothing to sit on or tickle, waits and asks again instead of idling
            // for ever with an empty queue.
            case AIStateTypes.SIT when !blocked:
                if (!InjectSittingSchedule(instance, sensing.assetsWithPetInteractionZones))
                    InjectWaiting(instance);
                return;
            case AIStateTypes.SLEEP when !blocked:
                if (instance is AIBehaviourInstancePet)
                {
                    InjectSleepingSchedule(instance, sensing.assetsWithPetInteractionZones);
                    // The result of the sleeping call is not needed: the wait goes behind whatever
                    // it queued, or stands alone if it queued nothing.
                    InjectWaiting(instance);
                    return;
                }
                var sleeping = new AssetSleepingSchedule(
                    instance.positionCalculator,
                    instance.animationData
                );
                sleeping.SetupExternalData(sensing.assetsWithPetInteractionZones);
                instance.InjectSchedule(sleeping);
                return;
            case AIStateTypes.WALK:
                // The point is left at its default, and the destination data is asked to choose a
                // place clear of the other pets. Items, and pets whose schedule cannot be broken,
                // get no walk from this call, only the wait below.
                if (!blocked)
                    InjectMovingSchedule(
                        instance,
                        new InjectMovingScheduleDestinationData(default)
                        {
                            selectNearestPositionToCameraBorder = false,
                            tryToNotOverlapWithOtherPet = true,
                            allPets = allPets,
                            offsetFromOtherPet =
                                InjectMovingScheduleDestinationData.SMALL_OFFSET_FROM_OTHER_PET,
                        },
                        null,
                        false,
                        false,
                        null,
                        null
                    );
                InjectWaiting(instance);
                return;
            case AIStateTypes.TICKLE when !blocked:
                if (!InjectTickleAssetSchedule(instance, sensing.tickleAssets))
                    InjectWaiting(instance);
                return;
            // Needs at least one active potion; without one the pattern fails and the default wait
            // is used.
            case AIStateTypes.POTION
                when !blocked
                    && instance
                        is AIBehaviourInstancePet
                        {
                            aiViewPet.petModel.activePotions: { Count: > 0 } potions
                        } potionPet:
                var potion = new PetPotionSchedule(
                    instance.positionCalculator,
                    instance.animationData
                );
                potion.SetupExternalData(potions);
                potion.SetupPet(potionPet.aiViewPet?.petView);
                instance.InjectSchedule(potion);
                return;
            // Unlike the potion case, this asks only that the cookies are not null, not that there
            // are any.
            case AIStateTypes.COOKIE
                when !blocked
                    && instance
                        is AIBehaviourInstancePet
                        {
                            aiViewPet.petModel.activeAICookies: { } cookies
                        } cookiePet:
                var cookie = new PetAICookiesSchedule(
                    instance.positionCalculator,
                    instance.animationData
                );
                cookie.SetupExternalData(cookies);
                cookie.SetupPet(cookiePet.aiViewPet?.petView);
                instance.InjectSchedule(cookie);
                return;
            default:
                InjectWaiting(instance);
                return;
        }
    }

    /// <summary>A worn embedded item or an item in view with an action for pets, drawn at random.</summary>
    private static BaseAssetInstance? GetAssetForInteract(
        AIBehaviourInstancePet pet,
        List<BaseAssetInstance> assetsWithActionData
    )
    {
        var clothes = pet.GetInteractClothes();
        var items = assetsWithActionData.Where(i => i.isViewInCameraViewPort).ToList();
        // Returning here guarantees that the list drawn from below has at least one element.
        if (clothes.Count == 0 && items.Count == 0)
            return null;
        // With both kinds present, the kind is drawn first and the element second, so the sizes of
        // the lists do not weigh in: one worn item against nine in view is picked about half the
        // time, not one time in ten.
        var list =
            clothes.Count == 0 ? items
            : items.Count == 0 ? clothes
            : AIRandom.Value > 0.5f ? items
            : clothes;
        return AIRandom.Element(list);
    }

    /// <summary>
    /// The short pause between decisions: it keeps the queue filled for a moment, so a state that
    /// could not be carried out is not redrawn at once.
    /// </summary>
    private void InjectWaiting(
        AIBehaviourInstance instance,
        float seconds = WaitingSeconds,
        bool eyes = false
    )
    {
        var waiting = new WaitingSchedule(
            instance.positionCalculator,
            instance.animationData,
            eyes
        );
        waiting.SetupExternalData(seconds);
        instance.InjectSchedule(waiting);
    }

    private AnimationSchedule NewAnimation(
        AIBehaviourInstance instance,
        AIStateTypes state,
        bool eyes
    )
    {
        var schedule = new AnimationSchedule(
            instance.positionCalculator,
            instance.animationData,
            eyes
        );
        schedule.SetupExternalData(state);
        schedule.SetupGetFakeInstanceDelegate(GetFakeInstanceByID);
        // Items have no pet view and skip this step; for a pet without an AI view the argument is
        // null.
        if (instance is AIBehaviourInstancePet pet)
            schedule.SetupPet(pet.aiViewPet?.petView);
        return schedule;
    }
}
