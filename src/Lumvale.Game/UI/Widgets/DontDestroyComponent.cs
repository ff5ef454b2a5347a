using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyComponent : Behaviour
{
    public const string KeptTag = SceneManager.KeptSceneName;

    protected override void Start()
    {
        // The main camera keeps its own tag so that it can still be found as the main one.
        if (Camera.Main?.Node != Node)
            Node.Tag = KeptTag;
        Node.DontDestroyOnLoad(Node);
    }
}
