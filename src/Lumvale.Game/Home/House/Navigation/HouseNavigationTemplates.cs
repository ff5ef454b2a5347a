using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The tree of the house navigation: the home and garden buttons at the lower right.</summary>
internal static class HouseNavigationTemplates
{
    /// <summary>Under the top bar and every popup.</summary>
    public const int SortingOrder = 8;

    private const float ButtonSize = 92;
    private static readonly Vector2 DefaultPosition = new(-36, 190);

    [Template(HouseNavigationUIView.Path)]
    private static Node HouseNavigation() => HouseNavigation(false);

    // A phone's zoomed room brings the buttons down to the floor's front, where a column would stand over
    // the pet at the view's right side from its feet to its chest; side by side they take only the band the
    // buttons bar takes at the left.
    [Template(HouseNavigationUIView.PhonePath)]
    private static Node PhoneHouseNavigation() => HouseNavigation(true);

    private static Node HouseNavigation(bool row)
    {
        var root = Kit.ScreenCanvas("HouseNavigationUI", SortingOrder);
        var home = Kit.IconButton("HomeButton", "home", ButtonSize);
        // The guide's word on room extension points here: this button opens the rooms and their plus.
        home.AddComponent<Lumvale.Game.Tutorial.ArrowMarkerComponent>()
            .types.Add(Lumvale.Game.Tutorial.ArrowMarkerComponentTypes.HOUSE_ICON);
        var count = Kit.Badge("RoomsCount", "0");
        count.SetParent(home, false);
        count.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(44, 44), new(-8, -8));
        var garden = Kit.IconButton("GardenButton", "garden", ButtonSize);
        var habitat = Kit.IconButton("HabitatButton", "portal", ButtonSize);
        var container = row
            ? Kit.Row("ButtonsContainer", 16, home, garden, habitat)
            : Kit.Column("ButtonsContainer", 16, home, garden, habitat);
        // Clear of a phone's notch and home bar, as the bars it stands beside.
        container.SetParent(Kit.SafeArea(root), false);
        Kit.Fit(container);
        container.Rect().Set(new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, DefaultPosition);
        var view = root.AddComponent<HouseNavigationUIView>();
        view._homeButton = home;
        view._gardenButton = garden;
        view._habitatButton = habitat;
        view._buttonsContainer = container.Rect();
        view._roomsCount = count.FindDescendant("Text")?.GetComponent<Label>();
        return root;
    }
}
