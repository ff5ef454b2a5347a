using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>For developers: with the switch on, the next frame is saved as "screen.png" in the data folder.</summary>
public sealed class ScreenshotUtil : Behaviour
{
    public const string FILE_NAME = "screen.png";

    public bool makeScreen { get; set; }

    protected override void Update()
    {
        if (!makeScreen)
            return;
        makeScreen = false;
        if (RenderPipeline.Of(Node) is not { } pipeline)
            return;
        var folder = Node.Loop?.Host?.Files.DataFolder ?? AppContext.BaseDirectory;
        using var frame = Screenshot.CaptureFrame(pipeline, Screen.Width, Screen.Height);
        Screenshot.SavePng(frame, Path.Combine(folder, FILE_NAME));
    }
}
