using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>Until an item's own preview can be drawn, its card shows where the item lives.</summary>
internal static class PreviewPlaceholder
{
    public static void Show(Node popup, AssetData data)
    {
        if (popup.FindDescendant("Preview")?.GetComponent<Image>() is not { } image)
            return;
        image.Sprite = Theme.Required.Sprite(data.isClothes ? "closet" : "storage");
        image.Color = Color.White;
    }
}
