/*
 * Builds behaviour instances from configuration records and holds them in one list that AIBrain
 * steps by index each frame. The records are looked up at the moment of adding, so the
 * configuration has to be set up before pets or items are registered. An instance is found again
 * by its id, its user id and whether it is a pet. This class only builds, finds and drops
 * instances: AIBrain attaches their listeners after an add and detaches them itself.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.AI;

/// <summary>Makes behaviour instances for pets and animated room items and keeps them in order.</summary>
public sealed class AICreator
{
    private const string NotRemovedWarning =
        "AIBrain.RemoveBehaviourInstance() - AIBehaviourInstance don't removed. InstanceID not founded in reserved list";

    /// <summary>
    /// Not readonly because Destroy swaps in an empty one, so a reference taken earlier through
    /// configData goes stale then.
    /// </summary>
    private AIConfigData _aiConfigData = new();

    /// <summary>The registry, in the order of registration; the think routine steps it in this order.</summary>
    public List<AIBehaviourInstance> aiBehaviourInstances { get; } = [];

    public AIConfigData configData => _aiConfigData;

    public void SetupAIConfigData(
        List<AIBehaviourData>? behaviours,
        List<Config.PetAI.AIAnimationData>? animations
    )
    {
        _aiConfigData.SetupRawAIBehaviourData(behaviours);
        _aiConfigData.SetupRawAIAnimationData(animations);
    }

    /// <summary>An animated item whose catalogue id has both records; none otherwise.</summary>
    public AIBehaviourInstance? AddAssetAsAIBehaviour(uint assetID, uint instanceID, Node view)
    {
        var behaviour = _aiConfigData.GetBehaviourData(assetID);
        var animation = _aiConfigData.GetAnimationData(assetID);
        // Checked before anything is built, so a missing record leaves neither a component on the
        // node nor an entry in the list.
        if (behaviour is null || animation is null)
            return null;
        var instance = new AIBehaviourInstance(behaviour, animation.animationSettings);
        // Room items share this one user id, and AIBrain passes the same constant to find and
        // remove them.
        instance.SetupBehaviourInstanceID(instanceID, AIBehaviourInstance.DEFAULT_ASSET_USER_ID);
        instance.SetupDefaultPosition(view.Transform.Position);
        instance.SetupBehaviourView(view.AddComponent<AIViewBehaviour>());
        // Added last, with id, position and view in place: the think loop rereads the count, so an
        // instance added during a frame can be stepped in that same frame.
        aiBehaviourInstances.Add(instance);
        return instance;
    }

    /// <summary>One pet record serves every pet.</summary>
    public AIBehaviourInstancePet? AddPetAsAIBehaviour(
        uint petID,
        uint userID,
        Node petObject,
        bool isActivePet,
        bool isNeighbor,
        bool isNeedPlayWelcome
    )
    {
        var behaviour = _aiConfigData.GetBehaviourData(AIObjectTypes.PET);
        if (behaviour is null)
        {
            LumvaleLog.Error("AICreator.AddPetAsAIBehaviour() no PET behaviour record");
            return null;
        }
        var animation = _aiConfigData.GetAnimationData(AIObjectTypes.PET);
        // Unlike a room item, a pet is still made without an animation record; its settings are
        // then null.
        var instance = new AIBehaviourInstancePet(behaviour, animation?.animationSettings);
        instance.SetupBehaviourInstanceID(petID, userID);
        instance.SetupDefaultPosition(petObject.Transform.Position);
        if (isActivePet)
            instance.MarkAsActivePet();
        if (isNeighbor)
            instance.MarkAsNeighborPet();
        if (isNeedPlayWelcome)
            instance.MarkAsPlayableToWelcomeAnimation();
        instance.SetupBehaviourView(petObject.AddComponent<AIViewBehaviourPet>());
        aiBehaviourInstances.Add(instance);
        return instance;
    }

    public void RemoveBehaviourInstancePet(uint behaviourInstanceID, uint userID) =>
        Remove(GetBehaviourInstance(behaviourInstanceID, userID, true));

    /// <summary>
    /// Finds non-pets only: given a pet's ids it removes nothing and logs the warning.
    /// </summary>
    public void RemoveBehaviourInstance(uint behaviourInstanceID, uint userID) =>
        Remove(GetBehaviourInstance(behaviourInstanceID, userID, false));

    /// <summary>
    /// The pet flag must match exactly, as a pet and an item may carry the same ids: with both
    /// numbered 7 under one user, true gives the pet and false the item. Null when nothing matches.
    /// </summary>
    public AIBehaviourInstance? GetBehaviourInstance(
        uint behaviourInstanceID,
        uint userID,
        bool getPetBehaviour
    ) =>
        aiBehaviourInstances.Find(i =>
            i.behaviourInstanceID == behaviourInstanceID
            && i.userID == userID
            && i is AIBehaviourInstancePet == getPetBehaviour
        );

    /// <summary>
    /// Both flags are compared, so false means "must not be", not "either". When several pets fit,
    /// the one registered first wins.
    /// </summary>
    public AIBehaviourInstancePet? GetBehaviourInstancePet(
        bool isActivePet,
        bool isNeighborPet,
        uint userID
    ) =>
        aiBehaviourInstances.Find(i =>
            i is AIBehaviourInstancePet pet
            && pet.isActivePet == isActivePet
            && pet.isNeighbor == isNeighborPet
            && pet.userID == userID
        ) as AIBehaviourInstancePet;

    public AIBehaviourInstancePet? GetBehaviourInstancePet(uint petID, uint userID) =>
        GetBehaviourInstance(petID, userID, true) as AIBehaviourInstancePet;

    /// <summary>
    /// The list is new, so the registry may change while a caller holds it, but the pets in it are
    /// the live ones. With A excluded, B asleep and C free, forceList true gives B and C, false
    /// only C.
    /// </summary>
    public List<AIBehaviourInstancePet> GetCopyOfAllBehaviourInstancesPet(
        IReadOnlyCollection<AIBehaviourInstance>? excludeInstances,
        bool forceList
    )
    {
        var list = new List<AIBehaviourInstancePet>();
        foreach (var instance in aiBehaviourInstances)
        {
            if (instance is not AIBehaviourInstancePet pet)
                continue;
            if (excludeInstances?.Contains(pet) == true)
                continue;
            if (forceList || IsBehaviourFree(pet))
                list.Add(pet);
        }
        return list;
    }

    /// <summary>Awake, not blocked, interruptible and not inside another joint animation.</summary>
    public bool IsBehaviourFree(AIBehaviourInstancePet pet) =>
        !pet.isPetSleep
        && !pet.isBlockInteractAnimations
        && pet.IsCanBreakSchedule()
        && pet.aiViewPet?.petView
            is not ({ animationComponent: not null } or { pairAnimationComponent: not null });

    public List<AIBehaviourInstancePet> GetBehaviourInstancesPet(bool isNeighborPet) =>
        [
            .. aiBehaviourInstances
                .OfType<AIBehaviourInstancePet>()
                .Where(p => p.isNeighbor == isNeighborPet),
        ];

    /// <summary>
    /// Empties the list without touching the instances; AIBrain detaches and clears each one before
    /// calling this.
    /// </summary>
    public void ClearBehaviours() => aiBehaviourInstances.Clear();

    /// <summary>
    /// Leaves the registry as it is, so AIBrain.Destroy clears the behaviours first.
    /// </summary>
    public void Destroy() => _aiConfigData = new AIConfigData();

    private void Remove(AIBehaviourInstance? instance)
    {
        if (instance is null || !aiBehaviourInstances.Remove(instance))
            LumvaleLog.Warning(NotRemovedWarning);
    }
}
