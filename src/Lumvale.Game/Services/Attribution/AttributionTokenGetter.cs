namespace Lumvale.Game.Services;

/// <summary>
/// The install-attribution token of another mobile platform. This platform has none: nothing is asked and
/// neither answer comes.
/// </summary>
public static class AttributionTokenGetter
{
    public static bool getAttrubutionToken(Action<string> getToken, Action<string> getTokenError)
    {
        _ = getToken;
        _ = getTokenError;
        return false;
    }
}

/// <summary>The desktop editor's stand-in: it answers, a moment later, with an empty token.</summary>
public static class EditorAttributionTokenGetter
{
    public const float AnswerDelaySeconds = 0.2f;

    public static bool getAttrubutionToken(Action<string> getToken, Action<string> getTokenError)
    {
        _ = getTokenError;
        App.CoroutineUtil.StartCor(AnswerLater(getToken));
        return true;
    }

    private static System.Collections.IEnumerator AnswerLater(Action<string> getToken)
    {
        yield return new Engine.Scenes.WaitSecondsRealtime(AnswerDelaySeconds);
        getToken(string.Empty);
    }
}
