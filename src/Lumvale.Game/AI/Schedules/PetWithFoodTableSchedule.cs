using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet eats at the food table: the table's scene with a copy of the pet plays its clip while the pet
/// itself is hidden, then the pet comes back and the scene goes.
/// </summary>
public sealed class PetWithFoodTableSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? table
) : AISchedule(calculator, settings, table)
{
    /// <summary>Frames between the end of the clip and the clean-up, so the pet is back first.</summary>
    private const int CleanUpFrames = 2;

    /// <summary>The pet stays hidden this long past the clip, so the copy's last pose is not cut.</summary>
    private const float HideAfterClip = 0.2f;

    private LinkedAnimationComponent? _animationComponent;
    private PetModel? _petModel;
    private PetView? _petView;
    private Action? _reportEnd;

    public LinkedAnimationComponent? animationComponent => _animationComponent;

    /// <summary>The pet that eats; the schedule dresses the table's copy like it.</summary>
    public void SetupPet(PetView? view)
    {
        _petView = view;
        _petModel = view?.model;
    }

    /// <summary>
    /// Runs once when the schedule ends, however it ends: a meal dropped before its last task (the pet
    /// picked up on its way to the table) must still close, or the table and its meal stay for good.
    /// </summary>
    public void SetupEndReport(Action report) => _reportEnd = report;

    public override void FinalizeSchedule()
    {
        var report = _reportEnd;
        _reportEnd = null;
        report?.Invoke();
    }

    public override void Generate()
    {
        // Every way out closes the meal's container: the table goes only on its end event.
        if (!Player.Settings.UserSettingsInfo.isPetShowedNow)
        {
            AddClipTask(AIStateTypes.IDLE);
            AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
            return;
        }
        if (instance is null)
        {
            AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
            return;
        }
        var component =
            instance.viewContainer?.view?.Node.GetComponentInChildren<LinkedAnimationComponent>(
                true
            );
        var clip = component?.GetClipSettings(0);
        if (component is null || clip?.clip is null)
        {
            LumvaleLog.Error(
                "Vazarado object : " + (component?.Node.Name ?? "") + " not found clip settings"
            );
            LinkedAnimationCompleteHandler();
            AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
            return;
        }
        _animationComponent = component;
        if (instance.viewContainer?.view is { } table)
            AnimationSchedule.SetViewOrderWithScale(table.Node, _petView);
        component.SetupData(_petModel, clip, LinkedAnimationCompleteHandler);
        AddTask(AITaskActions.CUSTOMIZE_LINKED).WithData(component);
        AddTask(AITaskActions.PLAY_LINKED_ANIMATION).WithData(component).Unbreakable();
        AddTask(AITaskActions.HIDE).Unbreakable();
        AddTask(AITaskActions.WAIT).WithData(clip.clip.Length + HideAfterClip).Unbreakable();
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    /// <summary>The clip has played: the wait ends now and the scene goes a little later.</summary>
    private void LinkedAnimationCompleteHandler()
    {
        if (currentTask is { action: AITaskActions.WAIT } wait)
        {
            wait.Complete();
            CoroutineUtil.StartCor(CleanUpLater());
            return;
        }
        CleanUp();
    }

    private IEnumerator CleanUpLater()
    {
        for (var i = 0; i < CleanUpFrames; i++)
            yield return null;
        CleanUp();
    }

    private void CleanUp()
    {
        if (_animationComponent is { } component)
        {
            _animationComponent = null;
            if (component.IsAlive())
                Node.Destroy(component.Node);
        }
        instance?.DestroyView(true);
    }

    public override void Break()
    {
        base.Break();
        if (_animationComponent is null)
            return;
        LinkedAnimationCompleteHandler();
        if (_petView.IsAlive())
            _petView!.SwitchPetViewVisibility(
                Player.Settings.UserSettingsInfo.isPetShowedNow,
                false
            );
    }
}
