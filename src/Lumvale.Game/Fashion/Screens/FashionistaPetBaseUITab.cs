/*
 * Gives the tabs a shared model, animation config and queue type, and keeps the shown flag in step
 * with whether the tab's node is active. Initialize only stores its arguments, so an override must
 * call the base before relying on these fields.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>The base of the challenge screen's three tabs.</summary>
public abstract class FashionistaPetBaseUITab : Behaviour
{
    protected PopupQueueType _queueType;
    protected FashionistaPetModel? _fashionistaModel;
    protected FashionistaPetAnimationsConfig? _animationConfig;

    public bool isShowed { get; private set; }

    public virtual void Initialize(
        FashionistaPetModel model,
        FashionistaPetAnimationsConfig? animationConfig,
        PopupQueueType queueType
    )
    {
        _fashionistaModel = model;
        _animationConfig = animationConfig;
        _queueType = queueType;
    }

    public virtual void DestroyTab() { }

    public virtual void Show()
    {
        isShowed = true;
        Node.SetActive(true);
    }

    public virtual void Hide()
    {
        isShowed = false;
        Node.SetActive(false);
    }

    /// <summary>
    /// Gives null when the named node or its button is missing, so callers must check.
    /// </summary>
    protected Engine.UI.Button? ButtonOf(string name) =>
        Node.FindDescendant(name)?.GetComponent<Engine.UI.Button>();

    protected Engine.UI.Label? LabelOf(string name) =>
        Node.FindDescendant(name)?.GetComponent<Engine.UI.Label>();
}
