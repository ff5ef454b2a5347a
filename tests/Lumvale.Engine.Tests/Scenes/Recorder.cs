/*
 * Turns hook calls into "label.hook" strings in a list that several recorders can share, so tests
 * can compare the order of calls across components.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

/// <summary>Writes every hook it sees, with its name, into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; init; } = [];

    public string Label { get; set; } = "r";

    public Action? OnUpdate { get; set; }

    private void Write(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");

    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback causes, such as the
    /// Awake of an added component, appears after this Update.
    /// </summary>
    protected internal override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void OnAfterAnimation() => Write("OnAfterAnimation");

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected internal override void OnEndOfFrame() => Write("OnEndOfFrame");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");
}
