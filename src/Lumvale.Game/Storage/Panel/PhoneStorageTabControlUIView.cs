namespace Lumvale.Game.Storage;

/// <summary>The phone's tab strip: larger tabs, scrolled a page at a time by its two buttons.</summary>
public sealed class PhoneStorageTabControlUIView : StorageTabControlUIView
{
    public const float PHONE_TAB_SIZE = 283;

    protected override void InitItemSize() => _itemSize = PHONE_TAB_SIZE;

    protected override void OnLeftClickHandler()
    {
        for (var i = 0; i < TABS_IN_PAGE; i++)
            base.OnLeftClickHandler();
    }

    // TODO(Storage): the phone strip follows the finger with inertia instead of whole pages.
    protected override void OnRightClickHandler() => base.OnRightClickHandler();
}
