/*
 * Fills the kit popup from the data its opener passed and answers through the base class's
 * callbacks. SetupContentData reads the kit, writes the description and picks one of two scaling
 * steps by whether the kit already holds a cached picture; nothing is downloaded here. The stylist
 * button answers with SuccessCallback and the OK button with CancelCallback, so OK counts as a
 * cancel. DestroyContentElements lets go of the picture at the end.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Tells the player that an award brought a new make-up kit, with the kit's picture when its opener could
/// load one, and offers the way to the stylist where the kit is used.
/// </summary>
public sealed partial class GetMakeupKitPopupContent : BasePopupScalableContent
{
    public int SCALING_STEP_WITH_PICTURES { get; set; }
    public int SCALING_STEP_WITHOUT_PICTURES { get; set; } = 1;

    public Image? _congratulationsImage { get; set; }
    public Engine.UI.Button? _goToStylistButton { get; set; }
    public Label? _goToStylistText { get; set; }
    public Engine.UI.Button? _okButton { get; set; }

    private MakeupKit? _makeupKit;
    private Sprite? _sprite;

    public MakeupKit? makeupKit => _makeupKit;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_GET_MAKEUP_KIT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.POPUP_GET_MAKEUP_KIT_DESC;

    public override void AddListeners()
    {
        base.AddListeners();
        _goToStylistButton?.OnClick.AddListener(SuccessCallback);
        _okButton?.OnClick.AddListener(CancelCallback);
    }

    /// <summary>
    /// Undoes AddListeners in reverse order. A handler added there needs its match here, or it
    /// would stay on the button after the content has stopped listening.
    /// </summary>
    public override void RemoveListeners()
    {
        _goToStylistButton?.OnClick.RemoveListener(SuccessCallback);
        _okButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of another type, or none, leaves the kit null: the description is then formatted
        // with an empty name and the popup takes the size without a picture.
        _makeupKit = popupData?.data as MakeupKit;
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_GET_MAKEUP_KIT_DESC),
                _makeupKit?.name ?? string.Empty
            );
        Localize(_goToStylistText, LocalizationKeys.GO_TO_STYLIST);
        var texture = _makeupKit?.congratulationsTexCached;
        if (texture is not null && _congratulationsImage is not null)
        {
            _sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
            _congratulationsImage.Sprite = _sprite;
            _congratulationsImage.Color = Color.White;
            _congratulationsImage.Node.SetActive(true);
            currentScalingStepIndex = SCALING_STEP_WITH_PICTURES;
        }
        else
        {
            _congratulationsImage?.Node.SetActive(false);
            currentScalingStepIndex = SCALING_STEP_WITHOUT_PICTURES;
        }
        // Comes last because either branch above must have chosen the scaling step before the size
        // is applied.
        ChangeContentSizeByInputData();
    }

    public override void DestroyContentElements()
    {
        // The texture belongs to the kit, which frees it once the popup has answered.
        if (_congratulationsImage is not null)
            _congratulationsImage.Sprite = null;
        _sprite = null;
        base.DestroyContentElements();
    }
}
