using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The hint of a consumable item; one fixed text, gone after 3 s or a press.</summary>
public sealed class HintConsumableAssetUI : HintMobileDrag
{
    public override void Initiaize(Canvas? canvas)
    {
        base.Initiaize(canvas);
        if (_hintTf is not null)
            _hintTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.MOBILE_CONSUMABLE_HINT);
    }

    public void Show() => ShowAtPointer();

    public override void Hide(bool force)
    {
        // Scaled on game time, with no forced form.
        if (_showed)
            ScaleTo(0, FADE_TIME);
        _showed = false;
    }
}
