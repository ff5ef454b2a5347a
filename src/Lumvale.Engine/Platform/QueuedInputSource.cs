/*
 * Records each input call as a delegate in a queue, which Drain replays into the given sink in the
 * order the calls were made. It implements the sink interface itself, so tests report input
 * through the same methods the engine receives it by.
 */
using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Engine.Platform;

/// <summary>Input that tests queue up; it is handed to the engine on the next frame.</summary>
public sealed class QueuedInputSource : IInputSource, IInputSink
{
    private readonly Queue<Action<IInputSink>> _pending = new();

    public void Drain(IInputSink sink)
    {
        // Each item leaves the queue before it runs, and input queued during the replay is
        // delivered in this same call.
        while (_pending.TryDequeue(out var item))
            item(sink);
    }

    public void KeyDown(Key key) => _pending.Enqueue(s => s.KeyDown(key));

    public void KeyUp(Key key) => _pending.Enqueue(s => s.KeyUp(key));

    public void KeyRepeated(Key key) => _pending.Enqueue(s => s.KeyRepeated(key));

    public void MouseMoved(Vector2 position) => _pending.Enqueue(s => s.MouseMoved(position));

    public void MouseButton(int button, bool down) =>
        _pending.Enqueue(s => s.MouseButton(button, down));

    public void MouseWheel(Vector2 delta) => _pending.Enqueue(s => s.MouseWheel(delta));

    public void TextTyped(string text) => _pending.Enqueue(s => s.TextTyped(text));

    public void TouchChanged(int id, TouchPhase phase, Vector2 position) =>
        _pending.Enqueue(s => s.TouchChanged(id, phase, position));

    public void MouseLeft() => _pending.Enqueue(s => s.MouseLeft());
}
