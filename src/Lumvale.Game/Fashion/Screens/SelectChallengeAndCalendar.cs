/*
 * Provides two popups of the fashion contest: a choice among open challenges and a calendar of
 * pictures. In the first, a click passes from the item to the list and on to the popup content,
 * which tells its opener and closes. In the second, catalogue items are loaded one by one and a
 * picture is added as each prefab arrives. Both fill themselves in SetupContentData and undo it in
 * DestroyContentElements, which must detach the handlers. The Build methods make the node trees,
 * whose names the setup code looks up.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>One open challenge in the choice list: its name on a button.</summary>
public sealed class SelectChallengeUIItem : Behaviour
{
    public Action<FashionistaPetChallengeData>? OnSelectChallengeAction;
    internal Label? _name;
    internal Button? _button;
    private FashionistaPetChallengeData? _challenge;

    public FashionistaPetChallengeData? challenge => _challenge;

    /// <summary>
    /// An item without a button counts as enabled.
    /// </summary>
    public bool IsDisabled => _button is { Interactable: false };

    /// <summary>
    /// The button must be assigned by the time this runs, or clicks go unheard.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(OnClickSelectChallenge);

    public void Initialize(FashionistaPetChallengeData challenge)
    {
        _challenge = challenge;
        Node.Name = "Challenge_" + challenge.config.challengeID;
        if (_name is not null)
            _name.Text = challenge.config.name;
    }

    public void SetDisabled()
    {
        if (_button is not null)
            _button.Interactable = false;
    }

    /// <summary>
    /// The click sounds even when no challenge has been set, but then nobody is told.
    /// </summary>
    public void OnClickSelectChallenge()
    {
        CommonSounds.Click();
        if (_challenge is not null)
            OnSelectChallengeAction?.Invoke(_challenge);
    }

    /// <summary>The item's template: a wide button with the challenge's name.</summary>
    public static Node Template()
    {
        var node = Kit.Size(
            Kit.Button("SelectChallengeItem", ButtonStyle.Secondary),
            minWidth: ItemWidth
        );
        var item = node.AddComponent<SelectChallengeUIItem>();
        item._name = node.FindDescendant("Text")!.GetComponent<Label>();
        item._button = node.GetComponent<Button>();
        return node;
    }

    public const float ItemWidth = 320;
}

/// <summary>The list of open challenges to choose from, one item per challenge; grows in and shrinks away.</summary>
public sealed class SelectChallengeUIList : Behaviour
{
    public const float SHOW_SECONDS = 0.1f;

    public Action<FashionistaPetChallengeData>? OnSelectChallengeAction;
    internal Node? _container;
    internal SelectChallengeUIItem? _itemPrefab;
    private List<SelectChallengeUIItem>? _items;

    public int count => _items?.Count ?? 0;

    public IReadOnlyList<SelectChallengeUIItem> items => _items ?? [];

    /// <summary>
    /// Rebuilds the list from scratch, with items in the order of the collection. The challenge
    /// equal to the second argument is listed but cannot be clicked; null leaves every item
    /// enabled. If the container or template is missing, it logs an error and leaves any earlier
    /// items in place.
    /// </summary>
    public void Initialize(
        IReadOnlyCollection<FashionistaPetChallengeData> challenges,
        FashionistaPetChallengeData? disabled
    )
    {
        if (_container is null || _itemPrefab is null)
        {
            LumvaleLog.Error("SelectChallengeUIList: _container or _itemPrefab is null");
            return;
        }
        DestroyElements();
        _items = new List<SelectChallengeUIItem>(challenges.Count);
        foreach (var challenge in challenges)
        {
            var item = Node.Instantiate(_itemPrefab, _container);
            // The template is kept inactive, so its copy has to be switched on.
            item.Node.SetActive(true);
            item.Initialize(challenge);
            item.OnSelectChallengeAction += OnSelectChallengeHandler;
            if (challenge == disabled)
                item.SetDisabled();
            _items.Add(item);
        }
    }

    // The item has sounded already; the list sounds again, as the choice is its own.
    private void OnSelectChallengeHandler(FashionistaPetChallengeData challenge)
    {
        CommonSounds.Click();
        OnSelectChallengeAction?.Invoke(challenge);
    }

    /// <summary>
    /// May be called repeatedly or before Initialize, as a null list ends it at once. Items already
    /// destroyed along with their parent are skipped.
    /// </summary>
    public void DestroyElements()
    {
        if (_items is null)
            return;
        foreach (var item in _items)
            if (item.IsAlive())
            {
                item.OnSelectChallengeAction -= OnSelectChallengeHandler;
                Node.Destroy(item.Node);
            }
        _items.Clear();
        _items = null;
    }

    public void Show()
    {
        // Stops a hide still under way, whose completion would otherwise switch the node off after
        // it was shown again.
        Transform.KillTweens();
        // The scale is zeroed before the node is activated, so the list does not flash at full
        // size before growing.
        Transform.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        Transform.TweenScale(Vector3.One, SHOW_SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The node stays active until the shrinking ends, 0.1 seconds later; a list already inactive
    /// is left alone.
    /// </summary>
    public void Hide()
    {
        Transform.KillTweens();
        if (!Node.ActiveSelf)
            return;
        Transform
            .TweenScale(Vector3.Zero, SHOW_SECONDS)
            .SetEase(Ease.Linear)
            .OnComplete(() => Node.SetActive(false));
    }

    protected override void OnDestroy()
    {
        DestroyElements();
        // Ends a running tween, which would otherwise go on working on a destroyed transform.
        Transform.KillTweens();
    }

    /// <summary>A column of items, with the item template kept hidden inside it.</summary>
    public static Node Template(string name)
    {
        var list = Kit.Column(name, 12);
        var component = list.AddComponent<SelectChallengeUIList>();
        var prefab = SelectChallengeUIItem.Template();
        // The template shares the container with the items but is not in _items, so
        // DestroyElements leaves it for the next Initialize.
        prefab.SetParent(list, false);
        prefab.SetActive(false);
        component._container = list;
        component._itemPrefab = prefab.GetComponent<SelectChallengeUIItem>();
        return list;
    }
}

/// <summary>Asks which of the open challenges to enter.</summary>
public sealed class FashionistaSelectChallengeContent : BasePopupContent
{
    private SelectChallengeUIList? _list;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.FASHIONISTA_SELECT_CHALLENGE_HEADER;
    public override LocalizationKeys DescriptionKey => 0;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _list = Node.FindDescendant("ChallengeList")?.GetComponent<SelectChallengeUIList>();
        // Without the list node, or with data of another type, the popup opens with no choices and
        // no handler attached.
        if (_list is null || popupData?.data is not List<FashionistaPetChallengeData> challenges)
            return;
        // The choice sounds from the item and the list, never from closing.
        _list.Initialize(challenges, null);
        _list.OnSelectChallengeAction += OnChosen;
    }

    private void OnChosen(FashionistaPetChallengeData challenge)
    {
        TellOpener(popupData?.SuccessCallback, challenge);
        // Closed without the content's own sound: the item and the list have sounded.
        BasePopupClosedAction?.Invoke();
    }

    public override void DestroyContentElements()
    {
        if (_list is not null)
        {
            // Detached before the field is cleared, since afterwards the list could no longer be
            // reached from here.
            _list.OnSelectChallengeAction -= OnChosen;
            _list.DestroyElements();
        }
        _list = null;
        base.DestroyContentElements();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_SELECT_CHALLENGE_CONTENT
    )]
    private static Node Build()
    {
        // SetupContentData finds the list by this name, so the two must change together.
        var list = SelectChallengeUIList.Template("ChallengeList");
        var tree = Kit.PopupContent("FashionistaSelectChallengeContent", 0, list);
        tree.AddComponent<FashionistaSelectChallengeContent>();
        return tree;
    }
}

/// <summary>The coming challenges' pictures, catalogue items that the misc settings list.</summary>
public sealed class FashionistaChallengesCalendarContent : FashionMessageContent
{
    /// <summary>
    /// Holds the data whose load event still has this popup's handler attached; an entry leaves
    /// when its prefab arrives or the popup is torn down.
    /// </summary>
    private readonly List<AssetData> _waiting = [];
    private readonly List<BaseAssetInstance> _instances = [];
    private readonly List<Image> _imageInstances = [];
    private Node? _container;
    private bool _many;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.FASHIONISTA_CALENDAR_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.FASHIONISTA_INFO_DESCRIPTION;

    public override void SetupContentData()
    {
        base.SetupContentData();
        var ids = FashionistaPetV2MainContent
            .current
            ?.model
            ?.miscConfig
            ?.data
            ?.challengeInfoAssetsIDs;
        // A missing link anywhere in the chain above ends here just like an empty list: an error
        // is logged and no picture is requested.
        if (ids is not { Length: > 0 })
        {
            LumvaleLog.Error(
                "FashionistaChallengesCalendarContent is zero. Check Fashionista Mist config! "
            );
            return;
        }
        // Two ids use the "Few" row with pictures 200 high, three use "Many" with pictures 150
        // high; the other row is switched off.
        _many = ids.Length > 2;
        _container = Node.FindDescendant(_many ? "Many" : "Few");
        Node.FindDescendant(ids.Length > 2 ? "Few" : "Many")?.SetActive(false);
        foreach (var id in ids.Where(id => id != 0))
        {
            if (AssetManager.instance?.GetFakeInstance(id, AssetType.UI) is not { } instance)
                continue;
            _instances.Add(instance);
            var data = instance.data;
            // Noted and subscribed before the load is requested, so an event raised during
            // LoadPrefab itself is not missed.
            _waiting.Add(data);
            data.PrefabLoadedAction += OnPrefabLoaded;
            data.LoadPrefab(false);
        }
    }

    /// <summary>
    /// Handles one load and detaches itself. Pictures join the row as their prefabs arrive, so
    /// their order can differ from that of the ids. A prefab without a sprite adds no picture.
    /// </summary>
    private void OnPrefabLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoaded;
        _waiting.Remove(data);
        if (
            _container is null
            || data.prefab?.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()?.Sprite
                is not { } sprite
        )
            return;
        var picture = Kit.Icon("Picture_" + data.vo.id, "star", _many ? 150 : 200);
        var image = picture.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var height = _many ? 150f : 200f;
        // The width follows the sprite's proportions: a 300 by 400 sprite at height 200 becomes
        // 200 * 300 / 400 = 150 wide. The lower bound of 1 prevents a division by zero.
        Kit.Size(
            picture,
            preferredWidth: height * sprite.Rect.Width / Math.Max(1f, sprite.Rect.Height),
            preferredHeight: height
        );
        picture.SetParent(_container, false);
        _imageInstances.Add(image);
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        // Loads still pending would otherwise call back into a closed popup and add pictures to
        // it.
        foreach (var data in _waiting)
            data.PrefabLoadedAction -= OnPrefabLoaded;
        _waiting.Clear();
        // Each opening made its own detached instances: the item records forget them again.
        foreach (var instance in _instances)
        {
            instance.DestroyView(true);
            instance.Destroy(true);
        }
        _instances.Clear();
        foreach (var image in _imageInstances.Where(i => i.IsAlive()))
        {
            // Lets go of the sprite, which belongs to the loaded prefab, before the picture's node
            // is destroyed.
            image.Sprite = null;
            Node.Destroy(image.Node);
        }
        _imageInstances.Clear();
    }

    /// <summary>
    /// Builds both rows, since the number of ids is known only at setup. SetupContentData looks
    /// them up as "Few" and "Many", so these names must match there.
    /// </summary>
    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_CHALLENGES_CALENDAR_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaChallengesCalendarContent>(
            Kit.PopupContent(
                "FashionistaChallengesCalendarContent",
                0,
                Kit.Paragraph(DescriptionLabelName, TextWidth),
                Kit.Row("Few", 24),
                Kit.Row("Many", 16),
                Kit.Buttons(Kit.Button(MAIN_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );
}
