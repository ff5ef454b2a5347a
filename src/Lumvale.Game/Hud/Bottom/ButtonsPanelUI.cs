/*
 * Finds the bar and fold-out buttons by path, keeps them in two tables keyed by name, and decides
 * which are active. InitView has to run first, since it fills the tables and wires the clicks.
 * ChangeView and ChangeMoreOptionsView then switch on the names a scene asks for, after which
 * UpdateButtonsState takes away what the rules forbid; ChangeView also applies the tutorial's
 * limits. Buttons hidden by a fold request and by the tutorial are held in separate collections
 * until they are given back or dropped. DestroyView empties the tables.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.ButtonPanelUINames;

namespace Lumvale.Game.Hud;

/// <summary>
/// The row of feature buttons along the bottom of every scene. It shows the buttons each scene lists, hides
/// some by fixed rules, and turns each click into one event for the feature that owns it.
/// </summary>
public sealed partial class ButtonsPanelUI : EventView
{
    /// <summary>
    /// Rows are looked up under this path once, in InitView. SortColumns may later move a row to
    /// the other column, so use the stored nodes; a second search by path could miss it.
    /// </summary>
    public const string MoreOptionsColumn = "MoreOptionsButton/bg/1/";

    // Table order decides which buttons a rule or a fold request visits first.
    private static readonly (ButtonPanelUINames Name, string Path)[] BarPaths =
    [
        (WORLD_MENU, "ToWorldMenuButton"),
        (STORAGE, "StorageButton"),
        (STORAGE_GIFT, "StorageGiftButton"),
        (CLOSET, "ClosetButton"),
        (STYLIST, "StylistButton"),
        (EXIT_CLOSET, "GoHomeButton"),
        (GO_HOME, "ExitNeighborGoHome"),
        (COLLECTIONS, "CollectionButton"),
        (COLLECTIONS_WISHLIST, "CollectionWishlistButton"),
        (SEND_MESSAGE, "SendMessageToNeighborButton"),
        (SNAPSHOT_PARENT, "SnapshotButton"),
        (SNAPSHOT_, "SnapshotButton/bg/SnapshotButton"),
        (MORE_OPTIONS, "MoreOptionsButton"),
        (FREE_GIFT, "FreeGiftButton"),
        (PORTAL_BUTTON, "PortalBackButton"),
        (ASSET_WISHLIST, "AssetWishListButton"),
    ];

    /// <summary>
    /// Order matters here too: when SortColumns merges two columns back into one, it numbers the
    /// rows by this table. If the column then reaches too high, the first active rows move to the
    /// second column: three of them for six or seven listed names, four from eight up.
    /// </summary>
    private static readonly (ButtonPanelUINames Name, string Path)[] MoreOptionsPaths =
    [
        (DRESSABLE_PALS, MoreOptionsColumn + "DressablePalsButton"),
        (POTIONS, MoreOptionsColumn + "PotionsButton"),
        (AUTO_COLLECT, MoreOptionsColumn + "AutoCollectButton"),
        (SEARCH_ASSETS, MoreOptionsColumn + "SearchAssetsButton"),
        (INFO_BUTTON, MoreOptionsColumn + "InfoButton"),
        (CROPS, MoreOptionsColumn + "CropsStorageButton"),
        (SHOPPING_CART, MoreOptionsColumn + "ShoppingCartButton"),
        (FREEZE_PET, MoreOptionsColumn + "FreezeButton"),
        (AUTO_VISIT, MoreOptionsColumn + "AutoVisitButton"),
    ];

    /// <summary>
    /// Kept out of BarPaths because this button joins the bar's table only on phones; in the table,
    /// ChangeView could switch it on elsewhere too.
    /// </summary>
    private const string CellphoneNeighborsPath = "NeighborsCellPhoneBtn";

    /// <summary>
    /// The fold-out's rows need no entries, because they sit below the MORE_OPTIONS node and
    /// disappear with it.
    /// </summary>
    private static readonly ButtonPanelUINames[] HiddenDuringTutorial =
    [
        SNAPSHOT_PARENT,
        ASSET_WISHLIST,
        COLLECTIONS_WISHLIST,
        MORE_OPTIONS,
    ];

    // Handed over by the mediator, which the context injects.
    public UserModel? userModel { get; set; }
    /// <summary>
    /// At home the portal rule reads the room from this model, on a visit from neighborHomeModel.
    /// The crops rule reads this one in both cases.
    /// </summary>
    public UserHomeModel? userHomeModel { get; set; }
    public NeighborHomeModel? neighborHomeModel { get; set; }

    public Label? _assetWishListCount { get; set; }
    public Label? _collectionWishListCount { get; set; }

    /// <summary>
    /// A null value means that InitView did not find the path. The entry stays, so that ChangeView
    /// can report the missing button by name.
    /// </summary>
    private OrderedDictionary<ButtonPanelUINames, Node?> _uiButtonsList = new();
    private OrderedDictionary<ButtonPanelUINames, Node?> _moreOptionsButtonList = new();
    /// <summary>
    /// Takes only buttons that UpdateButtonsDuringNPQ itself switched off, so giving them back
    /// cannot show one that was already hidden for another reason.
    /// </summary>
    private List<Node> _buttonsWhichHidedForTutorial = [];
    /// <summary>
    /// Null while no fold request holds any buttons.
    /// </summary>
    private OrderedDictionary<ButtonPanelUINames, Node>? _tempDictionary;
    private MoreOptionsButtonComponent? _moreOptionsButtonComponent;
    private MoreOptionsButtonComponent? _snapshotContainerButtonComponent;
    /// <summary>
    /// Independent of _isPanelsVisible: a fold request that arrives while this is false still
    /// records its state, but starts no slide or show animation.
    /// </summary>
    private bool _isVisibleNow = true;
    private bool _isPanelsVisible = true;

    /// <summary>The panel is wanted on screen (not covered by the storage or the shopping cart).</summary>
    public bool isVisibleNow => _isVisibleNow;

    /// <summary>The bar is unfolded.</summary>
    public bool isPanelsVisible => _isPanelsVisible;

    /// <summary>Raised when a feature hides or gives back all the buttons at once.</summary>
    public Action? AllButtonsShownChanged { get; set; }

    /// <summary>
    /// Searches the bar first and then the fold-out, so callers need not know where a button lives.
    /// The result is null for a name in neither table, for a path that was not found, and after
    /// DestroyView.
    /// </summary>
    public Node? Button(ButtonPanelUINames name) =>
        _uiButtonsList.GetValueOrDefault(name) ?? _moreOptionsButtonList.GetValueOrDefault(name);

    public MoreOptionsButtonComponent? moreOptions => _moreOptionsButtonComponent;

    /// <summary>
    /// The order counts: the component lookups go through Button and need filled tables, and
    /// WireButtons needs the fold-out component found here.
    /// </summary>
    public void InitView()
    {
        _buttonsWhichHidedForTutorial = [];
        _uiButtonsList = Table(BarPaths);
        _moreOptionsButtonList = Table(MoreOptionsPaths);
        // The neighbours bar lies along the screen on larger screens; a phone opens it from this button.
        if (Node.Find(CellphoneNeighborsPath) is { } phone)
        {
            // On a phone the button becomes the table's last entry and follows the scene lists
            // like the others. Elsewhere it is switched off and stays out of the table, so
            // ChangeView cannot bring it back.
            if (IsPhone())
                _uiButtonsList[CELLPHONE_NEIGHBORS] = phone;
            else
                phone.SetActive(false);
        }
        _moreOptionsButtonComponent = Button(MORE_OPTIONS)
            ?.GetComponent<MoreOptionsButtonComponent>();
        _snapshotContainerButtonComponent = Button(SNAPSHOT_PARENT)
            ?.GetComponent<MoreOptionsButtonComponent>();
        _cameraMover = CameraMover.Main;
        InitPlacement();
        WireButtons();
    }

    private void WireButtons()
    {
        // STORAGE and STORAGE_GIFT share one handler. MORE_OPTIONS has no entry, because its click
        // belongs to the fold-out component and is wired below.
        var handlers = new (ButtonPanelUINames Name, Action Click)[]
        {
            (WORLD_MENU, WorldMenuButtonClick),
            (STORAGE, StorageButtonClick),
            (STORAGE_GIFT, StorageButtonClick),
            (CLOSET, ClosetButtonsClick),
            (STYLIST, StylistButtonClick),
            (EXIT_CLOSET, GoHomeButtonClick),
            (GO_HOME, ExitNeighborGoHomeButtonClick),
            (COLLECTIONS, OnCollectionButtonClick),
            (COLLECTIONS_WISHLIST, OnCollectionWishlistButtonClick),
            (SEND_MESSAGE, SendMessageButtonClick),
            (SNAPSHOT_PARENT, OnSnapshotParentButtonClick),
            (SNAPSHOT_, OnShapshotButtonClick),
            (FREE_GIFT, OnFreeGiftClick),
            (PORTAL_BUTTON, OnPortalButtonClick),
            (ASSET_WISHLIST, AssetWishListClick),
            (CELLPHONE_NEIGHBORS, OnNeighborsCellPhoneButtonClick),
            (DRESSABLE_PALS, OnDressablePalsButtonClick),
            (POTIONS, OnPotionsButtonClick),
            (AUTO_COLLECT, OnAutoCollectButtonClick),
            (SEARCH_ASSETS, OnSearchAssetsButtonClick),
            (INFO_BUTTON, OnInfoButtonClick),
            (CROPS, OnCropsStorageButtonClick),
            (SHOPPING_CART, OnShoppingCartButtonClick),
            (FREEZE_PET, OnFreezePetButtonClick),
            (AUTO_VISIT, OnAutoVisitButtonClick),
        };
        foreach (var (name, click) in handlers)
            HudWiring.OnClick(Button(name), click);
        if (_moreOptionsButtonComponent is not null)
            HudWiring.OnClick(Button(MORE_OPTIONS), _moreOptionsButtonComponent.OnMoreButtonClick);
    }

    /// <summary>
    /// Keeps the order of the paths, and keeps a null entry for a path that finds no node.
    /// </summary>
    private OrderedDictionary<ButtonPanelUINames, Node?> Table(
        (ButtonPanelUINames Name, string Path)[] paths
    )
    {
        var table = new OrderedDictionary<ButtonPanelUINames, Node?>();
        foreach (var (name, path) in paths)
            table[name] = Node.Find(path);
        return table;
    }

    /// <summary>Shows exactly the listed bar buttons, in the list's order.</summary>
    public void ChangeView(ButtonPanelUINames[]? names)
    {
        // Null leaves the bar as it is, while an empty list switches off all its buttons.
        if (names is null)
            return;
        foreach (var (name, button) in _uiButtonsList)
        {
            if (button is null)
                LumvaleLog.Error("ButtonsPanelUI not found button " + name);
            else
                button.SetActive(names.Contains(name));
        }
        _isCellphoneCustomZoomNow = false;
        SetWishListsCounters();
        StartSwitcherIconsUpdate();
        // The position in the list becomes the sibling index, so for STORAGE, CLOSET the storage
        // button gets 0 and the closet button 1. Names without a node are skipped, but still use
        // up their number.
        for (var i = 0; i < names.Length; i++)
            if (_uiButtonsList.GetValueOrDefault(names[i]) is { } button)
                button.SetSiblingIndex(i);
        // Has to follow the loop, which has just given index 0 to the first listed button.
        _backing?.SetAsFirstSibling();
        // The loop above switches on listed buttons whatever the room or neighbour, so the rules
        // must come after it. If STORAGE_GIFT is listed on a visit to an NPC, the loop shows it
        // and this call hides it again.
        UpdateButtonsState();
        _showAnimationNow = false;
        // Runs after the rules, so that the tutorial's list records only buttons they left active.
        // The other way round, giving the list back could show a button that a rule forbids.
        UpdateButtonsDuringNPQ();
    }

    /// <summary>Hands the fold-out its table and the buttons it shows.</summary>
    public void ChangeMoreOptionsView(ButtonPanelUINames[]? names)
    {
        if (names is null || _moreOptionsButtonComponent is null)
            return;
        // Initialize switches on the listed rows, so the rules have to follow it, and the layout
        // pass comes last.
        _moreOptionsButtonComponent.Initialize(_moreOptionsButtonList, names);
        UpdateButtonsState();
        _moreOptionsButtonComponent.PrepareToShow();
    }

    /// <summary>Rules that only hide: buttons a room, a neighbour or a feature switch does not allow.</summary>
    public void UpdateButtonsState()
    {
        // Picks the home whose current room counts for the portal button. A missing home or room
        // leaves that button alone.
        var visiting = Pets.Context.PetNeighbourVisit.IsVisitingNow();
        var home = visiting ? neighborHomeModel : userHomeModel;
        var room = home?.GetCurrentRoomModel();
        if (room is not null && room.type != PlacementType.PORTAL)
            HideIfActive(PORTAL_BUTTON);
        // Null when nobody is being visited; it then matches none of the neighbour patterns below,
        // and those rules hide nothing.
        var visited = Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor;
        if (visited is { isAMPUser: true })
            HideIfActive(ButtonPanelUINames.AUTO_VISIT);
        if (userHomeModel?.GetCurrentRoomModel() is null)
            HideIfActive(CROPS);
        // Characters and pool players take no gifts, wishes or messages.
        if (visited is { isAMPUser: true } or { role: UserRoleType.NPC })
        {
            // A neighbour with isAMPUser set loses these four and AUTO_VISIT; one who is only an
            // NPC keeps AUTO_VISIT.
            HideIfActive(ButtonPanelUINames.ASSET_WISHLIST);
            HideIfActive(ButtonPanelUINames.COLLECTIONS_WISHLIST);
            HideIfActive(ButtonPanelUINames.SEND_MESSAGE);
            HideIfActive(ButtonPanelUINames.STORAGE_GIFT);
        }
        if (!Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.FREEZE_PET))
            HideIfActive(FREEZE_PET);
        if (!Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.DRESSABLE_CHARACTERS))
            HideIfActive(DRESSABLE_PALS);
    }

    /// <summary>
    /// Cannot switch a button on, so when a rule stops applying, its button returns only with the
    /// next list that names it.
    /// </summary>
    private void HideIfActive(ButtonPanelUINames name)
    {
        if (Button(name) is { ActiveSelf: true } button)
            button.SetActive(false);
    }

    /// <summary>The visited neighbour's wish-list sizes; at home both badges hide.</summary>
    public void SetWishListsCounters()
    {
        var visited = Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor;
        SetBadge(_assetWishListCount, visited?.assetsWishList?.Count ?? 0);
        SetBadge(_collectionWishListCount, visited?.collectionItemsWishList?.Count ?? 0);
    }

    /// <summary>
    /// Hides the label's parent, so that the badge goes along with its number: 3 entries show "3",
    /// and 0 entries write "0" and switch the parent off.
    /// </summary>
    private static void SetBadge(Label? count, int entries)
    {
        if (count is null)
            return;
        count.Text = entries.ToString();
        count.Node.Parent?.SetActive(entries > 0);
    }

    /// <summary>Until the tutorial is done, the snapshot, wish-list and more-options buttons stay away.</summary>
    public void UpdateButtonsDuringNPQ()
    {
        // Forgets the held buttons without showing them; from here on ChangeView no longer takes
        // them away.
        if (Tutorial.TutorialController.IsAllTutorialCompleteAndGotAward())
        {
            _buttonsWhichHidedForTutorial.Clear();
            return;
        }
        foreach (var name in HiddenDuringTutorial)
        {
            if (Button(name) is not { ActiveSelf: true } button)
                continue;
            _buttonsWhichHidedForTutorial.Add(button);
            button.SetActive(false);
        }
    }

    /// <summary>
    /// The held buttons come back when the flag is false. Either value empties the list, so a
    /// second call has nothing left to give back.
    /// </summary>
    public void SwitchTutorialButtonVisibility(bool visible)
    {
        if (!visible)
            foreach (var button in _buttonsWhichHidedForTutorial)
                if (button.IsAlive())
                    button.SetActive(true);
        _buttonsWhichHidedForTutorial.Clear();
    }

    /// <summary>A feature that takes over the screen folds the bar, or all but one button of it.</summary>
    public void ChangeButtonPanelViewState(bool show, ChangeBottomPanelView mode)
    {
        LumvaleLog.Info(
            "ChangeButtonPanelViewState _isPanelsVisible: "
                + (_isPanelsVisible ? "True" : "False")
                + " "
                + (show ? "True" : "False")
                + " "
                + mode
        );
        switch (mode)
        {
            case ChangeBottomPanelView.ALL:
                // Folding the whole bar changes this flag and slides the panel; no single button
                // is switched off. Unfolding also returns what the other two modes have hidden.
                _isPanelsVisible = show;
                if (show)
                    RestoreTemporarilyHidden();
                TurnArrow();
                if (_isVisibleNow)
                    SlideToWanted(0);
                AllButtonsShownChanged?.Invoke();
                break;
            case ChangeBottomPanelView.EXCEPT_SCREENSHOT:
                // Both names are kept because SNAPSHOT_ lies inside SNAPSHOT_PARENT and could not
                // be seen without it. A request with show set does nothing in this mode; the
                // buttons return through ALL.
                if (!show)
                    HideAllActiveExcept(SNAPSHOT_PARENT, SNAPSHOT_);
                break;
            case ChangeBottomPanelView.EXCEPT_STORAGE:
                TurnArrow();
                _isPanelsVisible = show;
                if (!show)
                    break;
                // Gives back earlier holds first, so that the new hold starts from the full set of
                // active buttons.
                RestoreTemporarilyHidden();
                HideAllActiveExcept(STORAGE);
                if (_isVisibleNow)
                    PlayShowAnimation(0);
                break;
        }
    }

    // A second fold before the unfold adds to the buttons held: a fresh map would drop the first
    // fold's buttons, and the unfold would leave them hidden for good (a visit without its way home).
    private void HideAllActiveExcept(params ButtonPanelUINames[] kept)
    {
        _tempDictionary ??= new OrderedDictionary<ButtonPanelUINames, Node>();
        foreach (var (name, button) in _uiButtonsList)
        {
            // Inactive buttons are passed over, or the unfold would show ones the scene never
            // listed.
            if (button is not { ActiveSelf: true } || kept.Contains(name))
                continue;
            _tempDictionary[name] = button;
            button.SetActive(false);
        }
    }

    private void RestoreTemporarilyHidden()
    {
        if (_tempDictionary is null)
            return;
        // A held node may have been destroyed since the fold, hence the check.
        foreach (var button in _tempDictionary.Values)
            if (button.IsAlive())
                button.SetActive(true);
        _tempDictionary.Clear();
        _tempDictionary = null;
    }

    /// <summary>
    /// Sets the node directly, without asking the rules; the next ChangeView or UpdateButtonsState
    /// may overrule it.
    /// </summary>
    public void SwitchNeighborStorageVisibility(bool visible) =>
        Button(STORAGE_GIFT)?.SetActive(visible);

    /// <summary>While a feature asks for it, only the home button takes the pointer.</summary>
    public void DisableAllExceptHomeButton() => SetButtonsRaycast(false);

    public void EnableAllButtons() => SetButtonsRaycast(true);

    /// <summary>
    /// Works on the bar's table alone and on the Image of the button's own node; a button without
    /// one is skipped. GO_HOME is left out in both directions, so it keeps whatever setting it has.
    /// </summary>
    private void SetButtonsRaycast(bool on)
    {
        foreach (var (name, button) in _uiButtonsList)
            if (name != GO_HOME && button?.GetComponent<Image>() is { } image)
                image.RaycastTarget = on;
    }

    public void PreDestroyView() => _yTween?.Kill();

    /// <summary>
    /// Stops the phone zoom routine before the tables are emptied; afterwards Button finds nothing.
    /// </summary>
    public void DestroyView()
    {
        if (_phoneZoomRoutine is not null)
            CoroutineUtil.StopCor(_phoneZoomRoutine);
        _phoneZoomRoutine = null;
        _uiButtonsList.Clear();
        _moreOptionsButtonList.Clear();
    }
}
