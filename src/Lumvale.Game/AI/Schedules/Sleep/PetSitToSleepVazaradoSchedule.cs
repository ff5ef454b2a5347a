/*
 * Plays a sleep tool's settling-down clip in place of the pet. Generate puts the tool's view at
 * the pet, shifts it in depth by the sleep item's zIndex, picks the clip by blanket, then queues
 * play, hide and a wait as long as the clip. It queues no SHOW and no TASK_COMPLETE, so the pet is
 * still hidden when the wait runs out. Break restores the item's depth and removes the view.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Sleep;

namespace Lumvale.Game.AI;

/// <summary>
/// The first sleep step with a sleep tool: the tool's scene plays the pet settling down on the furniture
/// while the pet itself is hidden. The scene stays for the sleep that follows; only a break removes it.
/// </summary>
public sealed class PetSitToSleepVazaradoSchedule : AISchedule
{
    public const int CLIP_WITH_BLANKET = 0;
    public const int CLIP_WITHOUT_BLANKET = 3;

    private VazaradoComponent? _vazaradoComponent;
    private PetSleepManagerItem? _item;
    private FurnitureViewContainer? _sleepAsset;
    private FurnitureInstance? _tool;
    private readonly float _defaultZ;

    public PetSitToSleepVazaradoSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        PetSleepManagerItem? item,
        FurnitureViewContainer? sleepAsset,
        FurnitureInstance? tool
    )
        : base(calculator, settings, tool)
    {
        _item = item;
        _sleepAsset = sleepAsset;
        _tool = tool;
        // Remembered at construction so that Break can undo whatever was added to the item's depth
        // since; 0 without an item.
        _defaultZ = item?.zIndex ?? 0f;
    }

    public FurnitureViewContainer? sleepAsset => _sleepAsset;

    public override void Generate()
    {
        var container = VazaradoToolView.ShowAtPet(
            _tool,
            objectPositionCalculator?.behaviour,
            true
        );
        if (container?.view is not { } view)
        {
            LumvaleLog.Error("Vazarado object : " + " don't create viewContainer.view");
            return;
        }
        var local = view.Transform.LocalPosition;
        // The shift goes on the inner view because ShowAtPet positions the container around it.
        view.Transform.LocalPosition = local with { Z = local.Z + (_item?.zIndex ?? 0f) };
        _vazaradoComponent = VazaradoToolView.ComponentOf(container);
        if (_vazaradoComponent is null)
        {
            LumvaleLog.Error("Vazarado object : " + " not found clip settings");
            return;
        }
        _vazaradoComponent.InitializeSleepVazarado(_item);
        // A missing item, a null blanketID and 0 all count as no blanket and give clip 3; a
        // blanketID of 7 gives clip 0.
        var clipID = _item?.petSleepData.blanketID is null or 0
            ? CLIP_WITHOUT_BLANKET
            : CLIP_WITH_BLANKET;
        var clip = _vazaradoComponent.GetClipByID(clipID);
        _vazaradoComponent.SetupData(_item?.model, clip, null);
        AddTask(AITaskActions.PLAY_SIT_TO_SLEEP_VAZARADO_ANIMATION)
            .WithData(_vazaradoComponent)
            .Unbreakable();
        AddTask(AITaskActions.HIDE).Unbreakable();
        // Without a clip the wait is 0.
        AddTask(AITaskActions.WAIT).WithData(clip?.clip?.Length ?? 0f).Unbreakable();
    }

    public override void Break()
    {
        if (_item is not null)
            _item.zIndex = _defaultZ;
        if (_vazaradoComponent.IsAlive())
            _vazaradoComponent!.DestroyAll();
        VazaradoToolView.DestroyView(_tool);
        // With these references cleared, a second Break finds nothing to restore or destroy.
        _item = null;
        _tool = null;
        _vazaradoComponent = null;
        base.Break();
    }
}
