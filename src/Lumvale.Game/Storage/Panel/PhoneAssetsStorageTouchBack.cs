using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Storage;

/// <summary>The touch area behind the phone icons: a sideways drag there scrolls the strip.</summary>
public sealed class PhoneAssetsStorageTouchBack : Behaviour, IBeginDragHandler, IDragHandler
{
    public void OnBeginDrag(PointerEventData eventData)
    {
        var delta = eventData.Position - eventData.PressPosition;
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            Node.GetComponent<MobileStorageAssetPageScroller>()
                ?.StartScrollAssets(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData) { }
}
