namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>Another window takes the focus, as when the player clicks elsewhere.</summary>
    public void LoseFocus()
    {
        Loop.Application.NotifyFocus(false);
        Frames();
    }

    public void RegainFocus()
    {
        Loop.Application.NotifyFocus(true);
        Frames();
    }

    /// <summary>The window is minimised for the given game seconds, with the focus lost first, as the desktop reports it.</summary>
    public void Minimise(double seconds)
    {
        Loop.Application.NotifyFocus(false);
        Loop.Application.NotifyPause(true);
        Frames();
        // The clock goes on while the game is away, at the desktop's slow background pace.
        Host.Clock.Advance(seconds);
        FollowClock();
        Loop.Application.NotifyPause(false);
        Loop.Application.NotifyFocus(true);
        Frames();
    }

    /// <summary>The player closes the window: the game is told and gets the desktop's two seconds to finish.</summary>
    public void CloseWindow()
    {
        // The desktop's two seconds are real ones; here frames outrun the clock, so the exit's flush is
        // bounded in real time below rather than by the game's clock, and a loaded machine cannot cut
        // the exit's last requests short.
        Lumvale.Game.App.ApplicationExitCloseConnectionCommand.FlushLimitSeconds = float.MaxValue;
        Loop.Application.NotifyQuitting();
        Wait(2);
        WaitForServer(() => Lumvale.Game.App.LumvaleGame.ExitFinished, "the exit to finish", 15);
    }
}
