using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>Gives its canvas the main camera when it is created.</summary>
public sealed class CanvasStarterComponent : Behaviour
{
    protected override void Awake()
    {
        var canvas = Node.GetComponent<Canvas>();
        if (canvas is not null)
            canvas.WorldCamera = Camera.Main;
    }
}
