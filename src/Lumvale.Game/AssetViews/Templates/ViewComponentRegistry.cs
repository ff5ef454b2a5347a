using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>
/// The fixed list of components an item template may name, each configured by its fields. Templates name
/// entries of this list only; nothing in a bundle chooses code.
/// </summary>
public static partial class ViewComponentRegistry
{
    private static readonly Dictionary<string, Action<ComponentSpec>> Builders = new(
        StringComparer.Ordinal
    )
    {
        ["SpriteRenderer"] = AddSpriteRenderer,
        ["SortingGroup"] = AddSortingGroup,
        ["BoxCollider2D"] = AddBoxCollider,
        ["CircleCollider2D"] = AddCircleCollider,
        ["PolygonCollider2D"] = AddPolygonCollider,
        ["SkeletonRenderer"] = AddSkeletonRenderer,
        ["SkeletonAnimation"] = AddSkeletonAnimation,
        ["BoneFollower"] = AddBoneFollower,
        ["TextRenderer"] = AddTextRenderer,
        ["ParticleSystem"] = AddParticleSystem,
    };

    public static bool Contains(string name) =>
        Builders.ContainsKey(name) || GameBuilders.ContainsKey(name);

    /// <summary>Adds the named component to the spec's node; an unknown name is logged and skipped.</summary>
    public static bool Add(string name, ComponentSpec spec)
    {
        if (
            !Builders.TryGetValue(name, out var build) && !GameBuilders.TryGetValue(name, out build)
        )
        {
            LumvaleLog.Error($"{spec.assets.owner}: unknown component '{name}' at {spec.where}");
            return false;
        }
        build(spec);
        return true;
    }

    private static void AddSpriteRenderer(ComponentSpec spec)
    {
        var renderer = spec.node.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteOf(spec, "sprite");
        renderer.Color = spec.Colour("color", renderer.Color);
        if (spec.String("sortingLayer") is { } layer)
            renderer.SortingLayerName = layer;
        renderer.SortingOrder = spec.Int("sortingOrder", 0);
        renderer.FlipX = spec.Bool("flipX", false);
        renderer.FlipY = spec.Bool("flipY", false);
        if (Enum.TryParse<SpriteDrawMode>(spec.String("drawMode"), true, out var mode))
            renderer.DrawMode = mode;
        if (spec.Has("size"))
            renderer.Size = spec.Vector("size", renderer.Size);
    }

    private static void AddSortingGroup(ComponentSpec spec)
    {
        var group = spec.node.AddComponent<SortingGroup>();
        if (spec.String("sortingLayer") is { } layer)
            group.SortingLayerName = layer;
        group.SortingOrder = spec.Int("sortingOrder", 0);
    }

    private static void AddBoxCollider(ComponentSpec spec)
    {
        var box = spec.node.AddComponent<BoxCollider2D>();
        box.Size = spec.Vector("size", box.Size);
        box.Offset = spec.Vector("offset", Vector2.Zero);
        box.IsTrigger = spec.Bool("isTrigger", false);
    }

    private static void AddCircleCollider(ComponentSpec spec)
    {
        var circle = spec.node.AddComponent<CircleCollider2D>();
        circle.Radius = spec.Float("radius", circle.Radius);
        circle.Offset = spec.Vector("offset", Vector2.Zero);
        circle.IsTrigger = spec.Bool("isTrigger", false);
    }

    private static void AddPolygonCollider(ComponentSpec spec)
    {
        var polygon = spec.node.AddComponent<PolygonCollider2D>();
        polygon.IsTrigger = spec.Bool("isTrigger", false);
        if (spec.String("fromSprite") is { } name)
        {
            if (spec.assets.Sprite(name) is { } sprite)
                polygon.SetFromSprite(sprite);
            else
                LumvaleLog.Error($"{spec.assets.owner}: no sprite '{name}' at {spec.where}");
            return;
        }
        if (spec.Raw("paths") is Newtonsoft.Json.Linq.JArray paths)
            polygon.SetPaths(
                paths
                    .OfType<Newtonsoft.Json.Linq.JArray>()
                    .Select(path =>
                        path.OfType<Newtonsoft.Json.Linq.JArray>()
                            .Select(p => new Vector2((float)p[0], (float)p[1]))
                            .ToArray()
                    )
            );
    }

    private static void AddSkeletonRenderer(ComponentSpec spec)
    {
        var renderer = spec.node.AddComponent<SkeletonRenderer>();
        var rig = spec.String("rig");
        if (rig is null || spec.assets.Rig(rig) is not { } data)
        {
            LumvaleLog.Error($"{spec.assets.owner}: no rig '{rig}' at {spec.where}");
            return;
        }
        renderer.Initialize(data, spec.assets.Sprite);
        var separators = spec.Strings("separatorSlots");
        if (separators.Count == 0)
            return;
        var separator = spec.node.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(separators, separators.Count + 1);
    }

    private static void AddSkeletonAnimation(ComponentSpec spec)
    {
        if (spec.node.GetComponent<SkeletonRenderer>() is null)
            AddSkeletonRenderer(spec);
        var animation = spec.node.AddComponent<SkeletonAnimation>();
        animation.TimeScale = spec.Float("timeScale", 1f);
        if (spec.String("animation") is { } clip)
            animation.SetAnimation(clip, spec.Bool("loop", true));
    }

    private static void AddBoneFollower(ComponentSpec spec)
    {
        var follower = spec.node.AddComponent<BoneFollower>();
        follower.SkeletonRenderer = spec.node.GetComponentInParent<SkeletonRenderer>(true);
        if (spec.String("bone") is { } bone)
            follower.BoneName = bone;
    }

    private static void AddTextRenderer(ComponentSpec spec)
    {
        var text = spec.node.AddComponent<TextRenderer>();
        text.FontSize = spec.Float("fontSize", text.FontSize);
        text.Color = spec.Colour("color", text.Color);
        if (spec.String("key") is { } key)
            text.Text = LocalizationUtil.GetStringByKey(key);
        // TODO(UI): the main font of the interface's font holder, once one is shared with world text.
    }

    private static void AddParticleSystem(ComponentSpec spec)
    {
        var particles = spec.node.AddComponent<ParticleSystem>();
        particles.Sprite = SpriteOf(spec, "sprite");
        particles.EmissionRate = spec.Float("rate", particles.EmissionRate);
        particles.StartLifetime = spec.Range("lifetime", particles.StartLifetime);
        particles.StartSpeed = spec.Range("speed", particles.StartSpeed);
        particles.StartSize = spec.Range("size", particles.StartSize);
        particles.StartColor = spec.Colour("color", particles.StartColor);
    }

    private static Sprite? SpriteOf(ComponentSpec spec, string field)
    {
        if (spec.String(field) is not { } name)
            return null;
        var sprite = spec.assets.Sprite(name);
        if (sprite is null)
            LumvaleLog.Error($"{spec.assets.owner}: no sprite '{name}' at {spec.where}");
        return sprite;
    }
}
