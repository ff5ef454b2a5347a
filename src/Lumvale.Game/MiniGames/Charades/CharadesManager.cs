using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// One opening of charades on the figure of the pet: it dresses the figure, opens the charades screen and
/// carries the screen's requests (a charade, its completion, a spin) to the server and their answers back.
/// </summary>
public sealed class CharadesManager : AssetPetCustomizationComponent
{
    // The figure acts with its hands: the pet's bracelets, drawn or hung on its bones, stay off it.
    private static readonly string[] BraceletSlots = ["bracelet_L", "bracelet_R"];
    private static readonly ClothesSubtype[] Bracelets =
    [
        ClothesSubtype.BRACELET_L,
        ClothesSubtype.BRACELET_R,
    ];

    public Action<int>? onSpinWheelUpdated;
    public Action? onCharadesUpdated;
    public Action? onShowComingSoonPopup;
    public bool isHintReceived;
    public bool isGetForFree;
    public LanguageNames language;
    public CharadesData? charadesData;
    public CharadesAssetComponent? charadesAssetComponent;

    private PetModel? _petModel;
    private Action? _cancelCallback;
    private Action? _winCallback;
    private string _gameSession = "";
    private int _spinWheelUse;

    public int spinWheelUse => _spinWheelUse;

    public string gameSession => _gameSession;

    public void Initialize(PetModel pet, CharadesAssetComponent? asset, Action cancel, Action win)
    {
        _petModel = pet;
        charadesAssetComponent = asset;
        _cancelCallback = cancel;
        _winCallback = win;
        isHintReceived = false;
    }

    public void StartGame(SkeletonRenderer? petSkeleton)
    {
        if (_petModel is not null)
            CustomizeEmbeddedPet(
                _petModel,
                petSkeleton,
                excludeAnimateClothesSlots: Bracelets,
                excludeClothesSlots: BraceletSlots
            );
        ChangeEmbeddedPetViewState(true);
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(PopupContentTypes.CHARADES_CONTENT, PopupQueueType.Dialog)
            {
                data = this,
                SuccessCallback = OnSuccessCall,
                CancelCallback = OnCancelCall,
            }
        );
    }

    private void OnSuccessCall(object? data)
    {
        if (data is true)
            _winCallback?.Invoke();
        else
            _cancelCallback?.Invoke();
    }

    private void OnCancelCall() => _cancelCallback?.Invoke();

    /// <summary>Gives back the zoom and the interface the game took.</summary>
    public void DestroyView() => EnableAllInteraction();

    /// <summary>
    /// Undoes what the pet's brain took when the charades began, also for a figure that was never made.
    /// </summary>
    public static void EnableAllInteraction()
    {
        var dispatcher = ApplicationModel.applicationDispatcher;
        if (!AspectRatioUtil.IsRealMobile())
            dispatcher?.Dispatch(
                EventKey.Of(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA),
                new ChangeZoomData(false, false, false)
            );
        dispatcher?.Dispatch(EventKey.Of(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE), false);
    }

    public void GetCharades(bool isFreeGame, LanguageNames currentLanguage)
    {
        language = currentLanguage;
        isGetForFree = isFreeGame;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CharadesEvents.GET_CHARADES),
            this
        );
    }

    public void GetSpinWheelCharades() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CharadesEvents.GET_CHARADES_SPINWHEEL),
            this
        );

    public void CompleteCharades(
        bool isWin,
        bool isFree,
        Player.Awards.Award? award,
        Action? callback
    )
    {
        if (charadesData is null)
            return;
        charadesData.isWin = isWin;
        charadesData.isFree = isFree;
        charadesData.award = award;
        charadesData.callback = callback;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CharadesEvents.COMPLETE_CHARADES),
            this
        );
    }

    public void StartCharades(CharadesData data)
    {
        Store(data);
        onCharadesUpdated?.Invoke();
    }

    public void ShowComingSoon(CharadesData data)
    {
        Store(data);
        onShowComingSoonPopup?.Invoke();
    }

    /// <summary>Keeps a new charade with its answers in a fresh order and starts its session.</summary>
    public void Store(CharadesData data)
    {
        charadesData = data;
        foreach (var set in data.charade?.set ?? [])
            MathUtils.Shuffle(set.hints);
        _spinWheelUse = 0;
        _gameSession = (LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
    }

    public void SetSpinWheelCharadesSegment(int segment)
    {
        if (segment == (int)SpinWheelSegments.HINT)
            isHintReceived = true;
        _spinWheelUse++;
        onSpinWheelUpdated?.Invoke(segment);
    }

    /// <summary>A spin the server did not make: the screen stops its wheel with no effect.</summary>
    public Action? onSpinWheelFailed;

    /// <summary>The server refused a completion.</summary>
    public Action? onCompleteFailed;

    public void SetSpinWheelFailed() => onSpinWheelFailed?.Invoke();

    public void SendStatistic(StatisticType type, bool isFreeGame)
    {
        var record = new CharadesTrackingStatisticData
        {
            charadesID = charadesData?.charade?.charadeID ?? 0,
            isWin = charadesData?.isWin ?? false,
            isFreeGame = isFreeGame,
            eventType = type,
            gameSession = _gameSession,
            spinwheelUse = _spinWheelUse,
        };
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.TRACK_EVENT_TO_API),
            new APITrackingEventRequestData(APITrackingEventType.CHARADES, record)
        );
    }
}
