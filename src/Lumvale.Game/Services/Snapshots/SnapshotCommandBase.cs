using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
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
