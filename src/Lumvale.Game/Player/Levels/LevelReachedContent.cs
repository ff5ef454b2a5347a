using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Levels;

/// <summary>
/// The level-reached popup: the new level, the summed currencies of its awards and the pet. Leaving it by
/// the cross or by the collect button grants the awards, once.
/// </summary>
public sealed class LevelReachedContent : BasePopupContent
{
    /// <summary>The popup's data: the level, the awards of the levels passed, the pet copy and the level's name.</summary>
    public sealed record InitData(
        ushort level,
        List<AwardVO> awards,
        object? petCopy,
        string? levelName
    );

    private Label? _bonusText;
    private Label? _levelDescription;
    private Label? _levelNameText;
    private Label? _shareButtonText;
    private AwardSimpleViewUI? _simpleViewUI;
    private Engine.UI.Button? _shareButton;
    private Engine.UI.Button? _screenShotButton;
    private bool _granted;
    private PopupPicture? _picture;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override bool needDefaultBackground
    {
        get => false;
        set { }
    }

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _bonusText = Find<Label>("BonusText");
        _levelDescription = header;
        _levelNameText = Find<Label>("LevelNameText");
        _simpleViewUI = Find<AwardSimpleViewUI>("AwardSimpleView");
        _shareButton = Find<Engine.UI.Button>("ShareButton");
        _shareButtonText = _shareButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _screenShotButton = Find<Engine.UI.Button>("ScreenShotButton");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        var sum = new AwardVO();
        foreach (var award in data.awards)
        {
            sum.coins += award.coins;
            sum.cash += award.cash;
            sum.blueTickets += award.blueTickets;
        }
        _simpleViewUI?.SetConfig(sum);
        SetText(_bonusText, LocalizationUtil.GetStringByKey(LocalizationKeys.BONUS));
        // The opener's detached copy of the main pet; without one, the pet in the room.
        var pet =
            data.petCopy as Pets.Model.PetModel
            ?? Pets.Model.GeneralPetModel.instance?.currentActivePetData;
        ShowPet(pet);
        var petName = pet is { name.Length: > 0 }
            ? pet.name
            : UserModel.instance?.DisplayName ?? "";
        SetText(
            description,
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.REACHED),
                petName
            )
        );
        SetText(
            _levelDescription,
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.LEVEL),
                data.level
            )
        );
        SetText(
            _shareButtonText,
            LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_COLLECT_DESC)
        );
        SetText(_levelNameText, data.levelName ?? "");
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _shareButton?.OnClick.AddListener(OnShareButtonClick);
        _screenShotButton?.OnClick.AddListener(OnScreenShotButtonClick);
    }

    public override void RemoveListeners()
    {
        _shareButton?.OnClick.RemoveListener(OnShareButtonClick);
        _screenShotButton?.OnClick.RemoveListener(OnScreenShotButtonClick);
        base.RemoveListeners();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        Grant();
        base.OnBaseCloseButtonClickHandler();
    }

    // Closed from outside (a tutorial step, a picture of the other frame): the awards still come.
    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        Grant();
        base.CancelCallback();
    }

    public void OnShareButtonClick()
    {
        if (isAlreadyHide)
            return;
        Grant();
        BasePopupClosedAction?.Invoke();
        Lumvale.Game.Services.CommonSounds.Click();
    }

    public void OnScreenShotButtonClick()
    {
        _picture ??= new PopupPicture(this, SetPetSortingLayer);
        _picture.Take();
    }

    private void SetPetSortingLayer(AssetViews.CoreSortingLayers layer) =>
        Node.GetComponentInChildren<Pets.UI.UIPetStage>(true)
            ?.petView?.SetLayerForAllChildren(layer.ToString());

    public override void DestroyContentElements()
    {
        _bonusText = null;
        _levelDescription = null;
        _levelNameText = null;
        _shareButtonText = null;
        _simpleViewUI = null;
        _shareButton = null;
        _screenShotButton = null;
        base.DestroyContentElements();
    }

    private void Grant()
    {
        if (_granted)
            return;
        _granted = true;
        TellOpener(popupData?.SuccessCallback, _simpleViewUI);
    }

    private T? Find<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    // The active pet, dressed as it is, stands where the level badge stands; the badge stays without one.
    private void ShowPet(Pets.Model.PetModel? pet)
    {
        if (
            pet is not { assets.Count: > 0 }
            || Node.FindDescendant("PetContainer") is not { } container
        )
            return;
        if (container.GetComponentInChildren<Pets.UI.UIPetStage>(true) is not null)
            return;
        var size = container.Rect().SizeDelta;
        var side = Math.Max(size.X, size.Y) > 0 ? Math.Max(size.X, size.Y) : 220f;
        if (
            Pets.UI.UIPetStage.Create(container, new System.Numerics.Vector2(side, side))
            is not { } stage
        )
            return;
        // The stage's texture already cuts the pet to the container as a mask would; a skeleton asking
        // for a sprite mask there finds none and is not drawn at all.
        stage.petView!.InitializeView(
            pet,
            popupData?.queueType ?? PopupQueueType.Popup,
            isMask: false,
            useMaskShaderForEyes: false
        );
        stage.petView.SetUIPose(Pets.UI.AIAnimationPoseInUI.ENTHUSIASTIC);
        container.FindDescendant("LevelIcon")?.SetActive(false);
    }
}
