using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Care;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// A care tool drawn as furniture with a copy of the pet inside: the tool stands where the pet is and
/// plays one of its clips while the pet is hidden, then the pet comes back and the tool goes.
/// </summary>
public sealed class PetVazaradoEmbeddedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    FurnitureInstance? embeddedVazarado
) : AISchedule(calculator, settings, embeddedVazarado)
{
    /// <summary>The pet comes back a little before the clip ends, so the copy's last pose hands over.</summary>
    private const float ShowBeforeEnd = 0.2f;

    private FurnitureInstance? _embeddedVazarado = embeddedVazarado;
    private VazaradoComponent? _vazaradoComponent;

    public VazaradoComponent? vazaradoComponent => _vazaradoComponent;

    public override void Generate()
    {
        if (_embeddedVazarado is null)
        {
            LumvaleLog.Error("PetVazaradoEmbeddedSchedule.Generate() : _embeddedVazarado is null");
            Fail();
            return;
        }
        var container = VazaradoToolView.ShowAtPet(
            _embeddedVazarado,
            objectPositionCalculator?.behaviour,
            true
        );
        if (container?.view is null)
        {
            LumvaleLog.Error(
                "PetVazaradoEmbeddedSchedule.Generate() : don't create viewContainer or viewContainer.view"
            );
            Fail();
            return;
        }
        _vazaradoComponent = VazaradoToolView.ComponentOf(container);
        var clip = _vazaradoComponent?.GetClipSettings();
        if (_vazaradoComponent is null || clip?.clip is null)
        {
            LumvaleLog.Error(
                "Vazarado object : "
                    + (_vazaradoComponent?.Node.Name ?? "")
                    + " not found clip settings"
            );
            Fail();
            return;
        }
        var pet = (objectPositionCalculator?.behaviour as AIBehaviourInstancePet)
            ?.aiViewPet
            ?.petModel;
        _vazaradoComponent.SetupData(pet, clip, VazaradoAnimationCompleteHandler);
        AddTask(AITaskActions.PLAY_VAZARADO_ANIMATION).WithData(_vazaradoComponent).Unbreakable();
        AddTask(AITaskActions.HIDE).Unbreakable();
        AddTask(AITaskActions.WAIT).WithData(clip.clip.Length - ShowBeforeEnd).Unbreakable();
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    // The use still ends, so the care tool's completion is reported and the synchroniser lets go.
    private void Fail()
    {
        VazaradoAnimationCompleteHandler();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    private void VazaradoAnimationCompleteHandler()
    {
        if (_vazaradoComponent.IsAlive())
            _vazaradoComponent!.DestroyAll();
        _vazaradoComponent = null;
        VazaradoToolView.DestroyView(_embeddedVazarado);
    }

    public override void Break()
    {
        VazaradoAnimationCompleteHandler();
        base.Break();
    }
}
