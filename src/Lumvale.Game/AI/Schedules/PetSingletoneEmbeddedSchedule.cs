using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet plays inside an item: the item's own pet copy, dressed like the pet, plays a clip its
/// embedded component picks, while the pet itself is hidden.
/// </summary>
public class PetSingletoneEmbeddedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    public const bool WAIT_TO_ARRIVAL_MOVING_ASSET = false;

    private EmbeddedAnimationComponent? _embeddedComponent;
    private AIBehaviourInstance? _behaviour;

    public EmbeddedAnimationComponent? embeddedAnimation => _embeddedComponent;

    public void SetBehaviour(AIBehaviourInstance behaviour) => _behaviour = behaviour;

    public override void Generate()
    {
        if (instance?.viewContainer is not FurnitureViewContainer { view: { } view } container)
            return;
        if (view.Node.GetComponent<EmbeddedAnimationComponent>() is { } running)
            running.ForceStop();
        var embedded = view.Node.GetComponent<EmbeddedComponent>();
        _embeddedComponent = view.Node.AddComponent<EmbeddedAnimationComponent>();
        _embeddedComponent.Initialize();
        container.isInteractWithPetNow = true;
        var settings = embedded?.GetClipSettings();
        if (settings is null)
        {
            AnimationComplete(false);
            AddTask(AITaskActions.TASK_COMPLETE);
            return;
        }
        if (_behaviour is not null)
            _embeddedComponent.SetAIBehaviour(_behaviour);
        if (settings.clip is { } clip)
            _embeddedComponent.SetAnimation(clip, AnimationComplete);
        else if (settings.complexClip is { Length: > 0 } clips)
            _embeddedComponent.SetAnimation(clips, AnimationComplete);
        else
        {
            LumvaleLog.Error("PetSingletoneEmbeddedSchedule Default And Complex Clip Is Empty");
            AnimationComplete(false);
            AddTask(AITaskActions.TASK_COMPLETE);
            return;
        }
        var itemX = container.GetPosition(false).X;
        var ownX = objectPositionCalculator?.objectPosition.X ?? itemX;
        AddTask(AITaskActions.CHANGE_DIRECTION).WithData(itemX >= ownX ? 1 : -1);
        AddClipTask(AIStateTypes.WAITING_EMBEDDED).MissCallback();
        var play = AddTask(AITaskActions.PLAY_EMBEDDED_ANIMATION).WithData(_embeddedComponent);
        if (!settings.isBreakable)
            play.Unbreakable();
        AddTask(AITaskActions.HIDE);
        AddTask(AITaskActions.WAIT).WithData(settings.GetClipLengthSec());
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    /// <summary>The item's clips ended, or were stopped: the pet comes back and the item rests.</summary>
    public virtual void AnimationComplete(bool force)
    {
        if (_behaviour is AIBehaviourInstancePet { aiViewPet.petView: { } petView })
            petView.SwitchPetViewVisibility(Player.Settings.UserSettingsInfo.isPetShowedNow, false);
        if (force)
        {
            Break();
            return;
        }
        DestroyEmbeddedComponent();
        if (instance?.viewContainer is FurnitureViewContainer container)
            container.isInteractWithPetNow = false;
    }

    public virtual void DestroyEmbeddedComponent()
    {
        if (_embeddedComponent is not { } component)
            return;
        _embeddedComponent = null;
        if (!component.IsAlive())
            return;
        component.BreakAnimation();
        Node.Destroy(component);
    }

    public override void Break()
    {
        AnimationComplete(false);
        base.Break();
    }
}
