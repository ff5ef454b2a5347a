using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.UI;

/// <summary>
/// The one hint service of the game, on a canvas of its own that survives scene loads. Anything may ask
/// it for a hint through its static operations; without a service they do nothing.
/// </summary>
public sealed class HintHelper : Behaviour
{
    public const float DEFAULT_SHOW_TIME = 0.2f;
    public const float DEFAULT_FADE_TIME = 0f;
    public const string KeptTag = "DontDestroyOnLoad";

    private static HintHelper? _instance;

    public static HintHelper? instance => _instance.IsAlive() ? _instance : null;

    public HintUI? _hintComponent { get; set; }
    public HintWithBackgroundUI? _hintWithBackground { get; set; }
    public HintFPMAssetUI? _hintFpmComponent { get; set; }
    public HintWrapAssetUI? _hintWrapComponent { get; set; }
    public HintMobileDrag? _hintMobileDragComponent { get; set; }
    public HintConsumableAssetUI? _consumableHint { get; set; }

    protected override void Awake()
    {
        if (instance is not null)
        {
            LumvaleLog.Error("Error: try to reinit HintHelper");
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        Node.Tag = KeptTag;
        if (Node.Scene is not null)
            Node.DontDestroyOnLoad(Node);
        var canvas = GetComponent<Canvas>();
        _hintComponent?.Initiaize(canvas);
        _hintComponent?.Hide();
        _hintWithBackground?.Initiaize(canvas);
        _hintWithBackground?.Hide();
        _hintFpmComponent?.Initiaize(canvas);
        _hintFpmComponent?.Hide(true);
        _hintWrapComponent?.Initiaize(canvas);
        _hintWrapComponent?.Hide();
        _hintMobileDragComponent?.Initiaize(canvas);
        _hintMobileDragComponent?.Hide(false);
        _consumableHint?.Initiaize(canvas);
        _consumableHint?.Hide(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public static void ShowHint(
        IHintable hintable,
        float showTime = DEFAULT_SHOW_TIME,
        float fadeTime = DEFAULT_FADE_TIME,
        bool isDrawFromRightToLeft = false
    )
    {
        if (instance?._hintComponent is not { } hint)
            return;
        hint.UpdateDirection(isDrawFromRightToLeft);
        hint.UpdateTime(showTime, fadeTime);
        hint.Show(hintable);
    }

    public static void ShowHint(
        IHintable hintable,
        Color color,
        Vector2 customOffset,
        float showTime,
        float fadeTime,
        bool isDrawFromRightToLeft
    )
    {
        if (instance?._hintComponent is not { } hint)
            return;
        hint.UpdateOffset(customOffset);
        hint.SetColor(color);
        ShowHint(hintable, showTime, fadeTime, isDrawFromRightToLeft);
    }

    public static void ShowHint(
        IHintable hintable,
        Color color,
        float showTime,
        float fadeTime,
        bool isDrawFromRightToLeft
    )
    {
        instance?._hintComponent?.SetColor(color);
        ShowHint(hintable, showTime, fadeTime, isDrawFromRightToLeft);
    }

    /// <summary>Times and colour only; the drawing direction stays as it is.</summary>
    public static void ShowHint(IHintable hintable, Color color, float showTime, float fadeTime)
    {
        if (instance?._hintComponent is not { } hint)
            return;
        hint.UpdateTime(showTime, fadeTime);
        hint.SetColor(color);
        hint.Show(hintable);
    }

    /// <summary>Hides the plain hint, whoever asked for it.</summary>
    public static void HideHint(IHintable? hintable = null) => instance?._hintComponent?.Hide();

    /// <summary>
    /// An element going away under a still pointer hears no exit: the text hints it asked for go with it.
    /// A hint shown for another element, or a timed one, stays.
    /// </summary>
    public static void Release(IHintable hintable)
    {
        if (instance is not { } service)
            return;
        if (service._hintComponent is { } plain && ReferenceEquals(plain.Target, hintable))
            plain.Hide();
        if (service._hintWithBackground is { } boxed && ReferenceEquals(boxed.Target, hintable))
            boxed.Hide();
        if (service._hintWrapComponent is { } wrap && ReferenceEquals(wrap.Target, hintable))
            wrap.Hide();
    }

    public static void UpdateHint(IHintable hintable) =>
        instance?._hintComponent?.UpdateHintText(hintable);

    public static void ShowHintWithBackGround(IHintable hintable) =>
        instance?._hintWithBackground?.Show(hintable);

    /// <summary>A timed background hint at a world point; the view's own fades and delay apply.</summary>
    public static void ShowHintWithBackGround(
        string message,
        Vector3 worldPosition,
        float showTime = DEFAULT_SHOW_TIME,
        float fadeTime = DEFAULT_FADE_TIME
    )
    {
        if (instance?._hintWithBackground is not { } hint)
            return;
        hint.SetHintText(message);
        // A timed hint ignores hiding until its time is up: an empty box would stay that long.
        if (BaseHintUI.IsShowable(message))
            hint.Show(worldPosition);
    }

    public static void HideHintWithBackGround(IHintable? hintable = null) =>
        instance?._hintWithBackground?.Hide();

    public static void ShowWrapHint(
        HintableUIWithAssetValue hintable,
        BaseAssetInstance? wrapped,
        uint quantity,
        string senderName,
        bool isSented
    ) => instance?._hintWrapComponent?.Show(hintable, wrapped, quantity, senderName, isSented);

    public static void HideWrapHint(IHintable? hintable = null) =>
        instance?._hintWrapComponent?.Hide();

    public static void ShowFPMHint(
        IHintable hintable,
        BaseAssetInstance? furnitureInstance,
        HintFPMAssetType type,
        bool needTimeout
    )
    {
        if (instance is null)
        {
            LumvaleLog.Warning("ShowFPMHint instance is null");
            return;
        }
        instance._hintFpmComponent?.Show(hintable, furnitureInstance, type, needTimeout);
    }

    public static void HideFPMHint(IHintable? hintable = null) =>
        instance?._hintFpmComponent?.Hide(true);

    public static void UpdateFPMHint(IHintable hintable) =>
        instance?._hintFpmComponent?.UpdateHintText(hintable);

    /// <summary>After a tap on an item on touch screens; items eaten in their current state get their own text.</summary>
    public static void ShowMobileTapHint(AssetViews.Containers.FurnitureViewContainer assetView)
    {
        var isEdible =
            assetView.instance.GetCurrentState()?.reasonForTransitionType
            == Assets.States.ReasonForTransitionType.EATING_COMPLETE;
        if (instance is null || HasPopups() || GuideSpeaks())
            return;
        if (instance._hintMobileDragComponent is null)
        {
            LumvaleLog.Warning("_hintMobileDragComponent is null");
            return;
        }
        instance._hintMobileDragComponent.Show(isEdible);
    }

    public static void HideMobileTapHint(bool force) =>
        instance?._hintMobileDragComponent?.Hide(force);

    public static void ShowConsumableHint() => instance?._consumableHint?.Show();

    /// <summary>
    /// The guide's words (the day's welcome or its box) stand in the room; the hint canvas is above
    /// them, so a tap through them would put the hint over what the guide says.
    /// </summary>
    public static bool GuideSpeaks() =>
        Home.FCDReminderCanvas.IS_SHOW_NOW || Tutorial.SimpleZuvirView.isShow;

    /// <summary>
    /// Whether a popup is in the way of the drag hint: any dialog or popup shown or waiting. (Read
    /// literally, the rule allowed the hint only while both were up, which hid it when nothing was.)
    /// </summary>
    public static bool HasPopups()
    {
        var model = ApplicationPopupModel.instance;
        return model is not null && (model.ShowedAnyDialogNow || model.ShowedAnyPopupNow);
    }
}
