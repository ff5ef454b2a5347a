using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>Asks a new player to confirm the chosen look before leaving the stylist.</summary>
public sealed class PredefinedLookConfirmContent : BasePopupContent
{
    public Button? _okButton;
    public Button? _cancelButton;
    public Label? _okButtonText;
    public Label? _cancelButtonText;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.PREDEFINED_LOOK_CONFIRM_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.PREDEFINED_LOOK_CONFIRM_DESC;

    // Canvas units kept between the frame's edge and the pet, and between the frame and the screen's top.
    private const float Margin = 24;

    // Given the pet's rectangle on the screen, the popup rises clear of the pet's head: on a 4:3 window
    // the pet stands close under the middle of the screen.
    public override void PostInitActions()
    {
        base.PostInitActions();
        if (
            popupData is { data: Rect pet } request
            && popupCanvas?.RootCanvas is { ScaleFactor: > 0 } canvas
        )
        {
            var size =
                this.Rect().Size * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            request.popupYPosition = LiftClearOf(
                pet,
                size,
                canvas.ScaleFactor,
                Screen.Width,
                Screen.Height
            );
        }
    }

    /// <summary>
    /// How far, in canvas units, a popup of this size centred on the screen rises so that its bottom stays
    /// above the given screen rectangle (pixels, y up); never so far that its top leaves the screen.
    /// </summary>
    internal static float LiftClearOf(Rect pet, Vector2 size, float scale, int width, int height)
    {
        var half = size * scale / 2;
        var margin = Margin * scale;
        var (x, y) = (width / 2f, height / 2f);
        if (pet.XMax <= x - half.X - margin || pet.XMin >= x + half.X + margin)
            return 0;
        var needed = pet.YMax + margin - (y - half.Y);
        if (needed <= 0 || pet.YMin >= y + half.Y)
            return 0;
        var room = Math.Max(0, height - margin - (y + half.Y));
        return Math.Min(needed, room) / scale;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
        _cancelButton?.OnClick.AddListener(OnCancelClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnOkClick);
        _cancelButton?.OnClick.RemoveListener(OnCancelClick);
        base.RemoveListeners();
    }

    public void OnOkClick()
    {
        Services.CommonSounds.Click();
        SuccessCallback();
    }

    private void OnCancelClick()
    {
        Services.CommonSounds.Click();
        CancelCallback();
    }
}
