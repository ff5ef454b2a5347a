using System.Numerics;

namespace Lumvale.Engine.Scenes;

public sealed partial class Node
{
    /// <summary>
    /// Copies a template (or a live node) under parent, or as a root of the active scene. References between
    /// the copied nodes and components point to the copies. The copy keeps the original's local pose; its
    /// Awake and OnEnable run before this returns when it lands in a live, active place.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        var copy = NodeCopier.Copy(original);
        copy.PlaceCopy(parent);
        return copy;
    }

    public static Node Instantiate(Node original, Vector3 localPosition, Node? parent = null)
    {
        var copy = NodeCopier.Copy(original);
        copy.Transform.LocalPosition = localPosition;
        copy.PlaceCopy(parent);
        return copy;
    }

    /// <summary>Copies the component's node and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Node? parent = null)
        where T : Component
    {
        var source = original.Node;
        var index = IndexOfComponent(source, original);
        var copy = Instantiate(source, parent);
        return (T)copy._components[index];
    }

    internal static Node CreateDetachedChild(string name, Node parent)
    {
        var node = CreateDetached(name);
        node._parent = parent;
        parent._children.Add(node);
        node._activeChain = parent._activeChain;
        return node;
    }

    internal void InitActiveSelf(bool active)
    {
        _activeSelf = active;
        _activeChain = active && (_parent?._activeChain ?? true);
    }

    internal void AttachCopiedComponent(Component component)
    {
        component._node = this;
        if (component is Transform transform)
        {
            _components[0] = transform;
            Transform = transform;
            return;
        }
        _components.Add(component);
    }

    private void PlaceCopy(Node? parent)
    {
        Transform.MarkChanged();
        if (parent is not null)
        {
            SetParent(parent, keepWorldPose: false);
            return;
        }
        var scene = EngineLoop.Current?.Scenes.ActiveScene;
        if (scene is not null)
            MoveToScene(scene);
    }

    private static int IndexOfComponent(Node node, Component component)
    {
        var index = 0;
        foreach (var c in node._components)
        {
            if (c == component)
                return index;
            if (!c._destroyed)
                index++;
        }
        throw new InvalidOperationException("The component is not on its node.");
    }
}
