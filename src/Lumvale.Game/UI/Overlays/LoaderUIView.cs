using System.Collections;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// The full-screen cover shown while the game switches scenes, visits a home or waits for the server:
/// opaque for <c>SHOW</c>, see-through for <c>SHOW_ALPHA</c>, gone at once or with a fade.
/// </summary>
public sealed class LoaderUIView : EventView
{
    public const float FADE_TIME = 0.5f;
    public const int LOADER_ORDER = 600;
    public const int LOADER_PET_ORDER = 601;
    private const float PetFadeTime = 0.25f;

    // The overlay that is up, if any. It counts only while it lives in the running loop: an overlay of a
    // loop that ended without taking it down (a closed window, a test's stage) covers nothing now.
    private static LoaderUIView? _shown;

    public static bool showedNow => _shown.IsAlive() && _shown.Node.Loop == EngineLoop.Current;

    public Canvas? _rootCanvas { get; set; }
    public Node? _view { get; set; }
    public Image? _bgImage { get; set; }
    public CanvasGroup? _walkingPetView { get; set; }
    public Color _defaultBgColor { get; set; } = Color.White;
    public Color _alphaBgColor { get; set; } = Color.White;
    public Label? _infoText { get; set; }

    private bool _inited;
    private LoaderActionType _type;
    private Color _targetBgColor = Color.White;
    private readonly int _targetSortingOrder = LOADER_ORDER;
    private Tween? _bgTween;
    private Tween? _petTween;

    public bool IsInited => _inited;
    public bool IsViewShown => _view is { ActiveSelf: true };

    public void InitView()
    {
        if (_view is null || _bgImage is null || _walkingPetView is null || _rootCanvas is null)
        {
            LumvaleLog.Error("LoaderUIView Init ERROR, some major part of view is null");
            Node.SetActive(false);
            return;
        }
        _rootCanvas.SortingOrder = _targetSortingOrder;
        // The walking pet is drawn by its own camera into an image of this canvas, so it sorts with it.
        _infoText?.Node.SetActive(false);
        _inited = true;
    }

    public void Show(LoaderActionType type)
    {
        if (!_inited)
            return;
        _type = type;
        StopTween();
        _view!.SetActive(true);
        _targetBgColor = type == LoaderActionType.SHOW_ALPHA ? _alphaBgColor : _defaultBgColor;
        SetAfphaColor(1);
        _shown = this;
        // Enter would press the button that started the switch again, under the cover.
        KeyFocus.TakeFromOutside(Node);
    }

    public void Hide(LoaderActionType type)
    {
        if (!_inited)
            return;
        var wasShowed = showedNow;
        _shown = null;
        CoroutineUtil.StartCor(HideAtEndOfFrame(type, wasShowed));
    }

    /// <summary>Kills the fades without finishing them, so a show during a fade keeps the overlay up.</summary>
    public void StopTween()
    {
        _bgTween?.Kill();
        _petTween?.Kill();
        _bgTween = _petTween = null;
    }

    private IEnumerator HideAtEndOfFrame(LoaderActionType type, bool wasShowed)
    {
        yield return WaitEndOfFrame.Instance;
        if (!this.IsAlive())
            yield break;
        _type = type;
        if (type == LoaderActionType.HIDE)
        {
            _view!.SetActive(false);
            SetAfphaColor(1);
            StopTween();
            yield break;
        }
        if (!wasShowed)
            yield break;
        SetAfphaColor(1);
        var pet = _walkingPetView!;
        var bg = _bgImage!;
        _petTween = Tweens.To(() => pet.Alpha, a => pet.Alpha = a, 0f, PetFadeTime).SetUnscaled();
        _bgTween = Tweens
            .To(() => bg.Color.A, a => bg.Color = bg.Color with { A = a }, 0f, FADE_TIME)
            .SetUnscaled()
            .OnComplete(() =>
            {
                if (_type == LoaderActionType.HIDE_FADE)
                    Hide(LoaderActionType.HIDE);
            });
    }

    private void SetAfphaColor(float petAlpha)
    {
        _bgImage!.Color = _targetBgColor;
        _walkingPetView!.Alpha = petAlpha;
    }

    protected override void OnDestroyed()
    {
        StopTween();
        if (_shown == this)
            _shown = null;
    }
}

/// <summary>Pairs the loader overlay with the root dispatcher's loader events.</summary>
public sealed class LoaderUIMediator : CoreMediator
{
    [Inject]
    public LoaderUIView view { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach) =>
        dispatcher.UpdateListener(needAttach, LoaderEvent.EVENT, OnLoaderEvent);

    protected override void InitRawView() => view.InitView();

    protected override void DestroyView() => view.StopTween();

    private void OnLoaderEvent(IocEvent evt)
    {
        if (evt.Data is not LoaderActionType type)
            return;
        switch (type)
        {
            case LoaderActionType.SHOW:
            case LoaderActionType.SHOW_ALPHA:
                view.Show(type);
                break;
            case LoaderActionType.HIDE:
            case LoaderActionType.HIDE_FADE:
                view.Hide(type);
                break;
        }
    }
}
