/*
 * Numbers the chat's requests: each action class returns one of these values from its Code
 * property, so two actions must not share a value. The range runs from 160 to 174 and leaves out
 * 163.
 */
namespace Lumvale.Backend.Talk;

/// <summary>The socket actions of the chat with the pet.</summary>
public static class TalkActionCodes
{
    public const ushort Start = 160;
    public const ushort Message = 161;
    public const ushort Silence = 162;
    public const ushort SaveSpices = 164;
    public const ushort TodayPlanner = 165;
    public const ushort HeartAction = 166;
    public const ushort DebugStartAction = 167;
    public const ushort Report = 168;
    public const ushort DebugReset = 169;
    public const ushort SaveInterests = 170;
    public const ushort InterestTalk = 171;
    public const ushort FastReplies = 172;
    public const ushort SaveName = 173;
    public const ushort GetName = 174;
}
