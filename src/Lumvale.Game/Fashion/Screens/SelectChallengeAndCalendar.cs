using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>The list of open challenges to choose from, one button per challenge.</summary>
public sealed class SelectChallengeUIList : Behaviour
{
    public Action<FashionistaPetChallengeData>? OnSelectChallengeAction;
    private readonly List<(Button Button, FashionistaPetChallengeData Challenge)> _items = [];

    public int count => _items.Count;

    public void Initialize(
        IEnumerable<FashionistaPetChallengeData> challenges,
        FashionistaPetChallengeData? disabled
    )
    {
        DestroyElements();
        foreach (var challenge in challenges)
        {
            var node = Kit.Button(
                "Challenge_" + challenge.config.challengeID,
                ButtonStyle.Secondary
            );
            node.FindDescendant("Text")!.GetComponent<Label>()!.Text = challenge.config.name;
            node.SetParent(Node, false);
            var button = node.GetComponent<Button>()!;
            var chosen = challenge;
            button.OnClick.AddListener(() =>
            {
                CommonSounds.Click();
                OnSelectChallengeAction?.Invoke(chosen);
            });
            button.Interactable = challenge != disabled;
            _items.Add((button, challenge));
        }
    }

    public void DestroyElements()
    {
        foreach (var (button, _) in _items)
            if (button.IsAlive())
                Node.Destroy(button.Node);
        _items.Clear();
    }

    protected override void OnDestroy() => DestroyElements();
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
        if (_list is null || popupData?.data is not List<FashionistaPetChallengeData> challenges)
            return;
        _list.Initialize(challenges, null);
        _list.OnSelectChallengeAction += OnChosen;
    }

    private void OnChosen(FashionistaPetChallengeData challenge)
    {
        popupData?.SuccessCallback?.Invoke(challenge);
        Close();
    }

    public override void DestroyContentElements()
    {
        if (_list is not null)
        {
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
        var list = Kit.Column("ChallengeList", 12);
        list.AddComponent<SelectChallengeUIList>();
        var tree = Kit.PopupContent("FashionistaSelectChallengeContent", 0, list);
        tree.AddComponent<FashionistaSelectChallengeContent>();
        return tree;
    }
}

/// <summary>The coming challenges' pictures, catalogue items that the misc settings list.</summary>
public sealed class FashionistaChallengesCalendarContent : FashionMessageContent
{
    private readonly List<AssetData> _waiting = [];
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
        if (ids is not { Length: > 0 })
        {
            LumvaleLog.Error(
                "FashionistaChallengesCalendarContent is zero. Check Fashionista Mist config! "
            );
            return;
        }
        _many = ids.Length > 2;
        _container = Node.FindDescendant(_many ? "Many" : "Few");
        Node.FindDescendant(ids.Length > 2 ? "Few" : "Many")?.SetActive(false);
        foreach (var id in ids.Where(id => id != 0))
        {
            if (AssetManager.instance?.GetFakeInstance(id, AssetType.UI)?.data is not { } data)
                continue;
            _waiting.Add(data);
            data.PrefabLoadedAction += OnPrefabLoaded;
            data.LoadPrefab(false);
        }
    }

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
        Kit.Size(
            picture,
            preferredWidth: height * sprite.Rect.Width / Math.Max(1f, sprite.Rect.Height),
            preferredHeight: height
        );
        picture.SetParent(_container, false);
    }

    public override void DestroyContentElements()
    {
        foreach (var data in _waiting)
            data.PrefabLoadedAction -= OnPrefabLoaded;
        _waiting.Clear();
        base.DestroyContentElements();
    }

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
