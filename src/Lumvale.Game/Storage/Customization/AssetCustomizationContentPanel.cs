using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The body of the customisation popup: a preview of the item and one settings group per customisable
/// aspect. Choices go to the preview and to working records; only a save gives them to the real item.
/// </summary>
public sealed class AssetCustomizationContentPanel : Behaviour
{
    public const uint DEFAULT_PARTS_COUNT = 1;
    public const uint DEFAULT_SETTINGS_COUNT = 4;
    public const uint MAX_PARTS_COUNT = 3;
    public const uint MAX_SETTINGS_COUNT = 5;
    public const uint PART_WIDTH = 395;
    public const uint SETTINGS_HEIGHT = 57;

    public PalPreviewStage? _assetPreviewContainer { get; set; }
    public Label? _headerText { get; set; }
    public CustomizableAssetGroupSettingsContainer? _groupTemplate { get; set; }
    public CustomizableSoundAssetGroupSettingsContainer? _soundGroupTemplate { get; set; }
    public CustomizableBehaviorAssetGroupSettingsContainer? _behaviourGroupTemplate { get; set; }
    public Node? _groupsParent { get; set; }

    private readonly List<BaseCustomizableAssetGroupSettingsContainer> _groups = [];
    private readonly Dictionary<
        BaseCustomizableAssetGroupSettingsContainer,
        Action<int, int, int>
    > _handlers = [];
    private FurnitureInstance? _asset;
    private FurnitureInstance? _previewCopy;
    private CustomizableAssetsConfig? _customizableConfig;
    private CustomizableSoundAssetsConfig? _soundConfig;
    private CustomizableBehaviorAssetsConfig? _behaviourConfig;
    private CustomizableAssetDataSerialized? _workingData;
    private CustomizableSoundDataSerialized? _workingSoundData;
    private int _workingFrame = CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
    private Vector2 _defaultSize;

    public IReadOnlyList<BaseCustomizableAssetGroupSettingsContainer> groups => _groups;
    public CustomizableAssetDataSerialized? workingData => _workingData;
    public CustomizableSoundDataSerialized? workingSoundData => _workingSoundData;
    public int workingFrame => _workingFrame;
    public FurnitureInstance? previewCopy => _previewCopy;
    public Vector2 size { get; private set; }

    /// <summary>
    /// The panel's size for n shown groups whose largest item group has s settings: a part's width per
    /// group beyond the first (three at most), a setting's height per setting beyond four (five at most).
    /// </summary>
    public static Vector2 SizeFor(Vector2 defaults, uint shownGroups, uint largestSettings)
    {
        var width = defaults.X;
        if (shownGroups > DEFAULT_PARTS_COUNT)
            width += (Math.Min(shownGroups, MAX_PARTS_COUNT) - 1) * PART_WIDTH;
        var height = defaults.Y;
        if (largestSettings > DEFAULT_SETTINGS_COUNT)
            height +=
                (Math.Min(largestSettings, MAX_SETTINGS_COUNT) - DEFAULT_SETTINGS_COUNT)
                * SETTINGS_HEIGHT;
        return new Vector2(width, height);
    }

    public void Setup(FurnitureInstance asset, ApplicationConfigsModel? configs)
    {
        _asset = asset;
        _defaultSize = LayoutSize();
        _customizableConfig = configs?.GetConfigByType<CustomizableAssetsConfig>(
            ConfigType.CUSTOMIZABLE_ASSETS_CONFIG
        );
        _soundConfig = configs?.GetConfigByType<CustomizableSoundAssetsConfig>(
            ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG
        );
        _behaviourConfig = configs?.GetConfigByType<CustomizableBehaviorAssetsConfig>(
            ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG
        );
        if (_headerText is not null)
            _headerText.Text = asset.data.vo.name;
        ShowPreview(asset);
        var id = asset.data.vo.id;
        _workingData =
            CustomizableAssetDataSerialized.From(asset.customizableData?.DeepClone())
            ?? PreviewCustomizable()?.GetEmptySerializableSnapshot()
            ?? new CustomizableAssetDataSerialized();
        if (CustomizableSoundAssetsConfig.HasAssetID(id))
            _workingSoundData =
                asset.customisableSoundData?.GetNotLinkedCopy()
                ?? new CustomizableSoundDataSerialized();
        if (CustomizableBehaviorAssetsConfig.HasAssetID(id))
            _workingFrame =
                asset.customizableBehaviorFrame < 2
                    ? CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID
                    : asset.customizableBehaviorFrame;
        MakeGroups(id);
        MergeBehaviourIntoSound();
        Resize();
    }

