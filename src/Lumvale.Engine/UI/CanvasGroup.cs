using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree. Groups combine down the tree (alphas
/// multiply; any group that is not interactable or does not block makes the subtree so) until a
/// group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>Moves on any change of any group, so that controls know to look at their state again.</summary>
    public static int Version { get; private set; }

    public float Alpha
    {
        get => _alpha;
        set => Set(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Set(ref _blocksRaycasts, value);
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Set(ref _ignoreParentGroups, value);
    }

    /// <summary>Whether the groups at and above a node let it be used.</summary>
    public static bool AllowsInteraction(Node node) => Walk(node, static g => g._interactable);

    /// <summary>Whether the groups at and above a node let pointers hit it.</summary>
    public static bool AllowsRaycasts(Node node) => Walk(node, static g => g._blocksRaycasts);

    /// <summary>The product of the alphas of the groups at and above a node.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group)
                    continue;
                alpha *= group._alpha;
                if (group._ignoreParentGroups)
                    return alpha;
            }
        }
        return alpha;
    }

    protected internal override void OnEnable() => Version++;

    protected internal override void OnDisable() => Version++;

    private static bool Walk(Node node, Func<CanvasGroup, bool> allows)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group)
                    continue;
                if (!allows(group))
                    return false;
                if (group._ignoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }
}
