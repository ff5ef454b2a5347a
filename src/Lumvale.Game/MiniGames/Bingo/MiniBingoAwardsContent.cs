/*
 * Plays the award show of a bingo game in two coroutines, with the Collect button between them.
 * SetupContentData reads the popup data, builds one MiniBingoAwardItemUI per award and starts the
 * first, which drives the chest by animator triggers and sends the bags along an arc. CollectAward
 * starts the second, which passes the awards to the AwardManager, counts each row down and ends
 * with SuccessCallback. Both walk through _awardItems, and _routine holds the running coroutine so
 * that teardown can stop it.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The awards of a finished bingo game: a chest drops, opens and throws one bag per unit into the row of
/// awards, which count up; Collect hands them to the player one by one and closes the popup.
/// </summary>
public sealed class MiniBingoAwardsContent : BasePopupContent
{
    /// <summary>
    /// Sets the chest animator's speed and also divides the waits tied to it, so the two stay in
    /// step: the drop takes 2.75 / 1.3, about 2.1 seconds.
    /// </summary>
    private const float SpeedMultiplier = 1.3f;
    /// <summary>
    /// DropTime and OpenTime have to match DropLength and OpenLength in MiniBingoChestAnimation, or
    /// the triggers and sounds drift away from the clips.
    /// </summary>
    private const float DropTime = 2.75f;
    private const float OpenTime = 1f;
    private const float PauseBetweenBags = 0.05f;
    private const float CountDownStep = 1f;

    /// <summary>
    /// MiniBingoChestAnimation builds its parameters and transitions from these same three
    /// constants.
    /// </summary>
    public const string OpenTrigger = "open";
    public const string EffectOffTrigger = "effect_off";
    public const string CloseTrigger = "close";

    public Button? _collectBtn;
    public Label? _collectBtnTf;
    public Image? _headerGameIcon;
    public Animator? _treasureChestAnimator;
    public Label? _descriptionTf;
    public ParticleSystem? _confetyParticleSystemRenderer;
    public Node? _flyingBagStartPositionObject;
    public Node? _awardsRow;
    public MiniBingoAwardItemUI? _awardItemReference;

    private AwardManager? _awardManager;
    private MiniBingoGameResultType _gameResult;
    private readonly List<MiniBingoAwardItemUI> _awardItems = [];
    private MiniBingoGameSettingsConfigItem? _miniBingoSettings;
    /// <summary>
    /// Used as they are when SetupSorting finds no sorting canvas.
    /// </summary>
    private string _targetSortingLayer = "Default";
    private int _targetSortingOrder;
    private RoutineHandle? _routine;

    public IReadOnlyList<MiniBingoAwardItemUI> awardItems => _awardItems;

    private int _recordsAtReply;

    /// <summary>
    /// Turns true once the last bag has landed and the chest is told to close, and false again when
    /// CollectAward takes the press.
    /// </summary>
    public bool isCollectable => _collectBtn is { Interactable: true };

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        _treasureChestAnimator?.Node.SetActive(false);
        base.InitializeContentElements();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without the right data nothing is set up: no rows, no animation, no Collect listener,
        // and the close button keeps its state.
        if (popupData?.data is not MiniBingoAwardContentData data)
            return;
        _awardManager = data.awardManager;
        _recordsAtReply = data.recordsAtReply;
        _miniBingoSettings = data.miniBingoSettings;
        _gameResult = data.gameResult;
        GetCurrentGameIcon(sprite =>
        {
            if (_headerGameIcon.IsAlive() && sprite is not null)
                _headerGameIcon!.Sprite = sprite;
        });
        // Has to run before InitializeAwardItems, which copies the layer and order found here into
        // each row.
        SetupSorting();
        if (header is not null)
            header.Text = HeaderText(_gameResult);
        if ((_descriptionTf ?? description) is { } descriptionText)
            descriptionText.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.MINI_BINGO_AWARDS_DESC),
                "Bingo"
            );
        if (_collectBtnTf is not null)
            _collectBtnTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_COLLECT_DESC);
        _collectBtn?.OnClick.AddListener(CollectAward);
        // From here on the way out is Collect, whose coroutine ends the popup by itself.
        ChangeCloseButtonStateAction?.Invoke(false);
        InitializeAwardItems(data.awardObjects);
        _routine = StartRoutine(AnimateFlyingBagToTarget());
    }

    /// <summary>The header of a result; a result without its own header has none.</summary>
    public static string HeaderText(MiniBingoGameResultType result)
    {
        // The key is found by its name, so the result's enum name is part of it: renaming a result
        // or its key breaks the match, and the header falls back to EMPTY with a warning.
        var name = "IWP_AWARD_POPUP_BINGO_" + result + "_HEADER";
        if (Enum.TryParse<LocalizationKeys>(name, out var key))
            return LocalizationUtil.GetStringByKey(key);
        LumvaleLog.Warning("Handled Exception : no localisation key " + name);
        return LocalizationUtil.GetStringByKey(LocalizationKeys.EMPTY);
    }

    // The look of the icon item's button when its template has one. Our icon item is the bingo bag,
    // which carries none: its picture in the header read as one more bag won, so the template's
    // game icon stays instead.
    private void GetCurrentGameIcon(Action<Sprite?> ready)
    {
        // With no settings the id is 0. The callback runs only if the whole chain down to the
        // button's sprite is there.
        var iconId = _miniBingoSettings?.iconAssetID ?? 0;
        if (
            AssetManager.instance?.GetOrCreateDataById(iconId) is { hasPrefab: true, prefab: { } t }
            && t.GetComponentInChildren<InteractionWithPlayerButtonUISettings>(true)
                is { buttonBackgroundNormalSprite: { } normal }
        )
            ready(normal);
    }

    // Confetti and the award items draw just above the popup's own canvas.
    private void SetupSorting()
    {
        // The search starts at the parent and uses this node only when there is none. A canvas at
        // order 10 puts confetti and rows at 11.
        if (Canvas.FindCanvas(Node.Parent ?? Node)?.SortingCanvas is { } canvas)
        {
            _targetSortingLayer = canvas.SortingLayerName;
            _targetSortingOrder = canvas.SortingOrder + 1;
        }
        if (_confetyParticleSystemRenderer is { } confetti)
        {
            confetti.SortingLayerName = _targetSortingLayer;
            confetti.SortingOrder = _targetSortingOrder;
        }
    }

    private void InitializeAwardItems(List<MiniBingoAwardUnits> awards)
    {
        // With no template or row the list stays empty; the chest still plays, no bag flies, and
        // Collect comes on as usual.
        if (_awardItemReference is null || _awardsRow is null)
            return;
        // The template is switched off so that it doesn't show as one more award, and each copy is
        // switched on by itself.
        _awardItemReference.Node.SetActive(false);
        foreach (var entry in awards)
        {
            var item = Node.Instantiate(_awardItemReference, _awardsRow);
            item.Node.SetActive(true);
            item.Initialize(entry.award, entry.units);
            item.UpdateSortingLayerAndOrder(_targetSortingLayer, _targetSortingOrder);
            _awardItems.Add(item);
        }
    }

    /// <summary>
    /// Runs the show from the chest's fall to the moment Collect can be pressed. Each bag takes
    /// about 0.55 seconds (0.12 growing, 0.38 flying, 0.05 pause), so an award of three units needs
    /// about 1.65.
    /// </summary>
    private IEnumerator AnimateFlyingBagToTarget()
    {
        // Locked until the end, because CollectAward ignores a press while the button is not
        // interactable.
        if (_collectBtn is not null)
            _collectBtn.Interactable = false;
        CommonSounds.Play(CommonSoundType.CHEST_FALL_SWOOSH);
        if (_treasureChestAnimator is { } chest)
        {
            chest.Speed = SpeedMultiplier;
            chest.Node.SetActive(true);
        }
        yield return new WaitSeconds(DropTime / SpeedMultiplier);
        CommonSounds.Play(CommonSoundType.TREASURE_CHEST_OPEN);
        _treasureChestAnimator?.SetTrigger(OpenTrigger);
        yield return new WaitSeconds(OpenTime / SpeedMultiplier);
        var flying = 0.5f / SpeedMultiplier;
        var scaling = 0.15f / SpeedMultiplier;
        foreach (var item in _awardItems)
        {
            // An award of zero units gets no bag, so its picture and count stay hidden.
            for (var unit = 0; unit < item.awardsCount; unit++)
            {
                FlyAward(item, flying, scaling);
                // This is just the length of the sequence in FlyAward, so the count goes up as the
                // bag lands. The row has one flying bag for all its units, and it must have landed
                // before it is sent again.
                yield return new WaitSeconds(scaling + flying);
                item.ShowBag();
                item.UpdateCount(1);
                yield return new WaitSeconds(PauseBetweenBags);
            }
        }
        // The order matters: the controller takes the close trigger only in the state that
        // effect_off leads to, and the second between them leaves time for the shine to shrink.
        _treasureChestAnimator?.SetTrigger(EffectOffTrigger);
        yield return new WaitSeconds(1f);
        _treasureChestAnimator?.SetTrigger(CloseTrigger);
        if (_collectBtn is not null)
        {
            _collectBtn.Interactable = true;
            // The pulse has no end of its own; CollectAward and DestroyContentElements kill it.
            _collectBtn
                .Transform.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.75f)
                .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        }
        _routine = null;
    }

    private void FlyAward(MiniBingoAwardItemUI item, float flyingTime, float scalingTime)
    {
        // Without a bag or a start point nothing flies, but the caller still waits and counts, so
        // the totals come out right.
        if (item.flyingObject is not { } bag || _flyingBagStartPositionObject is null)
            return;
        var start = _flyingBagStartPositionObject.Transform.Position;
        bag.Transform.Position = start with { Z = -0.01f };
        // Starts at nothing, so the bag seems to grow out of the chest before it sets off.
        bag.Transform.LocalScale = Vector3.Zero;
        bag.Node.SetActive(true);
        var path = SlerpPatn(start, item.Transform.Position);
        var sequence = Tweens.Sequence();
        sequence.SetTarget(bag.Transform);
        sequence.Append(bag.Transform.TweenScale(Vector3.One, scalingTime).SetEase(Ease.OutBack));
        sequence.Append(bag.Transform.TweenPath(path, flyingTime).SetEase(Ease.InSine));
        sequence.AppendCallback(() =>
        {
            // The row may have been destroyed while its bag was in the air.
            if (!item.IsAlive())
                return;
            item.Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 5, 1);
            bag.Node.SetActive(false);
            CommonSounds.Play(CommonSoundType.AWARD_APPEAR_V2);
        });
    }

    /// <summary>Eleven points of an arc from the chest up and over to the award.</summary>
    public static List<Vector3> SlerpPatn(Vector3 s, Vector3 d)
    {
        // The arc turns around a point one unit below the middle of the line, which makes it bulge
        // upwards. From (0, 0) to (4, 0) the centre is (2, -1) and both ends lie about 2.24 from
        // it, so the bag passes x = 2 at a height of about 1.24.
        var c = new Vector3((s.X + d.X) / 2, (s.Y + d.Y) / 2 - 1, (s.Z - 0.01f) / 2);
        var from = s - c;
        var to = new Vector3(d.X, d.Y, -0.01f) - c;
        var points = new List<Vector3>(11);
        for (var i = 0; i < 10; i++)
        {
            var p = c + SlerpVectors(from, to, 0.1f * i);
            points.Add(p with { Z = -0.01f });
        }
        // The loop gives the points for 0 to 0.9; the last one is the target itself, free of
        // rounding, so the bag ends exactly on the award.
        points.Add(new Vector3(d.X, d.Y, -0.01f));
        return points;
    }

    /// <summary>
    /// Turns a towards b by the share t of the angle between them and blends the lengths the same
    /// way, so ends at unequal distances from the centre still join smoothly.
    /// </summary>
    private static Vector3 SlerpVectors(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        // A vector of almost no length has no direction to turn, so a straight blend is used.
        if (la < 1e-5f || lb < 1e-5f)
            return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot product just past 1, and Acos would then give NaN.
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1, 1);
        var angle = MathF.Acos(dot) * t;
        // The part of nb at right angles to na; together they span the plane of the turn. It
        // vanishes when the two point the same or opposite ways, and then a straight blend is
        // used.
        var rest = nb - na * dot;
        if (rest.LengthSquared() < 1e-8f)
            return Vector3.Lerp(a, b, t);
        rest = Vector3.Normalize(rest);
        return (na * MathF.Cos(angle) + rest * MathF.Sin(angle)) * (la + (lb - la) * t);
    }

    public void CollectAward()
    {
        // Also turns away a second press, since the button is locked below before the coroutine
        // starts.
        if (_collectBtn is not { Interactable: true } button)
            return;
        CommonSounds.Click();
        // The endless pulse must go first, or it would fight the tween back to normal size.
        button.Transform.KillTweens();
        button.Transform.TweenScale(Vector3.One, 0.5f);
        button.Interactable = false;
        _routine = StartRoutine(AwardFlyingWaitingRoutine());
    }

    /// <summary>
    /// Hands over all units of a row at once, then counts down one per second for show: three units
    /// are taken together and the number runs 3, 2, 1, 0. Only then does the row turn grey and the
    /// next one begin.
    /// </summary>
    private IEnumerator AwardFlyingWaitingRoutine()
    {
        foreach (var item in _awardItems)
        {
            // Rows enter the list only after Initialize, so awardVO is set.
            TakeAward(item.awardVO!, item.awardsCount, item.Node);
            for (var unit = 0; unit < item.awardsCount; unit++)
            {
                item.UpdateCount(-1);
                yield return new WaitSeconds(CountDownStep);
            }
            item.SetGrayscale();
        }
        yield return new WaitSeconds(1f);
        _routine = null;
        SuccessCallback();
    }

    // The claim has already given the awards on the server: taking and confirming here shows them at once.
    private void TakeAward(AwardVO award, uint units, Node? row)
    {
        if (_awardManager is null || units == 0)
            return;
        // Ties the award to this popup: ConfirmAward below has to get the same number that the
        // award was made with.
        var owner = GetHashCode();
        // A fresh object collects the units, so the row's own award isn't changed by the merging.
        // It starts with the award's identity only and gets the contents from one merge per unit.
        var total = new AwardVO
        {
            id = award.id,
            apperanceType = award.apperanceType,
            message = award.message,
        };
        for (var i = 0; i < units; i++)
            total.MergeAward(award);
        // What is taken is the result of NotYetInRecords, not the plain total; the mark from the
        // popup data goes in with it.
        var taken = new Award(
            _awardManager.NotYetInRecords(total, _recordsAtReply),
            RequestActionType.TAKE_MINI_BINGO_AWARD,
            owner
        );
        taken.SetEmitterGO(row);
        _awardManager.TakeAward(taken, isShowBubble: false);
        _awardManager.ConfirmAward(owner);
    }

    public override void DestroyContentElements()
    {
        // Stopped first, so that no coroutine goes on working with rows and buttons being torn
        // down.
        if (_routine is not null)
            StopRoutine(_routine);
        _collectBtn?.Transform.KillTweens();
        _collectBtn?.OnClick.RemoveListener(CollectAward);
        base.DestroyContentElements();
    }
}

/// <summary>One award in the popup's row: its bag, the bag that flies in and how many have come.</summary>
public sealed class MiniBingoAwardItemUI : Behaviour
{
    /// <summary>
    /// One material shared by the greyed rows; changing a property on it would show on all of them.
    /// </summary>
    private static readonly Material GrayscaleMaterial = new(Shader.Grayscale);

    public Image? _awardPreview;
    public Image? _flyingObject;
    public Label? _countTf;
    public SortingGroup? _sortingGroup;

    public AwardVO? awardVO { get; private set; }

    /// <summary>
    /// Fixed by Initialize, while shownCount follows the animation up to it and back to zero.
    /// </summary>
    public uint awardsCount { get; private set; }

    public Image? flyingObject => _flyingObject;

    public int shownCount { get; private set; }

    public void Initialize(AwardVO award, uint units)
    {
        awardVO = award;
        awardsCount = units;
        shownCount = 0;
        // Picture, bag and number stay hidden until the first bag lands.
        _awardPreview?.Node.SetActive(false);
        _flyingObject?.Node.SetActive(false);
        _countTf?.Node.SetActive(false);
        // Only the first asset gives the picture. With none, the row still counts but keeps its
        // template sprites.
        if (award.assets is not { Length: > 0 } items)
            return;
        ItemPictures.Load(
            items[0],
            sprite =>
            {
                // The picture may arrive after the row is gone, or not at all.
                if (!this.IsAlive() || sprite is null)
                    return;
                if (_awardPreview is not null)
                    _awardPreview.Sprite = sprite;
                if (_flyingObject is not null)
                    _flyingObject.Sprite = sprite;
            }
        );
    }

    /// <summary>
    /// Called for each landing bag; after the first the picture is already on.
    /// </summary>
    public void ShowBag() => _awardPreview?.Node.SetActive(true);

    public void UpdateSortingLayerAndOrder(string layerName, int order)
    {
        if (_sortingGroup is null)
            return;
        _sortingGroup.SortingLayerName = layerName;
        _sortingGroup.SortingOrder = order;
    }

    public void ChangeViewState(bool shown) => Node.SetActive(shown);

    /// <summary>
    /// Gets +1 per landed bag and -1 per step of the countdown. The number shows only from 1 up:
    /// the first bag turns "x1" on, and the step from 1 to 0 hides it. The count is kept even
    /// without a label.
    /// </summary>
    public void UpdateCount(int delta)
    {
        shownCount += delta;
        if (_countTf is null)
            return;
        _countTf.Text =
            "x" + shownCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!_countTf.Node.ActiveSelf && shownCount > 0)
            _countTf.Node.SetActive(true);
        else if (_countTf.Node.ActiveSelf && shownCount < 1)
            _countTf.Node.SetActive(false);
    }

    public void SetGrayscale()
    {
        if (_awardPreview is not null)
            _awardPreview.Material = GrayscaleMaterial;
    }
}