    /// <summary>The working choices go to the real item, its view follows, and the server is told.</summary>
    public void Save()
    {
        if (_asset is null)
            return;
        var view = _asset.viewContainer as FurnitureViewContainer;
        var changed = new List<FurnitureInstance> { _asset };
        if (view?.customizableAssetComponent is { } customizable && _workingData is not null)
        {
            // The component stores the record on the instance and asks for it to be saved; it wants
            // every group of the item, also those the player left alone.
            customizable.SaveData(
                Completed(_workingData, customizable.GetEmptySerializableSnapshot())
            );
            // Other parts change the picture's extent, so its pivot is measured again.
            view.view?.ResetCachedPivot();
        }
        var id = _asset.data.vo.id;
        if (CustomizableSoundAssetsConfig.HasAssetID(id) && _workingSoundData is not null)
        {
            _asset.customisableSoundData = _workingSoundData;
            var idle =
                view?.baseSoundComponent as AssetViews.Components.AssetSoundCustomizationComponent
                ?? view?.GetSceneObject()
                    .GetComponentInChildren<AssetViews.Components.AssetSoundCustomizationComponent>(
                        true
                    );
            idle?.ApplySoundData(_workingSoundData);
            Dispatch(changed);
        }
        if (CustomizableBehaviorAssetsConfig.HasAssetID(id))
        {
            _asset.SetCustomizableBehaviourData(_workingFrame);
            ApplyFrame(view, _workingFrame);
            Dispatch(changed);
        }
    }

    public void Clear()
    {
        foreach (var group in _groups)
        {
            if (_handlers.TryGetValue(group, out var handler))
                group.CustomizationAction -= handler;
            group.Destroy();
            Node.Destroy(group.Node);
        }
        _groups.Clear();
        _handlers.Clear();
        _assetPreviewContainer?.Clear();
        _previewCopy = null;
        _asset = null;
    }

    protected override void OnDestroy() => Clear();

    private void ShowPreview(FurnitureInstance asset)
    {
        if (_assetPreviewContainer is null)
        {
            Log.Error("_assetPreviewContainer is null");
            return;
        }
        if (_previewCopy is not null && _assetPreviewContainer.shown == _previewCopy)
            return;
        if (AssetManager.instance?.GetFakeCopy(asset) is not FurnitureInstance copy)
            return;
        _previewCopy = copy;
        _assetPreviewContainer.OnShown -= OnPreviewShown;
        _assetPreviewContainer.OnShown += OnPreviewShown;
        _assetPreviewContainer.Show(copy);
    }

    // An item without saved choices starts from its view's first variants.
    private void OnPreviewShown(FurnitureInstance copy)
    {
        if (_workingData?.groupsData is { Length: > 0 })
            return;
        if (PreviewCustomizable()?.GetEmptySerializableSnapshot() is { } snapshot)
            _workingData = snapshot;
        if (CustomizableBehaviorAssetsConfig.HasAssetID(copy.data.vo.id))
            ApplyFrame(copy.viewContainer as FurnitureViewContainer, _workingFrame);
    }

