/*
 * Checks scene loading and unloading through the loop's SceneManager. A builder is registered
 * under a name, a load returns an operation, and the following frames carry the work out while the
 * operation reports progress, completion or an error.
 */
using System.Collections;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private SceneManager Scenes => _engine.Loop.Scenes;

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_kept_objects()
    {
        var old = new Node("OldRoot");
        var kept = new Node("Runner");
        // The call is given a child, yet its root and the whole tree under it are kept.
        Scenes.DontDestroyOnLoad(new Node("child", kept));
        Scenes.RegisterBuilder("Home", scene => _ = new Node("HomeRoot"));

        var operation = Scenes.LoadSceneAsync("Home");
        Assert.False(operation.IsDone);
        _engine.Frame();

        Assert.True(operation.IsDone);
        Assert.Null(operation.Error);
        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.Equal("Home", Scenes.ActiveScene.Name);
        Assert.Equal(["HomeRoot"], Scenes.ActiveScene.RootNodes.Select(n => n.Name));
        // The kept objects do not count as a loaded scene, although name searches still reach
        // them.
        Assert.Single(Scenes.LoadedScenes);
        Assert.NotNull(Node.FindInScenes("Runner/child"));
    }

    [Fact]
    public void An_additive_load_reports_progress_and_leaves_the_active_scene_alone()
    {
        var active = Scenes.ActiveScene;
        IEnumerator Build(Scene scene)
        {
            _ = new Node("First");
            // A yielded float is the builder's own progress from 0 to 1.
            yield return 0.5f;
            _ = new Node("Second");
        }
        Scenes.RegisterBuilder("Shop", Build);
        var progress = new List<float>();
        var operation = Scenes.LoadSceneAsync("Shop", LoadSceneMode.Additive);
        // Holds the operation open once building is finished, until the flag is set again.
        operation.AllowActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;

        for (var i = 0; i < 4; i++)
        {
            _engine.Frame();
            progress.Add(operation.Progress);
        }
        // Building fills the first 0.9 of the range: 0.5 * 0.9 = 0.45 after the first frame, then
        // 0.9 when the builder ends. It stays there while activation is held back.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f], progress);
        Assert.Equal(0, completed);

        operation.AllowActivation = true;
        _engine.Frame();
        Assert.Equal(1, completed);
        Assert.Same(active, Scenes.ActiveScene);
        // Nodes created without a parent while the builder runs land in the scene being built,
        // even though another scene stays active.
        Assert.Equal(["First", "Second"], operation.Scene!.RootNodes.Select(n => n.Name));

        var unload = Scenes.UnloadSceneAsync(operation.Scene);
        _engine.Frame();
        Assert.True(unload.IsDone);
        Assert.Null(Node.FindInScenes("First"));
    }

    [Fact]
    public void An_unknown_scene_gives_a_finished_operation_with_an_error()
    {
        // No frame is needed; the failure is known when the call returns.
        var operation = Scenes.LoadSceneAsync("Nowhere");
        Assert.True(operation.IsDone);
        Assert.NotNull(operation.Error);
        Assert.Contains(_engine.Errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
    }
}
