/*
 * Settles what becomes of a guest account after a social login, with up to two POST requests.
 * Execute ends at once when the manager has nothing to ask; otherwise it holds the command and
 * asks the server whether the social user is already known. An unknown user leads to the link
 * request, a known one to the choice form. The question is marked as settled only after a
 * successful link or when the player picks the social account; a failed request leaves it open and
 * releases the command. Picking the guest drops the social login and starts the application again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// Once per guest token, after a social login on the desktop: links the guest account to the social
/// account, or lets the player choose when the social account already has a game.
/// </summary>
public sealed class StandaloneCheckLinkAccountCommand : Command
{
    private ChooseAccountStandaloneUI? _chooseForm;

    [Inject]
    public FacebookManager fbManager { get; set; } = null!;

    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public ChooseAccountStandaloneUI? chooseForm => _chooseForm;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("StandaloneCheckAccountCommand.Execute()", LogColor.GREEN)
        );
        // The event below is logged whether or not there is anything to ask, so the early return
        // has to stay after it.
        var ask = standaloneAuthentificationManager.NeedCheckLinkAccount();
        Lumvale.Game.Services.LumvaleFirebaseWebTracker.instance.LogEvent(
            Lumvale.Game.Services.FirebaseWebEvents.LINK_FB
        );
        if (!ask)
            return;
        // The outcome comes later in a callback, so the command is held from here. A new path
        // through the callbacks has to end in Release or Fail, or the login would stay waiting.
        Retain();
        // The prefix tells the kind of token: a user id of 123 is sent as "fb:123", while the link
        // request sends the guest's token with "std:".
        var json = JsonConvert.SerializeObject(
            new MobileCheckAccountCommand.CheckFBRequestData
            {
                token = "fb:" + fbManager.GetFacebookAppScopedUserID(),
            },
            ApplicationConstants.jsonSerializerSettings
        );
        // The same json string goes into the address and into the body, so a change to the request
        // belongs before this line.
        var url = AccountCommandAddress.For(HTTPRequestUtil.CHECK_ACCOUNT_CMD, json);
        LumvaleLog.Info("StandaloneCheckAccountCommand url " + url);
        HTTPRequestUtil.SendPostRequest(url, json, OnCheckReply, OnGiveUp);
    }

    private void OnCheckReply(string text)
    {
        var reply = Read<MobileCheckAccountCommand.CheckFBResponseData>(text);
        // An unreadable reply counts as a failed request, not as "no account": linking on a guess
        // could skip the player's choice.
        if (reply is null)
        {
            OnGiveUp(text);
            return;
        }
        LumvaleLog.Info("StandaloneCheckLinkAccountCommand CheckRequestComplete " + reply.isExists);
        if (!reply.isExists)
        {
            MakeLinkAccountRequest();
            return;
        }
        _chooseForm = new ChooseAccountStandaloneUI();
        _chooseForm.Initialize(OnChooseFacebook, OnChooseGuest);
        ChooseAccountStandaloneView.Open(_chooseForm);
    }

    private void OnChooseFacebook()
    {
        standaloneAuthentificationManager.OnLinkOrChooseAccountComplete();
        Release();
        _chooseForm = null;
    }

    /// <summary>
    /// The stored kind is cleared and the social session closed before the restart is dispatched.
    /// The login decision shows the lobby when no kind is stored, whereas a kept SELECT_FB would
    /// start the social login again.
    /// </summary>
    private void OnChooseGuest()
    {
        standaloneAuthentificationManager.SetSelectedLoginType(null);
        fbManager.LogOut();
        ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        _chooseForm = null;
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
        // Fail, not Release: the restarted application makes its own login, so the rest of this
        // chain must not go on.
        Fail();
    }

    private void MakeLinkAccountRequest()
    {
        LumvaleLog.Info("StandaloneCheckLinkAccountCommand.MakeLinkAccountRequest()");
        var json = JsonConvert.SerializeObject(
            new MobileLinkDeviceToFBCommand.LinkFBRequestData
            {
                mainToken = "std:" + standaloneAuthentificationManager.GetAnonimToken(false),
                secondToken = "fb:" + fbManager.GetFacebookAppScopedUserID(),
            },
            ApplicationConstants.jsonSerializerSettings
        );
        var url = AccountCommandAddress.For(HTTPRequestUtil.LINK_ACCOUNT_CMD, json);
        LumvaleLog.Info("StandaloneLinkDeviceToFBCommand url " + url);
        HTTPRequestUtil.SendPostRequest(url, json, OnLinkReply, OnGiveUp);
    }

    private void OnLinkReply(string text)
    {
        LumvaleLog.Info("StandaloneCheckLinkAccountCommand LinkRequestComplete ");
        // Success is a fixed text compared as it came; only another reply is parsed, for its
        // message. A refused link is logged and the login still goes on, with the question left
        // open.
        if (text == MobileLinkDeviceToFBCommand.SUCCESS_REPLY)
            standaloneAuthentificationManager.OnLinkOrChooseAccountComplete();
        else
            LumvaleLog.Error(
                "StandaloneLinkDeviceToFBCommand lick error "
                    + Read<MobileLinkDeviceToFBCommand.LinkFBResponseData>(text)?.message
            );
        Release();
    }

    /// <summary>The question could not be settled now; it stays open and the login goes on.</summary>
    private void OnGiveUp(string error)
    {
        LumvaleLog.Error("StandaloneCheckLinkAccountCommand gave up " + error);
        Release();
    }

    /// <summary>
    /// Gives null for text that is not valid JSON or does not fit T, and also for an empty text or
    /// a JSON null, which the serializer turns into null without throwing. Callers have to handle
    /// null.
    /// </summary>
    private static T? Read<T>(string text)
        where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
