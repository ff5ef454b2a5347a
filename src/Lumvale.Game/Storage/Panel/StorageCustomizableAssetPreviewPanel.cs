/*
 * Lets the player try customisations on a stored piece of furniture and either save or abandon
 * them. Initialize builds one settings object from the three group templates and the game's
 * configs. SetAsset then starts working copies for the item, rebuilds the groups and sizes the
 * panel to them. Save hands the copies to the item and Cancel does not; both then hide the panel,
 * and the end of the hide drops copies and groups. The group work goes through _settings, so
 * without it those steps do nothing.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The storage preview of a customisable piece of furniture: below the picture, a settings group per
/// customisable aspect. Choices are tried on the picture and kept aside until Save gives them to the item.
/// </summary>
public sealed class StorageCustomizableAssetPreviewPanel : StorageAssetPreviewPanel
{
    public const string CANCEL_BUTTON = "StorageCustomizationCancelButton";
    public const string SAVE_BUTTON = "StorageCustomizationSaveButton";

    public Button? _cancelButton { get; set; }
    public Button? _saveButton { get; set; }
    public CustomizableAssetGroupSettingsContainer? customizationGroupReference { get; set; }
    public CustomizableSoundAssetGroupSettingsContainer? _soundGroupReference { get; set; }
    public CustomizableBehaviorAssetGroupSettingsContainer? _behaviorGroupReference { get; set; }
    public Node? _partsContainerTransform { get; set; }

    private CustomizableAssetSettings? _settings;
    /// <summary>
    /// Follows the current item up and down, unlike the settings count.
    /// </summary>
    private uint _currentMaxContainersCount;

    // Not reset between items, so the panel never shrinks under the player once it has grown.
    private uint _currentMaxSettingsCount;
    /// <summary>
    /// Measured once in Initialize, before any growth, as the base for every later size.
    /// </summary>
    private Vector2 _defaultPanelSize;

    public IReadOnlyList<BaseCustomizableAssetGroupSettingsContainer> containers =>
        _settings?.groups ?? [];

    public CustomizableAssetSettings? settings => _settings;

    public Vector2 panelSize => Node.Rect().SizeDelta;

    public override void Initialize(IEventDispatcher dispatcher, Player.UserModel? user)
    {
        base.Initialize(dispatcher, user);
        _defaultPanelSize = Node.Rect().SizeDelta;
        // PreviewView is passed as a method, so the view is looked up when it is wanted and not
        // fixed here, before an item is set.
        _settings = new CustomizableAssetSettings(PreviewView)
        {
            groupTemplate = customizationGroupReference,
            soundGroupTemplate = _soundGroupReference,
            behaviourGroupTemplate = _behaviorGroupReference,
        };
        _settings.LoadConfigs(ApplicationConfigsModel.instance);
        _cancelButton?.OnClick.AddListener(OnCancelButtonClick);
        _saveButton?.OnClick.AddListener(OnSaveButtonClick);
    }

    public override void SetAsset(FurnitureInstance item, bool isNeighborAsset)
    {
        base.SetAsset(item, isNeighborAsset);
        if (_settings is not { } settings)
            return;
        settings.StartWorkingCopies(item);
        // The last item's groups go before new ones are built, and sizing comes last because it
        // counts the groups shown.
        CleanContainerList();
        InitializeViewFromConfigData(item);
        UpdatePopupSize();
    }

    private void InitializeViewFromConfigData(FurnitureInstance item) =>
        _settings?.BuildGroups(item.data.vo.id, _partsContainerTransform ?? Node);

    private void UpdatePopupSize()
    {
        if (_settings is not { } settings)
            return;
        var shown = (uint)settings.shownGroups.Count();
        _currentMaxContainersCount = shown;
        // After an item with 6 parts, one with 4 still gets room for 6.
        _currentMaxSettingsCount = Math.Max(_currentMaxSettingsCount, settings.largestShownParts);
        var size = CustomizableAssetSettings.SizeFor(
            _defaultPanelSize,
            _currentMaxContainersCount,
            _currentMaxSettingsCount
        );
        // Groups receive only the growth: a default height of 600 and a new one of 720 pass 120.
        settings.ResizeGroups(size.Y - _defaultPanelSize.Y);
        Node.Rect().SizeDelta = size;
    }

    public void OnSaveButtonClick()
    {
        // Must come before the hide, whose end drops the working copies.
        if (asset is { } item)
            _settings?.Save(item);
        Hide(true);
        CommonSounds.Click();
    }

    public void OnCancelButtonClick()
    {
        Hide(true);
        CommonSounds.Click();
    }

    protected override void OnCompleteHideTween()
    {
        base.OnCompleteHideTween();
        // Done after the tween, so the groups stay in view while the panel leaves.
        _settings?.DropWorkingCopies();
        CleanContainerList();
    }

    private void CleanContainerList() => _settings?.ClearGroups();

    public override void DestoyPanel()
    {
        // Clearing goes through _settings, so it has to precede the null.
        CleanContainerList();
        _settings = null;
        base.DestoyPanel();
    }

    private FurnitureViewContainer? PreviewView() =>
        _assetPreviewContainer?.currentAssetInstance?.viewContainer as FurnitureViewContainer;
}
