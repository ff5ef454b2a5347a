using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The corner label of a banner whose offer ends: "limited time" while the end is far, then the days
/// left. It decides again at each day boundary of the server clock.
/// </summary>
public sealed class WorldMenuLimitedTimeInfo : Behaviour
{
    public const string NAME = "LimitedTimeInfo";
    private const float SecondsPerDay = 86400f;

    // The banner heights at which the label has its drawn size; our banners are drawn low and wide, and
    // the phone labels are drawn larger, so both cover the same share of their banner.
    public readonly float REFERENCE_LABELS_HEIGHT_WEB = 180;
    public readonly float REFERENCE_LABELS_HEIGHT_PHONE = 260;
    public readonly float REFERENCE_LABEL_OFFSET = 20;
    public readonly Vector3 LIMITED_TIME_POS = new(68, -68, 0);
    public readonly float LIMITED_TIME_FONT_SIZE = 36;
    public readonly Vector3 LIMITED_TIME_POS_PHONE = new(98, -98, 0);
    public readonly float LIMITED_TIME_FONT_SIZE_PHONE = 54;
    public readonly Vector3 LIMITED_DAYS_POS = new(70, -60, 0);
    public readonly float LIMITED_DAYS_FONT_SIZE = 38;
    public readonly Vector3 LIMITED_DAYS_POS_PHONE = new(95, -85, 0);
    public readonly float LIMITED_DAYS_FONT_SIZE_PHONE = 56;

    // The room inside the label pictures: along the sash, and inside the bubble above its tail. The
    // phone pictures are the same drawings, larger.
    private static readonly Vector2 SashTextBox = new(124, 24);
    private static readonly Vector2 SashTextBoxPhone = new(178, 34);
    private static readonly Vector2 BubbleTextBox = new(112, 66);
    private static readonly Vector2 BubbleTextBoxPhone = new(157, 92);
    private const float MinTextSize = 8;

    internal Image? _limitedLabelImage;
    internal Label? _limitedLabelText;
    private BannerLimitedSettings? _limitedSettings;
    private WorldMenuBannerItem? _bannerItem;
    private RoutineHandle? _nextDayWaitingRoutine;
    private AssetData? _waitingFor;

    /// <summary>Server seconds without the player's offset; the server clock unless a test sets it.</summary>
    public static Func<long> nowSource { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    /// <summary>Whether the labels take their phone sizes; the device's own unless a test sets it.</summary>
    public static Func<bool> isPhoneSource { get; set; } = WorldMenuDevice.IsPhone;

    public bool isWaitingForNextDay => _nextDayWaitingRoutine is { IsRunning: true };

    public void SetupInfo(WorldMenuBannerItem? banner)
    {
        _bannerItem = banner;
        if (banner is null || _limitedLabelImage is null || _limitedLabelText is null)
            return;
        _limitedSettings = ApplicationConfigsModel
            .instance?.GetConfigByType<WorldMenuConfig>(ConfigType.WORLD_MENU_CONFIG)
            ?.limitedSettings;
        if (_limitedSettings is not null)
            HandleLimitedInfo();
    }

    public void Destroy()
    {
        CoroutineUtil.StopCor(_nextDayWaitingRoutine);
        _nextDayWaitingRoutine = null;
        StopWaitingForLabel();
    }

    private void StopWaitingForLabel()
    {
        if (_waitingFor is not null)
            _waitingFor.PrefabLoadedAction -= OnLimitedLabelLoadHandler;
        _waitingFor = null;
    }

    protected override void OnDestroy() => Destroy();

    private void HandleLimitedInfo()
    {
        if (_bannerItem is not { } banner)
            return;
        // A label still loading for the last decision must not land over this one.
        StopWaitingForLabel();
        _limitedLabelImage?.Node.SetActive(false);
        if (banner.isShowLimitedLabel)
        {
            if (banner.expireAt < 1)
                LumvaleLog.Error(
                    "WorldMenuLimitedTimeInfo.HandleLimitedInfo() Banner wants to show limited label but expireAt not configured. Banner position "
                        + banner.position
                );
            else
                ShowLimitedLabel();
        }
        CoroutineUtil.StopCor(_nextDayWaitingRoutine);
        // On the shared runner: the banner is still hidden while it is set up, and a routine of its
        // own would not start there.
        _nextDayWaitingRoutine =
            banner.expireAt > 0 ? CoroutineUtil.StartCor(WaitUntilNextDayHappens()) : null;
    }

    public float GetRemainDaysCount() =>
        ((_bannerItem?.expireAt ?? 0) - nowSource()) / SecondsPerDay;

    private bool IsDaysLabel() =>
        GetRemainDaysCount() <= (_limitedSettings?.showLimitedLabelDaysThreshold ?? 0);

    private void ShowLimitedLabel()
    {
        if (_limitedSettings is not { } settings)
            return;
        var isPhone = isPhoneSource();
        var id = IsDaysLabel()
            ? settings.GetTargetLimitedDaysLabelID(isPhone)
            : settings.GetTargetLimitedTimeLabelID(isPhone);
        if (id == 0 || AssetManager.instance?.GetOrCreateDataById(id) is not { } data)
            return;
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            OnLimitedLabelLoadHandler(data);
            return;
        }
        _waitingFor = data;
        data.PrefabLoadedAction += OnLimitedLabelLoadHandler;
        data.LoadPrefab(true);
    }

