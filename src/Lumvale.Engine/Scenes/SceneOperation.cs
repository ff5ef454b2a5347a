namespace Lumvale.Engine.Scenes;

/// <summary>A scene load or unload in progress. Yield it from a routine to wait for it.</summary>
public sealed class SceneOperation : CustomWait
{
    /// <summary>Where a load stops while activation is held back.</summary>
    public const float ActivationProgress = 0.9f;

    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1; a load reaches 0.9 when built and 1 when activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Set when the operation failed (unknown scene, builder error); the operation is still done.</summary>
    public string? Error { get; private set; }

    /// <summary>The loaded scene, once there is one.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>While false, a load waits at 0.9 without activating its scene.</summary>
    public bool AllowActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    /// <summary>Told once when done; added after the end it runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(string? error = null)
    {
        if (IsDone)
            return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var completed = _completed;
        _completed = null;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Completion of scene '{SceneName}'");
        }
    }
}
