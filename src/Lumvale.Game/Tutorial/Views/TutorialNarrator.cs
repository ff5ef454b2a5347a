/*
 * Drives the tutorial's talking box through one step at a time. Initialize has to come first, as
 * it records the resting position of the bubble that both animations and DrawnRect build on. Show
 * then sets words and buttons, lays the bubble out, takes a position from PlaceFor and plays the
 * entry if the box was not up; Follow repeats the placing for a marker that moved, and Hide
 * animates the box away. They share _step, which picks the place and the reaction to OK, and
 * _showedNow, which gates the repeated check in Update. The node's own scale is shared too: Show
 * resets it, and placing may shrink it.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// The tutorial's talking box: the pet's face and a speech bubble for the current step, with up to three
/// buttons, placed per step and animated in and out. Its OK button moves some steps on by itself.
/// </summary>
public sealed partial class TutorialNarrator : Behaviour
{
    public const float AMP_VISIT_Y_POS = 200;
    public const string TextKeyPrefix = "MOBILE_TUTORIAL_";

    private const float ShowTime = 0.25f;
    private const float HideTime = 0.15f;
    private const float EntryDelay = 0.075f;
    /// <summary>
    /// Canvas units the bubble travels sideways on its way in and out. DrawnRect adds a tenth of
    /// it, 10 units, for the entry's overshoot, so a longer slide also makes the box keep further
    /// from the right edge.
    /// </summary>
    private const float SlideOffset = 100;

    public Label? _text;
    public Image? _petIconImage;
    public Button? _okButton;
    public Label? _okButtonDescription;
    public Button? _noButton;
    public Button? _maybeLaterButton;
    public Node? _emptyButton;
    public RectTransform? _textContainerTransform;
    public ContentSizeFitter? _sizeFitter;
    public ContentSizeFitter? _sizeFitter2;

    /// <summary>
    /// Stays at 960 until NarratorPlacement.Place reports another limit through AmpLimit.
    /// </summary>
    public float AMP_VISIT_X_LIMIT_POS { get; private set; } = 960;

    /// <summary>
    /// The bubble's resting place. Both slides are reckoned from it, and so is DrawnRect, which
    /// therefore measures the bubble at rest even while it is still moving.
    /// </summary>
    private Vector2 _textContainerStartPosition;
    /// <summary>
    /// Tells whether the box is meant to be up, not whether its node is active: Hide clears it at
    /// once, while the node stays active until the fade has ended.
    /// </summary>
    private bool _showedNow = true;
    private PetModel? _petModel;
    /// <summary>
    /// The step on show, NONE once hidden. An OK click that lands during the hide animation thus
    /// matches no case and does nothing.
    /// </summary>
    private TutorialSteps _step = TutorialSteps.NONE;

    public bool showedNow => _showedNow;

    public TutorialSteps step => _step;

    public string? text => _text?.Text;

    protected override void Awake()
    {
        _okButton?.OnClick.AddListener(OnOkButtonClick);
        _noButton?.OnClick.AddListener(OnNoButtonClick);
    }

    public void Initialize(PetModel? petModel)
    {
        _petModel = petModel;
        // Has to be read while the bubble is at rest: taken in the middle of a slide, the shifted
        // position would become the base of later animations and measurements.
        if (_textContainerTransform is { } bubble)
            _textContainerStartPosition = bubble.AnchoredPosition;
        HideButtons();
        if (_okButtonDescription is { } label)
            label.Text = "OK";
        // The kit's pet face stands in until the pet's own head is drawn.
        if (petModel is not null)
            Pets.HeadIcons.UIPetHeadIconUtility.instance?.GetPetHeadIconForMyPet(
                petModel,
                OnPetHead
            );
    }

    private void OnPetHead(Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? head)
    {
        // The head is delivered through a callback, by which time the icon may have been
        // destroyed. With no texture the present sprite simply stays.
        if (_petIconImage is not { } icon || !icon.IsAlive() || head?.texture is not { } texture)
            return;
        icon.Sprite = Engine.Rendering.Sprite.Create(
            texture,
            new Engine.Mathematics.Rect(0, 0, texture.Width, texture.Height),
            new System.Numerics.Vector2(0.5f, 0.5f)
        );
    }

    /// <summary>
    /// The three arguments play different parts: addStep, unless NONE, replaces the marker's own
    /// step for text and place, while currentActiveStep alone picks the buttons. The order inside
    /// matters: the text decides the bubble's size, the size decides the place, and the place must
    /// be set before the entry plays.
    /// </summary>
    public void Show(
        TutorialComponent? marker,
        TutorialSteps currentActiveStep,
        TutorialSteps addStep
    )
    {
        if (marker is null)
            return;
        // Comes before placing, because PlaceFor may cover the pool's words again: HidePoolsWords
        // skips labels that are already clear, so their true colours must be back before it stores
        // them.
        ShowCoveredWords();
        _step = addStep != TutorialSteps.NONE ? addStep : marker.step;
        SetCurrentText(Text(_step, TutorialController.GetCurrentActiveGroup()));
        SetupButtons(currentActiveStep);
        // A step-aside slide of the last step must not carry this step's box away.
        Tweens.Kill(this.Rect());
        // Only the pool's low gap draws the box smaller; each step starts from its full size.
        Node.Transform.LocalScale = Vector3.One;
        // Both halves are needed. During a running hide the node is still active but the flag is
        // false, so the entry is played again, and PlayEntry stops the hide on its way. From one
        // visible step to the next the box just changes words and place.
        var wasShown = _showedNow && Node.ActiveSelf;
        Node.SetActive(true);
        // The bubble's size for this text decides how far from the edge the box must stand; a
        // hidden bubble is not laid out.
        var bubbleShown = _textContainerTransform?.Node.ActiveSelf ?? false;
        _textContainerTransform?.Node.SetActive(true);
        // Must run while the bubble is active and before PlaceFor, which reads the bubble's size
        // through DrawnRect.
        RebuildLayout();
        if (!bubbleShown)
            _textContainerTransform?.Node.SetActive(false);
        // Set directly, without a slide. PlaceFor may also shrink the node's scale, which is why
        // the scale is reset above and not after this.
        this.Rect().AnchoredPosition = PlaceFor(marker);
        if (!wasShown)
            PlayEntry();
        _showedNow = true;
    }

    /// <summary>
    /// Moves the shown box to where its step puts it beside the marker now: what holds the marker
    /// moved after the step was shown.
    /// </summary>
    public void Follow(TutorialComponent marker)
    {
        if (!_showedNow || !Node.ActiveSelf)
            return;
        var rect = this.Rect();
        var place = PlaceFor(marker);
        // The distance is squared, so 0.25 means half a canvas unit. A marker that moved the place
        // by (0.3, 0.3) gives 0.18 and the box stays; (0.4, 0.4) gives 0.32 and it slides.
        if (Vector2.DistanceSquared(place, rect.AnchoredPosition) < 0.25f)
            return;
        Tweens.Kill(rect);
        rect.TweenAnchorPosition(place, KeepInsideSlideTime).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// Finds the step's basic place, then lets a correction for that step move it off what the box
    /// would cover. It is more than a calculation: OffTheTopBar and OverThePoolsWords may change
    /// the node's scale, and the latter also makes the pool's labels clear until ShowCoveredWords.
    /// </summary>
    private Vector2 PlaceFor(TutorialComponent marker)
    {
        var place = KeepInside(Position(marker, _step));
        if (
            _step
            is TutorialSteps.FOOD_SERVE
                or TutorialSteps.WORLD_MENU_POPUP
                or TutorialSteps.WORLD_MENU_FASHION_OPEN
        )
        {
            place = OffTheTopBar(marker, place);
            // Works from the place and scale OffTheTopBar settled on, and changes the place only
            // when the box there still overlaps the search bar and fits under the popup.
            if (_step is TutorialSteps.WORLD_MENU_POPUP or TutorialSteps.WORLD_MENU_FASHION_OPEN)
                place = UnderTheSearch(marker, place);
        }
        else if (_step is TutorialSteps.AMP_INVITE_QUESTION or TutorialSteps.AMP_VISIT)
            place = KeepInside(OverThePoolsWords(marker, place));
        else if (_step == TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME)
            place = OffTheTray(marker, place);
        else if (
            _step
            is TutorialSteps.WORLD_MENU_FASHION_ACTION
                or TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK
        )
            place = OffThePriceTags(place);
        return place;
    }

    /// <summary>
    /// State is cleared before the animation starts, so Update leaves the box alone and a new Show
    /// can tell that it has to play the entry. Without animation, or without a bubble to animate,
    /// the node goes off at once.
    /// </summary>
    public void Hide(bool animated)
    {
        ShowCoveredWords();
        _step = TutorialSteps.NONE;
        HideButtons();
        _showedNow = false;
        if (!animated || _textContainerTransform is not { } bubble)
        {
            Node.SetActive(false);
            return;
        }
        // An entry slide still running would pull the bubble back against the slide out.
        Tweens.Kill(bubble);
        bubble
            .TweenAnchorPosition(
                _textContainerStartPosition - new Vector2(SlideOffset, 0),
                HideTime
            )
            .SetEase(Ease.InCirc);
        // Narrows the width alone; height and depth keep their scale, mirroring the way
        // SlideBubbleIn widens it.
        bubble
            .TweenScale(
                new Vector3(BubbleStartScale, bubble.LocalScale.Y, bubble.LocalScale.Z),
                HideTime
            )
            .SetEase(Ease.InCirc)
            .OnComplete(() => bubble.Node.SetActive(false));
        // The face waits for the bubble to leave: 0.15 s of delay and 0.15 s of fading, so the
        // whole node goes off about 0.3 s after the call. Switching it off earlier would cut both
        // animations short.
        if (_petIconImage is { } icon)
            icon.TweenFade(0, HideTime)
                .SetDelay(HideTime)
                .SetEase(Ease.InCirc)
                .OnComplete(() => Node.SetActive(false));
        else
            Node.SetActive(false);
    }

    /// <summary>
    /// Swaps the words without laying out or placing the box again; Show does both right after
    /// calling this.
    /// </summary>
    public void SetCurrentText(string text)
    {
        if (_text is { } label)
            label.Text = text;
    }

    /// <summary>The localised text of a step, with the pet's name.</summary>
    public string Text(TutorialSteps textStep, TutorialGroups activeGroup)
    {
        // The "or" belongs to the pattern, so the group condition holds for both steps: outside
        // AMP_INVITE neither gets the suffix.
        var suffix =
            activeGroup == TutorialGroups.AMP_INVITE
            && textStep is TutorialSteps.NEIGHBORS_ICON_CLICK or TutorialSteps.AMP_OPEN_CONTENT
                ? "_INVITE"
                : string.Empty;
        // The step's name is part of the key, so renaming a step needs its texts renamed too.
        // NEIGHBORS_ICON_CLICK in the AMP_INVITE group reads
        // MOBILE_TUTORIAL_NEIGHBORS_ICON_CLICK_INVITE.
        var template = LocalizationUtil.GetStringByKey(TextKeyPrefix + textStep + suffix);
        return StringUtil.SafeFormat(template, _petModel?.name ?? string.Empty);
    }

    /// <summary>
    /// Goes by the active step, which may differ from _step. A step without a case leaves the
    /// buttons switched as they were; HideButtons, called from Initialize and Hide, is what turns
    /// them off.
    /// </summary>
    private void SetupButtons(TutorialSteps active)
    {
        if (_okButton?.Node.GetComponent<Image>()?.RectTransform is { } okImage)
            okImage.SizeDelta = new Vector2(100, okImage.SizeDelta.Y);
        switch (active)
        {
            case TutorialSteps.CLOSET_CLOSE
            or TutorialSteps.WORLD_MENU_CLOSE
            or TutorialSteps.GROUP_LIST_OK
            or TutorialSteps.WORLD_MENU_FASHION_CLOSE:
                Buttons(Text(LocalizationKeys.BTN_OK), null, false, 0, 100);
                break;
            case TutorialSteps.WORLD_MENU_FASHION_ACTION
            or TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK:
                Buttons(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.TUTORIAL_CASH_BUTTON_DESCRIPTION
                    ),
                    null,
                    false,
                    0,
                    280
                );
                break;
            case TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME:
                Buttons(Text(LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION), null, false, 0, 150);
                break;
            case TutorialSteps.SURVEY_CHECK_OPEN:
                // OK moves 120 units to the left here, as the maybe-later button shows as well.
                Buttons(Text(LocalizationKeys.BTN_YES), false, true, -120, 100);
                break;
            case TutorialSteps.AMP_INVITE_REJECT:
                Buttons(Text(LocalizationKeys.BTN_OK), false, false, 10, 100);
                break;
            case TutorialSteps.AMP_INVITE_SENT:
                Buttons(Text(LocalizationKeys.BTN_OK), false, false, 0, 100);
                break;
        }
    }

    // The labels come from the texts like every other button's, so they read the same everywhere.
    private static string Text(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);

    private void Buttons(string ok, bool? no, bool maybeLater, float okX, float okWidth)
    {
        if (_okButtonDescription is { } label)
            label.Text = ok;
        _okButton?.Node.SetActive(true);
        // Null leaves the No button as it is; false hides it.
        if (no is { } showNo)
            _noButton?.Node.SetActive(showNo);
        _maybeLaterButton?.Node.SetActive(maybeLater);
        _emptyButton?.SetActive(true);
        // Position and width change along X alone, so the height and vertical place set in the
        // layout are kept.
        if (_okButton?.Node.Transform is RectTransform okRect)
            okRect.AnchoredPosition = new Vector2(okX, okRect.AnchoredPosition.Y);
        if (_okButton?.Node.GetComponent<Image>()?.RectTransform is { } okImage)
            okImage.SizeDelta = new Vector2(okWidth, okImage.SizeDelta.Y);
    }

    private void HideButtons()
    {
        _okButton?.Node.SetActive(false);
        _noButton?.Node.SetActive(false);
        _maybeLaterButton?.Node.SetActive(false);
        _emptyButton?.SetActive(false);
    }

    /// <summary>Where the box stands for a step, in canvas units, clamped to the screen.</summary>
    internal Vector2 Position(TutorialComponent marker, TutorialSteps textStep)
    {
        var rect = this.Rect();
        var half = rect.Rect.Size / 2f;
        var screen = MarkerCanvasPoint(marker);
        var mover = CameraMover.Main;
        // A hundred canvas units go to one unit of the camera's view; with no camera mover the 16
        // by 9 default gives 1600 by 900.
        var cw = (mover?.cameraWidth ?? 16f) * 100f;
        var ch = (mover?.cameraHeight ?? 9f) * 100f;
        var type = LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES);
        // Gets both the shown step and the marker's own, since Show's addStep can make them
        // differ. The result is not final: PlaceFor still brings it inside the safe area and
        // corrects it for some steps.
        return NarratorPlacement.Place(
            textStep,
            marker.step,
            screen,
            half,
            cw,
            ch,
            AspectRatioUtil.aspect,
            type == LVHandheldType.Phone,
            type == LVHandheldType.Tablet,
            AmpLimit,
            textStep == TutorialSteps.FOOD_SERVE ? ClearBandAbovePopup(marker) : null
        );
    }

    // The strip between the top of the popup that holds the marker and the bottom of the top bar's
    // counters, in this box's canvas units; none when either is missing or they overlap.
    private (float Bottom, float Top)? ClearBandAbovePopup(TutorialComponent marker)
    {
        var popup = marker.Node.GetComponentInParent<BasePopup>()?._popupViewRect;
        var coins =
            Node.FindObjectOfType<Hud.TopPanelUI>()?.Node.Find(Hud.TopPanelUI.CoinsPath)?.Transform
            as RectTransform;
        if (popup is null || coins is null || !coins.Node.ActiveInHierarchy)
            return null;
        var scale = Canvas.FindCanvas(Node)?.ScaleFactor ?? 1f;
        // Guards the divisions below; the caller then places the box without a band.
        if (scale <= 0)
            return null;
        var bottom = RectTransformUtility.ScreenRect(popup).YMax / scale;
        var top = RectTransformUtility.ScreenRect(coins).YMin / scale;
        // Screen Y grows upwards. At scale 2, a popup top at 1200 px and counters starting at 1400
        // px give the band 600 to 700; with the two heights swapped there is no gap and the result
        // is null.
        return top > bottom ? (bottom, top) : null;
    }

    private void AmpLimit(float limit) => AMP_VISIT_X_LIMIT_POS = limit;

    // The marker's point in this box's canvas units.
    private Vector2 MarkerCanvasPoint(TutorialComponent marker)
    {
        // The marker may sit on another canvas or in the room itself, so its position goes through
        // screen pixels, the one measure both sides share. With neither canvas nor camera the raw
        // world position has to serve.
        var world = marker.Node.Transform.Position;
        Vector2 screen;
        if (Canvas.FindCanvas(marker.Node) is { } markerCanvas)
            screen = markerCanvas.WorldToScreen(world);
        else if (Camera.Main is { } camera)
            screen = camera.WorldToScreen(world);
        else
            return new Vector2(world.X, world.Y);
        var own = Canvas.FindCanvas(Node);
        var scale = own?.ScaleFactor ?? 1f;
        // Pixels to this box's units: 1920 px at a scale of 1.5 becomes 1280. A scale of zero
        // would divide by zero, so the pixels are then used as they are.
        return scale > 0 ? screen / scale : screen;
    }

    /// <summary>
    /// Acts on the step being shown. Where a case hides the box, it does so before telling
    /// TutorialController, so that a next step shown from there finds the box down and plays its
    /// entry; hiding afterwards would take that new step away. The cases name their group and step
    /// outright, because Hide has already reset _step to NONE.
    /// </summary>
    public void OnOkButtonClick()
    {
        var dispatcher = ApplicationContextDispatcher();
        switch (_step)
        {
            case TutorialSteps.CLOSET_CLOSE:
                Hide(true);
                // Unblocking comes first, so that it does not lift the narrower block set on the
                // next line.
                CanvasBlockerComponent.instance?.UnBlockCanvases();
                CanvasBlockerComponent.instance?.BlockCanvasesExceptBottomPanelAndCloset();
                TutorialController.DisableArrowAndShowAfterDelay();
                break;
            case TutorialSteps.WORLD_MENU_CLOSE or TutorialSteps.WORLD_MENU_FASHION_CLOSE:
                Hide(true);
                CanvasBlockerComponent.instance?.UnBlockCanvases();
                CanvasBlockerComponent.instance?.BlockCanvasesExceptBottomPanel();
                TutorialController.DisableArrowAndShowAfterDelay();
                break;
            case TutorialSteps.GROUP_LIST_OK:
                TutorialController.CompleteTutorial(
                    TutorialGroups.GROUP_LIST,
                    TutorialSteps.GROUP_LIST_OK
                );
                // The finished step is completed before the next one of the same group is checked.
                TutorialController.CheckAndStartTutorial(
                    TutorialGroups.GROUP_LIST,
                    TutorialSteps.GROUP_LIST_CLOSE
                );
                break;
            case TutorialSteps.AMP_INVITE_REJECT:
                TutorialController.CompleteSpecialStep(
                    TutorialGroups.AMP_INVITE,
                    TutorialSteps.AMP_INVITE_REJECT
                );
                break;
            case TutorialSteps.AMP_INVITE_SENT:
                Hide(true);
                TutorialController.CompleteSpecialStep(
                    TutorialGroups.AMP_INVITE,
                    TutorialSteps.AMP_INVITE_SENT
                );
                break;
            case TutorialSteps.WORLD_MENU_POPUP:
                Hide(true);
                break;
            case TutorialSteps.WORLD_MENU_FASHION_ACTION:
                Hide(true);
                TutorialController.CompleteTutorial(
                    TutorialGroups.WORLD_MENU_FASHION,
                    TutorialSteps.WORLD_MENU_FASHION_ACTION
                );
                TutorialController.DelayedCheckAndStartTutorial(
                    TutorialGroups.WORLD_MENU_FASHION,
                    TutorialSteps.WORLD_MENU_FASHION_CLOSE,
                    2f
                );
                // Dropped without notice when there is no TutorialController instance to lend its
                // dispatcher.
                dispatcher?.Dispatch(UserSettingsEvents.PAUSE_PET, false);
                break;
            case TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME:
                Hide(true);
                TutorialController.CompleteTutorial(
                    TutorialGroups.CLOSET,
                    TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
                );
                TutorialController.CheckAndStartTutorial(
                    TutorialGroups.CLOSET,
                    TutorialSteps.CLOSET_ASSET_CELLPHONE_1
                );
                break;
            case TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK:
                Hide(true);
                TutorialController.CompleteTutorial(
                    TutorialGroups.WORLD_MENU,
                    TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK
                );
                TutorialController.DelayedCheckAndStartTutorial(
                    TutorialGroups.WORLD_MENU,
                    TutorialSteps.WORLD_MENU_CLOSE,
                    2f
                );
                break;
        }
    }

    public void OnNoButtonClick()
    {
        if (_step == TutorialSteps.SURVEY_CHECK_OPEN)
            Hide(true);
    }

    private static IEventDispatcher? ApplicationContextDispatcher() =>
        TutorialController.instance?.dispatcher;

    /// <summary>
    /// Runs in two stages: the face fades and grows for 0.25 s after a 0.075 s delay, then
    /// SlideBubbleIn takes another 0.25 s, so the box is complete after about 0.575 s. Tweens left
    /// from before are killed first.
    /// </summary>
    private void PlayEntry()
    {
        // A hide still running from the step before would switch the box off again when it ends.
        if (_textContainerTransform is { } sliding)
            Tweens.Kill(sliding);
        if (_petIconImage is { } fading)
        {
            Tweens.Kill(fading);
            Tweens.Kill(fading.Node.Transform);
        }
        Tweens.Kill(Node.Transform);
        if (_petIconImage is { } icon)
        {
            // Start values for the tweens: from full alpha and full size there would be nothing to
            // see.
            icon.Color = icon.Color.WithAlpha(0);
            icon.TweenFade(1, ShowTime).SetDelay(EntryDelay).SetEase(Ease.OutBack);
            icon.Node.Transform.LocalScale = Vector3.Zero;
        }
        _textContainerTransform?.Node.SetActive(false);
        // Without a face the box's own transform carries this tween, so that its completion still
        // brings the bubble in.
        var grow = (_petIconImage?.Node.Transform ?? Node.Transform)
            .TweenScale(1f, ShowTime)
            .SetDelay(EntryDelay)
            .SetEase(Ease.OutBack);
        grow.OnComplete(SlideBubbleIn);
    }

    /// <summary>
    /// Starts 100 units to the left at a fifth of normal width but already at full height, so the
    /// bubble unrolls sideways. DrawnRect foresees the peak of this motion from the same constants,
    /// a scale of 1.3 + 1.1 × 0.1 = 1.41; a change of ease or start values here has to be matched
    /// there, or the box may be cut at the screen's edge.
    /// </summary>
    private void SlideBubbleIn()
    {
        if (_textContainerTransform is not { } bubble)
            return;
        bubble.Node.SetActive(true);
        bubble.AnchoredPosition = _textContainerStartPosition - new Vector2(SlideOffset, 0);
        bubble.LocalScale = new Vector3(BubbleStartScale, BubbleScale, BubbleScale);
        bubble.TweenAnchorPosition(_textContainerStartPosition, ShowTime).SetEase(Ease.OutBack);
        bubble
            .TweenScale(new Vector3(BubbleScale, BubbleScale, BubbleScale), ShowTime)
            .SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Forced at once because Show measures the bubble in the same call; a layout left for later
    /// would have it placed by the size of the previous text.
    /// </summary>
    private void RebuildLayout()
    {
        foreach (var fitter in new[] { _sizeFitter, _sizeFitter2 })
            if (fitter?.Node.Transform is RectTransform rect)
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
