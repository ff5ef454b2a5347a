/*
 * Checks how GoesToComponent turns three inputs, the furniture flag, the added flag and the item
 * id, into a label text, an icon sprite and an icon scale. The component is built by hand on a
 * UiScreen canvas with its fields filled directly, then one SetAsset call is made and its results
 * are read back. The test for pals' clothes is a static delegate, so it is swapped for the run and
 * put back in a finally; otherwise later tests would see the replacement.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class GoesToTests
{
    /// <summary>
    /// The replaced delegate compares ids with this one, so id 1 in the other rows is never pals'
    /// clothes. It must differ from 1.
    /// </summary>
    private const int PalShirt = 77;

    // Clothes go to the closet, the pals' clothes to their closet, all other furniture to the storage; an
    // item already added says so and shows a smaller icon.
    [Theory]
    [InlineData(false, false, 1, "closet", "This goes to your closet", 0.45f)]
    [InlineData(false, true, 1, "closet", "Added to your closet", 0.4f)]
    [InlineData(true, false, 1, "storage", "This goes to your storage", 0.45f)]
    [InlineData(true, true, 1, "storage", "Added to your storage", 0.4f)]
    [InlineData(true, false, PalShirt, "pals", "It goes to your pet pals' closet", 0.45f)]
    [InlineData(true, true, PalShirt, "pals", "Added to your \npet pals' closet", 0.4f)]
    public void The_label_names_where_the_item_goes_and_its_icon_shrinks_once_added(
        bool furniture,
        bool added,
        int id,
        string place,
        string text,
        float scale
    )
    {
        using var screen = new UiScreen();
        UiScreen.EnsureEnglishTexts();
        var before = GoesToComponent.IsDressablePalClothes;
        GoesToComponent.IsDressablePalClothes = cms => cms == PalShirt;
        try
        {
            // Each sprite is an object of its own, so Assert.Same below proves which of the three
            // fields the icon came from.
            var sprites = new Dictionary<string, Sprite>
            {
                ["closet"] = Picture(40),
                ["storage"] = Picture(50),
                ["pals"] = Picture(60),
            };
            var icon = Kit.Box("Icon");
            var label = Kit.Box("Text");
            var node = Kit.Box("GoesTo", icon, label);
            node.SetParent(screen.Canvas.Node, false);
            var goes = node.AddComponent<GoesToComponent>();
            goes._goesText = label.AddComponent<Label>();
            goes._icon = icon.AddComponent<Image>();
            goes._closetSprite = sprites["closet"];
            goes._storageSprite = sprites["storage"];
            goes._dressablePalsSprite = sprites["pals"];
            goes._twoLineForDressablePals = true;

            goes.SetAsset(furniture, added, id);

            Assert.Equal(text, goes._goesText.Text);
            Assert.Same(sprites[place], goes._icon.Sprite);
            Assert.Equal(new Vector3(scale, scale, 1), goes._icon.Transform.LocalScale);
        }
        finally
        {
            GoesToComponent.IsDressablePalClothes = before;
        }
    }

    private static Sprite Picture(int size) =>
        Sprite.Create(new Texture(size, size), new Vector2(0.5f, 0.5f), 100);
}
