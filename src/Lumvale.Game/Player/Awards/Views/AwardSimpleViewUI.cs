/*
 * Shows the currency part of an award as a row of price strips, hiding the strips whose amount is
 * 0. Build makes the tree and hands each strip and its amount label to the component. SetConfig
 * then hides the strips for a null award or passes the award to the virtual
 * EnableAndUpdateUIElements, which a derived view can extend. SetCashOrCoinsPriceMode is a
 * separate way in for a plain price. Both routes write through ShowAmount and then rebuild the
 * layout, because hiding a strip changes the row.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>The compact currency award: cash, coins, blue tickets and experience, each shown when not 0.</summary>
public class AwardSimpleViewUI : Behaviour
{
    private const float SecondRebuildDelay = 0.1f;

    public Node? _coins { get; set; }
    public Node? _cash { get; set; }
    public Node? _blueTickets { get; set; }
    public Node? _experience { get; set; }
    public Label? _coinsText { get; set; }
    public Label? _cashText { get; set; }
    public Label? _blueTicketsText { get; set; }
    public Label? _experienceText { get; set; }

    public Node? coinsGO => _coins;
    public Node? cashGO => _cash;

    /// <summary>The view's tree from the kit: one price strip per amount, in a row.</summary>
    public static Node Build(string name = "AwardSimpleView") => Build<AwardSimpleViewUI>(name);

    /// <summary>The same tree under a view of the given kind.</summary>
    protected static Node Build<T>(string name)
        where T : AwardSimpleViewUI, new()
    {
        var coins = Kit.Price(Currency.Coins, "Coins");
        var cash = Kit.Price(Currency.Cash, "Cash");
        var tickets = Kit.Price(Currency.BlueTickets, "BlueTickets");
        // Built as a coins strip, after which only the icon is replaced. The strip must therefore
        // contain a CurrencyIcon node with an Image, or building fails here.
        var experience = Kit.Price(Currency.Coins, "Experience");
        experience.FindDescendant("CurrencyIcon")!.GetComponent<Image>()!.Sprite =
            Theme.Required.Sprite("experience");
        var row = Kit.Row(name, 16, cash, coins, tickets, experience);
        var view = row.AddComponent<T>();
        view._coins = coins;
        view._cash = cash;
        view._blueTickets = tickets;
        view._experience = experience;
        view._coinsText = Amount(coins);
        view._cashText = Amount(cash);
        view._blueTicketsText = Amount(tickets);
        view._experienceText = Amount(experience);
        return row;
    }

    public void SetConfig(AwardVO? award)
    {
        if (award is null)
        {
            // Only the strips are hidden; the view's own node stays as it was and the labels keep
            // their last text.
            DisableContent();
            return;
        }
        EnableAndUpdateUIElements(award);
    }

    public virtual void EnableAndUpdateUIElements(AwardVO award)
    {
        ShowAmount(_coins, _coinsText, award.coins);
        ShowAmount(_cash, _cashText, award.cash);
        ShowAmount(_blueTickets, _blueTicketsText, award.blueTickets);
        ShowAmount(_experience, _experienceText, award.expirience);
        Node.SetActive(true);
        ForceRebuildLayout();
        // The node was just activated, so this is false when a parent is inactive; the view then
        // gets only the immediate rebuild above.
        if (Node.ActiveInHierarchy)
            StartRoutine(RebuildLater());
    }

    /// <summary>
    /// Unlike EnableAndUpdateUIElements, this neither activates the view's node nor schedules the
    /// second rebuild.
    /// </summary>
    public void SetCashOrCoinsPriceMode(uint coins, uint cash)
    {
        ShowAmount(_coins, _coinsText, coins);
        ShowAmount(_cash, _cashText, cash);
        _blueTickets?.SetActive(false);
        _experience?.SetActive(false);
        ForceRebuildLayout();
    }

    public void DisableContent()
    {
        _coins?.SetActive(false);
        _cash?.SetActive(false);
        _blueTickets?.SetActive(false);
        _experience?.SetActive(false);
    }

    /// <summary>
    /// Shows the strips whatever their amounts, so one hidden for a 0 comes back with the text it
    /// last had.
    /// </summary>
    public void EnableContent()
    {
        _coins?.SetActive(true);
        _cash?.SetActive(true);
        _blueTickets?.SetActive(true);
        _experience?.SetActive(true);
    }

    public void ForceRebuildLayout()
    {
        if (Node.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    private IEnumerator RebuildLater()
    {
        yield return new WaitSecondsRealtime(SecondRebuildDelay);
        ForceRebuildLayout();
    }

    private static void ShowAmount(Node? element, Label? text, uint amount)
    {
        if (element is null)
            return;
        // The text is written even when the strip is hidden: 0 hides it and leaves "0" in the
        // label, while 1500 shows it with "1500", without group separators in any locale.
        element.SetActive(amount != 0);
        if (text is not null)
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static Label Amount(Node strip) =>
        strip.FindDescendant("Amount")!.GetComponent<Label>()!;
}
