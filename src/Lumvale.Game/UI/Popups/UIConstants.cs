namespace Lumvale.Game.UI;

/// <summary>Sorting orders shared by the two popup frames and by what is drawn inside popups.</summary>
public static class UIConstants
{
    public const int DIALOG_ORDER = 50;
    public const int POPUP_ORDER = 220;

    public static readonly int[] PET_UI_PARTS_DIALOG_ORDERS = [140, 150, 160, 170, 180, 190, 200];
    public static readonly int[] PET_UI_PARTS_POPUP_ORDERS = [240, 250, 260, 270, 280, 290, 300];

    public const int PET_UI_ACCESSORIES_SORTING_BEFORE_COLLAR_GROUP_DIALOG = 150;
    public const int PET_UI_ACCESSORIES_SORTING_ABOVE_ALL_GROUP_DIALOG = 210;
    public const int PET_UI_ACCESSORIES_SORTING_BEFORE_COLLAR_GROUP_POPUP = 250;
    public const int PET_UI_ACCESSORIES_SORTING_ABOVE_ALL_GROUP_POPUP = 300;

    private const int OverPetPopup = 305;
    private const int OverPetDialog = 215;
    private const int FrontMaskPopup = 230;
    private const int FrontMaskDialog = 60;

    /// <summary>The order of a canvas that must cover a pet shown in that frame.</summary>
    public static int GetOverPetCanvasOrder(PopupQueueType queue) =>
        queue == PopupQueueType.Popup ? OverPetPopup : OverPetDialog;

    public static int GetFrontMaskOrder(PopupQueueType queue) =>
        queue == PopupQueueType.Popup ? FrontMaskPopup : FrontMaskDialog;

    public static int GetBackMaskOrder(PopupQueueType queue) =>
        queue == PopupQueueType.Popup ? POPUP_ORDER : DIALOG_ORDER;

    public static int DefaultOrder(PopupQueueType queue) =>
        queue == PopupQueueType.Popup ? POPUP_ORDER : DIALOG_ORDER;
}
