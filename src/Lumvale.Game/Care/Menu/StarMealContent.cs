using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// A care tool's star meal: one picture with a serve button. The meal needs no ingredients and is served
/// on behalf of the tool; a running meal is replaced after a question.
/// </summary>
public sealed class StarMealContent : BasePopupContent
{
    public const string BACK = "StarMealBack";
    public const string SERVE = "StarMealServeButton";
    public const string CLOSE = "StarMealCloseButton";
    public const string LOADER = "StarMealLoader";

    /// <summary>On touch screens the close cross is a little larger, for a finger.</summary>
    private const float TouchCloseScale = 1.18f;

    public Image? _back;
    public Button? _buttonServe;
    public Button? _buttonClose;
    public Node? _loader;

    // Contents are not injected: the models are the application's own.
    public FoodModel? foodModel { get; set; }

    public UserModel? userModel { get; set; }

    public AssetManager? assetManager { get; set; }

    private VazaradoDialogData? _dataToShow;
    private AssetData? _pictureRequest;
    private bool _waitingForCatalogue;

    public VazaradoDialogData? dataToShow => _dataToShow;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;
    public override bool needDefaultBackground => false;

    public override void AddListeners()
    {
        base.AddListeners();
        _buttonServe?.OnClick.AddListener(OnServeClick);
        _buttonClose?.OnClick.AddListener(OnCloseClick);
    }

    public override void RemoveListeners()
    {
        _buttonServe?.OnClick.RemoveListener(OnServeClick);
        _buttonClose?.OnClick.RemoveListener(OnCloseClick);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        foodModel ??= FoodModel.instance;
        userModel ??= UserModel.instance;
        assetManager ??= AssetManager.instance;
        _dataToShow = popupData?.data as VazaradoDialogData;
        SetShown(false);
        if (_dataToShow is not { } data)
        {
            LeaveUnshown("no meal data");
            return;
        }
        if (data.posX > 0 || data.posY > 0)
            _buttonServe?.Node.Rect().AnchoredPosition = new Vector2(data.posX, data.posY);
        if (ApplicationInfo.useMobileBehaviourForUI && _buttonClose is not null)
            _buttonClose.Transform.LocalScale = new Vector3(TouchCloseScale, TouchCloseScale, 1f);
        RequestPicture(data);
    }

    // The item catalogue may still be loading (a start or a reload under way): the picture is asked
    // for once it is there, rather than never.
    private void RequestPicture(VazaradoDialogData data)
    {
        var manager = assetManager is { isDestroyed: false } given ? given : AssetManager.instance;
        if (manager is not { isLoaded: true, isDestroyed: false })
        {
            if (!_waitingForCatalogue)
                LumvaleLog.Warning(
                    "StarMealContent waits for the item catalogue to show " + data.backID
                );
            _waitingForCatalogue = true;
            return;
        }
        _waitingForCatalogue = false;
        if (manager.GetOrCreateDataById(data.backID) is not { } picture)
        {
            LeaveUnshown("no picture " + data.backID);
            return;
        }
        if (picture.hasPrefab)
        {
            OnPictureLoaded(picture);
            return;
        }
        _pictureRequest = picture;
        picture.PrefabLoadedAction += OnPictureLoaded;
        picture.LoadPrefab(false);
    }

    private void OnPictureLoaded(AssetData picture)
    {
        picture.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        if (picture.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite)
            ShowPicture(sprite);
        else
            LeaveUnshown("no picture " + picture.vo.id);
    }

    // Its buttons stand on the tool's picture and the frame has no cross: without the picture the popup
    // would cover the game with nothing to press, so it goes as if closed.
    private void LeaveUnshown(string why)
    {
        if (!this.IsAlive() || isAlreadyHide)
            return;
        LumvaleLog.Warning("StarMealContent closed: " + why);
        TellOpener(popupData?.CancelCallback);
        BasePopupClosedAction?.Invoke();
    }

    /// <summary>The tool's picture is in: the popup takes its size and shows its buttons.</summary>
    internal void ShowPicture(Sprite sprite)
    {
        if (!this.IsAlive() || _back is null)
            return;
        _back.Sprite = sprite;
        _back.SetNativeSize();
        StarMealTemplates.FitContentTo(Node, _back.Node.Rect().SizeDelta);
        SetShown(true);
    }

    // Until the picture is in, only the loading mark and the close show: a download that takes its time
    // must not hold the game behind a shade with nothing to press. The close sits on the picture's box,
    // which stays, undrawn.
    private void SetShown(bool shown)
    {
        if (_back is not null)
            _back.Enabled = shown;
        _buttonServe?.Node.SetActive(shown);
        _loader?.SetActive(!shown);
        ShowOwnClose(_buttonClose?.Node, true);
    }

    protected override void Update()
    {
        base.Update();
        if (_waitingForCatalogue && !isAlreadyHide && _dataToShow is { } data)
            RequestPicture(data);
    }

    private IEventDispatcher? Dispatcher =>
        popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;

    public void OnCloseClick()
    {
        TellOpener(popupData?.CancelCallback);
        Close();
        CommonSounds.Click();
    }

    public void OnServeClick()
    {
        if (userModel?.userFood.activeMealData is { hasAward: true })
            AskToReplace();
        else
        {
            LumvaleSentrySDK.AddBreadcrumb("serve star food " + _dataToShow?.mealID);
            Serve();
        }
        CommonSounds.Click();
    }

    private void AskToReplace() =>
        ReplaceMealQuestion.Ask(
            Dispatcher,
            LocalizationUtil.GetStringByKey(LocalizationKeys.STAR_MEAL_NAME) + " ",
            Serve
        );

    /// <summary>
    /// The star meal goes on the table for its own tool. The replaced meal's tool clock is freed by the
    /// serve command once the server has taken the new meal, so a refused serve keeps the old one.
    /// </summary>
    private void Serve()
    {
        if (!this.IsAlive() || _dataToShow is not { } data)
            return;
        if (foodModel?.GetMealByID(data.mealID) is { } meal)
        {
            var serving = new MealUIData();
            serving.InjectServeData(meal, data.id);
            Dispatcher?.Dispatch(FoodEvents.SERVE_FOOD, serving);
        }
        else
            LumvaleLog.Error("StarMealContent no star meal " + data.mealID);
        Close();
    }

    public override void DestroyContentElements()
    {
        if (_pictureRequest is { } picture)
            picture.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        base.DestroyContentElements();
    }
}
