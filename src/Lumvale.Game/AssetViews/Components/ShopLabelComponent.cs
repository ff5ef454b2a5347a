using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A shop's sign: the department's name above, the shop's own label below.</summary>
public sealed class ShopLabelComponent : Behaviour
{
    public TextRenderer? textTop;
    public TextRenderer? textBottom;

    public void Initialize(string departmentName, string shopName)
    {
        if (textTop.IsAlive())
            textTop!.Text = departmentName;
        if (textBottom.IsAlive())
            textBottom!.Text = shopName;
    }
}
