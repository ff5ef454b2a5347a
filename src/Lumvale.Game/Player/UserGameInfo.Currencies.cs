using Lumvale.Game.Net;

namespace Lumvale.Game.Player;

// Unsigned parts may wrap on their own; their sum stays right. A sum below zero (pieces of a refused
// award still on their way) reads as none: a wrapped balance would offer purchases the server refuses.
public sealed partial class UserGameInfo
{
    internal uint _cash;
    internal uint _coins;
    internal long _experience;
    internal uint _cashSpent;
    internal uint _coinsSpent;
    internal uint _coinsReceived;
    internal uint _awardCash;
    internal uint _awardCoins;
    internal long _awardExperience;
    internal uint _blueTickets;
    internal uint _blueTicketsSpent;
    internal uint _awardBlueTickets;
    public uint flyingCash;
    public uint flyingCoins;
    public uint flyingBlueTickets;

    /// <summary>The experience of the last server record: the levels it reached are paid in it.</summary>
    public long recordExperience { get; private set; }

    /// <summary>
    /// How many server records have been taken: a record taken after the reply that paid an award holds
    /// that award's amounts.
    /// </summary>
    public int recordsTaken { get; private set; }

    public uint GetCash() => NotBelowZero(unchecked(_cash + _awardCash - _cashSpent - flyingCash));

    public uint GetCoins() =>
        NotBelowZero(unchecked(_coins + _awardCoins + _coinsReceived - _coinsSpent - flyingCoins));

    public uint GetBlueTickets() =>
        NotBelowZero(
            unchecked(_blueTickets + _awardBlueTickets - _blueTicketsSpent - flyingBlueTickets)
        );

    private static uint NotBelowZero(uint sum) => (int)sum < 0 ? 0u : sum;

    public long GetExpirience() => _experience + _awardExperience;

    public void EmulateBuyForCash(uint price) => _cashSpent = unchecked(_cashSpent + price);

    public void EmulateBuyForCoins(uint price) => _coinsSpent = unchecked(_coinsSpent + price);

    public void EmulateBuyForBlueTickets(uint price) =>
        _blueTicketsSpent = unchecked(_blueTicketsSpent + price);

    public void ApplyEmulatedSpentCash(uint price)
    {
        _cashSpent = unchecked(_cashSpent - price);
        _cash = unchecked(_cash - price);
    }

    public void ApplyEmulatedSpentCoins(uint price)
    {
        _coinsSpent = unchecked(_coinsSpent - price);
        _coins = unchecked(_coins - price);
    }

    public void ApplyEmulatedSpentBlueTickets(uint price)
    {
        _blueTicketsSpent = unchecked(_blueTicketsSpent - price);
        _blueTickets = unchecked(_blueTickets - price);
    }

    public void CancelEmulatedCash(uint price) => _cashSpent = unchecked(_cashSpent - price);

    public void CancelEmulatedCoins(uint price) => _coinsSpent = unchecked(_coinsSpent - price);

    public void CancelEmulatedBlueTickets(uint price) =>
        _blueTicketsSpent = unchecked(_blueTicketsSpent - price);

    public void EmulateSellForCoins(uint value) =>
        _coinsReceived = unchecked(_coinsReceived + value);

    public void ApplyEmulatedSellingCoins(uint value)
    {
        _coinsReceived = unchecked(_coinsReceived - value);
        _coins = unchecked(_coins + value);
    }

    public void CancelEmulatedSellingCoins(uint value) =>
        _coinsReceived = unchecked(_coinsReceived - value);

    public void EmulatedSellingCash(uint value) => _cash = unchecked(_cash + value);

    public void EmulateAddExp(uint value) => _awardExperience += value;

    public void ApplyEmulatedExp(uint value)
    {
        _experience += value;
        _awardExperience -= value;
    }

    public void CancelEmulatedExp(uint value) => _awardExperience -= value;

    public void AddTempAward(uint cash, uint coins, uint blueTickets, uint experience)
    {
        unchecked
        {
            _awardCash += cash;
            _awardCoins += coins;
            _awardBlueTickets += blueTickets;
        }
        _awardExperience += experience;
    }

    public void RemoveTempAward(uint cash, uint coins, uint blueTickets, uint experience)
    {
        unchecked
        {
            _awardCash -= cash;
            _awardCoins -= coins;
            _awardBlueTickets -= blueTickets;
        }
        _awardExperience -= experience;
    }

    public void TransferAward(uint cash, uint coins, uint blueTickets, uint experience)
    {
        unchecked
        {
            _cash += cash;
            _coins += coins;
            _blueTickets += blueTickets;
        }
        _experience += experience;
        RemoveTempAward(cash, coins, blueTickets, experience);
    }

    /// <summary>
    /// Takes the server's owned amounts. Pending spends, sales and awards are kept: the server answers
    /// in order, so a record never holds a purchase or an award whose reply has not come yet. Dropping
    /// an award there would lose it from the shown amount while its pieces are still taken off it.
    /// </summary>
    internal void TakeServerAmounts(UserDataShortResponse record)
    {
        recordExperience = record.xp;
        recordsTaken++;
        _cash = record.cash;
        _coins = record.coins;
        _blueTickets = record.tickets;
        _experience = record.xp;
    }
}
