using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A dyeable part of an item; its id also orders the parts in depth.</summary>
public sealed class ColorizeViewComponent : Behaviour
{
    private const float DepthPerId = 100000f;

    public int id;

    protected override void Awake()
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = id / DepthPerId };
    }

    /// <summary>An HTML colour: "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public void SetColor(string colour)
    {
        // Text that is no colour leaves the part as it was.
        if (
            Node.GetComponent<SpriteRenderer>() is { } renderer
            && HtmlColor.TryParse(colour, out var parsed)
        )
            renderer.Color = parsed;
    }
}
