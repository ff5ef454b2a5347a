using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

/// <summary>
/// The persistent routine runner is static. One left behind by an earlier test belongs to that test's
/// loop, which is never stepped again: routines started on it (clip-length measuring) would silently
/// never run, and next-frame calls queued by that test would run in this one. Stages drop both once
/// they have made their own loop.
/// </summary>
internal static class LeftoverRunner
{
    public static void Drop(Lumvale.Engine.Scenes.EngineLoop loop) =>
        CoroutineUtil.ResetForTests(loop);
}
