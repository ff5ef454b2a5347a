using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Attaches one application sub-context: an object named after its context view, under the entry object,
/// whose view builds the context; the context joins the root's family and hears its bridged events.
/// </summary>
public sealed class AttachContextCommand : Command
{
    // Each area adds its context view here once it exists.
    private static readonly Dictionary<
        ApplicationSubContexts,
        (string Name, Func<Node, ContextView>? Add)
    > Views = new()
    {
        [ApplicationSubContexts.USER_CONTEXT] = (
            "UserContextView",
            node => node.AddComponent<Player.Context.UserContextView>()
        ),
        [ApplicationSubContexts.PET_CONTEXT] = (
            "PetContextView",
            node => node.AddComponent<Pets.Context.PetContextView>()
        ),
        [ApplicationSubContexts.AI_CONTEXT] = (
            "AIContextView",
            node => node.AddComponent<AI.AIContextView>()
        ),
        [ApplicationSubContexts.NEWS_CONTEXT] = (
            "NewsContextView",
            node => node.AddComponent<News.NewsContextView>()
        ),
        [ApplicationSubContexts.WORLD_MENU_CONTEXT] = (
            "WorldMenuContextView",
            node => node.AddComponent<Shop.WorldMenu.WorldMenuContextView>()
        ),
        [ApplicationSubContexts.FASHIONISTA_PET] = (
            "FashionistaPetContextView",
            node => node.AddComponent<Fashion.FashionistaPetContextView>()
        ),
    };

    /// <summary>The sub-contexts attached in this run, in order (their views may not all exist yet).</summary>
    public static List<ApplicationSubContexts> Attached { get; } = [];

    public override void Execute()
    {
        if (Data is not ApplicationSubContexts which || !Views.TryGetValue(which, out var view))
        {
            LumvaleSentrySDK.AddBreadcrumb("AttachContextCommand: " + Data);
            return;
        }
        LumvaleSentrySDK.AddBreadcrumb("AttachContextCommand: " + which);
        Attached.Add(which);
        AttachContext(view.Name, view.Add);
    }

    private static void AttachContext(string name, Func<Node, ContextView>? add)
    {
        if (add is null)
            return;
        var node = new Node(name);
        if (ApplicationContextView.applicationContextObject is { } entry && entry.IsAlive())
            node.SetParent(entry, false);
        // The view's context joins the root's family as it is made, so it gets the bridged events.
        add(node);
    }
}
