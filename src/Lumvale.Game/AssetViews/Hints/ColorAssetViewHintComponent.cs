/*
 * Builds the text once, in Initialize: "Sofa" dyed "Mint" reads "Sofa with Mint", and a null or
 * empty dye name leaves the item's name alone. Hovering shows it through the base class unless
 * touch style is in use.
 */
using Lumvale.Engine.Input;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Touch;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>The name of a dyed item and of its dye, on the desktop.</summary>
public class ColorAssetViewHintComponent : AssetViewHintBaseComponent
{
    public virtual void Initialize(FurnitureInstance instance)
    {
        var dye = instance.colorVO?.dyeName;
        SetHintText(
            string.IsNullOrEmpty(dye)
                ? instance.data.vo.name
                : instance.data.vo.name + " with " + dye
        );
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!AssetTouchListenerBase.UseTouchStyle())
            base.OnPointerEnter(eventData);
    }
}
