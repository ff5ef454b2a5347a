using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>Asks a player who is not signed in with the social network to sign in, showing the pet.</summary>
public sealed class FBSaveYourPetContent : BasePopupContent
{
    public Engine.UI.Button? _loginFB { get; set; }
    public Image? _awardDescImage { get; set; }

    public Pets.UI.UIPetView? _petView { get; set; }

    private Pets.Model.PetModel? _petModel;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SAVE_YOUR_PET_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _petModel = popupData?.data as Pets.Model.PetModel;
        _petView ??= ShowPet();
        if (_petView is not null && _petModel is not null && popupData is not null)
        {
            _petView.InitializeView(_petModel, popupData.queueType, true, false);
            _petView.SetUIPose(Pets.UI.AIAnimationPoseInUI.POINT_TO_RIGHT);
        }
        Localize(_loginFB, LocalizationKeys.LOGIN_TO_FB);
        Localize(description, LocalizationKeys.SAVE_YOUR_PET_DESC);
        if (_awardDescImage is null)
            return;
        var award = MiscConfig.item?.linkDeviceToFBAwardDescAssetID ?? 0;
        // Without an award to show its place goes too, so the text and the button close up.
        _awardDescImage.Node.SetActive(award != 0);
        if (award == 0)
            return;
        _awardDescImage.Color = new Color(1, 1, 1, 0);
        UIItemPhoto.Load(award, _awardDescImage, UIItemPhoto.OwnWidth);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _loginFB?.OnClick.AddListener(OnFBLoginClick);
    }

    public override void RemoveListeners()
    {
        _loginFB?.OnClick.RemoveListener(OnFBLoginClick);
        CommonSounds.Click();
        base.RemoveListeners();
    }

    public void OnFBLoginClick() => SuccessCallback();

    // The pet, dressed as it is, stands in the picture's place; the picture stays for a pet with nothing on.
    private Pets.UI.UIPetView? ShowPet()
    {
        if (
            _petModel is not { assets.Count: > 0 }
            || Node.FindDescendant(PET_CONTAINER_NAME) is not { } container
        )
            return null;
        var size = container.Rect().SizeDelta;
        var side = Math.Max(size.X, size.Y) > 0 ? Math.Max(size.X, size.Y) : 220f;
        if (
            Pets.UI.UIPetStage.Create(container, new System.Numerics.Vector2(side, side))
            is not { } stage
        )
            return null;
        container.FindDescendant(PLACEHOLDER_NAME)?.SetActive(false);
        return stage.petView;
    }

    public const string PET_CONTAINER_NAME = "PetView";
    public const string PLACEHOLDER_NAME = "PetPlaceholder";

    public override void DestroyContentElements()
    {
        if (_awardDescImage is not null)
            Engine.Tweens.Tweens.Kill(_awardDescImage);
        _petModel = null;
        base.DestroyContentElements();
    }

    /// <summary>The home offers it to a player not signed in, on day counters below 10 or even ones.</summary>
    public static bool IsOfferedOnDay(bool signedInSocially, int dayCounter) =>
        !signedInSocially && (dayCounter < DailyOfferDays || dayCounter % 2 == 0);

    // Every day at first, then every second day.
    private const int DailyOfferDays = 10;
}
