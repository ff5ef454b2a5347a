namespace Lumvale.Game.Storage;

/// <summary>The phone tab: it shows its count on the tab and its rename button only while current.</summary>
public sealed class PhoneStorageTabUI : StorageTabUI
{
    public override void SetCurrent(bool isCurrent)
    {
        base.SetCurrent(isCurrent);
        ApplyRenameRule();
    }

    public override void SetFilterStatus(bool isVisible, bool inFilter)
    {
        base.SetFilterStatus(isVisible, inFilter);
        ApplyRenameRule();
    }

    public override void SetIsLock(bool isLock)
    {
        base.SetIsLock(isLock);
        ApplyRenameRule();
    }

    protected override void InitRenameButton()
    {
        base.InitRenameButton();
        ApplyRenameRule();
    }

    public override void HideRenameButton() { }

    private void ApplyRenameRule() =>
        _renameButton?.Node.SetActive(_isCurrent && !inFilterNow && !_isLockNow);
}
