/*
 * Builds in code the templates that ParticleManager copies, and the manager that holds them.
 * CreateManager fills the fields with two kinds of template, and each must suit the routine that
 * plays it. Puff puts one particle system on the root, as PlayPoofRoutine expects, while Compound
 * gathers parts made by Drops, Confetti and Sparkles under a root with a ParticleEffectLumvale, as
 * PlayCompoundRoutine expects. All the systems start from the settings in System.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>The shared effects, in the palette: soft puffs, drops, confetti and rising sparkles.</summary>
public static class ParticleTemplates
{
    private static readonly Color Snow = Color.FromHex("#ffffff");
    private static readonly Color Cream = Color.FromHex("#fff4e0");
    private static readonly Color Sky = Color.FromHex("#7cc4ef");
    private static readonly Color Honey = Color.FromHex("#f9bf4b");
    private static readonly Color Coral = Color.FromHex("#f2765e");
    private static readonly Color Lilac = Color.FromHex("#b59be6");
    private static readonly Color Sage = Color.FromHex("#a8c98a");
    private static readonly Color Rose = Color.FromHex("#f6a9c0");

    /// <summary>A manager on a kept object, with every template it plays.</summary>
    public static ParticleManager CreateManager()
    {
        var node = new Node("ParticleManager");
        var manager = node.AddComponent<ParticleManager>();
        manager._assetPoof = Puff("AssetPoof", Cream, Snow, 16, 0.9f);
        manager._petPoof = Puff("PetPoof", Snow, Rose, 18, 1.2f);
        // This field and the fashionista ones hold the system rather than the node, because the
        // manager's getters hand out systems.
        manager._bushPoof = Puff("BushPoof", Sage, Cream, 12, 0.8f).GetComponent<ParticleSystem>();
        manager._fashionistaIconPoof = Puff("FashionIconPoof", Lilac, Snow, 10, 0.6f)
            .GetComponent<ParticleSystem>();
        manager._fashionistaPetPoof = Puff("FashionPetPoof", Rose, Snow, 18, 1.2f)
            .GetComponent<ParticleSystem>();
        manager._fashionistaStarPoof = Puff("FashionStarPoof", Honey, Snow, 10, 0.7f)
            .GetComponent<ParticleSystem>();
        manager._plantWatering = Compound("PlantWatering", Drops());
        manager._giftUnwrap = Compound(
            "GiftUnwrap",
            Confetti(Honey, 1),
            Confetti(Coral, 2),
            Confetti(Lilac, 3)
        );
        manager._petLevelUp = Compound("PetLevelUp", Sparkles());
        return manager;
    }

    /// <summary>
    /// Systems start only when told to and run once, so Duration is a usable measure for removing
    /// the copy. The emission rate is zero, so each caller must add a burst or set a rate, or
    /// nothing appears.
    /// </summary>
    private static ParticleSystem System(Node node, float duration)
    {
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0;
        return system;
    }

    /// <summary>
    /// A single burst whose reach and puff size both grow with spread: 1.2 gives radius 0.3, speeds
    /// from 1.2 to 2.64 and sizes from 0.264 to 0.504. Count alone sets the number of puffs.
    /// </summary>
    private static Node Puff(string name, Color from, Color to, int count, float spread)
    {
        var node = Engine.Scenes.Templates.Create(name);
        var system = System(node, 0.5f);
        system.Bursts.Add(new ParticleBurst(0, count));
        system.SpreadAngle = 360;
        system.Radius = spread * 0.25f;
        system.StartSpeed = (spread, spread * 2.2f);
        system.StartSize = (0.22f * spread, 0.42f * spread);
        system.StartLifetime = (0.35f, 0.55f);
        system.StartColor = from;
        system.StartColorMax = to;
        // Opacity holds for the first 60% of a puff's life and then falls to zero, so puffs fade
        // out rather than vanish.
        system.ColorOverLifetime = new ColorGradient(
            (0, Color.White),
            (0.6f, Color.White),
            (1, Color.White with { A = 0 })
        );
        system.SizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 1.2f);
        return node;
    }

    /// <summary>
    /// A steady stream instead of a burst: 40 a second for 0.8 seconds makes about 32 drops, aimed
    /// downwards and pulled further down by gravity.
    /// </summary>
    private static Node Drops()
    {
        var node = Engine.Scenes.Templates.Create("Drops");
        var system = System(node, 0.8f);
        system.EmissionRate = 40;
        system.Direction = -90;
        system.SpreadAngle = 25;
        system.StartSpeed = (1.5f, 2.5f);
        system.StartSize = (0.08f, 0.14f);
        system.StartLifetime = (0.4f, 0.6f);
        system.StartColor = Sky;
        system.Gravity = -6;
        // Poured from above the plant's top, as from a can, so the water lands on it.
        node.Transform.LocalPosition = new System.Numerics.Vector3(0.2f, 1.3f, 0);
        return node;
    }

    /// <summary>
    /// The seed keeps the three colours of a gift apart: their settings are otherwise the same, so
    /// an equal seed could send the pieces along the same paths. Each call adds 14 pieces, 42 for
    /// the whole effect.
    /// </summary>
    private static Node Confetti(Color colour, int seed)
    {
        var node = Engine.Scenes.Templates.Create("Confetti");
        var system = System(node, 0.6f);
        system.Seed = seed;
        system.Bursts.Add(new ParticleBurst(0, 14));
        system.SpreadAngle = 120;
        system.StartSpeed = (2.5f, 4.5f);
        system.StartSize = (0.1f, 0.18f);
        system.StartLifetime = (0.6f, 1.0f);
        system.StartColor = colour;
        system.Gravity = -5;
        return node;
    }

    /// <summary>
    /// Emits about 24 sparkles over one second. The last may live 1.2 seconds longer, so raising
    /// the lifetime or duration has to be checked against the manager's CompoundMargin.
    /// </summary>
    private static Node Sparkles()
    {
        var node = Engine.Scenes.Templates.Create("Sparkles");
        var system = System(node, 1.0f);
        system.EmissionRate = 24;
        system.SpreadAngle = 40;
        system.Radius = 0.5f;
        system.StartSpeed = (0.8f, 1.6f);
        system.StartSize = (0.1f, 0.22f);
        system.StartLifetime = (0.8f, 1.2f);
        system.StartColor = Honey;
        system.StartColorMax = Snow;
        system.ColorOverLifetime = new ColorGradient(
            (0, Color.White),
            (1, Color.White with { A = 0 })
        );
        return node;
    }

    /// <summary>Systems played together: the first on the root, the others as its children.</summary>
    private static Node Compound(string name, params Node[] parts)
    {
        var root = Engine.Scenes.Templates.Create(name);
        var systems = new List<ParticleSystem?>();
        foreach (var part in parts)
        {
            // Each part, the first included, is copied to a child of the root; the root itself
            // gets no particle system.
            var child = Node.Instantiate(part, root);
            // A copy under an inert root stays inert, so the template's nodes are the copies.
            systems.Add(child.GetComponent<ParticleSystem>());
        }
        // The component must sit on the root, where PlayCompoundRoutine looks for it, and it lists
        // the copied systems, not those of the parts passed in.
        root.AddComponent<ParticleEffectLumvale>()._particles = [.. systems];
        return root;
    }
}
