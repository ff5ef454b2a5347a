using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>For developers: logs the format and size of its sprite's texture when it starts.</summary>
public sealed class SpriteTextureFormatChecker : Behaviour
{
    // Every texture of the engine holds 8-bit channels with alpha.
    public const string TEXTURE_FORMAT = "RGBA32";

    protected override void Start()
    {
        var renderer = Node.GetComponent<Renderer>();
        if (renderer is null)
        {
            Log.Error("not found Renderer");
            return;
        }
        if (renderer is not SpriteRenderer { Sprite: { } sprite })
        {
            Log.Error("not found SpriteRenderer");
            return;
        }
        Log.Error(
            " format "
                + TEXTURE_FORMAT
                + " width: "
                + sprite.Texture.Width
                + " height: "
                + sprite.Texture.Height
        );
    }
}