    private void OnLimitedLabelLoadHandler(AssetData data)
    {
        data.PrefabLoadedAction -= OnLimitedLabelLoadHandler;
        if (_waitingFor == data)
            _waitingFor = null;
        if (!this.IsAlive())
            return;
        if (!data.hasPrefab)
        {
            LumvaleLog.Error(
                "WorldMenuButtinUIBannerItem.OnLimitedLabelLoadHandler() Label not limitenot loaded"
            );
            return;
        }
        if (data.prefab!.GetComponentInChildren<SpriteRenderer>(true) is not { } renderer)
            return;
        if (_limitedLabelImage is null)
        {
            LumvaleLog.Error(
                "WorldMenuButtinUIBannerItem.OnLimitedLabelLoadHandler() _limitedLabelImage is null"
            );
            return;
        }
        SetupLimitedLabelText();
        SetupLimitedLabelImage(renderer.Sprite);
        _limitedLabelImage.Node.SetActive(true);
    }

    /// <summary>The label's words, size, place and tilt for the label shown.</summary>
    public void SetupLimitedLabelText()
    {
        if (_limitedSettings is not { } settings)
            return;
        var isPhone = isPhoneSource();
        var days = GetRemainDaysCount();
        string text;
        Vector3 position;
        float size;
        float rotation;
        Vector2 box;
        if (IsDaysLabel())
        {
            text =
                days <= 1
                    ? settings.limitedDaysLastDayLabelText
                    : StringUtil.SafeFormat(
                        settings.limitedDaysLabelText,
                        ((int)MathF.Ceiling(days)).ToString(CultureInfo.InvariantCulture)
                    );
            position = isPhone ? LIMITED_DAYS_POS_PHONE : LIMITED_DAYS_POS;
            size = isPhone ? LIMITED_DAYS_FONT_SIZE_PHONE : LIMITED_DAYS_FONT_SIZE;
            rotation = 0;
            box = isPhone ? BubbleTextBoxPhone : BubbleTextBox;
        }
        else
        {
            text = settings.limitedTimeLabelText;
            position = isPhone ? LIMITED_TIME_POS_PHONE : LIMITED_TIME_POS;
            size = isPhone ? LIMITED_TIME_FONT_SIZE_PHONE : LIMITED_TIME_FONT_SIZE;
            // Tilted across the corner, as the sash of the picture runs.
            rotation = 45;
            box = isPhone ? SashTextBoxPhone : SashTextBox;
        }
        if (_limitedLabelText is not { } label)
            return;
        if (HtmlColor.TryParse(settings.limitedLabelTextColor, out var colour))
            label.Color = colour;
        // The configured size is the largest; a longer text shrinks to stay on the picture.
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = MinTextSize;
        label.BestFit = true;
        label.Wrap = rotation == 0;
        var rect = label.Rect();
        rect.SizeDelta = box;
        rect.AnchoredPosition = new Vector2(position.X, position.Y);
        label.Transform.LocalRotation = rotation;
        label.Text = text.Replace("\\n", "\n");
    }

    private void SetupLimitedLabelImage(Sprite? sprite)
    {
        if (_limitedLabelImage is not { } image || sprite is null)
            return;
        image.Sprite = sprite;
        image.SetNativeSize();
        var parentHeight = Node.Parent?.Rect().Rect.Height ?? 0;
        var reference = isPhoneSource()
            ? REFERENCE_LABELS_HEIGHT_PHONE
            : REFERENCE_LABELS_HEIGHT_WEB;
        var scale = parentHeight / reference;
        var rect = image.Rect();
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);
        rect.AnchoredPosition = new Vector2(
            scale * REFERENCE_LABEL_OFFSET,
            -scale * REFERENCE_LABEL_OFFSET
        );
    }

    private IEnumerator WaitUntilNextDayHappens()
    {
        var now = nowSource();
        yield return new WaitSeconds(SecondsPerDay - (now % (long)SecondsPerDay));
        _nextDayWaitingRoutine = null;
        if (this.IsAlive())
            HandleLimitedInfo();
    }

    /// <summary>The label's nodes over the whole banner, its picture at the top left corner.</summary>
    public static WorldMenuLimitedTimeInfo Attach(Node banner)
    {
        var root = Kit.Box(NAME);
        root.SetParent(banner, false);
        root.Rect().Stretch();
        var image = Kit.Box("LimitedLabelImage");
        image.SetParent(root, false);
        var picture = image.AddComponent<Image>();
        picture.RaycastTarget = false;
        image.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(160, 160), Vector2.Zero);
        var text = Kit.Text("LimitedLabelText", "", TextSize.Heading, TextColour.OnHeader);
        text.SetParent(image, false);
        text.Rect().Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(200, 80), Vector2.Zero);
        text.GetComponent<Label>()!.Wrap = false;
        image.SetActive(false);
        var info = root.AddComponent<WorldMenuLimitedTimeInfo>();
        info._limitedLabelImage = picture;
        info._limitedLabelText = text.GetComponent<Label>();
        return info;
    }
}
