using Lumvale.Engine.Rendering;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Look;

/// <summary>One body part drawn by a sprite renderer that can switch between alternative sprites.</summary>
public sealed class BodyPartVariation
{
    public SpriteRenderer? target;
    public List<Sprite> variations = [];
    private ushort _currentVariationState;

    /// <summary>The shown sprite's index; a value past the list shows the last sprite.</summary>
    public ushort CurrentVariationState
    {
        get => _currentVariationState;
        set
        {
            _currentVariationState = value;
            if (value >= variations.Count)
            {
                LumvaleLog.Error("Error variant, out of range");
                _currentVariationState = (ushort)Math.Max(0, variations.Count - 1);
            }
            ChangeVariationState(_currentVariationState);
        }
    }

    public void ChangeVariationState(int index)
    {
        if (variations.Count == 0 || target is null || index < 0 || index >= variations.Count)
            return;
        target.Sprite = variations[index];
    }

    public void SetupNextVariation()
    {
        if (_currentVariationState < variations.Count - 1)
            CurrentVariationState = (ushort)(_currentVariationState + 1);
    }

    public void SetupPreviousVariation()
    {
        if (_currentVariationState != 0)
            CurrentVariationState = (ushort)(_currentVariationState - 1);
    }
}
