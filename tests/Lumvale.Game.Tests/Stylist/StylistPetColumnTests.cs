/*
 * Loads the pet column on a device, gives it four pet heads and the wig button, and compares the
 * screen rectangles of what is drawn. One theory runs for each pairing of device and scene path,
 * since the pc uses both the phone and the tablet scene. The order matters: the heads are added
 * first, then the container is told about them, then frames run, and only then are rectangles
 * read.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>
/// A player with several pets picks one by its head at the stylist's left; the heads and the round
/// buttons stay clear of the name panel and of each other.
/// </summary>
public sealed class StylistPetColumnTests
{
    public static TheoryData<string, string> Layouts =>
        new()
        {
            { "pc", StylistPetContainer.PhonePath },
            { "pc", StylistPetContainer.TabletPath },
            { "tablet", StylistPetContainer.TabletPath },
            { "phone", StylistPetContainer.PhonePath },
        };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Four_pets_and_the_wig_button_leave_the_name_panel_uncovered(
        string device,
        string path
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var root = screen.Show(path);
        var container = root.GetComponent<StylistPetContainer>()!;
        root.FindDescendant(StylistPetContainer.WIG_BUTTON)!.SetActive(true);
        var panel = root.FindDescendant("PetIconsPanelUI")!;
        var icon = panel.FindChild("PetIcon")!;
        // The clones hang beside the PetIcon they are copied from. Exactly four active children
        // are expected later, so that template must not be active itself.
        for (var i = 0; i < 4; i++)
            Node.Instantiate(icon, panel).SetActive(true);
        container.OnPetIconsInited();
        screen.Frames(2);

        var names = Drawn(root.FindDescendant("PetPanel")!);
        var heads = panel.Children.Where(node => node.ActiveSelf).Select(Drawn).ToList();
        var buttons = new[]
        {
            StylistPetContainer.RANDOM_LOOK_BUTTON,
            StylistPetContainer.WIG_BUTTON,
            StylistPetContainer.SCALE_BUTTON,
        }
            .Select(name => Drawn(root.FindDescendant(name)!))
            .ToList();
        Assert.Equal(4, heads.Count);
        // Four heads and three buttons give seven rectangles to hold against the name panel.
        foreach (var drawn in heads.Concat(buttons))
            Assert.False(drawn.Overlaps(names), $"{drawn} covers the name panel at {names}");
        // Four heads against three buttons make twelve pairs, and the message names both
        // rectangles of a failing one.
        foreach (var head in heads)
        foreach (var button in buttons)
            Assert.False(head.Overlaps(button), $"a head at {head} covers a button at {button}");
    }

    private static Rect Drawn(Node node) => RectTransformUtility.ScreenRect(node.Rect());
}