    private void MakeGroups(uint id)
    {
        var next = 0;
        if (_customizableConfig?.GetConfigItemByAssetID(id)?.groups is { } configured)
            foreach (var group in configured)
            {
                if (Make(_groupTemplate, next) is not { } made)
                    break;
                made.SetData(next++, group, _workingData);
            }
        if (
            _soundConfig?.GetConfigItemByAssetID(id) is { sounds: not null } sound
            && Make(_soundGroupTemplate, next) is { } soundGroup
        )
            soundGroup.SetData(next++, sound, _workingSoundData);
        if (
            _behaviourConfig?.GetConfigItemByAssetID(id) is { } behaviour
            && Make(_behaviourGroupTemplate, next) is { } behaviourGroup
        )
            behaviourGroup.SetData(next, behaviour, _workingFrame);
    }

    private T? Make<T>(T? template, int index)
        where T : BaseCustomizableAssetGroupSettingsContainer
    {
        if (template is null)
            return null;
        var node = Node.Instantiate(template.Node, _groupsParent ?? Node);
        node.Name = $"Group{index}";
        node.SetActive(true);
        var group = node.GetComponent<T>()!;
        group.Initialize();
        Action<int, int, int> handler = (groupID, partID, viewIndex) =>
            OnGroupChanged(group, groupID, partID, viewIndex);
        group.CustomizationAction += handler;
        _handlers[group] = handler;
        _groups.Add(group);
        return group;
    }

    // A behaviour choice of one switcher joins a short sound group instead of standing alone.
    private void MergeBehaviourIntoSound()
    {
        if (
            _groups.Count < 2
            || _groups[^1] is not CustomizableBehaviorAssetGroupSettingsContainer behaviour
        )
            return;
        var sound = _groups[^2] as CustomizableSoundAssetGroupSettingsContainer;
        if (sound?.configItem?.sounds is { Length: >= 4 })
            return;
        behaviour.Node.SetActive(false);
        if (sound is not null)
            sound.InjectBehaviourObject(behaviour.header, behaviour.settings);
        else
            behaviour.Node.SetActive(true);
    }

    private void Resize()
    {
        var shown = _groups.Where(g => g.Node.ActiveSelf).ToList();
        var largest = shown
            .OfType<CustomizableAssetGroupSettingsContainer>()
            .Select(g => (uint)(g.configGroupData?.parts?.Length ?? 0))
            .DefaultIfEmpty(0u)
            .Max();
        size = SizeFor(_defaultSize, (uint)shown.Count, largest);
        foreach (var group in _groups)
            group.Resize(size.Y - _defaultSize.Y);
        var element = Node.GetComponent<LayoutElement>() ?? Node.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
    }

    private void OnGroupChanged(
        BaseCustomizableAssetGroupSettingsContainer group,
        int groupID,
        int partID,
        int viewIndex
    )
    {
        switch (group)
        {
            case CustomizableAssetGroupSettingsContainer:
                OnPartChanged(groupID, partID, viewIndex);
                break;
            case CustomizableSoundAssetGroupSettingsContainer sound:
                OnSoundChanged(sound, partID, viewIndex);
                break;
            case CustomizableBehaviorAssetGroupSettingsContainer behaviour:
                OnBehaviourChanged(behaviour, viewIndex);
                break;
        }
    }

    private void OnPartChanged(int groupID, int partID, int viewIndex)
    {
        var part = new CustomizableAssetPartsDataSerialized
        {
            partID = partID,
            viewIndex = viewIndex,
        };
        PreviewCustomizable()?.UpdateAsset(groupID, part);
        _workingData ??= new CustomizableAssetDataSerialized();
        var groupsData = _workingData.groupsData ?? [];
        if (groupsData.Length <= groupID)
        {
            var grown = new CustomizableAssetGroupsDataSerialized[groupID + 1];
            groupsData.CopyTo(grown, 0);
            for (var g = groupsData.Length; g <= groupID; g++)
                grown[g] = new CustomizableAssetGroupsDataSerialized { groupID = g, parts = [] };
            groupsData = grown;
        }
        var group = groupsData[groupID] ??= new CustomizableAssetGroupsDataSerialized
        {
            groupID = groupID,
            parts = [],
        };
        var parts = group.parts ?? [];
        if (parts.Length <= partID)
            Array.Resize(ref parts, partID + 1);
        parts[partID] = part;
        group.parts = parts;
        _workingData.groupsData = groupsData;
    }

