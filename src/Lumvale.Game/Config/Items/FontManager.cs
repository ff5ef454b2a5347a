using Lumvale.Engine.Scenes;
using Lumvale.Engine.Text;

namespace Lumvale.Game.Config.Items;

/// <summary>The scene's holder of the font that adoption certificates write names and dates with.</summary>
public sealed class FontManager : Behaviour
{
    public static FontManager? instance { get; private set; }

    public Font? KabelMediumITC { get; set; }

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
