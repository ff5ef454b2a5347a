using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Tells a touch player, after a tap on an item, how to move it; it goes by itself after 3 s.</summary>
public class HintMobileDrag : ItemHintBase
{
    public const float FADE_TIME = 0.1f;
    public const float AUTO_HIDE_TIMEOUT = 3;

    public Label? _hintTf { get; set; }

    private string _defaultText = "";
    private string _edibleText = "";
    private float _timeoutHide;

    public override void Initiaize(Canvas? canvas)
    {
        base.Initiaize(canvas);
        _defaultText = LocalizationUtil.GetStringByKey(LocalizationKeys.MOBILE_TAP_HINT);
        _edibleText = LocalizationUtil.GetStringByKey(LocalizationKeys.MOBILE_TAP_HINT_FOR_EDIBLES);
    }

    /// <summary>Shows the hint for a tapped item; edible ones get the eating text.</summary>
    public void Show(bool isEdible)
    {
        if (_hintTf is not null)
            _hintTf.Text = isEdible ? _edibleText : _defaultText;
        ShowAtPointer();
    }

    protected void ShowAtPointer()
    {
        PlaceAtPointer();
        if (!_showed)
            ScaleTo(1, FADE_TIME);
        _timeoutHide = 0;
        _showed = true;
    }

    public virtual void Hide(bool force)
    {
        if (_showed)
        {
            ScaleTo(0, FADE_TIME)?.SetUnscaled();
            if (force)
                ScaleTo(0, 0);
        }
        _showed = false;
    }

    protected override void Update()
    {
        if (_showed)
        {
            _timeoutHide += Time.DeltaTime;
            if (_timeoutHide >= AUTO_HIDE_TIMEOUT)
                Hide(false);
        }
        if (HintPlacement.PrimaryPressed)
            Hide(false);
    }
}
