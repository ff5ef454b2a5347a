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
    private const float PartDepth = 0.001f;

    private static readonly Dictionary<string, Action<ComponentEntry>> Builders = new(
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
        ["Animator"] = AddAnimator,
        ["SkeletonAnimator"] = AddSkeletonAnimator,
        ["SpriteMask"] = AddSpriteMask,
    };

    public static bool Contains(string name) =>
        Builders.ContainsKey(name) || GameBuilders.ContainsKey(name);

    /// <summary>Adds the named component to the entry's node; an unknown name is logged and skipped.</summary>
    public static bool Add(string name, ComponentEntry entry)
    {
        if (
            !Builders.TryGetValue(name, out var build) && !GameBuilders.TryGetValue(name, out build)
        )
        {
            LumvaleLog.Error($"{entry.assets.owner}: unknown component '{name}' at {entry.where}");
            return false;
        }
        build(entry);
        return true;
    }

    private static void AddSpriteRenderer(ComponentEntry entry)
    {
        var renderer = entry.node.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteOf(entry, "sprite");
        renderer.Color = entry.Colour("color", renderer.Color);
        if (entry.String("sortingLayer") is { } layer)
            renderer.SortingLayerName = layer;
        renderer.SortingOrder = entry.Int("sortingOrder", 0);
        renderer.FlipX = entry.Bool("flipX", false);
        renderer.FlipY = entry.Bool("flipY", false);
        if (Enum.TryParse<SpriteDrawMode>(entry.String("drawMode"), true, out var mode))
            renderer.DrawMode = mode;
        if (entry.Has("size"))
            renderer.Size = entry.Vector("size", renderer.Size);
    }

    private static void AddSortingGroup(ComponentEntry entry)
    {
        var group = entry.node.AddComponent<SortingGroup>();
        if (entry.String("sortingLayer") is { } layer)
            group.SortingLayerName = layer;
        group.SortingOrder = entry.Int("sortingOrder", 0);
    }

    private static void AddBoxCollider(ComponentEntry entry)
    {
        var box = entry.node.AddComponent<BoxCollider2D>();
        box.Size = entry.Vector("size", box.Size);
        box.Offset = entry.Vector("offset", Vector2.Zero);
        box.IsTrigger = entry.Bool("isTrigger", false);
    }

    private static void AddCircleCollider(ComponentEntry entry)
    {
        var circle = entry.node.AddComponent<CircleCollider2D>();
        circle.Radius = entry.Float("radius", circle.Radius);
        circle.Offset = entry.Vector("offset", Vector2.Zero);
        circle.IsTrigger = entry.Bool("isTrigger", false);
    }

    private static void AddPolygonCollider(ComponentEntry entry)
    {
        var polygon = entry.node.AddComponent<PolygonCollider2D>();
        polygon.IsTrigger = entry.Bool("isTrigger", false);
        if (entry.String("fromSprite") is { } name)
        {
            if (entry.assets.Sprite(name) is { } sprite)
                polygon.SetFromSprite(sprite);
            else
                LumvaleLog.Error($"{entry.assets.owner}: no sprite '{name}' at {entry.where}");
            return;
        }
        if (entry.Raw("paths") is Newtonsoft.Json.Linq.JArray paths)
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

    private static void AddSkeletonRenderer(ComponentEntry entry)
    {
        var renderer = entry.node.AddComponent<SkeletonRenderer>();
        var rig = entry.String("rig");
        // "suffix": every bone, slot and attachment of the rig carries it (a mini-me's small pet).
        if (rig is null || entry.assets.Rig(rig, entry.String("suffix") ?? "") is not { } data)
        {
            LumvaleLog.Error($"{entry.assets.owner}: no rig '{rig}' at {entry.where}");
            return;
        }
        renderer.Initialize(data, entry.assets.Sprite);
        var separators = entry.Strings("separatorSlots");
        if (separators.Count == 0)
            return;
        var separator = entry.node.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(separators, separators.Count + 1);
        // Later parts nearer the viewer, so that pieces drawn on their own (accessories, animated
        // clothes, the tail) can sit between two parts by small depth offsets.
        for (var i = 0; i < separator.PartsRenderers.Count; i++)
            separator.PartsRenderers[i].Transform.LocalPosition = new Vector3(0, 0, -PartDepth * i);
    }

    private static void AddSkeletonAnimation(ComponentEntry entry)
    {
        if (entry.node.GetComponent<SkeletonRenderer>() is null)
            AddSkeletonRenderer(entry);
        var animation = entry.node.AddComponent<SkeletonAnimation>();
        animation.TimeScale = entry.Float("timeScale", 1f);
        if (entry.String("animation") is { } clip)
            animation.SetAnimation(clip, entry.Bool("loop", true));
    }

    private static void AddBoneFollower(ComponentEntry entry)
    {
        var follower = entry.node.AddComponent<BoneFollower>();
        follower.SkeletonRenderer = entry.node.GetComponentInParent<SkeletonRenderer>(true);
        // "followZ" and "followRotation" false keep the node's own depth and angle (an eyes container).
        follower.FollowZPosition = entry.Bool("followZ", true);
        follower.FollowBoneRotation = entry.Bool("followRotation", true);
        if (entry.String("bone") is { } bone)
            follower.BoneName = bone;
    }

    private static void AddTextRenderer(ComponentEntry entry)
    {
        var text = entry.node.AddComponent<TextRenderer>();
        // Item texts show pets' names and what players typed, which are never read as markup.
        text.Layout.RichText = false;
        text.FontSize = entry.Float("fontSize", text.FontSize);
        text.Color = entry.Colour("color", text.Color);
        if (entry.String("key") is { } key)
            text.Text = LocalizationUtil.GetStringByKey(key);
        // A font by its part in the interface's theme: "regular", "bold" or "heading".
        text.Font = entry.String("font") switch
        {
            "bold" => UI.Theme.Current?.Bold,
            "heading" => UI.Theme.Current?.Heading,
            "regular" => UI.Theme.Current?.Regular,
            _ => text.Font,
        };
        if (entry.Has("pivot"))
            text.Pivot = entry.Vector("pivot", text.Pivot);
        // Within its box: "left", "center" or "right".
        if (entry.String("align") is { } align)
        {
            if (Enum.TryParse<Engine.Text.HorizontalAlignment>(align, true, out var horizontal))
                text.Layout.HorizontalAlignment = horizontal;
            else
                LumvaleLog.Error(
                    $"{entry.assets.owner}: no text alignment '{align}' at {entry.where}"
                );
        }
        if (entry.Bool("insideMask", false))
            text.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // A text that shows what players write (a pet's name) keeps to its box ("box", width and height in
        // units): with "minFontSize" it stays on one line and shrinks down to that size before it spills over.
        if (entry.Has("box"))
            text.BoxSize = entry.Vector("box", Vector2.Zero);
        if (entry.Has("minFontSize"))
        {
            text.Layout.Wrap = false;
            text.Layout.MaxSize = text.FontSize;
            text.Layout.MinSize = entry.Float("minFontSize", text.FontSize);
            text.Layout.BestFit = true;
        }
    }

    private static void AddSpriteMask(ComponentEntry entry) =>
        entry.node.AddComponent<SpriteMask>().Sprite = SpriteOf(entry, "sprite");

    private static void AddParticleSystem(ComponentEntry entry)
    {
        var particles = entry.node.AddComponent<ParticleSystem>();
        particles.Sprite = SpriteOf(entry, "sprite");
        particles.EmissionRate = entry.Float("rate", particles.EmissionRate);
        particles.StartLifetime = entry.Range("lifetime", particles.StartLifetime);
        particles.StartSpeed = entry.Range("speed", particles.StartSpeed);
        particles.StartSize = entry.Range("size", particles.StartSize);
        particles.StartColor = entry.Colour("color", particles.StartColor);
        particles.Direction = entry.Float("direction", particles.Direction);
        particles.SpreadAngle = entry.Float("spread", particles.SpreadAngle);
        particles.Radius = entry.Float("radius", particles.Radius);
        particles.Gravity = entry.Float("gravity", particles.Gravity);
        particles.AngularVelocity = entry.Range("spin", particles.AngularVelocity);
    }

    /// <summary>An animator whose controller, with its clips, is written in the template itself.</summary>
    private static void AddAnimator(ComponentEntry entry)
    {
        var animator = entry.node.AddComponent<Engine.Animation.Animator>();
        if (entry.Raw("controller") is not Newtonsoft.Json.Linq.JObject controller)
        {
            LumvaleLog.Error(
                $"{entry.assets.owner}: an animator needs a controller at {entry.where}"
            );
            return;
        }
        try
        {
            animator.Controller = Engine.Animation.AnimationJson.ReadController(
                controller.ToString(Newtonsoft.Json.Formatting.None)
            );
        }
        catch (FormatException e)
        {
            LumvaleLog.Error($"{entry.assets.owner}: {e.Message} at {entry.where}");
        }
    }

    /// <summary>
    /// Lets the node's animator drive its skeleton; a file of clips for the rig (named by "clips") adds
    /// its animations under their own names.
    /// </summary>
    private static void AddSkeletonAnimator(ComponentEntry entry)
    {
        var animator = entry.node.AddComponent<SkeletonAnimator>();
        if (entry.String("clips") is not { } clips)
            return;
        var data = entry.node.GetComponent<SkeletonRenderer>()?.SkeletonData;
        if (entry.assets.RigText(clips) is not { } text || data is null)
        {
            LumvaleLog.Error(
                $"{entry.assets.owner}: no clips '{clips}' for the skeleton at {entry.where}"
            );
            return;
        }
        if (
            Newtonsoft.Json.Linq.JObject.Parse(text)["animations"]
            is not Newtonsoft.Json.Linq.JObject animations
        )
            return;
        // The clips follow a suffixed rig's names ("suffix", as on its renderer).
        var suffix = entry.String("suffix") ?? "";
        foreach (var animation in animations.Properties())
        {
            RigSuffix.RenameAnimation(animation.Value as Newtonsoft.Json.Linq.JObject, suffix);
            animator.RegisterAnimation(
                animation.Name,
                SkeletonJson.ReadAnimation(
                    animation.Value.ToString(Newtonsoft.Json.Formatting.None),
                    data,
                    animation.Name
                )
            );
        }
    }

    private static Sprite? SpriteOf(ComponentEntry entry, string field)
    {
        if (entry.String(field) is not { } name)
            return null;
        var sprite = entry.assets.Sprite(name);
        if (sprite is null)
            LumvaleLog.Error($"{entry.assets.owner}: no sprite '{name}' at {entry.where}");
        return sprite;
    }

    /// <summary>
    /// The skeleton of an item's pet copy: the child named by "pet", or the node itself; logged when
    /// there is none.
    /// </summary>
    private static SkeletonRenderer? PetCopySkeleton(ComponentEntry entry)
    {
        var pet = entry.String("pet") is { } name ? entry.node.FindDescendant(name) : entry.node;
        var skeleton = pet?.GetComponent<SkeletonRenderer>();
        if (skeleton is null)
            LumvaleLog.Error($"{entry.assets.owner}: no pet skeleton at {entry.where}");
        return skeleton;
    }

    /// <summary>A clip of the animator by the name the template gives; logged when it has none.</summary>
    private static Engine.Animation.AnimationClip? AnimatorClip(
        ComponentEntry entry,
        Engine.Animation.RuntimeAnimatorController? controller,
        string? name
    )
    {
        var clip = name is null ? null : controller?.ResolveClip(name);
        if (clip is null)
            LumvaleLog.Error($"{entry.assets.owner}: no animator clip '{name}' at {entry.where}");
        return clip;
    }
}
