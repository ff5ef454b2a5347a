using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Paints a pet's head from the head shape tinted in the pet's colour, with the pattern and the blush laid
/// over it at the head's size.
/// </summary>
public sealed class PetHeadPatternUtil
{
    public const string HEAD_SPRITE_NAME = "CustomHead";
    public const string HEAD_TEXTURE_NAME = "CustomHead_Tex";

    public Node? currentHeadPrefab { get; set; }

    public Node? currentHeadPatternPrefab { get; set; }

    public Node? currentHeadBlushPrefab { get; set; }

    public bool isContainHead => currentHeadPrefab.IsAlive();

    public bool isContainPattern => currentHeadPatternPrefab.IsAlive();

    public bool isContainBlush => currentHeadBlushPrefab.IsAlive();

    // Heads painted since unreferenced resources were last freed, by every painter together.
    private static int _createdHeadsCounter;
    private const int HEADS_BEFORE_UNLOAD = 10;

    internal static void ResetForTests() => _createdHeadsCounter = 0;

    /// <summary>Many heads in a row (the stylist, icon rendering) free what they no longer use every eleventh.</summary>
    private static void TryToUnloadResources()
    {
        if (_createdHeadsCounter > HEADS_BEFORE_UNLOAD)
        {
            Assets.AssetManager.UnloadUnusedResources();
            _createdHeadsCounter = 0;
        }
        _createdHeadsCounter++;
    }

