namespace Lumvale.Ioc.Tests;

internal enum Alpha
{
    ZERO = 0,
    SHARED = 34000,
    OTHER = 34001,
}

internal enum Beta
{
    ZERO = 0,
    SHARED = 34000,
}

internal enum Small : byte
{
    ZERO = 0,
}

/// <summary>What commands and listeners did, in order, and how each scripted command behaves.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = [];

    public Dictionary<string, string> Script { get; } = [];

    public List<Command> Retained { get; } = [];
}

internal abstract class ScriptedCommand : Command
{
    [Inject]
    public Journal Journal { get; set; } = null!;

    public override void Execute()
    {
        var name = GetType().Name;
        Journal.Lines.Add(name);
        switch (Journal.Script.GetValueOrDefault(name, "ok"))
        {
            case "retain":
                Retain();
                Journal.Retained.Add(this);
                break;
            case "fail":
                Fail();
                break;
            case "throw":
                throw new InvalidOperationException("scripted");
        }
    }
}

internal sealed class StepA : ScriptedCommand;

internal sealed class StepB : ScriptedCommand;

internal sealed class StepC : ScriptedCommand;

/// <summary>A context whose start binds a journal that its commands share.</summary>
internal class JournalContext(bool autoMap = true) : Context(null, autoMap)
{
    public Journal Journal { get; } = new();

    protected override void MapBindings() => InjectionBinder.Bind<Journal>().ToValue(Journal);
}

internal sealed class ChildContext() : Context(null, true);

/// <summary>Makes sure a test starts without a root context left over and leaves none behind.</summary>
public abstract class ContextTest : IDisposable
{
    protected ContextTest() => Context.FirstContext?.OnRemove();

    public virtual void Dispose()
    {
        Context.FirstContext?.OnRemove();
        GC.SuppressFinalize(this);
    }
}
