/*
 * Builds mannequins for the selected closet from a table of packs keyed by ID, as one step of the
 * closet's loading sequence. Execute retains the command and starts the Generate coroutine, which
 * creates and dresses the figures, reports them in one event and releases. The group variant
 * reuses all of this and only flips isGroup, which selects the other table and the naming. Create
 * and MannequinsParent are public and static, so a single mannequin can also be made outside this
 * loop.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Stands up the shown closet's collection mannequins, one a frame.</summary>
public class GenerateMannequinsCommand : Command
{
    public const string GROUP_NAME_PREFIX = "SpineMannequin [Group:";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel rawGeneralClosetModel { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    protected virtual bool isGroup => false;

    public override void Execute()
    {
        var closet = rawGeneralClosetModel.currentSelectedModel;
        // This return and the one for an empty table come before Retain, so the sequence moves on
        // with no mannequins made.
        if (MannequinsParent(context) is not { } parent || closet is null)
            return;
        var table = isGroup
            ? closet.GetClosetPacksWithGroupIDs()
            : closet.GetClosetPacksWithGeneralizingIDs();
        if (table.Count == 0)
            return;
        Retain();
        // The coroutine spans many frames, so it walks a copy of the entries; enumerating the live
        // dictionary would throw if it changed in between.
        CoroutineUtil.StartCor(Generate(parent, table.ToList()));
    }

    private IEnumerator Generate(
        Node parent,
        List<KeyValuePair<int, List<ClosetAssetPack>>> entries
    )
    {
        // Create instantiates the template at once, so the wait has to come first.
        yield return MannequinFigure.WaitForTemplate();
        var generated = new Dictionary<int, SpineMannequin>();
        foreach (var (key, packs) in entries)
        {
            if (Create(parent, key, isGroup) is { } mannequin)
            {
                mannequin.SetupClothesData(packs);
                generated[key] = mannequin;
            }
            // Yields for a failed entry as well. With three entries and one failure, the loop
            // still takes three frames and the saved dictionary holds two mannequins.
            yield return null;
        }
        if (generated.Count > 0)
            dispatcher.Dispatch(ClosetEvents.SAVE_GENERATED_WARDROBES, generated);
        Release();
    }

    /// <summary>
    /// Null when the context view is not a Component or the closet view's mannequin node is not
    /// found; Execute then makes nothing.
    /// </summary>
    public static Node? MannequinsParent(Lumvale.Ioc.Context context) =>
        (context.ContextView as Component)?.Node.Find(
            ClosetView.NODE_NAME + "/" + ClosetView.MANNEQUINS_NAME
        );

    /// <summary>A mannequin for the key under the mannequins' parent, dressed in nothing yet.</summary>
    public static SpineMannequin? Create(Node parent, int key, bool group)
    {
        var node = EngineLoop.Current?.Templates.Instantiate(MannequinTemplates.PATH, parent);
        if (node?.GetComponent<SpineMannequin>() is not { } mannequin)
        {
            LumvaleLog.Error("GenerateMannequinsCommand no mannequin template");
            return null;
        }
        MannequinFigure.Attach(mannequin);
        mannequin.Initialize(key);
        // Key 12 gives the name "SpineMannequin [Group:12]"; other mannequins keep the name they
        // have after Initialize.
        if (group)
            mannequin.UpdateName(GROUP_NAME_PREFIX + key + "]");
        return mannequin;
    }
}

/// <summary>Stands up the shown closet's group mannequins, one a frame.</summary>
public sealed class GenerateGroupMannequinsCommand : GenerateMannequinsCommand
{
    /// <summary>
    /// Read by Execute to choose the packs by group ID, and by Generate to have Create apply the
    /// group name.
    /// </summary>
    protected override bool isGroup => true;
}
