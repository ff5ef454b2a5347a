using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

/// <summary>
/// Animatable properties of drawing: a renderer's colour channels, a sprite renderer's sprite by
/// name and the sequence a timeline clip plays. Sprites are found through <see cref="SpriteSource"/>, which the game's asset code sets.
/// </summary>
public static class DrawingProperties
{
    /// <summary>Finds a sprite by the name a clip keys; null leaves the renderer's sprite as it is.</summary>
    public static Func<string, Sprite?>? SpriteSource { get; set; }

    internal static void RegisterAll()
    {
        AnimationProperties.Register("color.r", n => Channel(n, 0));
        AnimationProperties.Register("color.g", n => Channel(n, 1));
        AnimationProperties.Register("color.b", n => Channel(n, 2));
        AnimationProperties.Register("color.a", n => Channel(n, 3));
        AnimationProperties.RegisterReference("sprite", BindSprite);
        AnimationProperties.RegisterReference("timeline.sequence", BindSequence);
    }

    /// <summary>A state of an animator picks which part of a timeline clip plays.</summary>
    private static AnimatedReference? BindSequence(Node node)
    {
        var player = node.GetComponent<Timelines.TimelinePlayer>();
        return player is null ? null : new AnimatedReference(name => player.PlaySequence(name));
    }

    private static AnimatedProperty? Channel(Node node, int channel)
    {
        var renderer = node.GetComponent<Renderer>();
        if (renderer is null)
            return null;
        return new AnimatedProperty(
            () =>
                channel switch
                {
                    0 => renderer.Color.R,
                    1 => renderer.Color.G,
                    2 => renderer.Color.B,
                    _ => renderer.Color.A,
                },
            v =>
                renderer.Color = channel switch
                {
                    0 => renderer.Color with { R = v },
                    1 => renderer.Color with { G = v },
                    2 => renderer.Color with { B = v },
                    _ => renderer.Color with { A = v },
                }
        );
    }

    private static AnimatedReference? BindSprite(Node node)
    {
        var renderer = node.GetComponent<SpriteRenderer>();
        if (renderer is null)
            return null;
        return new AnimatedReference(name =>
        {
            if (SpriteSource?.Invoke(name) is { } sprite)
                renderer.Sprite = sprite;
        });
    }
}
