namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// One cell of a bingo card, or a ball whose number is not on the card (a fake cell). The rules read and
/// write these flags; the cell's look, when it has one, follows through <see cref="view"/>.
/// </summary>
public sealed class BingoCell
{
    public (int x, int y) Index;
    public int CellNumber;
    public bool IsLocked;
    public bool IsPathCell;
    public bool IsWinLineCell;
    public bool IsCenterCell;
    public bool isFakeCell;
    public bool IsDefaultAwardCell;
    public bool IsBearAwardCell;
    public bool IsAdditionalAwardCell;
    public bool IsAdditionalWinAwardCell;
    public bool IsTargetForBear;
    public uint additionalAwardID;

    /// <summary>Locked with the star (star cells and the centre) rather than daubed.</summary>
    public bool IsStarLocked;

    /// <summary>The cell's drawing on the field; none for a card that only plays by the rules.</summary>
    public BingoCellView? view;

    public BingoCell(int x, int y) => Index = (x, y);

    public void ChangePathStatus(bool isPath) => IsPathCell = isPath;

    public void ChangeBearTargetStatus(bool isTarget) => IsTargetForBear = isTarget;

    public void MarkAsWinLineCell() => IsWinLineCell = true;

    public void MarkAsDefaultAward() => IsDefaultAwardCell = true;

    public void MarkAsFake(int number)
    {
        isFakeCell = true;
        SetNumber(number);
    }

    public void SetNumber(int number)
    {
        CellNumber = number;
        view?.SetNumber(number);
    }

    public void SetCenterField()
    {
        IsCenterCell = true;
        IsLocked = true;
        IsStarLocked = true;
        view?.SetCenterField();
    }

    public void ChangeLockStatus(bool isLockedNow, bool isLockWithStar)
    {
        IsLocked = isLockedNow;
        IsStarLocked = isLockedNow && isLockWithStar;
        view?.ChangeLockStatus(isLockedNow, isLockWithStar);
    }

    public void SetupBearAward()
    {
        IsBearAwardCell = true;
        IsTargetForBear = false;
    }

    public void SetupAdditionalAward(uint awardId)
    {
        additionalAwardID = awardId;
        IsAdditionalAwardCell = true;
    }

    public BingoCellSerialized GetSerialized() =>
        new()
        {
            i =
                Index.x.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + Index.y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            l =
                !IsLocked ? 0
                : IsStarLocked ? 2
                : 1,
            p = IsPathCell ? 1 : 0,
            w = IsWinLineCell ? 1 : 0,
            c = IsCenterCell ? 1 : 0,
            f = isFakeCell ? 1 : 0,
            a = IsDefaultAwardCell ? 1 : 0,
            aa = IsBearAwardCell ? 1 : 0,
            dac = IsAdditionalWinAwardCell ? 1 : 0,
            aawid = additionalAwardID,
            n = CellNumber,
        };

    /// <summary>Reads the flags of a saved cell; the index is taken as it was saved.</summary>
    public void SetSerialized(BingoCellSerialized saved)
    {
        Index = BingoCellSerialized.ParseIndex(saved.i) ?? (0, 0);
        SetNumber(saved.n);
        IsPathCell = saved.p == 1;
        IsWinLineCell = saved.w == 1;
        isFakeCell = saved.f == 1;
        IsDefaultAwardCell = saved.a == 1;
        if (saved.aa == 1)
            SetupBearAward();
        if (saved.aawid != 0)
            SetupAdditionalAward(saved.aawid);
        if (saved.c == 1)
            SetCenterField();
        else
            ChangeLockStatus(saved.l > 0, saved.l == 2);
    }

    public override string ToString() => $"Cell[{Index.x},{Index.y}] {CellNumber}";
}
