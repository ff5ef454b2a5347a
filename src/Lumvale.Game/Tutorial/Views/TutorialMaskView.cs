using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// The layer the tutorial lays over the game while a step waits: it takes every touch except inside a
/// rounded hole over the element the step is about. It is drawn on the CPU at half the canvas resolution,
/// and is practically invisible unless the tutorial's show-mask switch is on.
/// </summary>
public class TutorialMaskView : Behaviour
{
    public const int BORDER_RADIUS = 10;
    public const float SCALE_FACTOR = 0.5f;
    public const float TWEEN_DURATION = 0.25f;
    public const int CanvasWidth = 1600;
    public const int CanvasHeight = 900;
    public const string TextureName = "tutorial mask view";

    private const float NormalAlpha = 0.01f;
    private const float DebugAlpha = 0.8f;

    public CanvasScaler? _canvasScaler;
    public Image? _maskImageContainer;
    public Color _maskColor;

    protected Color invisibleColor;

    /// <summary>The hole's corner radius in canvas units; 0 gives a plain rectangle.</summary>
    protected int borderRadius { get; set; } = BORDER_RADIUS;

    private Tween? _maskTween;
    private Texture? _texture;

    // The hole now drawn, in canvas units; none while the mask is hidden or full.
    private (int X, int Y, int Width, int Height)? _hole;

    protected override void Awake()
    {
        invisibleColor = new Color(1f, 1f, 1f, 0f);
        if (_maskImageContainer is { } image)
            image.Color = invisibleColor;
    }

    protected override void OnDestroy() => ReleaseTexture();

    /// <summary>Covers everything, with no hole.</summary>
    public void ShowFullMask()
    {
        if (_maskImageContainer is not { } image)
            return;
        try
        {
            var texture = new Texture(CanvasWidth, CanvasHeight) { Name = TextureName };
            // An opaque fill, so that every pixel takes the hit.
            var pixels = new Color[CanvasWidth * CanvasHeight];
            Array.Fill(pixels, _maskColor.WithAlpha(1f));
            texture.SetPixels(pixels);
            texture.Apply();
            Install(texture);
            _hole = null;
        }
        catch (Exception)
        {
            // The mask keeps its previous picture.
            return;
        }
        image.Color = invisibleColor;
        image.Node.SetActive(true);
        Fade(NormalAlpha);
    }

    /// <summary>Draws the hole over the element the marker stands on.</summary>
    public virtual void Show(TutorialComponent? component)
    {
        if (component is null)
        {
            LumvaleLog.Error("TutorialMaskView.Show() Tutorial Component Is NULL");
            return;
        }
        var size = component.GetViewItemSize();
        if (size == Vector2.Zero)
        {
            LumvaleLog.Error(
                "TutorialMaskView.ActiveteMask("
                    + component.Node.Name
                    + ") viewItemsSize equals Vector2.Zero"
            );
            return;
        }
        PrepareAndDrawMask(component.Node, size, component.GetViewItemPosition());
    }

    /// <summary>
    /// Where the marker's hole goes, in canvas units before clipping: its centre and its size. Cheap
    /// enough to ask every frame.
    /// </summary>
    public (int X, int Y, int Width, int Height) PlaceOf(TutorialComponent component)
    {
        var size = component.GetViewItemSize();
        var centre = ToCanvasUnits(component.Node, component.GetViewItemPosition());
        return ((int)centre.X, (int)centre.Y, (int)size.X, (int)size.Y);
    }

    /// <summary>
    /// Draws the hole again where the marker now stands, when a hole shows and it no longer lies there;
    /// the mask keeps its colour, so a move does not flash it.
    /// </summary>
    public void Follow(TutorialComponent component)
    {
        if (_hole is not { } drawn)
            return;
        var (cx, cy, w, h) = PlaceOf(component);
        if (w == 0 && h == 0)
            return;
        var hole = Clipped(cx, cy, w, h);
        if (hole == drawn)
            return;
        DrawMask(hole.X, hole.Y, hole.Width, hole.Height, moved: true);
    }

    /// <summary>Draws the hole over a UI element.</summary>
    public void Show(RectTransform rect)
    {
        var size = rect.SizeDelta;
        if (size == Vector2.Zero)
            return;
        var position = rect.Position;
        PrepareAndDrawMask(rect.Node, size, new Vector2(position.X, position.Y));
    }

    public void Hide()
    {
        if (_maskImageContainer is not { } image)
            return;
        image.Color = invisibleColor;
        if (image.Sprite is not null)
        {
            ReleaseTexture();
            image.Sprite = null;
        }
        _hole = null;
        image.Node.SetActive(false);
    }

    protected void PrepareAndDrawMask(Node source, Vector2 size, Vector2 worldPosition)
    {
        var centre = ToCanvasUnits(source, worldPosition);
        var hole = Clipped((int)centre.X, (int)centre.Y, (int)size.X, (int)size.Y);
        DrawMask(hole.X, hole.Y, hole.Width, hole.Height);
    }

    private static (int X, int Y, int Width, int Height) Clipped(int cx, int cy, int w, int h)
    {
        var x = cx - w / 2;
        var y = cy - h / 2;
        var width = w;
        var height = h;
        ValidateScreenBounds(ref x, ref y, ref width, ref height);
        return (x, y, width, height);
    }

    /// <summary>Clips a rectangle to the canvas.</summary>
    protected static bool ValidateScreenBounds(ref int x, ref int y, ref int width, ref int height)
    {
        if (x < 0)
        {
            width += x;
            x = 0;
        }
        if (x + width > CanvasWidth)
            width = CanvasWidth - x;
        if (y < 0)
        {
            height += y;
            y = 0;
        }
        if (y + height > CanvasHeight)
            height = CanvasHeight - y;
        return true;
    }

