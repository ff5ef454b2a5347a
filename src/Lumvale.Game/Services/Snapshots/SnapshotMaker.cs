using System.Collections;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// Renders one camera view with transparency: once on black and once on white, and the two renders give
/// each pixel's colour and coverage, whatever the camera's own background.
/// </summary>
public sealed class SnapshotMaker : Behaviour
{
    public const string AlphaCalculatorShader = "Hidden/AlphaCalculator";

    /// <summary>Lets a test make the next render fail.</summary>
    internal static Func<Camera, int, int, Texture>? CaptureOverride;

    /// <summary>Told when the maker goes before its picture was handed on.</summary>
    public Action? Gone { get; set; }

    protected override void OnDestroy()
    {
        var gone = Gone;
        Gone = null;
        gone?.Invoke();
    }

    public IEnumerator MakePetSnapshot(
        Camera camera,
        int width,
        int height,
        Action<Texture?> callback
    ) => Deferred(camera, width, height, callback);

    public IEnumerator MakeSnapshot(
        Camera camera,
        int width,
        int height,
        Action<Texture?> callback
    ) => Deferred(camera, width, height, callback);

    private static IEnumerator Deferred(
        Camera camera,
        int width,
        int height,
        Action<Texture?> callback
    )
    {
        camera.Enabled = false;
        yield return null;
        MakeTransparentSnapshot(camera, width, height, callback);
    }

    /// <summary>Calls back with the picture, or with null when the render failed.</summary>
    public static void MakeTransparentSnapshot(
        Camera camera,
        int width,
        int height,
        Action<Texture?> callback
    )
    {
        var background = camera.BackgroundColor;
        var clear = camera.ClearFlags;
        var enabled = camera.Enabled;
        var target = camera.TargetTexture;
        Texture? result = null;
        try
        {
            camera.Enabled = false;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0, 0, 0, 0);
            using var black = Capture(camera, width, height);
            camera.BackgroundColor = new Color(1, 1, 1, 0);
            using var white = Capture(camera, width, height);
            result = new Texture(width, height)
            {
                Name = "SnapshotMaker width " + width + " height " + height,
            };
            result.SetPixels(AlphaCalculator(black.GetPixels(), white.GetPixels()));
            result.Apply();
        }
        catch (Exception e)
        {
            LumvaleLog.Error("SnapshotMaker_MakeTransparentSnapshot Failed: " + e.Message);
            result?.Dispose();
            result = null;
        }
        finally
        {
            camera.BackgroundColor = background;
            camera.ClearFlags = clear;
            camera.Enabled = enabled;
            camera.TargetTexture = target;
        }
        callback(result);
    }

    private static Texture Capture(Camera camera, int width, int height) =>
        CaptureOverride?.Invoke(camera, width, height) ?? Screenshot.Capture(camera, width, height);

    /// <summary>
    /// Where both renders kept their coverage, the black one is the picture. Where the backgrounds came out
    /// opaque, a pixel drawn over black is c·a and over white c·a + (1 − a): their difference gives a.
    /// </summary>
    public static Color[] AlphaCalculator(Color[] onBlack, Color[] onWhite)
    {
        var result = new Color[onBlack.Length];
        for (var i = 0; i < onBlack.Length; i++)
        {
            var b = onBlack[i];
            var w = onWhite[i];
            if (b == w || b.A < 1f || w.A < 1f)
            {
                result[i] = b;
                continue;
            }
            var uncovered = ((w.R - b.R) + (w.G - b.G) + (w.B - b.B)) / 3f;
            var alpha = Math.Clamp(1f - uncovered, 0f, 1f);
            result[i] =
                alpha <= 0
                    ? new Color(0, 0, 0, 0)
                    : new Color(
                        Math.Clamp(b.R / alpha, 0, 1),
                        Math.Clamp(b.G / alpha, 0, 1),
                        Math.Clamp(b.B / alpha, 0, 1),
                        alpha
                    );
        }
        return result;
    }
}
