using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.ActivePet;

/// <summary>
/// The small info button over the pet in the home: it shows for a few seconds after a click on the pet and
/// opens the explanation of the active pet, until the player asks never to see it again.
/// </summary>
public sealed partial class ActivePetInfoComponent : Behaviour
{
    public const float HIDE_BUTTON_TIME_SEC = 3f;

    public Engine.UI.Button? _activePetInfoButton { get; set; }

    private RoutineHandle? _hideRoutine;
    private bool _isInitialized;
    private bool _isPetBusyNow;
    private UserModel? _userModel;

    /// <summary>Whether a talk with the pet runs now; the button stays away meanwhile.</summary>
    public static Func<bool> IsTalkActive { get; set; } =
        static () => Talk.AIConversationModel.IsConversationActive;

    public bool isInitialized => _isInitialized;

    public bool isButtonShown => _activePetInfoButton?.Node.ActiveSelf ?? false;

    public void Initialize(UserModel userModel)
    {
        _userModel = userModel;
        if (userModel.settingsInfo.isActivePetInfoButtonDisabled || _isInitialized)
            return;
        // Sorting layers are defined after the pet template is built, so the layer is named here.
        if (GetComponent<Engine.UI.Canvas>() is { } canvas)
        {
            canvas.SortingLayerName = nameof(AssetViews.CoreSortingLayers.Pet);
            canvas.SortingOrder = CanvasOrder;
        }
        _activePetInfoButton?.OnClick.AddListener(OnButtonClick);
        ChangeActivePetInfoButtonState(false);
        _isInitialized = true;
    }

    /// <summary>Keeps the button's size on screen whatever the pet's own scale.</summary>
    public void SetupScale(float petScale)
    {
        if (!_isInitialized || _activePetInfoButton is null || petScale <= 0)
            return;
        var inverse = 1f / petScale;
        _activePetInfoButton.Transform.LocalScale = new Vector3(inverse, inverse, inverse);
    }

    public void ShowInfoButtonAfterClickOnPet()
    {
        if (!_isInitialized || _isPetBusyNow || IsTalkActive())
            return;
        ChangeActivePetInfoButtonState(true);
        CoroutineUtil.StopCor(_hideRoutine);
        _hideRoutine = CoroutineUtil.StartCor(HideAfterDelay());
    }

    private System.Collections.IEnumerator HideAfterDelay()
    {
        yield return new WaitSeconds(HIDE_BUTTON_TIME_SEC);
        _hideRoutine = null;
        ChangeActivePetInfoButtonState(false);
    }

    /// <summary>Busy hides the button at once; becoming free waits for the next click.</summary>
    public void ChangePetBusyState(bool busy)
    {
        if (!_isInitialized)
            return;
        _isPetBusyNow = busy;
        if (!busy)
            return;
        StopHiding();
        ChangeActivePetInfoButtonState(false);
    }

    public void ChangeActivePetInfoButtonState(bool isVisibleNow) =>
        _activePetInfoButton?.Node.SetActive(isVisibleNow);

    private void StopHiding()
    {
        CoroutineUtil.StopCor(_hideRoutine);
        _hideRoutine = null;
    }

    private void OnButtonClick()
    {
        StopHiding();
        ChangeActivePetInfoButtonState(false);
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ACTIVE_PET_INFO_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = OnPopupAnswer,
                CancelCallback = OnPopupCancel,
            }
        );
    }

    private void OnPopupAnswer(object? answer)
    {
        if (answer is not true || _userModel is null)
            return;
        _isInitialized = false;
        _userModel.settingsInfo.DisableActivePetInfoBitton();
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void OnPopupCancel()
    {
        if (_userModel?.settingsInfo.isActivePetInfoButtonDisabled ?? false)
            _isInitialized = false;
    }

    public void Destroy()
    {
        StopHiding();
        _activePetInfoButton?.OnClick.RemoveListener(OnButtonClick);
        _isInitialized = false;
    }
}
