using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>While the pointer is over the element the system pointer shows its own picture.</summary>
public sealed class CustomCursor : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    private bool _shown;

    public Texture? cursorTexture { get; set; }

    /// <summary>Where the picture points, in its pixels from the top left corner.</summary>
    public Vector2 hotspot { get; set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Node.Loop?.Host?.Cursor.SetImage(cursorTexture, hotspot);
        _shown = cursorTexture is not null;
    }

    public void OnPointerExit(PointerEventData eventData) => Restore();

    // An element hidden or closed under the pointer hears no exit; its picture must not stay.
    protected override void OnDisable()
    {
        if (_shown)
            Restore();
    }

    private void Restore()
    {
        Node.Loop?.Host?.Cursor.SetImage(null, Vector2.Zero);
        _shown = false;
    }
}
