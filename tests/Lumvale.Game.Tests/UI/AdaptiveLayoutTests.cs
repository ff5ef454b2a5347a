/*
 * Checks that a placeholder carrying an AdaptiveUIElement is replaced by the panel that suits the
 * device, the store edition and the element's own flags. Each row builds a screen for one device,
 * registers four candidate panels and a placeholder template, and shows the placeholder between
 * two marker nodes. The names of the canvas children then tell which panel was made and where it
 * stands.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class AdaptiveLayoutTests
{
    private const string Placeholder = "Test/AdaptivePanel";

    [Theory]
    // device, PC edition, always desktop, universal on phones, variants, the variant made
    [InlineData("phone", false, false, false, "43 169", "Panel169")]
    [InlineData("phone", false, false, false, "43 169 219", "Panel219")]
    [InlineData("phone", false, false, true, "169 219", "Panel169")]
    [InlineData("tablet", false, false, false, "43 169", "Panel43")]
    [InlineData("tablet", false, true, false, "43 169", "PanelWeb")]
    [InlineData("pc", true, false, false, "43 169", "PanelWeb")]
    public void The_placeholder_gives_way_to_the_variant_of_the_device(
        string device,
        bool pcEdition,
        bool alwaysWeb,
        bool universal,
        string shapes,
        string made
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        // The store is static state shared with other tests, so its value is kept here and put
        // back in the finally block.
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(
            pcEdition ? GameStoreType.GOOGLE_PLAY_ON_PC : GameStoreType.GOOGLE_PLAY
        );
        try
        {
            var library = screen.Loop.Templates;
            foreach (var name in new[] { "Panel43", "Panel169", "Panel219", "PanelWeb" })
                library.Register("Test/" + name, () => Kit.Box(name));
            // "43 169" becomes two entries, Aspect4by3 with Test/Panel43 and Aspect16by9 with
            // Test/Panel169. A shape other than these two counts as Aspect21by9, and its text must
            // still complete the name of a registered panel.
            var variants = shapes
                .Split(' ')
                .Select(s => new AdaptiveUIElement.AspectVariationData(
                    s switch
                    {
                        "43" => AspectRatioType.Aspect4by3,
                        "169" => AspectRatioType.Aspect16by9,
                        _ => AspectRatioType.Aspect21by9,
                    },
                    "Test/Panel" + s
                ))
                .ToArray();
            // The factory fills in the flags and variants before it returns the node, so the
            // element is fully set up when the screen receives it.
            library.Register(
                Placeholder,
                () =>
                {
                    var node = Kit.Box("Placeholder");
                    var element = node.AddComponent<AdaptiveUIElement>();
                    element._alwaysWeb = alwaysWeb;
                    element._isMobileUniversal = universal;
                    element._mobileVariations = variants;
                    element._webVariation = "Test/PanelWeb";
                    return node;
                }
            );
            // The markers pin the position as well as the choice: a panel merely appended to the
            // canvas would come after "After", and a surviving placeholder would add a fourth
            // name.
            UiNode.Create("Before", screen.Canvas.Node);
            screen.Show(Placeholder);
            UiNode.Create("After", screen.Canvas.Node);
            screen.Frames(2);

            var names = screen.Canvas.Node.Children.Select(c => c.Name).ToArray();
            Assert.Equal(["Before", made, "After"], names);
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }
}
