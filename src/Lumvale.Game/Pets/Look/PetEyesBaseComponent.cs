using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// The parts of an eyes view: "left_eye" and "right_eye", each with a "pupil", a "mask" and a "sclera".
/// </summary>
public class PetEyesBaseComponent : Behaviour
{
    public const string LEFT_EYE_NAME = "left_eye";
    public const string RIGHT_EYE_NAME = "right_eye";
    public const string PUPIL_NAME = "pupil";
    public const string MASK_NAME = "mask";
    public const string SCLERA_NAME = "sclera";

    protected Transform?[] _eyes = new Transform?[2];
    protected Transform?[] _pupils = new Transform?[2];
    protected Transform?[] _masks = new Transform?[2];

    public IReadOnlyList<Transform?> eyes => _eyes;

    public IReadOnlyList<Transform?> pupils => _pupils;

    public void InitGameObjects()
    {
        _eyes = [Node.Find(LEFT_EYE_NAME)?.Transform, Node.Find(RIGHT_EYE_NAME)?.Transform];
        for (var i = 0; i < 2; i++)
        {
            _pupils[i] = _eyes[i]?.Node.Find(PUPIL_NAME)?.Transform;
            _masks[i] = _eyes[i]?.Node.Find(MASK_NAME)?.Transform;
        }
    }

    /// <summary>Switches the eyes' own masks off and lets an outer mask cut every drawing of the eyes.</summary>
    public void UpdateEyesForMask(MaskInteraction interaction)
    {
        foreach (var mask in _masks)
            if (mask?.Node.GetComponent<SpriteMask>() is { } sprite)
                sprite.Enabled = false;
        foreach (var renderer in Node.GetComponentsInChildren<SpriteRenderer>(true))
            renderer.MaskInteraction = interaction;
    }

    /// <summary>With their own masks off, each sclera and pupil is clipped by its eye's mask picture.</summary>
    public void UpdateShaderForEyes()
    {
        for (var i = 0; i < 2; i++)
        {
            if (_eyes[i] is not { } eye || _masks[i] is not { } mask)
                continue;
            foreach (var name in (ReadOnlySpan<string>)[SCLERA_NAME, PUPIL_NAME])
                if (eye.Node.Find(name) is { } part)
                    (
                        part.GetComponent<EyeMaskSync>() ?? part.AddComponent<EyeMaskSync>()
                    ).Initialize(mask);
        }
    }
}
