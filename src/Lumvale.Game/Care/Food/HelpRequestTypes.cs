/*
 * Tells SendHelpRequestCommand whether to ask or give, and so which counter rises.
 */
namespace Lumvale.Game.Care;

public enum HelpRequestTypes
{
    ASK = 0,
    SEND = 1,
}
