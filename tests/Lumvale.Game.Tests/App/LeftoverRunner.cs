using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

/// <summary>
/// The persistent routine runner is static. One left behind by an earlier test belongs to that test's
/// loop, which is never stepped again: routines started on it (clip-length measuring, next-frame calls)
/// would silently never run. Stages drop it before they make their own loop.
/// </summary>
internal static class LeftoverRunner
{
    public static void Drop()
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
    }
}
