using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.App;

/// <summary>
/// The first scene's cover until the loading screen takes over: the packed picture and logo, and a line
/// that tells the player while the first requests cannot reach the server and are tried again.
/// </summary>
public static class FirstSceneLoader
{
    public const string STATUS_NAME = "FirstSceneStatus";

    /// <summary>Shown before any text table is loaded, so it is written here as the loading screen's are.</summary>
    public const string SERVER_OUT_OF_REACH_TEXT =
        "Lumvale cannot reach its server yet. Check your connection; the game keeps trying.";

    // Under every overlay (update, maintenance), which must stand in front of it.
    private const int SortingOrder = 0;
    private const float StatusBottom = 60;
    private const float StatusPadding = 36;
    private static readonly Vector2 StatusSize = new(900, 120);
    private static readonly Color Ink = new(0.29f, 0.18f, 0.25f);
    private static readonly Color Paper = new(1f, 0.98f, 0.94f);

    public static Canvas Build()
    {
        var canvas = PreloaderUIView.ScreenCanvas(
            ShowPreloaderCommand.FIRST_SCENE_LOADER_NAME,
            SortingOrder
        );
        Backdrop(canvas.Node);
        Logo(canvas.Node);
        Status(canvas.Node);
        return canvas;
    }

    /// <summary>Says that the server does not answer yet; nothing once the loading screen is up.</summary>
    public static void ShowServerOutOfReach()
    {
        var loader = Node.FindInScenes(ShowPreloaderCommand.FIRST_SCENE_LOADER_NAME);
        loader?.FindDescendant(STATUS_NAME, includeInactive: true)?.SetActive(true);
    }

    private static void Backdrop(Node parent)
    {
        var image = UiNode.Create<Image>("Background", parent);
        var sprite = LocalPack.GetSprite(LocalPack.LoadingBundle, "background");
        image.Rect().Stretch();
        image.Color = LumvaleGame.FirstSceneColor;
        image.RaycastTarget = false;
        if (sprite is null)
            return;
        image.Sprite = sprite;
        image.Color = Color.White;
        var fitter = image.Node.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
    }

    private static void Logo(Node parent)
    {
        var sprite = LocalPack.GetSprite(LocalPack.LoadingBundle, "logo");
        if (sprite is null)
            return;
        var image = UiNode.Create<Image>("Logo", parent);
        var top = new Vector2(0.5f, 1);
        image
            .Rect()
            .Set(
                top,
                top,
                top,
                new Vector2(
                    PreloaderUIView.LOGO_HEIGHT * PreloaderUIView.LOGO_RATIO,
                    PreloaderUIView.LOGO_HEIGHT
                ),
                new Vector2(0, -PreloaderUIView.LOGO_TOP)
            );
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    // On a plate of its own: the picture is busy where the loading screen's bar will stand.
    private static void Status(Node parent)
    {
        var bottom = new Vector2(0.5f, 0);
        var plate = UiNode.Create<Image>(STATUS_NAME, parent);
        plate.Rect().Set(bottom, bottom, bottom, StatusSize, new Vector2(0, StatusBottom));
        plate.Color = Paper;
        plate.RaycastTarget = false;
        if (LocalPack.GetSprite(LocalPack.ThemeBundle, "panel") is { } panel)
        {
            plate.Sprite = panel;
            plate.Type = panel.HasBorder ? ImageType.Sliced : ImageType.Simple;
        }
        var label = UiNode.Create<Label>("Text", plate.Node);
        label.Rect().Stretch();
        label.Rect().OffsetMin = new Vector2(StatusPadding, StatusPadding / 2);
        label.Rect().OffsetMax = new Vector2(-StatusPadding, -StatusPadding / 2);
        label.Font = LocalPack.Regular;
        label.FontSize = 26;
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 26;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Ink;
        label.RaycastTarget = false;
        label.Text = SERVER_OUT_OF_REACH_TEXT;
        plate.Node.SetActive(false);
    }
}
