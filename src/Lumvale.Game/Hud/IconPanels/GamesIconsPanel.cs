/*
 * Fills the fold-out panel with up to three games and decides which of them this player sees.
 * Build makes the tree with the fashion and charades buttons, while the bingo button comes from
 * outside through SetMiniBingoButtonReference. Initialize sets the buttons up, wires the main
 * button and calls Arrange, which picks the games and hands them to InitializePanel. Arrange runs
 * again on each account status event, so what it needs later, such as _charadesAllowed, is kept in
 * fields. OnDestroy removes the listeners and ends both buttons.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Fashion;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The fold-out of the small games in the top bar's left column: bingo, the fashion challenge and
/// charades. One game stands in the main button's place; several fan out of it.
/// </summary>
public sealed class GamesIconsPanel : BaseIconsPanel
{
    public const string ObjectName = "GamesIconsPanel";
    public const string MainButtonName = "GamesButton";
    public const string BingoButtonName = "MiniBingoButton";
    public const string FashionistaButtonName = "FashionistaButton";
    public const string CharadesButtonName = "CharadesButton";
    public const float BUTTON_SIZE = 87;
    private const float BingoAloneLeftPadding = -10;

    /// <summary>The slot of each game in the row, as the template lays them out.</summary>
    public enum ButtonsList
    {
        BINGO = 0,
        FASHIONISTA = 1,
        CHARADES = 2,
    }

    public FashionistaPetIcon? _fashionistaBtn { get; set; }
    public CharadesButton? _charadesButton { get; set; }

    private BingoIconAdapter? _bingoAdapter;
    private FashionistaPetModel? _fashionistaModel;
    private MiniBingoStartButtonUI? _bingoButton;
    private bool _mainButtonWired;

    public bool bingoButtonInThisContainer { get; private set; }

    public MiniBingoStartButtonUI? miniBingoButton => _bingoButton;

    public CharadesButton? charadesButton => _charadesButton;

    public FashionistaPetIcon? fashionButton => _fashionistaBtn;

    public IReadOnlyList<BaseAnimatedIcon> shownIcons => icons ?? [];

    /// <summary>
    /// Gives null when the row has fewer slots than the enum, so callers skip that game instead of
    /// failing. It finds a slot by position, not by the icon now inside it: InitializePanel packs
    /// shown icons into the first empty slots.
    /// </summary>
    private RectTransform? Slot(ButtonsList index) =>
        (int)index < containers.Count ? containers[(int)index] : null;

    /// <summary>Takes the top bar's bingo button into the bingo slot, hidden until it is refreshed.</summary>
    public void SetMiniBingoButtonReference(MiniBingoStartButtonUI button)
    {
        // Should run before Initialize if bingo is to count in the first arrangement, because
        // Arrange adds it only once the adapter exists.
        _bingoButton = button;
        // An adapter already on the node is reused, so a second call with the same button does not
        // stack another one.
        _bingoAdapter =
            button.Node.GetComponent<BingoIconAdapter>()
            ?? button.Node.AddComponent<BingoIconAdapter>();
        _bingoAdapter.Initialize(button);
        button.Node.SetActive(false);
        // Without a bingo slot the button keeps its old parent and bingoButtonInThisContainer is
        // not set.
        if (Slot(ButtonsList.BINGO) is { } slot)
        {
            button.Node.SetParent(slot.Node, false);
            var rect = button.Node.Rect();
            var centre = new Vector2(0.5f, 0.5f);
            rect.AnchorMin = centre;
            rect.AnchorMax = centre;
            rect.Pivot = centre;
            rect.AnchoredPosition = Vector2.Zero;
            bingoButtonInThisContainer = true;
        }
        var settings = ApplicationConfigsModel
            .instance?.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)
            ?.gameSettings;
        // An inactive slot is how bingo is ruled out: BingoShown requires the slot to be active.
        // Missing settings count as switched off.
        if (settings is null || !settings.IsValidAndEnabled() || !button.IsNeedToShowButton())
            Slot(ButtonsList.BINGO)?.Node.SetActive(false);
        else
            button.TemplateReady += OnBingoTemplateReady;
    }

    private void OnBingoTemplateReady(ResourceTimerButton button) =>
        button.TemplateReady -= OnBingoTemplateReady;

    /// <summary>Sets the games up for this player; true when at least one is shown.</summary>
    public bool Initialize(FashionistaPetModel? model, IEventDispatcher dispatcher)
    {
        _fashionistaModel = model;
        // Safe to reach on repeated calls, since _mainButtonWired lets only the first successful
        // one add the listener.
        WireMainButton();
        if (_fashionistaBtn is not null)
        {
            _fashionistaBtn.Initialize(model, dispatcher);
            var sprite = _fashionistaBtn._image?.Sprite;
            // Height is fixed at 87 and width follows the picture's proportions: a 200 by 100
            // sprite gives 174 by 87. A missing sprite or a height of zero, which would divide by
            // zero, falls back to a square.
            _fashionistaBtn.Node.Rect().SizeDelta = sprite is { Rect.Height: > 0 }
                ? new Vector2(sprite.Rect.Width * BUTTON_SIZE / sprite.Rect.Height, BUTTON_SIZE)
                : new Vector2(BUTTON_SIZE, BUTTON_SIZE);
        }
        var charades = ApplicationConfigsModel.instance?.GetConfigByType<CharadesConfig>(
            ConfigType.CHARADES_CONFIG
        );
        if (_charadesButton is not null)
        {
            // Without a charades config the icon id passed is 0, and _charadesAllowed below keeps
            // the button out of the panel.
            _charadesButton.Initialize(dispatcher, charades?.item.iconID ?? 0);
            _charadesButton.Node.Rect().SizeDelta = new Vector2(BUTTON_SIZE, BUTTON_SIZE);
        }
        // Kept in a field because OnAccountStatus calls Arrange later without going through this
        // check again.
        _charadesAllowed =
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES)
            && charades is not null
            && !charades.item.isDisabled;
        // _listening keeps a repeated Initialize from adding the handler twice, and tells
        // OnDestroy whether there is one to remove.
        if (!_listening && ApplicationModel.applicationDispatcher is { } app)
        {
            // The tutorial's end makes the account main mid-session: its games join the panel then.
            app.AddListener(UserEvents.UPDATE_USER_STATUS, OnAccountStatus);
            _listening = true;
        }
        return Arrange();
    }

    private bool _charadesAllowed;
    private bool _listening;

    private void OnAccountStatus()
    {
        // InitializePanel switches the panel's node off for an empty list but does not switch it
        // back on, so a game that becomes available has to do that here.
        if (Arrange())
            Node.SetActive(true);
    }

    private bool Arrange()
    {
        // A missing user model counts as a New account. Only fashion and charades depend on the
        // Main status; bingo has its own test in BingoShown.
        var main =
            (UserModel.instance?.gameInfo.accountStatus ?? UserAccountStatus.New)
            == UserAccountStatus.Main;
        // The slot's active flag carries the decision to the checks below, so it must be set
        // before the list is built.
        Slot(ButtonsList.FASHIONISTA)
            ?.Node.SetActive(
                main && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FASHIONISTA_PET)
            );
        Slot(ButtonsList.CHARADES)?.Node.SetActive(main && _charadesAllowed);
        // The order of adding is the order in the row. With bingo left out, fashion comes first
        // and InitializePanel puts it into the first empty slot, which is slot 0.
        var active = new List<BaseAnimatedIcon>();
        if (_bingoAdapter is not null && BingoShown())
            active.Add(_bingoAdapter);
        if (
            _fashionistaBtn is not null
            && Slot(ButtonsList.FASHIONISTA) is { Node.ActiveSelf: true }
        )
            active.Add(_fashionistaBtn);
        if (_charadesButton is not null && Slot(ButtonsList.CHARADES) is { Node.ActiveSelf: true })
            active.Add(_charadesButton);
        // Also empties all slots first, so icons that are not in the list are left directly under
        // the panel.
        InitializePanel(active);
        // A game left out waits off the panel, where it would cover the shown ones.
        foreach (var game in new BaseAnimatedIcon?[] { _fashionistaBtn, _charadesButton })
            if (game is not null && !active.Contains(game))
                game.Node.SetActive(false);
        return active.Count > 0;
    }

    /// <summary>
    /// Tests both the slot, which the settings can switch off, and the button's own current wish to
    /// be shown.
    /// </summary>
    private bool BingoShown() =>
        Slot(ButtonsList.BINGO) is { Node.ActiveSelf: true }
        && _bingoButton is not null
        && _bingoButton.IsNeedToShowButton();

    private void WireMainButton()
    {
        // When the main icon or its Button is missing the flag stays false, so a later Initialize
        // tries again.
        if (_mainButtonWired || mainIcon?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.AddListener(SwitchPanelState);
        _mainButtonWired = true;
    }

    public override void CreateIconFromListLikeMain()
    {
        base.CreateIconFromListLikeMain();
        // Comes after the base call, which sets the padding to 0 and would overwrite this value.
        // Bingo standing alone is moved 10 units to the left.
        if (_bingoAdapter is not null && BingoShown())
            SetPadding(BingoAloneLeftPadding);
    }

    /// <summary>Whether the bingo button waits folded behind the main button, to show when it fans out.</summary>
    public bool IsBingoFolded() =>
        _bingoAdapter is not null
        && icons?.Contains(_bingoAdapter) == true
        && IconsCount > 1
        && !isOpened;

    /// <summary>After the top bar refreshed its bingo button: the panel goes when nothing is left in it.</summary>
    public void UpdateVisible()
    {
        if (IconsCount == 0)
        {
            Node.SetActive(false);
            return;
        }
        // Sets the bingo button back to 87 by 87; which games are listed is left as Arrange
        // decided.
        icons?.OfType<BingoIconAdapter>().FirstOrDefault()?.UpdateSize();
    }

    protected override void OnDestroy()
    {
        // The dispatcher is reached through a static property and would otherwise keep calling
        // this panel after its end.
        if (_listening)
            ApplicationModel.applicationDispatcher?.RemoveListener(
                UserEvents.UPDATE_USER_STATUS,
                OnAccountStatus
            );
        _fashionistaBtn?.Destroy();
        _charadesButton?.Destroy();
        if (_bingoButton is not null)
            _bingoButton.TemplateReady -= OnBingoTemplateReady;
        _fashionistaModel = null;
    }

    /// <summary>
    /// The panel's tree: the main button, and a row of three slots (bingo, fashion, charades) that fans out
    /// to its right. The bingo button is the top bar's and joins its slot when the bar starts.
    /// </summary>
    public static Node Build()
    {
        var panel = Kit.Box(ObjectName);
        panel.Rect().SizeDelta = new Vector2(BUTTON_SIZE, BUTTON_SIZE);
        var main = Kit.IconButton(MainButtonName, "dice", BUTTON_SIZE);
        main.AddComponent<HintableUIWithCustomization>()._hintText = "HUD_HINT_GAMES";
        main.SetParent(panel, false);
        // The main button fills the panel's 87 by 87 box, the same place a single icon takes when
        // the row has no padding.
        main.Rect().Stretch();
        var row = Kit.Box("Icons");
        row.SetParent(panel, false);
        // The width is 130 + 3 * (87 + 12) = 427: the larger left padding plus three slots with
        // their spacing. The padding itself is set later, by SetPadding.
        row.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(DEFAULT_4x3_LEFT_PADDING + 3 * (BUTTON_SIZE + SlotSpacing), BUTTON_SIZE),
                Vector2.Zero
            );
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The group only positions the slots; they keep the size given below and are not stretched
        // over the spare width.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var view = panel.AddComponent<GamesIconsPanel>();
        view.mainIcon = main;
        view.iconsContainer = layout;
        // GetValues returns the values in ascending order, so each slot lands in containers at the
        // index its enum value names, which Slot and the two casts below rely on.
        foreach (var index in Enum.GetValues<ButtonsList>())
        {
            var slot = Kit.Box("Slot" + (int)index);
            slot.SetParent(row, false);
            slot.Rect().SizeDelta = new Vector2(BUTTON_SIZE, BUTTON_SIZE);
            view.containers.Add(slot.Rect());
        }
        var fashion = Kit.IconButton(FashionistaButtonName, "fashion_entry", BUTTON_SIZE);
        var fashionView = fashion.AddComponent<FashionistaPetIcon>();
        fashionView._button = fashion.GetComponent<Button>();
        fashionView._image = fashion.GetComponent<Image>();
        // Placed in its own slot for a start; InitializePanel may move it to an earlier one when
        // games are left out.
        fashion.SetParent(view.containers[(int)ButtonsList.FASHIONISTA].Node, false);
        view._fashionistaBtn = fashionView;
        var charades = Kit.IconButton(CharadesButtonName, "charades", BUTTON_SIZE);
        var charadesView = charades.AddComponent<CharadesButton>();
        charadesView._button = charades.GetComponent<Button>();
        charadesView._image = charades.GetComponent<Image>();
        charades.SetParent(view.containers[(int)ButtonsList.CHARADES].Node, false);
        view._charadesButton = charadesView;
        return panel;
    }

    private const float SlotSpacing = 12;

    /// <summary>The top bar's bingo start button with its badge of games and its countdown.</summary>
    public static MiniBingoStartButtonUI BuildBingoButton()
    {
        var bingo = Kit.IconButton(BingoButtonName, "bingo", BUTTON_SIZE);
        bingo.AddComponent<HintableUIWithCustomization>()._hintText = "HUD_HINT_BINGO";
        var counter = Kit.Badge("Counter", "0");
        counter.SetParent(bingo, false);
        counter.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(40, 40), new(-6, -6));
        var timer = Kit.Badge("Timer", "", pill: true);
        timer.SetParent(bingo, false);
        timer.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(96, 30), new(0, -4));
        // The countdown badge starts hidden, and its label is still reachable through Find for the
        // wiring below.
        timer.SetActive(false);
        var button = bingo.AddComponent<MiniBingoStartButtonUI>();
        button.gamesCounterObject = counter;
        // The label is looked up by the child name Text inside the badge; if that child is missing
        // the property is null and no exception is thrown here.
        button.gamesCounter = counter.Find("Text")?.GetComponent<Label>();
        button.cooldownTimer = timer.Find("Text")?.GetComponent<Label>();
        // Returned without a parent; SetMiniBingoButtonReference puts it into the bingo slot and
        // adds the adapter.
        return button;
    }
}
