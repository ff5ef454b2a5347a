using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Clips an eye's sclera or pupil by the eye's mask picture with a material of its own, whose mask
/// follows the mask object every frame. An interface pet cut by its card's mask has its eyes' own masks
/// switched off; this keeps the pupils inside the eyes there.
/// </summary>
public sealed class EyeMaskSync : Behaviour
{
    public const string SHADER_NAME = "Lumvale/MaskedEyeShader";

    private static Shader? _maskShader;
    private static bool _shaderInited;

    private Transform? _maskObject;

    // Our materials key their values by name; these are the names the mask effect reads.
    private readonly string MaskCenterID = MaterialProperties.MaskCenter;
    private readonly string MaskScaleID = MaterialProperties.MaskScale;
    private readonly string PivotID = MaterialProperties.MaskPivot;
    private readonly string MainTexID = MaterialProperties.MainTexture;
    private readonly string MaskTexID = MaterialProperties.MaskTexture;

    private Material? _runtimeMaterial;
    private SpriteRenderer? _spriteRend;
    private SpriteMask? _maskComp;
    private bool _inited;

    public bool isInitialized => _inited;

    /// <summary>Gives the eyes' mask effect its name; done where the pet's look is registered.</summary>
    public static void RegisterShader() => Shader.Register(SHADER_NAME, ShaderEffect.MaskedSprite);

    public void Initialize(Transform maskObject)
    {
        _maskObject = maskObject;
        _spriteRend = Node.GetComponent<SpriteRenderer>();
        _maskComp = maskObject.Node.GetComponent<SpriteMask>();
        if (!_shaderInited)
        {
            if (Shader.Find(SHADER_NAME) is not { } shader)
            {
                LumvaleLog.Error("EyeMaskSync Shader not found: " + SHADER_NAME);
                return;
            }
            _maskShader = shader;
            _shaderInited = true;
        }
        if (_maskComp?.Sprite is not { } maskSprite || _spriteRend is null)
            return;
        _runtimeMaterial = new Material(_maskShader!) { Name = SHADER_NAME };
        _runtimeMaterial.SetTexture(MainTexID, _spriteRend.Sprite?.Texture);
        _runtimeMaterial.SetTexture(MaskTexID, maskSprite.Texture);
        _spriteRend.SharedMaterial = _runtimeMaterial;
        _inited = true;
        FollowMask();
    }

    protected override void LateUpdate() => FollowMask();

    private void FollowMask()
    {
        if (
            !_inited
            || _runtimeMaterial is null
            || !_maskObject.IsAlive()
            || !_maskComp.IsAlive()
            || _maskComp!.Sprite is not { } sprite
        )
            return;
        var position = _maskObject!.Position;
        var scale = _maskObject.LossyScale;
        _runtimeMaterial.SetVector(
            MaskCenterID,
            new Vector4(position.X, position.Y, position.Z, 0)
        );
        _runtimeMaterial.SetVector(MaskScaleID, MaskScale(sprite, scale));
        _runtimeMaterial.SetVector(PivotID, Pivot(sprite));
    }

    /// <summary>The mask picture's size in world units under the mask object's scale.</summary>
    public static Vector4 MaskScale(Sprite sprite, Vector3 worldScale) =>
        new(
            sprite.Rect.Width / sprite.PixelsPerUnit * worldScale.X,
            sprite.Rect.Height / sprite.PixelsPerUnit * worldScale.Y,
            0,
            0
        );

    public static Vector4 Pivot(Sprite sprite) =>
        new(sprite.Pivot.X / sprite.Rect.Width, sprite.Pivot.Y / sprite.Rect.Height, 0, 0);

    // A copied eye draws with a material of its own, or both copies would share one mask position.
    protected override void OnCopied(Component original, IReferenceMap map)
    {
        if (((EyeMaskSync)original)._runtimeMaterial is not { } material)
            return;
        _runtimeMaterial = new Material(material);
        if (_spriteRend is not null)
            _spriteRend.SharedMaterial = _runtimeMaterial;
    }

    protected override void OnDestroy()
    {
        if (_spriteRend.IsAlive() && ReferenceEquals(_spriteRend!.SharedMaterial, _runtimeMaterial))
            _spriteRend.SharedMaterial = Material.Default;
        _runtimeMaterial = null;
        _inited = false;
    }
}
