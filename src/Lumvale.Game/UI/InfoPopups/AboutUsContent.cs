/*
 * Loads the team photo into an image that starts out transparent, provided the configuration item
 * is there, and ends the image's tweens when the content is torn down.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The game's team, with their photo once it has loaded.</summary>
public sealed class AboutUsContent : BasePopupContent
{
    public Image? _teamPhotoContainer { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.ABOUT_US_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.ABOUT_US_POPUP_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Alpha 0 keeps the empty image out of sight until there is a photo to show.
        if (_teamPhotoContainer is not null)
            _teamPhotoContainer.Color = new Color(1, 1, 1, 0);
        if (_teamPhotoContainer is not null && Config.General.MiscConfig.item is { } misc)
            UIItemPhoto.Load(
                misc.aboutUsPopupTeamPhotoID,
                _teamPhotoContainer,
                UIItemPhoto.ParentWidth
            );
    }

    public override void DestroyContentElements()
    {
        // Ends a tween that may still be running on the image before the base class takes the
        // content down.
        if (_teamPhotoContainer is not null)
            Engine.Tweens.Tweens.Kill(_teamPhotoContainer);
        base.DestroyContentElements();
    }
}
