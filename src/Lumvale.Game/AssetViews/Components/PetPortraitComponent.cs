/*
 * Measures a frame's mask and pet placeholder, then shows a ready photo in their place. Initialize
 * hides the placeholder and derives maskSize, positionDifference and snapshotCameraSize, which
 * outside code can read. SetupView takes the photo and its scale, cuts the photo's own pixels to
 * the mask's shape, puts it at the mask's position and fades it in. The mask serves only as a
 * source of shape, size and position, so Awake and SetupView switch its node off.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Portraits;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A picture frame showing a photo of the player's pet, posed and dressed as the item's own pet stands,
/// cut to the frame's mask.
/// </summary>
public sealed class PetPortraitComponent : Behaviour, IPetPortrait
{
    public const string SPRITE_NAME = "PetPortrait_Sprite";

    /// <summary>A mask this wide is the plain rectangle: the whole photo shows.</summary>
    private const int PlainMaskWidth = 4;
    private const float FadeSeconds = 0.2f;
    private const float PixelsPerUnit = 100f;

    public SpriteRenderer? imageContainer;
    public Node? petPartRenderer;
    public SkeletonRenderer? _skeletonRenderer;
    public SpriteMask? _mask;

    public uint assetID { get; set; }

    public PetPortraitType potraitType { get; private set; }

    public SkeletonRenderer? skeletonRenderer => _skeletonRenderer;

    public Vector2 maskSize { get; private set; }

    public Vector2 positionDifference { get; private set; }

    public float snapshotCameraSize { get; private set; }

    protected override void Awake()
    {
        _mask ??= Node.GetComponentInChildren<SpriteMask>(true);
        _mask?.Node.SetActive(false);
    }

    /// <summary>
    /// Works whether or not Awake has run, since it looks the mask up itself when the field is
    /// still empty. Without a mask texture maskSize keeps its former value, zero at first, and the
    /// camera size follows it.
    /// </summary>
    public void Initialize(PetPortraitType type)
    {
        potraitType = type;
        petPartRenderer?.SetActive(false);
        _mask ??= Node.GetComponentInChildren<SpriteMask>(true);
        if (_mask?.Sprite?.Texture is { } texture)
        {
            var scale = _mask.Transform.LocalScale;
            maskSize = new Vector2(texture.Width * scale.X, texture.Height * scale.Y);
        }
        var pet = petPartRenderer?.Transform.LocalPosition ?? Vector3.Zero;
        var mask = _mask?.Transform.LocalPosition ?? Vector3.Zero;
        positionDifference = new Vector2(pet.X - mask.X, pet.Y - mask.Y);
        // Half the mask's height, turned from pixels into units: a mask 200 pixels high at scale
        // 1.5 gives 300, so the size is 1.5.
        snapshotCameraSize = maskSize.Y * 0.5f / PixelsPerUnit;
    }

    public void SetupView(Texture texture, float scale)
    {
        if (imageContainer is null)
        {
            LumvaleLog.Warning("PetPortraitComponent.SetupView() : image container is null");
            return;
        }
        // The cut is made in the photo's pixels, so the renderer needs no live mask.
        imageContainer.MaskInteraction = MaskInteraction.None;
        var image = imageContainer.Transform;
        // A container that is a FurnitureViewChild keeps its own depth; any other takes the pet
        // placeholder's, or its own when there is none.
        var z = imageContainer.Node.GetComponent<FurnitureViewChild>() is not null
            ? image.LocalPosition.Z
            : petPartRenderer?.Transform.LocalPosition.Z ?? image.LocalPosition.Z;
        // Undoes the photo's enlargement: at scale 2 the image is drawn at half its former local
        // scale.
        image.LocalScale /= scale;
        var at = _mask?.Transform.LocalPosition ?? Vector3.Zero;
        image.LocalPosition = new Vector3(at.X, at.Y, z);
        imageContainer.Sprite = CreatePortaitSprite(texture, _mask?.Sprite?.Texture, scale);
        imageContainer.Color = new Color(1, 1, 1, 0);
        imageContainer.TweenFade(1, FadeSeconds).SetEase(Ease.OutCirc);
        _mask?.Node.SetActive(false);
    }

    /// <summary>
    /// A custom mask clears the photo where it is clear. Every portrait of one item shares its photo and
    /// its mask, so cutting it again changes nothing.
    /// </summary>
    private static Sprite CreatePortaitSprite(Texture texture, Texture? mask, float scale)
    {
        if (mask is not null && mask.Width != PlainMaskWidth)
            Cut(texture, mask, scale);
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        sprite.Name = SPRITE_NAME;
        return sprite;
    }

    /// <summary>
    /// Scale counts photo pixels per mask pixel: at 2, photo column 5 reads mask column 2. The
    /// Math.Min clamps keep a photo slightly larger than the scaled mask on the last row or column.
    /// Only fully clear mask pixels erase; half-clear ones leave the photo as it is.
    /// </summary>
    private static void Cut(Texture photo, Texture mask, float scale)
    {
        var pixels = photo.GetPixels();
        var shape = mask.GetPixels();
        var step = scale > 0 ? scale : 1f;
        for (var i = 0; i < photo.Height; i++)
        {
            var row = Math.Min(mask.Height - 1, (int)(i / step));
            for (var j = 0; j < photo.Width; j++)
            {
                var column = Math.Min(mask.Width - 1, (int)(j / step));
                if (shape[row * mask.Width + column].A == 0)
                    pixels[i * photo.Width + j] = pixels[i * photo.Width + j] with { A = 0 };
            }
        }
        photo.SetPixels(pixels);
        photo.Apply();
    }

    protected override void OnDestroy()
    {
        // The fade still targets this renderer if the frame goes within its 0.2 seconds, so the
        // tween is killed before the sprite is dropped.
        if (imageContainer.IsAlive() && imageContainer!.Sprite is not null)
        {
            Tweens.Kill(imageContainer);
            imageContainer.Sprite = null;
        }
    }
}
