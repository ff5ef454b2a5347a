using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Hud;

/// <summary>
/// The phone bar's plate takes a press between the buttons only in the shop, where the good under it would
/// be bought or dragged; elsewhere the press reaches what stands under the bar, such as an item at the
/// floor's front or the floor the pet walks to. A plate with none of its buttons showing (the stylist hides
/// them all) is not drawn: it would stand as a bare patch.
/// </summary>
public sealed class BarPlatePresses : Behaviour, ICanvasRaycastFilter
{
    protected override void LateUpdate()
    {
        if (Node.GetComponent<Image>() is { } image)
            image.Enabled = CarriesAButton;
    }

    /// <summary>Whether anything of the control it stands under is showing.</summary>
    public bool CarriesAButton
    {
        get
        {
            // A loop, not a query: this runs every frame on the phone.
            if (Node.Parent is not { } over)
                return false;
            for (var i = 0; i < over.ChildCount; i++)
                if (over.GetChild(i) is var child && child != Node && child.ActiveSelf)
                    return true;
            return false;
        }
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT;
}
