using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// A headless screen of one device with the pack's theme and the English texts, an overlay canvas scaled
/// from 1600 x 900, and a way to take its picture into artifacts/screens.
/// </summary>
public sealed class UiScreen : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private static readonly Lazy<Theme> LoadedTheme = new(() =>
        Theme.Load(Path.Combine(RepositoryRoot, "artifacts", "pack"))
    );

    /// <summary>The pack's theme, loaded once for every test that builds of the kit.</summary>
    internal static Theme PackTheme => LoadedTheme.Value;

    public UiScreen(DeviceProfile? device = null)
    {
        Device = device ?? DeviceProfile.Pc;
        Host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), Device);
        Loop = new EngineLoop(Host);
        Lumvale.Game.Tests.App.LeftoverRunner.Drop(Loop);
        Loop.InputState.MouseAsTouch = Device.IsTouch;
        Theme.Current = LoadedTheme.Value;
        EnsureEnglishTexts();
        TemplateRegistry.RegisterAll(Loop.Templates);
        Canvas = UiNode.Create<Canvas>("UICanvas");
        Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        Canvas.Node.AddComponent<GraphicRaycaster>();
        var scaler = Canvas.Node.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        scaler.MatchWidthOrHeight = 1;
    }

    public DeviceProfile Device { get; }
    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }
    public Canvas Canvas { get; }

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lumvale.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? AppContext.BaseDirectory;
        }
    }

    /// <summary>A copy of a registered template under the canvas, centred.</summary>
    public Node Show(string path, Node? parent = null)
    {
        var node =
            Loop.Templates.Instantiate(path, parent ?? Canvas.Node)
            ?? throw new InvalidOperationException($"No template at {path}.");
        return node;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Clock.Advance(FrameSeconds);
            Loop.Tick(FrameSeconds);
        }
    }

    public void Wait(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>Settles a frame, draws the screen and saves it as artifacts/screens/name-device.png.</summary>
    public string Screenshot(string name)
    {
        Frames(2);
        var pipeline = RenderPipeline.For(Loop);
        using var bitmap = Engine.Rendering.Screenshot.CaptureFrame(
            pipeline,
            Host.Screen.Width,
            Host.Screen.Height
        );
        var folder = Path.Combine(RepositoryRoot, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}-{Device.Name}.png");
        Engine.Rendering.Screenshot.SavePng(bitmap, path);
        return path;
    }

    public void Dispose()
    {
        Tweens.KillAll();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(Host.Files.DataFolder);
    }

    /// <summary>Loads the pack's English texts once for the run, as the screens need them.</summary>
    public static void EnsureEnglishTexts()
    {
        if (!LocalizationUtil.IsInited)
            LocalizationUtil.SetupLocalizationConfig(EnglishTexts.Load());
    }

    /// <summary>The pack's English texts, as the localisation configuration serves them.</summary>
    private sealed class EnglishTexts(Dictionary<string, string> texts) : ILocalizedTextSource
    {
        public static EnglishTexts Load()
        {
            var json = JObject.Parse(
                File.ReadAllText(Path.Combine(RepositoryRoot, "content", "texts", "en.json"))
            );
            return new EnglishTexts(
                json.Properties().ToDictionary(p => p.Name, p => p.Value.ToString())
            );
        }

        public string GetString(string key) =>
            texts.TryGetValue(key, out var text) ? text : $"<{key}>";

        public void Clear() { }
    }
}