    private void OnSoundChanged(
        CustomizableSoundAssetGroupSettingsContainer group,
        int partID,
        int viewIndex
    )
    {
        var label =
            group.configItem?.sounds is { } sounds && partID < sounds.Length
                ? sounds[partID]
                : null;
        var chosen =
            label?.assets is { } assets && viewIndex >= 0 && viewIndex < assets.Length
                ? assets[viewIndex]
                : null;
        if (label is null || chosen is null)
            return;
        _workingSoundData ??= new CustomizableSoundDataSerialized();
        var records = _workingSoundData.groupsData ??= [];
        var matching = records.Where(r => r.lableName == label.lableName).ToList();
        foreach (var record in matching)
        {
            record.name = chosen.name;
            record.assetID = chosen.assetID;
        }
        if (matching.Count == 0)
            records.Add(
                new CustomizableSoundAssetsLabelItemSerialized
                {
                    lableName = label.lableName,
                    name = chosen.name,
                    assetID = chosen.assetID,
                }
            );
    }

    private void OnBehaviourChanged(
        CustomizableBehaviorAssetGroupSettingsContainer group,
        int viewIndex
    )
    {
        var behaviours = group.configItem?.behavior ?? [];
        _workingFrame =
            viewIndex >= 0 && viewIndex < behaviours.Length
                ? behaviours[viewIndex].frameID
                : CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
        if (_previewCopy?.viewContainer is not FurnitureViewContainer preview)
            return;
        SetEmbeddedPetGroup(preview, viewIndex + 1);
        preview.looper?.ChangeCustomizableFrame(viewIndex + 1);
        preview.view?.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, _workingFrame);
    }

    // The chosen behaviour decides which of the item's clips the pet inside it plays.
    private static void SetEmbeddedPetGroup(FurnitureViewContainer view, int group)
    {
        if (view.view?.Node.GetComponent<Pets.Embedded.EmbeddedComponent>() is { } embedded)
            embedded.groupID = group;
    }

    private static void ApplyFrame(FurnitureViewContainer? view, int frame)
    {
        if (view is null)
            return;
        SetEmbeddedPetGroup(view, frame);
        view.looper?.ChangeCustomizableFrame(frame);
        view.view?.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, frame);
    }

    /// <summary>The working record with the groups and parts it lacks taken from the item's first variants.</summary>
    public static CustomizableAssetDataSerialized Completed(
        CustomizableAssetDataSerialized working,
        CustomizableAssetDataSerialized? snapshot
    )
    {
        var wanted = snapshot?.groupsData ?? [];
        var groups = working.groupsData ?? [];
        if (groups.Length < wanted.Length)
            Array.Resize(ref groups, wanted.Length);
        for (var g = 0; g < wanted.Length; g++)
        {
            var group = groups[g] ??= new CustomizableAssetGroupsDataSerialized { groupID = g };
            var parts = group.parts ?? [];
            var wantedParts = wanted[g]?.parts ?? [];
            if (parts.Length < wantedParts.Length)
                Array.Resize(ref parts, wantedParts.Length);
            for (var p = 0; p < wantedParts.Length; p++)
                parts[p] ??= new CustomizableAssetPartsDataSerialized { partID = p, viewIndex = 0 };
            group.parts = parts;
        }
        working.groupsData = groups;
        return working;
    }

    private BaseCustomizableAssetComponent? PreviewCustomizable() =>
        _previewCopy?.viewContainer?.customizableAssetComponent;

    private static void Dispatch(List<FurnitureInstance> changed) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            changed
        );

    private Vector2 LayoutSize() =>
        Node.GetComponent<LayoutElement>() is { PreferredWidth: > 0, PreferredHeight: > 0 } element
            ? new Vector2(element.PreferredWidth, element.PreferredHeight)
            : Node.Rect().SizeDelta;
}
