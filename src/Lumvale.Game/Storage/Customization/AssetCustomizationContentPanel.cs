/*
 * Shows a copy of an item in a preview and sizes itself around the settings groups that
 * CustomizableAssetSettings builds. Setup runs first and fixes the order: configs, preview,
 * working copies, groups, size. The preview's view may arrive later, and OnPreviewShown then
 * supplies what could not be read or applied before. Save passes the real item to the settings
 * object, and Clear drops the groups, the copy and the item.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Storage;

/// <summary>
/// The body of the customisation popup: a preview of the item and one settings group per customisable
/// aspect. Choices go to the preview and to working records; only a save gives them to the real item.
/// </summary>
public sealed class AssetCustomizationContentPanel : Behaviour
{
    /// <summary>
    /// These repeat the values of CustomizableAssetSettings by reference, so the popup's templates
    /// and its size calculation cannot drift apart.
    /// </summary>
    public const uint DEFAULT_PARTS_COUNT = CustomizableAssetSettings.DEFAULT_PARTS_COUNT;
    public const uint DEFAULT_SETTINGS_COUNT = CustomizableAssetSettings.DEFAULT_SETTINGS_COUNT;
    public const uint MAX_PARTS_COUNT = CustomizableAssetSettings.MAX_PARTS_COUNT;
    public const uint MAX_SETTINGS_COUNT = CustomizableAssetSettings.MAX_SETTINGS_COUNT;
    public const uint PART_WIDTH = CustomizableAssetSettings.PART_WIDTH;
    public const uint SETTINGS_HEIGHT = CustomizableAssetSettings.SETTINGS_HEIGHT;

    public AssetPreview? _assetPreviewContainer { get; set; }
    public Label? _headerText { get; set; }
    public CustomizableAssetGroupSettingsContainer? _groupTemplate { get; set; }
    public CustomizableSoundAssetGroupSettingsContainer? _soundGroupTemplate { get; set; }
    public CustomizableBehaviorAssetGroupSettingsContainer? _behaviourGroupTemplate { get; set; }
    public Node? _groupsParent { get; set; }

    private CustomizableAssetSettings? _settings;
    private FurnitureInstance? _asset;
    /// <summary>
    /// Made by ShowPreview and owned by this panel, which destroys it when another copy replaces it
    /// or on Clear.
    /// </summary>
    private FurnitureInstance? _previewCopy;
    /// <summary>
    /// The size before any growth for extra groups or settings; Resize adds to it and hands the
    /// groups the difference in height.
    /// </summary>
    private Vector2 _defaultSize;

    public IReadOnlyList<BaseCustomizableAssetGroupSettingsContainer> groups =>
        _settings?.groups ?? [];
    public CustomizableAssetDataSerialized? workingData => _settings?.workingData;
    public CustomizableSoundDataSerialized? workingSoundData => _settings?.workingSoundData;
    public int workingFrame =>
        _settings?.workingFrame ?? CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
    public FurnitureInstance? previewCopy => _previewCopy;
    public Vector2 size { get; private set; }

    public static Vector2 SizeFor(Vector2 defaults, uint shownGroups, uint largestSettings) =>
        CustomizableAssetSettings.SizeFor(defaults, shownGroups, largestSettings);

    /// <summary>
    /// Made on first use, because the templates are assigned only after the component has been
    /// added to its node. They are read once, at that moment. The preview is passed as a function,
    /// so the settings follow whichever copy is current.
    /// </summary>
    private CustomizableAssetSettings Settings() =>
        _settings ??= new CustomizableAssetSettings(
            () => _previewCopy?.viewContainer as FurnitureViewContainer,
            RefitPreview
        )
        {
            groupTemplate = _groupTemplate,
            soundGroupTemplate = _soundGroupTemplate,
            behaviourGroupTemplate = _behaviourGroupTemplate,
        };

    public void Setup(FurnitureInstance asset, ApplicationConfigsModel? configs)
    {
        var settings = Settings();
        _asset = asset;
        _defaultSize = LayoutSize();
        settings.LoadConfigs(configs);
        if (_headerText is not null)
            _headerText.Text = asset.data.vo.name;
        // The preview goes first because the next two steps ask its view for a snapshot and for
        // the pet inside it. Both cope with a view that is not there yet.
        ShowPreview(asset);
        settings.StartWorkingCopies(asset);
        settings.BuildGroups(asset.data.vo.id, _groupsParent ?? Node);
        Resize();
    }

    /// <summary>The working choices go to the real item, its view follows, and the server is told.</summary>
    public void Save()
    {
        // Before Setup, or after Clear, there is no item and nothing is saved.
        if (_asset is not null)
            _settings?.Save(_asset);
    }

    /// <summary>
    /// Reached from the popup's teardown and again from OnDestroy; setting the copy and the item to
    /// null lets the second run pass over them.
    /// </summary>
    public void Clear()
    {
        _settings?.ClearGroups();
        if (_assetPreviewContainer is { } preview)
        {
            preview.OnFitAssetComplete -= OnPreviewShown;
            preview.DestroyView();
        }
        _previewCopy?.Destroy(true);
        _previewCopy = null;
        _asset = null;
    }

    protected override void OnDestroy() => Clear();

    private void ShowPreview(FurnitureInstance asset)
    {
        if (_assetPreviewContainer is not { } preview)
        {
            Log.Error("_assetPreviewContainer is null");
            return;
        }
        // Keeps the present copy, and the choices already drawn on it, when the preview reports
        // that it holds this item.
        if (_previewCopy is not null && preview.IsEquilAsset(asset))
            return;
        // The new copy is fetched before the old one is torn down, so when none can be made the
        // present preview stays.
        if (AssetManager.instance?.GetFakeCopy(asset) is not FurnitureInstance copy)
            return;
        // Removed before it is added again below, so a preview still waiting for its first fit
        // does not end up with two handlers.
        preview.OnFitAssetComplete -= OnPreviewShown;
        preview.DestroyView();
        _previewCopy?.Destroy(true);
        _previewCopy = copy;
        // Shown upright and at the item's own size, so that a small item stays small beside a large one.
        copy.SetRotation(0);
        preview.UseFitSpineToContainer();
        preview.ShowAlwaysInDefaultSize();
        preview.IsNeedCompensateCanvasScales();
        // Subscribed before InitializeView, so that a view which is ready at once is not missed.
        preview.OnFitAssetComplete += OnPreviewShown;
        preview.InitializeView(copy, false, true);
    }

    // An item without saved choices starts from its view's first variants, once its view is there.
    private void OnPreviewShown(BaseAssetInstance shown)
    {
        // Works once per preview; a later fit must not run it again over choices the player has
        // made since.
        _assetPreviewContainer!.OnFitAssetComplete -= OnPreviewShown;
        if (_settings is not { } settings || shown is not FurnitureInstance copy)
            return;
        // True for a null record as well as an empty one. Choices that were saved, or made while
        // the view was loading, are left as they are.
        if (
            settings.workingData?.groupsData is not { Length: > 0 }
            && settings.PreviewCustomizable()?.GetEmptySerializableSnapshot() is { } snapshot
        )
            settings.workingData = snapshot;
        // The frame was chosen in StartWorkingCopies, perhaps before this view existed, so it is
        // applied to the view here.
        if (CustomizableBehaviorAssetsConfig.HasAssetID(copy.data.vo.id))
            CustomizableAssetSettings.ApplyFrame(
                copy.viewContainer as FurnitureViewContainer,
                settings.workingFrame
            );
    }

    // Another part can change the picture's extent.
    private void RefitPreview()
    {
        // A choice can come before the copy has a view, and then there is nothing to fit.
        if (_assetPreviewContainer is { } preview && _previewCopy?.viewContainer?.view is not null)
            preview.FitInContainer(false);
    }

    private void Resize()
    {
        var settings = Settings();
        // Counts only active groups, so a behaviour group merged into the sounds adds no width.
        size = SizeFor(
            _defaultSize,
            (uint)settings.shownGroups.Count(),
            settings.largestShownParts
        );
        // The groups get only the growth: with a height of 697 over a default of 640, each becomes
        // 57 taller than its own default.
        settings.ResizeGroups(size.Y - _defaultSize.Y);
        var element = Node.GetComponent<LayoutElement>() ?? Node.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
    }

    /// <summary>
    /// The layout element counts only when both preferred sizes are above zero; otherwise the size
    /// of the node's rectangle is used.
    /// </summary>
    private Vector2 LayoutSize() =>
        Node.GetComponent<LayoutElement>() is { PreferredWidth: > 0, PreferredHeight: > 0 } element
            ? new Vector2(element.PreferredWidth, element.PreferredHeight)
            : Node.Rect().SizeDelta;
}
