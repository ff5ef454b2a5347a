using System.Text.RegularExpressions;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Fetches the name by which the pet calls the player.</summary>
public sealed class AIConversationGetHowToCallNameCommand : AIConversationRequestBaseCommand
{
    public override void Execute()
    {
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_GET_HOW_TO_CALL_NAME,
            new SessionOnlyRequestData { sessionID = aiConversationModel.sessionID }
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (responseObject is null || responseObject.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                "AIConversationGetHowToCallNameCommand Error : " + responseObject?.GetErrorMessage()
            );
            return;
        }
        if (Read<HowToCallNameData>(responseObject) is not { } reply)
        {
            LumvaleLog.Error("AIConversationGetHowToCallNameCommand Error : responseData is null");
            return;
        }
        aiConversationModel.SaveHowToCallName(reply.howToCallName);
    }
}

/// <summary>Saves a new name for the player; names with links or symbols never leave the game.</summary>
public sealed partial class SaveAIConversationHowToCallPlayerCommand
    : AIConversationRequestBaseCommand
{
    public override void Execute()
    {
        if (Data is not string name)
            return;
        if (string.IsNullOrWhiteSpace(name))
        {
            LumvaleLog.Error(
                "SaveAIConversationHowToCallPlayerCommand Error : howToCallName is empty"
            );
            return;
        }
        if (!IsValidName(name))
        {
            LumvaleLog.Error(
                "SaveAIConversationHowToCallPlayerCommand Error : howToCallName contains invalid symbols or URL's"
            );
            return;
        }
        // The server keeps the name without the spaces around it; the pet calls the player the same here.
        name = name.Trim();
        aiConversationModel.SaveHowToCallName(name);
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_SAVE_HOW_TO_CALL_NAME,
            new SaveNameRequestData
            {
                sessionID = aiConversationModel.sessionID,
                howToCallName = name,
            }
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (responseObject is { responseType: ResponseType.ERROR })
            LumvaleLog.Error(
                "SaveAIConversationHowToCallPlayerCommand Error : "
                    + responseObject.GetErrorMessage()
            );
    }

    /// <summary>The longest name the server keeps, counted without the spaces around it.</summary>
    public const int MaxNameLength = 24;

    /// <summary>
    /// Latin and Cyrillic letters, digits, spaces and apostrophes, no link words, and no longer than the
    /// server keeps: a refused name was kept here as if saved.
    /// </summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.Trim().Length <= MaxNameLength
        && NamePattern().IsMatch(name);

    /// <summary>A character the name may hold: what <see cref="IsValidName"/> takes, one at a time.</summary>
    public static bool IsNameCharacter(char ch) =>
        ch
            is (>= 'a' and <= 'z')
                or (>= 'A' and <= 'Z')
                or (>= 'а' and <= 'я')
                or (>= 'А' and <= 'Я')
        || ch is >= '0' and <= '9'
        || ch == '\''
        || char.IsWhiteSpace(ch);

    [GeneratedRegex("^(?!.*(?:http|https|www\\.))[a-zA-Zа-яА-Я0-9\\s']+$")]
    private static partial Regex NamePattern();

    public sealed class SaveNameRequestData
    {
        [JsonProperty("session_id")]
        public string? sessionID;

        [JsonProperty("player_name")]
        public string? howToCallName;
    }
}

public sealed class HowToCallNameData
{
    [JsonProperty("player_name")]
    public string? howToCallName;
}