    /// <summary>The painted head, or none without a head shape.</summary>
    public Sprite? GetHead(Color color)
    {
        if (FirstSprite(currentHeadPrefab) is not { } head)
            return null;
        TryToUnloadResources();
        var width = (int)head.Rect.Width;
        var height = (int)head.Rect.Height;
        var pixels = Read(head, width, height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            pixels[i] = new Color(p.R * color.R, p.G * color.G, p.B * color.B, p.A);
        }
        Over(pixels, FirstSprite(currentHeadPatternPrefab), width, height);
        Over(pixels, FirstSprite(currentHeadBlushPrefab), width, height);
        var texture = new Texture(width, height) { Name = HEAD_TEXTURE_NAME };
        texture.SetPixels(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), head.PixelsPerUnit);
        sprite.Name = HEAD_SPRITE_NAME;
        return sprite;
    }

    // The photo set-up stands far below every room, each pet's at a place of its own along x.
    private const float PHOTO_Y = -20f;
    private const float PHOTO_CAMERA_Z = -5f;
    private const float PHOTO_X_RANGE = 1000f;

    // Edges softer than this are the photo's anti-aliasing against nothing: they would show as a halo.
    private const float PHOTO_ALPHA_CUTOFF = 179f / 255f;

    private readonly List<Node> _spawnedHeadPartsList = [];
    private Camera? _photoCamera;
    private float _localXPosition;
    private Action<Sprite>? _snapshotCallback;

    /// <summary>
    /// The second way to paint the head: the head shape, tinted, with the pattern and the blush laid over it
    /// off screen and photographed. The sprite arrives through <paramref name="callback"/>.
    /// </summary>
    public void AlternativeHeadGeneration(Color color, Action<Sprite> callback)
    {
        if (FirstSprite(currentHeadPrefab) is not { } head)
            return;
        TryToUnloadResources();
        _localXPosition = App.GameRandom.NextFloat() * PHOTO_X_RANGE;
        _snapshotCallback = callback;
        var x = _localXPosition;
        var width = (int)head.Rect.Width;
        var height = (int)head.Rect.Height;
        var camera = PhotoCamera();
        UpdateLocalPosition(camera.Transform, x, PHOTO_Y, PHOTO_CAMERA_Z);
        // The photo frames the head exactly, so that it has the head's own pixels.
        camera.OrthographicSize = height / head.PixelsPerUnit / 2f;
        LayOut(currentHeadPrefab!, "head", x, 0f, color);
        if (currentHeadPatternPrefab.IsAlive())
            LayOut(currentHeadPatternPrefab!, "pattern", x, -0.02f, Color.White);
        if (currentHeadBlushPrefab.IsAlive())
            LayOut(currentHeadBlushPrefab!, "blush", x, -0.03f, Color.White);
        var pixelsPerUnit = head.PixelsPerUnit;
        Services.SnapshotMaker.MakeTransparentSnapshot(
            camera,
            width,
            height,
            photo => SnapshotCallback(photo, pixelsPerUnit)
        );
    }

    private void SnapshotCallback(Texture? photo, float pixelsPerUnit)
    {
        DestroyPieces();
        var callback = _snapshotCallback;
        _snapshotCallback = null;
        if (photo is null)
            return;
        FilterHeadResult(photo);
        photo.Name = HEAD_TEXTURE_NAME;
        var sprite = Sprite.Create(photo, new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.Name = HEAD_SPRITE_NAME;
        callback?.Invoke(sprite);
    }

    public static void UpdateLocalPosition(Transform transform, float x, float y, float z) =>
        transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>Soft edges against the empty background go: a pixel is either the head's or clear.</summary>
    public static void FilterHeadResult(Texture photo)
    {
        var pixels = photo.GetPixels();
        for (var i = 0; i < pixels.Length; i++)
            if (pixels[i].A <= PHOTO_ALPHA_CUTOFF)
                pixels[i] = new Color(0f, 0f, 0f, 0f);
        photo.SetPixels(pixels);
        photo.Apply();
    }

    public void DestoyAlternativeObjects()
    {
        DestroyPieces();
        if (_photoCamera.IsAlive())
            Node.Destroy(_photoCamera!.Node);
        _photoCamera = null;
    }

    private Camera PhotoCamera()
    {
        if (_photoCamera.IsAlive())
            return _photoCamera!;
        var node = new Node("HeadPhotoCamera");
        _photoCamera = node.AddComponent<Camera>();
        _photoCamera.CullingMask = 1 << PetConstants.PET_OBJECT_LAYER;
        _photoCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        // Drawn only when asked for a photo, never into the screen.
        _photoCamera.Enabled = false;
        return _photoCamera;
    }

    private void LayOut(Node template, string name, float x, float z, Color tint)
    {
        var piece = Node.Instantiate(template, null);
        piece.Name = name;
        piece.SetActive(true);
        UpdateLocalPosition(piece.Transform, x, PHOTO_Y, z);
        SetLayer(piece, PetConstants.PET_OBJECT_LAYER);
        var renderers = piece.GetComponentsInChildren<SpriteRenderer>(true);
        foreach (var renderer in renderers)
            renderer.SortingLayerName = nameof(AssetViews.CoreSortingLayers.Pet);
        if (renderers.Count > 0)
            renderers[0].Color = tint;
        _spawnedHeadPartsList.Add(piece);
    }

    private void DestroyPieces()
    {
        foreach (var piece in _spawnedHeadPartsList)
            if (piece.IsAlive())
                Node.DestroyImmediate(piece);
        _spawnedHeadPartsList.Clear();
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            SetLayer(child, layer);
    }

    /// <summary>The centre pixel's alpha, by which a failed painting is told.</summary>
    public static bool IsTransparentAtCentre(Sprite sprite) =>
        sprite.Texture.GetPixel(sprite.Texture.Width / 2, sprite.Texture.Height / 2).A <= 0f;

    private static Sprite? FirstSprite(Node? template) =>
        template.IsAlive()
            ? template!.GetComponentsInChildren<SpriteRenderer>(true).FirstOrDefault()?.Sprite
            : null;

    // The layers cover the head whatever their own size: each is sampled over the head's rectangle.
    private static Color[] Read(Sprite sprite, int width, int height)
    {
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        var result = new Color[width * height];
        if (result.Length == 0)
            return result;
        int SourceX(int x) => (int)(rect.X + (x + 0.5f) * rect.Width / width);
        int SourceY(int y) => (int)(rect.Y + (y + 0.5f) * rect.Height / height);
        // The sampled places lie in one block, read at once rather than a pixel per call.
        var (left, bottom) = (SourceX(0), SourceY(0));
        var blockWidth = SourceX(width - 1) - left + 1;
        var block = texture.GetPixels(left, bottom, blockWidth, SourceY(height - 1) - bottom + 1);
        for (var y = 0; y < height; y++)
        {
            var row = (SourceY(y) - bottom) * blockWidth - left;
            for (var x = 0; x < width; x++)
                result[y * width + x] = block[row + SourceX(x)];
        }
        return result;
    }

    private static void Over(Color[] pixels, Sprite? layer, int width, int height)
    {
        if (layer is null)
            return;
        var top = Read(layer, width, height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var b = pixels[i];
            var t = top[i];
            if (t.A <= 0f || b.A <= 0f)
                continue;
            // Only inside the head: a pattern never spills past the outline it is drawn for.
            var a = t.A;
            pixels[i] = new Color(
                t.R * a + b.R * (1 - a),
                t.G * a + b.G * (1 - a),
                t.B * a + b.B * (1 - a),
                b.A
            );
        }
    }
}
