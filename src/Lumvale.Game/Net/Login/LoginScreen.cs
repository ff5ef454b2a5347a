using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Net;

/// <summary>
/// A login screen's own canvas, kept across scene loads. The screens come up while the configurations
/// still load, so the template is copied only once the localised texts are there.
/// </summary>
public sealed class LoginScreen : Behaviour
{
    private string _templatePath = "";
    private Action<Node>? _onBuilt;

    /// <summary>The copy of the template, once it is built.</summary>
    public Node? Content { get; private set; }

    /// <summary>
    /// Opens a canvas at that sorting order and builds the template into it when it can; nothing where
    /// there is no engine loop or no theme (hosts that run the login's behaviour only).
    /// </summary>
    public static LoginScreen? Open(
        string name,
        string templatePath,
        int order,
        Action<Node> onBuilt
    )
    {
        if (EngineLoop.Current is null || Theme.Current is null)
            return null;
        var canvas = Node.Instantiate(Kit.ScreenCanvas(name, order));
        canvas.Name = name;
        canvas.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(canvas);
        var screen = canvas.AddComponent<LoginScreen>();
        screen._templatePath = templatePath;
        screen._onBuilt = onBuilt;
        screen.TryBuild();
        return screen;
    }

    /// <summary>Takes the screen away with its canvas.</summary>
    public void Close()
    {
        _onBuilt = null;
        if (Node.IsAlive())
            Node.Destroy(Node);
    }

    protected override void Update() => TryBuild();

    private void TryBuild()
    {
        if (Content is not null || !LocalizationUtil.IsInited)
            return;
        var library = EngineLoop.Current?.Templates;
        var copy = library?.Instantiate(_templatePath, Node);
        if (copy is null)
        {
            LumvaleLog.Error("LoginScreen: no template at " + _templatePath);
            Enabled = false;
            return;
        }
        Content = copy;
        _onBuilt?.Invoke(copy);
    }
}
