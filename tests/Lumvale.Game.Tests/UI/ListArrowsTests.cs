using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// The step arrows beside the popups' scroll lists: hidden while the rows fit, shown once there is more
/// than fits, and the list keeps its place as they come and go.
/// </summary>
public sealed class ListArrowsTests
{
    private const string Popups = BasePopup.CONTENTS_ROOT_PATH;
    private const float RowHeight = 120;
    private const float Width = 1200;
    private const float Height = 560;

    // Each list: how to build the tree that holds it, and the list's name.
    private static readonly Dictionary<string, (Func<UiScreen, Node> Build, string List)> Lists =
        new()
        {
            ["crops"] = (s => s.Show(Popups + PopupContentTypes.CROPS_POPUP_CONTENT), "Crops"),
            ["collections"] = (
                s => s.Show(Popups + PopupContentTypes.USER_COLLECTIONS),
                "Collections"
            ),
            ["storage search"] = (
                s => s.Show(Popups + PopupContentTypes.SEARCH_ASSETS_CONTENT),
                "ResultsList"
            ),
            ["rooms"] = (
                s => s.Show(Popups + PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW),
                "Scroll"
            ),
            ["world menu search"] = (
                s =>
                {
                    var panel = WorldMenuSearchPanel.Build(Width, Height);
                    panel.SetParent(s.Canvas.Node, false);
                    // The world menu gives the panel its place.
                    panel.Rect().SizeDelta = new(Width, Height);
                    return panel;
                },
                WorldMenuContent.RESULTS
            ),
            ["social groups"] = (
                s => s.Show(Popups + PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT),
                "GroupsScroll"
            ),
            ["free gift"] = (
                s => s.Show(Popups + PopupContentTypes.SEND_FREE_GIFT_CONTENT),
                "FreeGiftIngredients"
            ),
            ["gift receiver"] = (
                s => s.Show(Popups + PopupContentTypes.SELECT_NEIGHBOR_CONTENT),
                "Receivers"
            ),
            ["help requests"] = (
                s => s.Show(Popups + PopupContentTypes.HELP_REQUESTS_CONTENT),
                "HelpRequestNeighbors"
            ),
        };

    public static TheoryData<string> Names() => [.. Lists.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void The_arrows_show_only_while_the_list_holds_more_than_fits(string name)
    {
        using var screen = new UiScreen();
        var (build, listName) = Lists[name];
        var tree = build(screen);
        var list = tree.FindDescendant(listName)!;
        var content = list.FindDescendant("Content")!;
        var (up, down) = Arrows(tree);
        AddRows(content, 1);
        screen.Frames(3);
        var fitX = list.Rect().GetWorldCorners()[0].X;
        Assert.False(up.ActiveInHierarchy, "an up arrow beside one row");
        Assert.False(down.ActiveInHierarchy, "a down arrow beside one row");

        AddRows(content, 20);
        screen.Frames(3);
        Assert.True(up.ActiveInHierarchy, "the up arrow beside a long list");
        Assert.True(down.ActiveInHierarchy, "the down arrow beside a long list");
        // The arrows are upright icons: a turned side arrow casts its shadow sideways.
        Assert.Equal(0, up.Transform.LocalRotation);
        Assert.Equal(0, down.Transform.LocalRotation);
        Assert.Equal(fitX, list.Rect().GetWorldCorners()[0].X, 0.01f);
    }

    // An empty list's words stand under the popup's middle while the arrows are hidden, although the list
    // itself keeps its place beside their column; with the arrows shown they keep their own place.
    public static TheoryData<string, string, string> Notes()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var device in new[] { "pc", "tablet", "phone" })
        {
            data.Add("crops", "NoCropsNote", device);
            data.Add(
                "collections",
                Game.Player.Collections.Views.CollectionPopupContent.NONE_SHOWN,
                device
            );
            data.Add(
                "gift receiver",
                Game.Neighbors.Gifts.SelectNeighborTemplates.EMPTY_NOTE,
                device
            );
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_note_in_the_list_stands_under_the_popups_middle_while_the_arrows_are_hidden(
        string name,
        string noteName,
        string device
    )
    {
        using var screen = new UiScreen(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        var (build, listName) = Lists[name];
        var tree = build(screen);
        var list = tree.FindDescendant(listName)!;
        var note = tree.FindDescendant(noteName)!;
        var content = list.FindDescendant("Content")!;
        AddRows(content, 1);
        screen.Frames(3);
        Assert.Equal(MiddleX(tree), MiddleX(note), 0.5f);
        Assert.True(MiddleX(list) < MiddleX(tree) - 10, "the list beside its arrows' column");
        var width = note.Rect().Rect.Width;

        AddRows(content, 20);
        screen.Frames(3);
        Assert.Equal(MiddleX(note.Parent!), MiddleX(note), 0.5f);

        // Back to a short list: the note goes back under the middle, no further.
        foreach (var row in content.Children.Skip(1).ToList())
            Node.DestroyImmediate(row);
        screen.Frames(3);
        Assert.Equal(MiddleX(tree), MiddleX(note), 0.5f);
        Assert.Equal(width, note.Rect().Rect.Width, 0.5f);
    }

    private static float MiddleX(Node node)
    {
        var corners = node.Rect().GetWorldCorners();
        return (corners[0].X + corners[2].X) / 2;
    }

    // The two step buttons that the list's bar shows and hides.
    private static (Node Up, Node Down) Arrows(Node tree)
    {
        var arrows = tree.GetComponentsInChildren<Engine.UI.Button>(true)
            .Select(b => b.Node)
            .Where(n => n.Name.Contains("Scroll") && n.Name.EndsWith("Button"))
            .ToList();
        var up = Assert.Single(arrows, n => n.Name.Contains("Up"));
        var down = Assert.Single(arrows, n => n.Name.Contains("Down"));
        return (up, down);
    }

    private static void AddRows(Node content, int count)
    {
        for (var i = 0; i < count; i++)
            Kit.Size(Kit.Box("Row"), preferredHeight: RowHeight).SetParent(content, false);
    }
}
