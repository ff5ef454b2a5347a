using Lumvale.Engine.Input;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Touch;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>The name of a dyed item and of its dye, on the desktop.</summary>
public class ColorAssetViewHintComponent : AssetViewHintBaseComponent
{
    public virtual void Initialize(FurnitureInstance instance)
    {
        // TODO(Assets): append " with " and the dye's name (colorVO.dyeName) once the dye record is on the instance.
        SetHintText(instance.data.vo.name);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!AssetTouchListenerBase.UseTouchStyle())
            base.OnPointerEnter(eventData);
    }
}
