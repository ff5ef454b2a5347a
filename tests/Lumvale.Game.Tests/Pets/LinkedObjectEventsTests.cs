/*
 * Plays the animation events of a linked object by hand, without a clip. Raise looks up the
 * handler by the event's function name and calls it on the component, so the names in the test
 * must match those the handler type registers. The test builds a node with a renderer and two
 * inactive particle children, then goes through hiding, showing, starting and stopping in turn.
 * Each step relies on the state the one before it left, and logged errors are collected along the
 * way.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A linked object's clip shows and hides its view and starts one of its effects at a time.</summary>
public sealed class LinkedObjectEventsTests
{
    /// <summary>
    /// Find is given the runtime type, so the lookup goes by the component's own class and not by
    /// Behaviour. An unknown function name would fail here with a null reference.
    /// </summary>
    private static void Raise(Behaviour target, AnimationEvent e) =>
        AnimationEventHandlers.Find(target.GetType(), e.Function)!(target, e);

    [Fact]
    public void Clip_events_show_and_hide_the_view_and_start_the_numbered_effect_on_its_layer()
    {
        using var stage = new ViewStage();
        var errors = new List<string>();
        // Keeps errors alone, so other log output cannot upset the exact comparison below.
        void OnLog(LogKind kind, string message, string? trace)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            var node = new Node("Balloon");
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Pet";
            // An unusual order number, so that a match on the particles can only have been copied
            // from this renderer.
            renderer.SortingOrder = 42;
            var effects = new[] { "Sparkles", "Hearts" }
                .Select(name =>
                {
                    var effect = new Node(name, node);
                    effect.AddComponent<ParticleSystem>();
                    // The effects start inactive, so an active one later was switched on by an
                    // event.
                    effect.SetActive(false);
                    return effect;
                })
                .ToList();
            var handler = node.AddComponent<LinkedObjectsAnimationEventHandler>();
            handler._internalParticles = effects;
            stage.Frames();

            Raise(handler, new AnimationEvent(0, "DisableObjectView"));
            Assert.False(renderer.Enabled);
            Raise(handler, new AnimationEvent(0, "EnableObjectView"));
            Assert.True(renderer.Enabled);

            Raise(handler, new AnimationEvent(0, "EffectStart", IntParameter: 1));
            Assert.Same(effects[1], handler.currentActiveEffect);
            Assert.True(effects[1].ActiveSelf);
            Assert.False(effects[0].ActiveSelf);
            var particles = effects[1].GetComponent<ParticleSystem>()!;
            // The effect takes the renderer's layer and order, without which it could be drawn
            // behind or in front of the wrong things.
            Assert.Equal(("Pet", 42), (particles.SortingLayerName, particles.SortingOrder));

            // A named effect and a number past the list start nothing; the running one stays.
            Raise(handler, new AnimationEvent(0, "EffectStart", StringParameter: "Sparkles"));
            Raise(handler, new AnimationEvent(0, "EffectStart", IntParameter: 2));
            Assert.Same(effects[1], handler.currentActiveEffect);
            Assert.False(effects[0].ActiveSelf);
            // Two bad starts give one error: index 2 is past a list of two and is logged, while
            // the named effect is passed over silently.
            Assert.Equal(
                ["[InternalEffect]Balloon.EffectStart(). Effect index is out of range!"],
                errors
            );

            Raise(handler, new AnimationEvent(0, "EffectStop"));
            Assert.False(effects[1].ActiveSelf);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }
}