    protected void DrawMask(int x, int y, int width, int height) =>
        DrawMask(x, y, width, height, moved: false);

    private void DrawMask(int x, int y, int width, int height, bool moved)
    {
        if (_maskImageContainer is not { } image)
            return;
        try
        {
            var textureWidth = (int)(CanvasWidth * SCALE_FACTOR);
            var textureHeight = (int)(CanvasHeight * SCALE_FACTOR);
            var covered = Quantise(_maskColor);
            var hx = x / 2;
            var hy = y / 2;
            var block = BuildHole(width / 2, height / 2, hx, hy, covered, borderRadius);
            var blockWidth = Math.Max(1, width / 2);
            var blockHeight = Math.Max(1, height / 2);
            // A block that would not fit is refused, as a texture write out of range would be.
            if (
                hx < 0
                || hy < 0
                || hx + blockWidth > textureWidth
                || hy + blockHeight > textureHeight
            )
                return;
            var texture = new Texture(textureWidth, textureHeight) { Name = TextureName };
            var pixels = new Color[textureWidth * textureHeight];
            Array.Fill(pixels, covered);
            for (var row = 0; row < blockHeight; row++)
            for (var column = 0; column < blockWidth; column++)
                pixels[(hy + row) * textureWidth + hx + column] = block[row * blockWidth + column];
            texture.SetPixels(pixels);
            texture.Apply();
            Install(texture);
            _hole = (x, y, width, height);
        }
        catch (Exception)
        {
            return;
        }
        image.Node.SetActive(true);
        if (moved)
            return;
        image.Color = invisibleColor;
        Fade(TutorialController.SHOW_MASK_FOR_DEBUG ? DebugAlpha : NormalAlpha);
    }

    /// <summary>
    /// The hole: transparent, with rounded corners of <see cref="BORDER_RADIUS"/> except where it begins at the
    /// texture's left or bottom edge, and a softened rim.
    /// </summary>
    internal static Color[] BuildHole(
        int width,
        int height,
        int x,
        int y,
        Color covered,
        int radius = BORDER_RADIUS
    )
    {
        if (width < 1)
        {
            LumvaleLog.Warning("CreateRoundedHole width " + width);
            width = 1;
        }
        if (height < 1)
        {
            LumvaleLog.Warning("CreateRoundedHole height " + height);
            height = 1;
        }
        var r = radius;
        var block = new Color[width * height];
        for (var i = 0; i < height; i++)
        for (var j = 0; j < width; j++)
        {
            Vector2? corner = null;
            if (j < r)
            {
                if (i < r && x >= 1 && y >= 1)
                    corner = new Vector2(r, r);
                else if (i > height - r && x >= 1)
                    corner = new Vector2(r, height - r);
            }
            else if (j > width - r)
            {
                if (i < r && y >= 1)
                    corner = new Vector2(width - r, r);
                else if (i > height - r)
                    corner = new Vector2(width - r, height - r);
            }
            var outside =
                corner is { } centre && Vector2.Distance(new Vector2(j, i), centre) > r + 1;
            block[i * width + j] = outside ? covered : Color.Clear;
        }
        var softened = (Color[])block.Clone();
        for (var i = 0; i < height; i++)
        for (var j = 0; j < width; j++)
        {
            var pixel = block[i * width + j];
            if (pixel.A <= 0)
                continue;
            if (
                (j - 1 >= 0 && j - 1 < width - 1 && block[i * width + j - 1].A == 0)
                || (j + 1 < width - 1 && block[i * width + j + 1].A == 0)
                || (i + 1 >= 1 && i + 1 < height - 1 && block[(i + 1) * width + j].A == 0)
                || (i - 1 >= 1 && i - 1 < height - 1 && block[(i - 1) * width + j].A == 0)
            )
                softened[i * width + j] = pixel.WithAlpha(pixel.A / 2f);
        }
        return softened;
    }

    // The texture stores 8-bit channels; the colour is rounded to them.
    private static Color Quantise(Color color) =>
        Color.FromBytes(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// A world position in the mask's canvas units (0..1600, 0..900 from the bottom left). Interface
    /// elements are placed through their own canvas, room objects through the main camera.
    /// </summary>
    protected Vector2 ToCanvasUnits(Node source, Vector2 worldPosition)
    {
        Vector2 screen;
        if (Canvas.FindCanvas(source) is { } sourceCanvas)
            screen = sourceCanvas.WorldToScreen(new Vector3(worldPosition, 0));
        else if (Camera.Main is { } camera)
            screen = camera.WorldToScreen(new Vector3(worldPosition, 0));
        else
            return worldPosition;
        if (_maskImageContainer is not { } image)
            return screen;
        var area = RectTransformUtility.ScreenRect(image.RectTransform);
        if (area.Width <= 0 || area.Height <= 0)
            return screen;
        return new Vector2(
            (screen.X - area.XMin) / area.Width * CanvasWidth,
            (screen.Y - area.YMin) / area.Height * CanvasHeight
        );
    }

    private void Install(Texture texture)
    {
        if (_maskImageContainer is not { } image)
        {
            texture.Dispose();
            return;
        }
        ReleaseTexture();
        _texture = texture;
        image.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }

    private void ReleaseTexture()
    {
        _texture?.Dispose();
        _texture = null;
    }

    private void Fade(float alpha)
    {
        if (_maskImageContainer is not { } image)
            return;
        _maskTween?.Kill();
        _maskTween = image.TweenFade(alpha, TWEEN_DURATION).SetEase(Ease.OutBack);
    }

    internal Texture? texture => _texture;
}
