/*
 * Wires the popup's two buttons: one only cancels the popup, the other finds the garden shop in
 * the world menu configuration, asks the dispatcher to go there and then cancels too. The button
 * and label properties must be set before InitializeContentElements, which skips a button that is
 * missing. DestroyContentElements takes the listeners off again.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Resources;

/// <summary>Explains super water, and can take the player to the garden shop where it grows.</summary>
public sealed class SuperWaterInfoContent : BasePopupContent
{
    public const int TARGET_X_POS_IN_GARDEN_SHOP_PX = 3290;
    private const string GardenDepartment = "Garden";

    public Engine.UI.Button? _okButton { get; set; }
    public Label? _okButtonDesc { get; set; }
    public Engine.UI.Button? _gotoGardenButton { get; set; }
    public Label? _gotoGardenButtonDesc { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SUPER_WATER_INFO_HEADER_NEW;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.SUPER_WATER_INFO_DESC_NEW;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        if (_okButton is not null)
        {
            _okButton.OnClick.AddListener(CancelCallback);
            Localize(_okButtonDesc, LocalizationKeys.BTN_OK);
        }
        if (_gotoGardenButton is not null)
        {
            _gotoGardenButton.OnClick.AddListener(OnGoToShopClickHandler);
            Localize(_gotoGardenButtonDesc, LocalizationKeys.SUPER_WATER_GOTO_SHOP_BTN_DESC);
        }
    }

    public void OnGoToShopClickHandler()
    {
        var menu = ApplicationConfigsModel.instance?.GetConfigByType<WorldMenuConfig>(
            ConfigType.WORLD_MENU_CONFIG
        );
        // The name must match exactly, case included. Without the configuration or the department
        // the click does nothing and the popup stays open.
        if (
            menu?.defaultWMDepartmentItems.Find(item => item.name == GardenDepartment) is { } garden
        )
            GoToGarden(garden.defaultShopID);
    }

    private void GoToGarden(uint shopID)
    {
        var dispatcher = popupData?.dispatcherLink;
        // An open storage is told to close before the shop event goes out.
        if (Home.HomeSettingsModel.storageOpened)
            dispatcher?.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        dispatcher?.Dispatch(
            WorldMenuEvents.GO_TO_SHOP,
            new WorldMenuEventData(shopID, -1, TARGET_X_POS_IN_GARDEN_SHOP_PX)
        );
        // Runs even without a dispatcher: the popup is then cancelled and no shop opens.
        CancelCallback();
    }

    public override void DestroyContentElements()
    {
        // Removes every listener added from code, not just the one set in
        // InitializeContentElements.
        _okButton?.OnClick.RemoveAllListeners();
        _gotoGardenButton?.OnClick.RemoveAllListeners();
        base.DestroyContentElements();
    }
}
