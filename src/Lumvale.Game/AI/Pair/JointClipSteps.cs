using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

/// <summary>
/// How a schedule plays a pair item's joint clip with copies of its pets: the player goes on the item's
/// view for the first two pets, then every pet waits for the others, the clip starts, the real pets hide
/// while it plays and come back just before its end.
/// </summary>
public static class JointClipSteps
{
    /// <summary>The player on the item's view, standing at the item with the main pet's depth.</summary>
    public static PairAnimationComponent Prepare(
        FurnitureViewContainer container,
        Node view,
        AIBehaviourInstancePet main,
        IReadOnlyList<AIBehaviourInstancePet> others,
        AnimationClip? clip
    )
    {
        var component = view.AddComponent<PairAnimationComponent>();
        component.Initialize(container);
        List<AIBehaviourInstancePet> pets = [main];
        if (others.Count > 0)
            pets.Add(others[0]);
        component.SetAIBehaviours(pets);
        component.SetAnimation(clip, null);
        var local = container.GetPosition(true);
        var petZ = main.aiViewPet?.Transform.LocalPosition.Z ?? local.Z;
        component.SetPosition(local with { Z = petZ });
        return component;
    }

    /// <summary>The steps, none of which a tap may break: a half-played joint clip would leave pets hidden.</summary>
    public static void AddTasks(
        AISchedule schedule,
        PairAnimationComponent component,
        AIBehaviourInstancePet main,
        IReadOnlyList<AIBehaviourInstancePet> others,
        AnimationClip? clip,
        float showBeforeClipEnd
    )
    {
        List<PetView> views = [];
        foreach (var pet in (AIBehaviourInstancePet[])[main, .. others])
            if (pet.aiViewPet?.petView is { } petView)
                views.Add(petView);
        var list = views.ToArray();
        schedule
            .AddTask(AITaskActions.SYNCHRONIZE_WITH_PAIR)
            .WithData((AISyncContainerTypes.PAIR_ANIMATIONS, (object?)component))
            .Unbreakable();
        schedule.AddTask(AITaskActions.PLAY_PAIR_ANIMATION).WithData(component).Unbreakable();
        schedule.AddTask(AITaskActions.HIDE).WithData(list).Unbreakable();
        schedule
            .AddTask(AITaskActions.WAIT)
            .WithData(Math.Max(0f, (clip?.Length ?? 0f) - showBeforeClipEnd))
            .Unbreakable();
        schedule.AddTask(AITaskActions.SHOW).WithData(list).Unbreakable();
        schedule.AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    /// <summary>The player stops and leaves the item's view, once; a gone one is passed over.</summary>
    public static void Release(ref PairAnimationComponent? component)
    {
        if (component is not { } held)
            return;
        component = null;
        if (!held.IsAlive())
            return;
        held.BreakAnimation();
        Node.Destroy(held);
    }
}
