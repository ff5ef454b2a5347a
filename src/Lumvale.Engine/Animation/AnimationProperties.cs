/*
 * Keeps two tables from property name to a factory, one for float values and one for references,
 * where a factory builds the accessor for one given node. The static constructor fills the float
 * table with transform and active-state entries, then calls DrawingProperties. Bind and
 * BindReference run the factory they find, and Animator caches the result per node and property,
 * so a lookup is not repeated each frame.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

/// <summary>
/// The properties clips may key, by name. Each entry binds a node to a getter and setter once; the
/// frame path then only calls delegates. Other engine areas add their own (renderer colour, sprite).
/// </summary>
public static class AnimationProperties
{
    private static readonly Dictionary<string, Func<Node, AnimatedProperty?>> Floats = new(
        StringComparer.Ordinal
    );
    private static readonly Dictionary<string, Func<Node, AnimatedReference?>> References = new(
        StringComparer.Ordinal
    );

    static AnimationProperties()
    {
        Register("position.x", n => Local(n, 0));
        Register("position.y", n => Local(n, 1));
        Register("position.z", n => Local(n, 2));
        Register("scale.x", n => Scale(n, 0));
        Register("scale.y", n => Scale(n, 1));
        Register("scale.z", n => Scale(n, 2));
        Register(
            "rotation",
            n => new AnimatedProperty(
                () => n.Transform.LocalRotation,
                v => n.Transform.LocalRotation = v
            )
        );
        // Curves carry floats, so the flag is cut at one half: 0.49 deactivates the node and 0.5
        // activates it.
        Register(
            "active",
            n => new AnimatedProperty(() => n.ActiveSelf ? 1f : 0f, v => n.SetActive(v >= 0.5f))
        );
        DrawingProperties.RegisterAll();
    }

    /// <summary>
    /// Registering a name again replaces its factory, but accessors an Animator has already cached
    /// keep the old one until it forgets its bindings.
    /// </summary>
    public static void Register(string property, Func<Node, AnimatedProperty?> bind) =>
        Floats[property] = bind;

    public static void RegisterReference(string property, Func<Node, AnimatedReference?> bind) =>
        References[property] = bind;

    public static bool IsKnown(string property) =>
        Floats.ContainsKey(property) || References.ContainsKey(property);

    /// <summary>
    /// Null means either an unknown name or a factory that declined this node.
    /// </summary>
    public static AnimatedProperty? Bind(Node node, string property) =>
        Floats.TryGetValue(property, out var bind) ? bind(node) : null;

    public static AnimatedReference? BindReference(Node node, string property) =>
        References.TryGetValue(property, out var bind) ? bind(node) : null;

    /// <summary>
    /// One axis is written by reading the whole vector, replacing a component and assigning it
    /// back, so separate x and y curves keep each other's result.
    /// </summary>
    private static AnimatedProperty Local(Node n, int axis) =>
        new(
            () => Component(n.Transform.LocalPosition, axis),
            v => n.Transform.LocalPosition = With(n.Transform.LocalPosition, axis, v)
        );

    private static AnimatedProperty Scale(Node n, int axis) =>
        new(
            () => Component(n.Transform.LocalScale, axis),
            v => n.Transform.LocalScale = With(n.Transform.LocalScale, axis, v)
        );

    private static float Component(System.Numerics.Vector3 v, int axis) =>
        axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };

    private static System.Numerics.Vector3 With(System.Numerics.Vector3 v, int axis, float value) =>
        axis switch
        {
            0 => v with { X = value },
            1 => v with { Y = value },
            _ => v with { Z = value },
        };
}
