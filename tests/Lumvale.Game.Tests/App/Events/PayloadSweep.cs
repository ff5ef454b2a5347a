/*
 * Finds event payloads that their readers would drop, by compiling the game's source with Roslyn
 * and comparing types. OfGame collects files and references, Of builds the compilation, and Run
 * drives the passes: a parallel visit of the syntax trees, a repeated search for calls of
 * forwarding methods, then the pairing. The visit fills shared collections of sends, reads,
 * bindings and listeners under one lock; the later passes run on a single thread. Reads are kept
 * as small trees of type tests, which Fit evaluates against each sender's static type. The result
 * is the Pairings list, complete once Of returns.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Lumvale.Game.Tests.App.Events;

/// <summary>How a reader's type tests take one sender's payload.</summary>
public enum PayloadFit
{
    /// <summary>No test of the reader can pass: the event is dropped or takes its default path.</summary>
    Mismatch,

    /// <summary>Decided only at run time (a payload typed object, a base class, a value).</summary>
    Unknown,
    /// <summary>
    /// The order of the values matters: Fit takes the largest for alternatives and the smallest for
    /// combined tests, so this must stay the highest and Mismatch the lowest.
    /// </summary>
    Match,
}

/// <summary>One sender's payload type against one reader of the same event.</summary>
public sealed record PayloadPairing(
    string Event,
    string SenderType,
    string Reader,
    PayloadFit Fit,
    string SenderAt,
    string ReaderAt
)
{
    /// <summary>A sender that sends nothing: readers take that as their default on purpose.</summary>
    public bool SendsNothing => SenderType is None or Null;

    /// <summary>
    /// Stands for a Dispatch with the event alone. The two constants share the type column with
    /// real type names, and PairReader recognises an empty payload by them.
    /// </summary>
    public const string None = "none";
    /// <summary>
    /// Stands for a null or default literal, or for a data argument the caller left out.
    /// </summary>
    public const string Null = "null";

    public override string ToString() =>
        $"{Event}: {SenderType} from {SenderAt} is not taken by {Reader} ({ReaderAt})";
}

/// <summary>
/// Reads the game's source and pairs each event's senders with its readers. Payloads travel as
/// object, so a reader testing for int drops a uint without a word; this finds such pairs where
/// the compiler cannot. Senders: Dispatch calls, methods that pass their event parameter on to
/// Dispatch, and calls that hand an event and its data over for later (tables, delegates,
/// callbacks). Readers: every type test of a command's or a listener's Data, followed through
/// locals and into the methods it is passed to. Readers meet their events through the command
/// bindings and the listener registrations.
/// </summary>
public sealed class PayloadSweep
{
    /// <summary>
    /// Every symbol and model used below comes from this one compilation, which is what makes
    /// symbols comparable between trees.
    /// </summary>
    private readonly CSharpCompilation _compilation;
    private readonly INamedTypeSymbol _iocEvent;
    private readonly INamedTypeSymbol _command;
    private readonly INamedTypeSymbol _eventKey;
    private readonly string _root;
    /// <summary>
    /// Event is "Enum.Member" or one of the popup pseudo-events. Type is null for an empty payload
    /// and also for an expression without a type of its own; Name tells these apart as "none",
    /// "null" or "?".
    /// </summary>
    private readonly List<(string Event, ITypeSymbol? Type, string Name, string At)> _sends = [];
    /// <summary>
    /// Keyed by the class for a command or popup content, and by the method or lambda for a
    /// listener or callback. Pair handles the two kinds of key separately.
    /// </summary>
    private readonly Dictionary<ISymbol, List<(Accepts Test, string At)>> _reads = new(
        SymbolEqualityComparer.Default
    );
    /// <summary>
    /// From a command or content class to the events it is run or shown for.
    /// </summary>
    private readonly Dictionary<ISymbol, HashSet<string>> _bound = new(
        SymbolEqualityComparer.Default
    );
    /// <summary>
    /// From a handler method or lambda to the events it is registered for directly. Events that
    /// reach it through another handler are worked out later from the hand-on map.
    /// </summary>
    private readonly Dictionary<ISymbol, HashSet<string>> _listened = new(
        SymbolEqualityComparer.Default
    );
    /// <summary>
    /// From a method that receives an event object to the methods that pass theirs to it, so a
    /// lookup walks from the receiver back to the registered handlers.
    /// </summary>
    private readonly Dictionary<ISymbol, HashSet<ISymbol>> _handedOnBy = new(
        SymbolEqualityComparer.Default
    );
    /// <summary>
    /// Keyed by original definition, so calls of a generic method with different type arguments
    /// find the same entry.
    /// </summary>
    private readonly Dictionary<IMethodSymbol, Forwarder> _forwarders = new(
        SymbolEqualityComparer.Default
    );

    // Popups: a content is shown by its name with the opener's data, and may answer with a value.
    private readonly INamedTypeSymbol? _popupRequest;
    /// <summary>
    /// The popup types may be missing from the compilation. These fields are then null and the
    /// popup steps are skipped, while a missing event or command type stops the sweep.
    /// </summary>
    private readonly INamedTypeSymbol? _popupContent;
    private readonly string? _contentsRoot;
    /// <summary>
    /// From the popup name, which is the template path without its root, to the content class that
    /// the template builds.
    /// </summary>
    private readonly Dictionary<string, INamedTypeSymbol> _contents = [];
    /// <summary>
    /// Held back until Pair, because the place that answers shows the class but not the popup names
    /// it is shown under.
    /// </summary>
    private readonly List<(
        INamedTypeSymbol Content,
        ITypeSymbol? Type,
        string Name,
        string At
    )> _answers = [];

    /// <summary>A method that dispatches the event named by one of its parameters.</summary>
    private sealed record Forwarder(
        int EventParameter,
        int DataParameter,
        ITypeSymbol? Data,
        string DataName
    );

    /// <summary>
    /// The three Ioc types go through Type, which throws when one is absent, since without them no
    /// sender or reader could be recognised and an empty result would look like a pass.
    /// </summary>
    private PayloadSweep(CSharpCompilation compilation, string root)
    {
        _compilation = compilation;
        _root = root;
        _iocEvent = Type("Lumvale.Ioc.IocEvent");
        _command = Type("Lumvale.Ioc.Command");
        _eventKey = Type("Lumvale.Ioc.EventKey");
        _popupRequest = _compilation.GetTypeByMetadataName("Lumvale.Game.UI.PopupEventData");
        _popupContent = _compilation.GetTypeByMetadataName("Lumvale.Game.UI.BasePopupContent");
        // The root is read from the constant in the compiled source, so the sweep follows a change
        // of its value. It is null if the class or the constant is absent, and templates are then
        // ignored.
        _contentsRoot =
            _compilation
                .GetTypeByMetadataName("Lumvale.Game.UI.BasePopup")
                ?.GetMembers("CONTENTS_ROOT_PATH")
                .OfType<IFieldSymbol>()
                .FirstOrDefault()
                ?.ConstantValue as string;
    }

    /// <summary>The pseudo-event of a content's init data, read by the content.</summary>
    public static string PopupData(string content) => "popup data " + content;

    /// <summary>The pseudo-event of a content's answer, read by the opener's success callback.</summary>
    public static string PopupAnswer(string content) => "popup answer " + content;

    /// <summary>
    /// Filled by Pair with pairings of every fit, matches included. Callers pick out the mismatches
    /// themselves.
    /// </summary>
    public List<PayloadPairing> Pairings { get; } = [];

    /// <summary>The game as it builds: its sources against the assemblies this test runs with.</summary>
    public static PayloadSweep OfGame()
    {
        // Climbs from the test's output folder to the folder holding the solution file, and throws
        // on reaching the drive root without finding it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root = root.Parent ?? throw new DirectoryNotFoundException("Lumvale.slnx");
        var game = Path.Combine(root.FullName, "src", "Lumvale.Game");
        var files = Directory
            .EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(game, f)))
            .Select(f => (f, File.ReadAllText(f)));
        // The runtime host lists its assemblies here as one string of paths. Those starting with
        // Lumvale.Game are left out because the same types are compiled from source below, and a
        // second copy would make separate symbols. That prefix covers this test assembly too.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => !Path.GetFileName(p).StartsWith("Lumvale.Game", StringComparison.Ordinal))
            .Where(p =>
                !Path.GetFileName(p).StartsWith("Lumvale.Journeys", StringComparison.Ordinal)
            );
        return Of(files, references, root.FullName);
    }

    /// <summary>
    /// Takes sources as path and text pairs, so a sweep can also run over text that is not on disk.
    /// The root serves to shorten the paths in the reported positions.
    /// </summary>
    public static PayloadSweep Of(
        IEnumerable<(string Path, string Text)> files,
        IEnumerable<string> references,
        string root
    )
    {
        // The implicit usings are added as one more tree, since the SDK would generate them in a
        // build and names such as List would not bind without them.
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files
            .Select(f => CSharpSyntaxTree.ParseText(f.Text, options, f.Path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "implicit-usings.cs"))
            .ToList();
        var compilation = CSharpCompilation.Create(
            "Lumvale.Game",
            trees,
            references.Select(r => MetadataReference.CreateFromFile(r)),
            new CSharpCompilationOptions(
                OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true
            )
        );
        // Run is called once, here. Until it has finished, the models are not made and Pairings is
        // empty.
        var sweep = new PayloadSweep(compilation, root);
        sweep.Run();
        return sweep;
    }

    // The SDK's implicit usings of a library project.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>
    /// Looks at the first folder alone: "obj/Debug/A.cs" is skipped, while "UI/bin/A.cs" is kept as
    /// source.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar)[0] is "obj" or "bin";

    private INamedTypeSymbol Type(string name) =>
        _compilation.GetTypeByMetadataName(name)
        ?? throw new InvalidOperationException(name + " is not referenced");

    /// <summary>
    /// Guards the collections that Visit fills from several threads. Binding is done before the
    /// lock is taken where possible, so that threads wait on short additions and not on the
    /// compiler.
    /// </summary>
    private readonly Lock _gate = new();
    /// <summary>
    /// Replaced once at the start of Run and only read after that, so the parallel visit needs no
    /// lock for it.
    /// </summary>
    private Dictionary<SyntaxTree, SemanticModel> _models = [];

    // One model a tree, made before the trees are read in parallel: a model keeps what it has bound.
    private SemanticModel ModelOf(SyntaxTree tree) => _models[tree];

    /// <summary>
    /// The order is fixed: models and handler names first, as Visit reads both without a lock; then
    /// the forwarders, which need the direct ones that Visit found; pairing last, when all sends
    /// and reads are known.
    /// </summary>
    private void Run()
    {
        _models = _compilation.SyntaxTrees.ToDictionary(
            t => t,
            t => _compilation.GetSemanticModel(t)
        );
        // Gathers by spelling the names of methods that take an event. Visit uses them to pass
        // over ordinary arguments cheaply, and the real check on symbols follows in
        // NoteMethodListener.
        _handlerNames = _compilation
            .SyntaxTrees.SelectMany(t =>
                t.GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>()
            )
            .Where(m =>
                m.ParameterList.Parameters.Any(p =>
                    p.Type?.ToString() is "IocEvent" or "Ioc.IocEvent" or "Lumvale.Ioc.IocEvent"
                )
            )
            .Select(m => m.Identifier.Text)
            .ToHashSet();
        Parallel.ForEach(_compilation.SyntaxTrees, Visit);
        // Forwarders found on the way may be called by other forwarders.
        for (var found = true; found; )
        {
            // Another round is needed only if this one noted a new forwarder. If A calls B and B
            // calls Dispatch, Visit finds B, the first round finds A, and a later round records
            // the callers of A. Every further round requires a method not yet in the map, so the
            // loop ends.
            found = false;
            // A snapshot of the names, since the map can grow while the calls are being read. A
            // caller missed because of this is met in the next round.
            var names = _forwarders.Keys.Select(f => f.Name).ToHashSet();
            foreach (var tree in _compilation.SyntaxTrees)
            foreach (
                var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>()
            )
                if (CalledName(call) is { } name && names.Contains(name))
                    found |= NoteForwarderCall(call, ModelOf(tree));
        }
        // Needs the sends of every forwarder, so it cannot move before the loop.
        Pair();
    }

    /// <summary>
    /// Runs for several trees at once. It touches its own tree's model, and that of another tree
    /// where a method is followed into its declaration; everything it records goes through the
    /// lock.
    /// </summary>
    private void Visit(SyntaxTree tree)
    {
        var model = ModelOf(tree);
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            switch (node)
            {
                // Names and shapes first: binding every call would cost as much as a build.
                case InvocationExpressionSyntax call when CalledName(call) is "Dispatch":
                    // A call named Dispatch ends here and is not tried as a hand-over, so its
                    // payload is not counted twice.
                    NoteDispatch(call, model);
                    break;
                case InvocationExpressionSyntax call when CalledName(call) is "To":
                    NoteBinding(call, model);
                    break;
                case InvocationExpressionSyntax call:
                    // The two checks are independent: a single call can pass on a handler's event
                    // object and also hand over an event with its data.
                    if (PassesParameter(call))
                        NoteHandOn(call, model);
                    if (MayHandOver(call.ArgumentList))
                        NoteHandOver(call, model);
                    break;
                case BaseObjectCreationExpressionSyntax { ArgumentList: { } list } creation
                    when MayHandOver(list):
                    NoteHandOver(creation, model);
                    break;
                case LambdaExpressionSyntax lambda when IsRegistered(lambda):
                    NoteLambdaListener(lambda, model);
                    break;
                // A popup template is recognised by its attribute, so methods without attributes
                // are not bound at all.
                case MethodDeclarationSyntax method when method.AttributeLists.Count > 0:
                    NoteContentTemplate(method, model);
                    break;
            }
            // Kept outside the switch because popup shapes are calls and object creations too, and
            // the switch would stop at its first matching case.
            if (_popupRequest is not null)
                NotePopup(node, model);
            // The name is tested first. NoteRead then checks that it is the Data of a command or
            // of an event and not some other property.
            if (node is IdentifierNameSyntax { Identifier.Text: "Data" } data)
                NoteRead(data, model);
            // A handler is registered as an argument or a listener-table entry.
            if (
                node is IdentifierNameSyntax or MemberAccessExpressionSyntax
                && node.Parent is ArgumentSyntax
                && _handlerNames.Contains(LastName((ExpressionSyntax)node))
            )
                NoteMethodListener((ExpressionSyntax)node, model);
        }
    }

    // An event named as a member, a key or a choice, followed by its data.
    private static bool MayHandOver(ArgumentListSyntax list) =>
        list.Arguments.Count >= 2
        && list.Arguments.Any(a =>
            Bare(a.Expression)
                is MemberAccessExpressionSyntax
                    or InvocationExpressionSyntax
                    or ConditionalExpressionSyntax
        );

    // A handler handing its event on passes one of its own parameters.
    private static bool PassesParameter(InvocationExpressionSyntax call)
    {
        // Takes plain names alone: for `Handle(evt, a.B)` the list holds just "evt". With no plain
        // name there is no parameter to pass on.
        var names = call
            .ArgumentList.Arguments.Select(a =>
                (a.Expression as IdentifierNameSyntax)?.Identifier.Text
            )
            .OfType<string>()
            .ToList();
        if (names.Count == 0)
            return false;
        // Climbs through all enclosing functions, because a lambda inside a handler can pass on
        // the handler's parameter. This compares names only; NoteHandOn confirms the symbol and
        // its type.
        foreach (var scope in call.Ancestors())
        {
            var parameters = scope switch
            {
                SimpleLambdaExpressionSyntax l => [l.Parameter],
                ParenthesizedLambdaExpressionSyntax l => l.ParameterList.Parameters,
                BaseMethodDeclarationSyntax m => m.ParameterList.Parameters,
                LocalFunctionStatementSyntax f => f.ParameterList.Parameters,
                _ => (IEnumerable<ParameterSyntax>?)null,
            };
            if (parameters?.Any(p => names.Contains(p.Identifier.Text)) == true)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Set in Run before the parallel visit starts and read without a lock during it.
    /// </summary>
    private HashSet<string> _handlerNames = [];

    /// <summary>
    /// The cast holds because Visit calls this with a member access or a plain name and nothing
    /// else.
    /// </summary>
    private static string LastName(ExpressionSyntax e) =>
        e is MemberAccessExpressionSyntax access
            ? access.Name.Identifier.Text
            : ((IdentifierNameSyntax)e).Identifier.Text;

    // A handler lambda stands in a listener call or in a listener-table entry.
    private static bool IsRegistered(LambdaExpressionSyntax lambda) =>
        lambda.Parent is ArgumentSyntax arg
        && (
            arg.Parent is TupleExpressionSyntax
            || arg.Parent?.Parent is InvocationExpressionSyntax call
                && CalledName(call)?.Contains("Listen", StringComparison.Ordinal) == true
        );

    /// <summary>
    /// Gives "Dispatch" for `Dispatch(x)`, `a.Dispatch(x)` and `a?.Dispatch(x)`, and "To" for
    /// `a.To&lt;T&gt;()`, without binding anything. Other call shapes give null and match no name.
    /// </summary>
    private static string? CalledName(InvocationExpressionSyntax call) =>
        call.Expression switch
        {
            IdentifierNameSyntax id => id.Identifier.Text,
            MemberAccessExpressionSyntax access => access.Name.Identifier.Text,
            MemberBindingExpressionSyntax binding => binding.Name.Identifier.Text,
            _ => null,
        };

    /// <summary>
    /// Roslyn counts lines from zero, so one is added to agree with editors.
    /// </summary>
    private string At(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return Path.GetRelativePath(_root, span.Path) + ":" + (span.StartLinePosition.Line + 1);
    }

    /// <summary>
    /// System.Enum is included because an event may travel through a parameter or local of that
    /// general type.
    /// </summary>
    private bool IsEventType(ITypeSymbol? type) =>
        type is not null
        && (
            type.TypeKind == TypeKind.Enum
            || type.SpecialType == SpecialType.System_Enum
            || Same(type, _eventKey)
        );

    /// <summary>
    /// Two nulls count as equal here. A symbol that may be absent, such as the popup types, has to
    /// be checked for null before it is compared.
    /// </summary>
    private static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a, b);

    /// <summary>
    /// Strips casts and parentheses in any nesting, so `(Enum)(E.A)` comes back as `E.A`.
    /// </summary>
    private static ExpressionSyntax Bare(ExpressionSyntax e)
    {
        while (true)
        {
            switch (e)
            {
                case ParenthesizedExpressionSyntax p:
                    e = p.Expression;
                    break;
                case CastExpressionSyntax c:
                    e = c.Expression;
                    break;
                default:
                    return e;
            }
        }
    }

    /// <summary>The events an expression names: members, EventKey.Of, either side of a choice.</summary>
    private List<string>? EventsOf(ExpressionSyntax expression, SemanticModel model)
    {
        // Null means that the event cannot be told from the expression, which is different from an
        // empty list. NoteDispatch then looks for a parameter behind it.
        var e = Bare(expression);
        // Both sides must be known: `flag ? E.A : E.B` gives both events, but `flag ? E.A : other`
        // gives null, as half an answer would pass for a full one.
        if (e is ConditionalExpressionSyntax choice)
            return
                EventsOf(choice.WhenTrue, model) is { } a
                && EventsOf(choice.WhenFalse, model) is { } b
                ? [.. a, .. b]
                : null;
        if (IsKeyOf(e, model, out var member))
            return EventsOf(member, model);
        // An enum member is a field of its enum type, which gives a name such as "E.A". Senders
        // and readers meet by this text, so both sides must get it from here.
        if (
            model.GetSymbolInfo(e).Symbol is IFieldSymbol
            {
                ContainingType.TypeKind: TypeKind.Enum
            } field
        )
            return [field.ContainingType.Name + "." + field.Name];
        return null;
    }

    /// <summary>
    /// When the test fails, member is still the expression itself. The check goes by symbol, so
    /// another type's one-argument method called Of does not count.
    /// </summary>
    private bool IsKeyOf(ExpressionSyntax e, SemanticModel model, out ExpressionSyntax member)
    {
        member = e;
        if (
            e is InvocationExpressionSyntax { ArgumentList.Arguments: [var only] } call
            && model.GetSymbolInfo(call).Symbol is IMethodSymbol { Name: "Of" } of
            && Same(of.ContainingType, _eventKey)
        )
        {
            member = only.Expression;
            return true;
        }
        return false;
    }

    /// <summary>The parameter of the enclosing method that an event expression comes from.</summary>
    private IParameterSymbol? EventParameter(ExpressionSyntax expression, SemanticModel model)
    {
        // Unwraps the same shapes as EventsOf, but looks for a parameter where that looks for an
        // enum member.
        var e = Bare(expression);
        if (IsKeyOf(e, model, out var member))
            return EventParameter(member, model);
        return model.GetSymbolInfo(e).Symbol switch
        {
            IParameterSymbol parameter => parameter,
            // `if (evt is Enum key) Dispatch(EventKey.Of(key), ...)`
            ILocalSymbol local
                when local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax()
                    is SingleVariableDesignationSyntax
                    {
                        Parent: DeclarationPatternSyntax { Parent: IsPatternExpressionSyntax test },
                    } => model.GetSymbolInfo(test.Expression).Symbol as IParameterSymbol,
            _ => null,
        };
    }

    /// <summary>
    /// The type is the one the expression has by itself, before its conversion to object: the data
    /// of `Dispatch(E.A, 5)` is int. A null or default literal has no useful type and becomes
    /// "null"; any other expression without a type becomes "?", which Fit later treats as unknown.
    /// </summary>
    private static (ITypeSymbol? Type, string Name) DataOf(ExpressionSyntax e, SemanticModel model)
    {
        if (
            e is LiteralExpressionSyntax literal && literal.IsKind(SyntaxKind.NullLiteralExpression)
            || e is LiteralExpressionSyntax defaults
                && defaults.IsKind(SyntaxKind.DefaultLiteralExpression)
        )
            return (null, PayloadPairing.Null);
        var type = model.GetTypeInfo(e).Type;
        return (type, type is null ? "?" : Name(type));
    }

    private void NoteDispatch(InvocationExpressionSyntax call, SemanticModel model)
    {
        var args = call.ArgumentList.Arguments;
        // The type of the first argument separates event dispatches from other methods that share
        // the name.
        if (
            model.GetSymbolInfo(call).Symbol is not IMethodSymbol { Name: "Dispatch" }
            || args.Count == 0
            || !IsEventType(model.GetTypeInfo(args[0].Expression).Type)
        )
            return;
        var (type, name) =
            args.Count > 1 ? DataOf(args[1].Expression, model) : (null, PayloadPairing.None);
        // A known event is a finished send. A choice of two events adds two entries with the same
        // payload and position.
        if (EventsOf(args[0].Expression, model) is { } events)
        {
            lock (_gate)
                foreach (var e in events)
                    _sends.Add((e, type, name, At(call)));
            return;
        }
        // The event comes from the enclosing method's parameter, so the real senders are that
        // method's callers. Parameters of lambdas are left out, as such a function has no name by
        // which its calls could be found.
        if (
            EventParameter(args[0].Expression, model) is
            { ContainingSymbol: IMethodSymbol { MethodKind: MethodKind.Ordinary } method } evt
        )
        {
            // The index is -1 when the payload is not one of the method's own parameters. The type
            // seen here then holds for every caller.
            var data =
                args.Count > 1
                && model.GetSymbolInfo(args[1].Expression).Symbol is IParameterSymbol p
                && Same(p.ContainingSymbol, method)
                    ? p.Ordinal
                    : -1;
            lock (_gate)
                _forwarders[method.OriginalDefinition] = new(evt.Ordinal, data, type, name);
        }
    }

    /// <summary>
    /// Records the sends of a call whose target is a known forwarder. It returns true only when the
    /// enclosing method turns out to be a new forwarder, which makes Run go round again. No lock is
    /// needed for its additions, as the parallel visit is over.
    /// </summary>
    private bool NoteForwarderCall(InvocationExpressionSyntax call, SemanticModel model)
    {
        if (
            model.GetSymbolInfo(call).Symbol is not IMethodSymbol method
            || !_forwarders.TryGetValue(method.OriginalDefinition, out var forwarder)
        )
            return false;
        // Null when the caller leaves out an optional event argument; no event is then visible at
        // the call.
        var evt = Argument(call, method, forwarder.EventParameter);
        if (evt is null)
            return false;
        // Starts from the payload fixed inside the forwarder. This is replaced below when the
        // caller supplies the data.
        var (type, name) = (forwarder.Data, forwarder.DataName);
        ExpressionSyntax? data = null;
        if (forwarder.DataParameter >= 0)
        {
            // An omitted data argument is counted as null, whatever default the parameter
            // declares.
            data = Argument(call, method, forwarder.DataParameter);
            (type, name) = data is null ? (null, PayloadPairing.Null) : DataOf(data, model);
        }
        if (EventsOf(evt, model) is { } events)
        {
            var at = At(call);
            // Each round reads the same calls again, so an entry already present is not added a
            // second time.
            foreach (var e in events)
                if (!_sends.Contains((e, type, name, at)))
                    _sends.Add((e, type, name, at));
            return false;
        }
        // A forwarder calling a forwarder with its own parameters.
        if (
            EventParameter(evt, model) is { ContainingSymbol: IMethodSymbol outer } p
            && !_forwarders.ContainsKey(outer.OriginalDefinition)
        )
        {
            // An outer method that builds the data itself gets -1, and the type seen in this call
            // is kept for its callers.
            var dataParameter =
                data is not null && model.GetSymbolInfo(data).Symbol is IParameterSymbol dp
                    ? dp.Ordinal
                    : -1;
            _forwarders[outer.OriginalDefinition] = new(p.Ordinal, dataParameter, type, name);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the argument for a parameter by name if it is named, otherwise by position. For
    /// `Send(data: x, evt: E.A)` and the parameter evt at index 0, the named comparison skips x and
    /// returns `E.A`. Null means that the argument was left out.
    /// </summary>
    private static ExpressionSyntax? Argument(
        InvocationExpressionSyntax call,
        IMethodSymbol method,
        int ordinal
    )
    {
        var name = method.Parameters[ordinal].Name;
        var args = call.ArgumentList.Arguments;
        for (var i = 0; i < args.Count; i++)
            if (args[i].NameColon is { } named ? named.Name.Identifier.Text == name : i == ordinal)
                return args[i].Expression;
        return null;
    }

    // An event and its data handed over to be dispatched later: a parameter taking the event (an
    // enum, a key or an object) followed by an object parameter.
    private void NoteHandOver(ExpressionSyntax node, SemanticModel model)
    {
        // Constructors are method symbols as well, so calls and object creations share this path.
        // Dispatch is excluded because NoteDispatch records it.
        if (
            model.GetSymbolInfo(node).Symbol is not IMethodSymbol method
            || method.Name == "Dispatch"
        )
            return;
        // Calls of a known forwarder are recorded by NoteForwarderCall. Trees are read in
        // parallel, so a call can be met before its target is noted; an equal entry added here is
        // then found by the duplicate check there.
        lock (_gate)
            if (_forwarders.ContainsKey(method.OriginalDefinition))
                return;
        var args = node switch
        {
            InvocationExpressionSyntax call => call.ArgumentList.Arguments,
            BaseObjectCreationExpressionSyntax { ArgumentList: { } list } => list.Arguments,
            _ => default,
        };
        var parameters = method.Parameters;
        // Looks at neighbouring parameters k and k + 1, so the last parameter is not tried as an
        // event. One call can hold more than one such pair.
        for (var k = 0; k + 1 < parameters.Length && k < args.Count; k++)
        {
            var type = parameters[k].Type;
            // The last alternative covers a generic method whose type parameter is an enum in this
            // call: T itself says nothing, but the constructed parameter type does.
            var takesEvent =
                type.SpecialType is SpecialType.System_Enum or SpecialType.System_Object
                || Same(type, _eventKey)
                || method.OriginalDefinition.Parameters[k].Type is ITypeParameterSymbol
                    && type.TypeKind == TypeKind.Enum;
            // A named first argument is passed over, because position k in the argument list need
            // not then belong to parameter k.
            if (
                !takesEvent
                || parameters[k + 1].Type.SpecialType != SpecialType.System_Object
                || args[k].NameColon is not null
                || EventsOf(args[k].Expression, model) is not { } events
            )
                continue;
            // The data parameter may be optional and omitted, in which case the payload is taken
            // as null.
            var (data, name) =
                k + 1 < args.Count
                    ? DataOf(args[k + 1].Expression, model)
                    : (null, PayloadPairing.Null);
            lock (_gate)
                foreach (var e in events)
                    _sends.Add((e, data, name, At(node)));
        }
    }

    private void NoteBinding(InvocationExpressionSyntax call, SemanticModel model)
    {
        if (
            model.GetSymbolInfo(call).Symbol
            is not IMethodSymbol
            {
                Name: "To",
                IsGenericMethod: true,
                ContainingType.Name: "CommandBinding"
            } to
        )
            return;
        // Walks back along the fluent chain from To to the Bind that named the events. For
        // `binder.Bind(E.A).Other().To<C>()` it passes over Other, reaches Bind and binds C to
        // "E.A".
        var link = (call.Expression as MemberAccessExpressionSyntax)?.Expression;
        while (link is InvocationExpressionSyntax inner)
        {
            if (
                model.GetSymbolInfo(inner).Symbol
                    is IMethodSymbol { Name: "Bind", ContainingType.Name: "CommandBinder" }
                && EventsOf(inner.ArgumentList.Arguments[0].Expression, model) is { } events
            )
            {
                // The type argument of To is the command class, the same kind of key that NoteRead
                // uses for the command's Data.
                foreach (var e in events)
                    Add(_bound, to.TypeArguments[0], e);
                return;
            }
            link = (inner.Expression as MemberAccessExpressionSyntax)?.Expression;
        }
    }

    /// <summary>
    /// The set makes a repeated registration harmless. The lock covers both the lookup and the
    /// addition, or two threads could each create a set for one key and lose an event.
    /// </summary>
    private void Add<TKey>(Dictionary<TKey, HashSet<string>> map, TKey key, string value)
        where TKey : notnull
    {
        lock (_gate)
        {
            if (!map.TryGetValue(key, out var set))
                map[key] = set = [];
            set.Add(value);
        }
    }

    // A handler whose event parameter is passed to another method: that one reads for the same events.
    private void NoteHandOn(InvocationExpressionSyntax call, SemanticModel model)
    {
        // Records the receiver of an event object, not the events. Which events it sees depends on
        // its callers and is settled in EventsOfListener.
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol target)
            return;
        foreach (var arg in call.ArgumentList.Arguments)
        {
            // Requires the argument to be a parameter of the calling function with the event type
            // itself. Passing evt.Data is followed by Consumers instead.
            if (
                model.GetSymbolInfo(arg.Expression).Symbol
                    is not IParameterSymbol { ContainingSymbol: IMethodSymbol caller } p
                || !Same(p.Type, _iocEvent)
            )
                continue;
            var key = target.OriginalDefinition;
            lock (_gate)
            {
                if (!_handedOnBy.TryGetValue(key, out var callers))
                    _handedOnBy[key] = callers = new(SymbolEqualityComparer.Default);
                callers.Add(Owner(caller));
            }
        }
    }

    /// <summary>
    /// Ordinary methods are keyed by their definition, so a call of a generic one leads to the same
    /// key. A lambda is its own key, which works because its tree has one shared model.
    /// </summary>
    private static ISymbol Owner(IMethodSymbol method) =>
        method.MethodKind == MethodKind.Ordinary ? method.OriginalDefinition : method;

    private bool TakesEvent(IMethodSymbol method) =>
        method.Parameters.Any(p => Same(p.Type, _iocEvent));

    private void NoteMethodListener(ExpressionSyntax e, SemanticModel model)
    {
        if (
            e.Parent is MemberAccessExpressionSyntax access && access.Name == e
            || e.Parent is InvocationExpressionSyntax call && call.Expression == e
        )
            return;
        // The name is bound as a method group, which picks the overload that fits the delegate.
        // Namesakes that take no event are dropped here.
        if (
            model.GetSymbolInfo(e).Symbol
                is IMethodSymbol { MethodKind: MethodKind.Ordinary } method
            && TakesEvent(method)
        )
            foreach (var evt in EventsBeside(e, model))
                Add(_listened, method.OriginalDefinition, evt);
    }

    private void NoteLambdaListener(LambdaExpressionSyntax lambda, SemanticModel model)
    {
        if (model.GetSymbolInfo(lambda).Symbol is IMethodSymbol method && TakesEvent(method))
            foreach (var evt in EventsBeside(lambda, model))
                Add(_listened, method, evt);
    }

    /// <summary>The events a handler is registered for: the other arguments of its call, or of its
    /// listener-table entry.</summary>
    private List<string> EventsBeside(ExpressionSyntax handler, SemanticModel model)
    {
        // Parentheses and casts around the handler are climbed first, so that `(Action)OnChanged`
        // still counts as an argument of the call.
        SyntaxNode n = handler;
        while (n.Parent is ParenthesizedExpressionSyntax or CastExpressionSyntax)
            n = n.Parent;
        if (n.Parent is not ArgumentSyntax arg)
            return [];
        // The events stand next to the handler, in a table tuple or in the call's argument list.
        // RemoveListener has the same shape but ends a registration, so it gives no events.
        IEnumerable<ArgumentSyntax> others = arg.Parent switch
        {
            TupleExpressionSyntax entry => entry.Arguments,
            ArgumentListSyntax { Parent: InvocationExpressionSyntax call } list
                when model.GetSymbolInfo(call).Symbol
                    is not IMethodSymbol { Name: "RemoveListener" } => list.Arguments,
            _ => [],
        };
        var events = new List<string>();
        foreach (var other in others.Where(a => a != arg))
        {
            // One handler can be registered for several events at once: `[E.A, E.B]` and both
            // array forms are opened, and a single argument must have an event type.
            IEnumerable<ExpressionSyntax> named = other.Expression switch
            {
                CollectionExpressionSyntax c => c
                    .Elements.OfType<ExpressionElementSyntax>()
                    .Select(x => x.Expression),
                ArrayCreationExpressionSyntax { Initializer: { } init } => init.Expressions,
                ImplicitArrayCreationExpressionSyntax a => a.Initializer.Expressions,
                var single when IsEventType(model.GetTypeInfo(single).Type) => [single],
                _ => [],
            };
            // An element whose event cannot be told adds nothing, while its neighbours still
            // count.
            foreach (var e in named)
                events.AddRange(EventsOf(e, model) ?? []);
        }
        return events;
    }

    // A content's template: `[Template(CONTENTS_ROOT_PATH + NAME)]` building a node with the content.
    private void NoteContentTemplate(MethodDeclarationSyntax method, SemanticModel model)
    {
        if (_contentsRoot is null || _popupContent is null)
            return;
        foreach (var attribute in method.AttributeLists.SelectMany(l => l.Attributes))
        {
            // The path is read as a constant, so a sum of constants arrives already joined. A
            // template outside the popup root is not a popup content and is skipped.
            if (
                attribute.Name.ToString() != "Template"
                || attribute.ArgumentList?.Arguments is not [var only]
                || model.GetConstantValue(only.Expression).Value is not string path
                || !path.StartsWith(_contentsRoot, StringComparison.Ordinal)
            )
                continue;
            // The depth of 2 allows the template itself, a builder it calls, and a builder called
            // by that one.
            if (ContentBuiltBy(method, model, 2) is { } content)
                lock (_gate)
                    _contents[path[_contentsRoot.Length..]] = content;
        }
    }

    // AddComponent<T>(), a helper such as With<T>(tree), or a builder the template calls.
    private INamedTypeSymbol? ContentBuiltBy(SyntaxNode body, SemanticModel model, int depth)
    {
        // Any name with one type argument is enough, whatever the method is called, provided that
        // the argument derives from the content base class. The first one in source order wins.
        foreach (var generic in body.DescendantNodes().OfType<GenericNameSyntax>())
            if (
                generic.TypeArgumentList.Arguments is [var component]
                && model.GetTypeInfo(component).Type is INamedTypeSymbol type
                && DerivesFrom(type, _popupContent!)
            )
                return type;
        // The depth also ends the search when builders call each other in a circle.
        if (depth == 0)
            return null;
        // A builder may be declared in another tree, and a model answers for its own tree alone,
        // so the search goes on with that tree's model. Methods from referenced assemblies have no
        // syntax and are passed over.
        foreach (var call in body.DescendantNodes().OfType<InvocationExpressionSyntax>())
            if (
                model.GetSymbolInfo(call).Symbol is IMethodSymbol target
                && target.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax()
                    is MethodDeclarationSyntax builder
                && builder != body
                && ContentBuiltBy(builder, ModelOf(builder.SyntaxTree), depth - 1) is { } found
            )
                return found;
        return null;
    }

    /// <summary>
    /// Starts at the base type, so a type does not derive from itself. Callers that want the type
    /// itself included compare it separately.
    /// </summary>
    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol ancestor)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (Same(t.OriginalDefinition, ancestor))
                return true;
        return false;
    }

    private void NotePopup(SyntaxNode node, SemanticModel model)
    {
        // A popup's name links its opener and its content, so the first two cases need a name the
        // compiler can evaluate. The last two start from the content's side, where the class is
        // known and the name is not.
        switch (node)
        {
            // new PopupEventData(NAME, queue) { data = ..., SuccessCallback = ... }
            case BaseObjectCreationExpressionSyntax
            {
                ArgumentList.Arguments: [var name, ..],
                Initializer: { } init,
            } creation
                when model.GetConstantValue(name.Expression).Value is string content
                    && Same(model.GetTypeInfo(creation).Type, _popupRequest):
                foreach (var set in init.Expressions.OfType<AssignmentExpressionSyntax>())
                    NotePopupMember(set, content, model);
                break;
            // request.data = ... on a request made above with its name
            case AssignmentExpressionSyntax
            {
                Left: MemberAccessExpressionSyntax
                {
                    Expression: IdentifierNameSyntax local
                } member,
            } set
                when member.Name.Identifier.Text is "data" or "SuccessCallback"
                    && model.GetSymbolInfo(local).Symbol is ILocalSymbol symbol
                    && symbol.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax()
                        is VariableDeclaratorSyntax
                        {
                            // The name is found by going back to the local's initializer. A
                            // request that came from a parameter or a method call shows no name
                            // here and is not followed.
                            Initializer.Value: BaseObjectCreationExpressionSyntax
                            {
                                ArgumentList.Arguments: [var name, ..],
                            },
                        }
                    && model.GetConstantValue(name.Expression).Value is string content
                    && Same(symbol.Type, _popupRequest):
                NotePopupMember(set, content, model, member.Name.Identifier.Text);
                break;
            // A content's own data, and its answer to the opener.
            case IdentifierNameSyntax { Identifier.Text: "data" } data
                when model.GetSymbolInfo(data).Symbol is IPropertySymbol p
                    && Same(p.ContainingType, _popupRequest)
                    && data.Parent is not AssignmentExpressionSyntax
                    && model.GetEnclosingSymbol(data.SpanStart)?.ContainingType is { } content
                    && _popupContent is not null
                    && DerivesFrom(content, _popupContent):
                NoteContentRead(data, content, model);
                break;
            case InvocationExpressionSyntax call
                when (
                    call.Parent is ConditionalAccessExpressionSyntax access
                        ? access
                        : (SyntaxNode)call
                )
                    .DescendantNodes()
                    .OfType<IdentifierNameSyntax>()
                    .Any(n => n.Identifier.Text == "SuccessCallback"):
                NoteAnswer(call, model);
                break;
        }
    }

    private void NotePopupMember(
        AssignmentExpressionSyntax set,
        string content,
        SemanticModel model,
        string? member = null
    )
    {
        // In an initializer the left side is a plain name. For `request.data = ...` it is a member
        // access, so the caller passes the member's name.
        switch (member ?? (set.Left as IdentifierNameSyntax)?.Identifier.Text)
        {
            case "data":
                var (type, name) = DataOf(set.Right, model);
                // The opener is the sender of the content's data, recorded under a pseudo-event
                // that Pair later binds to the content class.
                lock (_gate)
                    _sends.Add((PopupData(content), type, name, At(set)));
                break;
            case "SuccessCallback":
                var handler = Bare(set.Right);
                var callback = model.GetSymbolInfo(handler).Symbol as IMethodSymbol;
                // An answer callback takes the value directly instead of an event object. Its
                // single parameter therefore plays the part that evt.Data has in a listener.
                if (callback?.Parameters is not [var answer])
                    break;
                // The owner is used twice, for the answer it listens to and for the tests it
                // makes, and Pair joins the two by this key.
                var owner = handler is LambdaExpressionSyntax ? callback : Owner(callback);
                Add(_listened, owner, PopupAnswer(content));
                // For a named method the body is found from its parameter: up to the parameter
                // list, then up to the declaration. This gives null for a method without source.
                var body = handler is LambdaExpressionSyntax lambda
                    ? lambda
                    : answer.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax().Parent?.Parent;
                if (body is null)
                    break;
                // A named callback may be declared in another tree, so the model is chosen by the
                // body and not by the assignment.
                var inner = ModelOf(body.SyntaxTree);
                var tests = new List<Accepts>();
                foreach (var use in UsesOf(answer, body, inner))
                    Consumers(use, inner, tests, 0);
                AddReads(owner, tests, At(set));
                break;
        }
    }

    private void NoteContentRead(
        IdentifierNameSyntax data,
        INamedTypeSymbol content,
        SemanticModel model
    )
    {
        // popupData?.data reaches its tests as the whole conditional access.
        ExpressionSyntax read = data.Parent switch
        {
            MemberBindingExpressionSyntax { Parent: ConditionalAccessExpressionSyntax access } =>
                access,
            MemberAccessExpressionSyntax access when access.Name == data => access,
            _ => data,
        };
        // The tests are filed under the content class, so a read in a base content class also
        // counts for the contents built on it.
        var tests = new List<Accepts>();
        Consumers(read, model, tests, 0);
        AddReads(content.OriginalDefinition, tests, At(data));
    }

    // SuccessCallback?.Invoke(value), SuccessCallback(value) or TellOpener(SuccessCallback, value).
    private void NoteAnswer(InvocationExpressionSyntax call, SemanticModel model)
    {
        // Looks for the property anywhere in the expression, as it may stand behind a request
        // object or a conditional access.
        bool IsCallback(ExpressionSyntax e) =>
            e.DescendantNodesAndSelf()
                .OfType<IdentifierNameSyntax>()
                .Any(n =>
                    n.Identifier.Text == "SuccessCallback"
                    && model.GetSymbolInfo(n).Symbol is IPropertySymbol p
                    && Same(p.ContainingType, _popupRequest)
                );
        var args = call.ArgumentList.Arguments;
        // In `SuccessCallback?.Invoke(value)` the call's own expression is just `.Invoke`. The
        // callback is in the enclosing conditional access, so the parent is examined.
        var invoked =
            call.Expression is MemberBindingExpressionSyntax
                ? call.Parent as ExpressionSyntax
                : call.Expression;
        ArgumentSyntax? value;
        // The callback must be what is called and not also an argument. Otherwise a helper with
        // exactly two arguments, callback first, is taken to pass on its second argument.
        if (invoked is not null && IsCallback(invoked) && !args.Any(a => IsCallback(a.Expression)))
            value = args.FirstOrDefault();
        else if (args.Count == 2 && IsCallback(args[0].Expression))
            value = args[1];
        else
            return;
        if (model.GetEnclosingSymbol(call.SpanStart)?.ContainingType is not { } content)
            return;
        // A callback invoked without a value is recorded as answering null.
        var (type, name) = value is null
            ? (null, PayloadPairing.Null)
            : DataOf(value.Expression, model);
        lock (_gate)
            _answers.Add((content, type, name, At(call)));
    }

    /// <summary>
    /// A reader without tests gets no entry, so it takes no part in the pairing: code that does not
    /// test a payload cannot reject one.
    /// </summary>
    private void AddReads(ISymbol owner, List<Accepts> tests, string at)
    {
        if (tests.Count == 0)
            return;
        lock (_gate)
        {
            if (!_reads.TryGetValue(owner, out var list))
                _reads[owner] = list = [];
            list.AddRange(tests.Select(t => (t, at)));
        }
    }

    private void NoteRead(IdentifierNameSyntax data, SemanticModel model)
    {
        if (model.GetSymbolInfo(data).Symbol is not IPropertySymbol property)
            return;
        // Uses the whole `evt.Data` where there is one, because its parent is the node that shows
        // the type test.
        ExpressionSyntax read =
            data.Parent is MemberAccessExpressionSyntax access && access.Name == data
                ? access
                : data;
        var enclosingType = model.GetEnclosingSymbol(data.SpanStart)?.ContainingType;
        // A command's own Data belongs to the enclosing class. Data of an event parameter belongs
        // to the function that declares the parameter, even when read in a lambda within it.
        // `Event.Data` inside a command again belongs to the class.
        ISymbol? owner = null;
        if (Same(property.ContainingType, _command))
            owner = enclosingType?.OriginalDefinition;
        else if (Same(property.ContainingType, _iocEvent))
            owner = (read as MemberAccessExpressionSyntax)?.Expression is { } source
                ? model.GetSymbolInfo(source).Symbol switch
                {
                    IParameterSymbol { ContainingSymbol: IMethodSymbol method } => Owner(method),
                    IPropertySymbol { Name: "Event" } p when Same(p.ContainingType, _command) =>
                        enclosingType?.OriginalDefinition,
                    _ => null,
                }
                : null;
        // Another property called Data, or an event taken from somewhere other than a parameter or
        // the command, has no reader that could be tied to events.
        if (owner is null)
            return;
        var tests = new List<Accepts>();
        Consumers(read, model, tests, 0);
        if (tests.Count == 0)
            return;
        lock (_gate)
        {
            if (!_reads.TryGetValue(owner, out var list))
                _reads[owner] = list = [];
            list.AddRange(tests.Select(t => (t, At(data))));
        }
    }

    /// <summary>What the code does with a payload: the type tests it passes through.</summary>
    private void Consumers(
        ExpressionSyntax value,
        SemanticModel model,
        List<Accepts> tests,
        int depth
    )
    {
        // Parentheses and the `!` operator do not change what is tested, so `(Data!) is int` is
        // treated like `Data is int`.
        SyntaxNode n = value;
        while (
            n.Parent is ParenthesizedExpressionSyntax
            || n.Parent is PostfixUnaryExpressionSyntax p
                && p.IsKind(SyntaxKind.SuppressNullableWarningExpression)
        )
            n = n.Parent;
        // Each case either adds tests or returns without any. No test means that the code reads no
        // type at this spot; an unknown test means that it might, and this keeps a mismatch from
        // being claimed.
        switch (n.Parent)
        {
            case IsPatternExpressionSyntax test when test.Expression == n:
                // `if (Data is not T t) return;` reads T as well.
                tests.Add(
                    Pattern(test.Pattern, model) is Not negated
                        ? negated.Inner
                        : Pattern(test.Pattern, model)
                );
                return;
            case SwitchExpressionSyntax choice when choice.GoverningExpression == n:
                // The discard arm is left out, since it would accept everything and hide a payload
                // that none of the typed arms takes.
                tests.Add(
                    new AnyOf([
                        .. choice
                            .Arms.Where(a => a.Pattern is not DiscardPatternSyntax)
                            .Select(a => Pattern(a.Pattern, model)),
                    ])
                );
                return;
            case SwitchStatementSyntax choice when choice.Expression == n:
                // Pattern labels and constant labels both become tests. The default label becomes
                // null and is filtered out, for the same reason as the discard arm above.
                tests.Add(
                    new AnyOf([
                        .. choice
                            .Sections.SelectMany(s => s.Labels)
                            .Select<SwitchLabelSyntax, Accepts?>(label =>
                                label switch
                                {
                                    CasePatternSwitchLabelSyntax c => Pattern(c.Pattern, model),
                                    CaseSwitchLabelSyntax c => new Value(
                                        model.GetTypeInfo(c.Value).Type
                                    ),
                                    _ => null,
                                }
                            )
                            .OfType<Accepts>(),
                    ])
                );
                return;
            case BinaryExpressionSyntax test
                when test.IsKind(SyntaxKind.IsExpression) && test.Left == n:
                tests.Add(new OfType(model.GetTypeInfo(test.Right).Type, Unboxes: false));
                return;
            case BinaryExpressionSyntax cast
                when cast.IsKind(SyntaxKind.AsExpression) && cast.Left == n:
                tests.Add(new OfType(model.GetTypeInfo(cast.Right).Type, Unboxes: false));
                return;
            case CastExpressionSyntax cast:
                // A cast from object unboxes, which is more lenient than a type test between an
                // enum and its underlying type.
                tests.Add(new OfType(model.GetTypeInfo(cast.Type).Type, Unboxes: true));
                return;
            case ConditionalAccessExpressionSyntax
            or MemberAccessExpressionSyntax
            or InterpolationSyntax:
                return;
            // Comparing, joining text or giving a fallback works on any payload, so these add no
            // test.
            case BinaryExpressionSyntax other
                when other.Kind()
                    is SyntaxKind.CoalesceExpression
                        or SyntaxKind.EqualsExpression
                        or SyntaxKind.NotEqualsExpression
                        or SyntaxKind.AddExpression:
                return;
            case ArgumentSyntax arg when arg.Parent?.Parent is { } call:
                PassedOn(arg, call, model, tests, depth);
                return;
            case EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax declarator }:
                // Follows a local to its uses within the nearest enclosing block. The depth counts
                // steps through locals and calls together and stops after five.
                if (model.GetDeclaredSymbol(declarator) is { } local && depth < 5)
                    foreach (
                        var use in UsesOf(
                            local,
                            declarator.Ancestors().OfType<BlockSyntax>().FirstOrDefault(),
                            model
                        )
                    )
                        Consumers(use, model, tests, depth + 1);
                return;
            default:
                // Stored, returned or forwarded: read elsewhere, so nothing is known here.
                tests.Add(new Anything(Known: false));
                return;
        }
    }

    private void PassedOn(
        ArgumentSyntax arg,
        SyntaxNode call,
        SemanticModel model,
        List<Accepts> tests,
        int depth
    )
    {
        // An argument whose call does not bind to a method could be tested anywhere, so it counts
        // as unknown.
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol target)
        {
            tests.Add(new Anything(Known: false));
            return;
        }
        // Forwarding and logging read no type.
        if (
            target.Name is "Dispatch" or "Invoke"
            || target.ContainingType.Name is "LumvaleLog" or "ColorLog" or "String"
        )
            return;
        var list = (ArgumentListSyntax)arg.Parent!;
        // Picks the parameter by name or by position. With more arguments than parameters, as with
        // a params array, the last parameter is taken.
        var parameter = arg.NameColon is { } named
            ? target.Parameters.FirstOrDefault(p => p.Name == named.Name.Identifier.Text)
            : target.Parameters.ElementAtOrDefault(list.Arguments.IndexOf(arg))
                ?? target.Parameters.LastOrDefault();
        // A parameter's grandparent is the declaration with its body. It is null for methods from
        // referenced assemblies, which have no syntax.
        var body = parameter
            ?.DeclaringSyntaxReferences.FirstOrDefault()
            ?.GetSyntax()
            .Parent?.Parent;
        // The limit of five also ends the walk through methods that call each other. The result is
        // unknown, not a mismatch, because the rest of the path was not read.
        if (parameter is null || body is null || depth >= 5)
        {
            tests.Add(new Anything(Known: false));
            return;
        }
        var inner = ModelOf(body.SyntaxTree);
        // The tests made inside the called method are added to the original reader's list, as
        // though they stood in the reader itself.
        foreach (var use in UsesOf(parameter, body, inner))
            Consumers(use, inner, tests, depth + 1);
    }

    /// <summary>
    /// Names are compared before symbols, because binding every identifier in the scope would be
    /// slow. A null scope gives no uses.
    /// </summary>
    private static IEnumerable<IdentifierNameSyntax> UsesOf(
        ISymbol symbol,
        SyntaxNode? scope,
        SemanticModel model
    ) =>
        scope is null
            ? []
            : scope
                .DescendantNodes()
                .OfType<IdentifierNameSyntax>()
                .Where(u =>
                    u.Identifier.Text == symbol.Name && Same(model.GetSymbolInfo(u).Symbol, symbol)
                );

    /// <summary>
    /// Turns a C# pattern into the test tree used by Fit. Constants and comparisons keep just their
    /// type, so `is 5` and `is &gt; 0` both ask for an int. `{ }` accepts anything but null, and
    /// `(int a, string b)` becomes a tuple test with one entry for each element. Patterns not
    /// covered here are unknown.
    /// </summary>
    private Accepts Pattern(PatternSyntax pattern, SemanticModel model) =>
        pattern switch
        {
            DeclarationPatternSyntax d => new OfType(
                model.GetTypeInfo(d.Type).Type,
                Unboxes: false
            ),
            TypePatternSyntax t => new OfType(model.GetTypeInfo(t.Type).Type, Unboxes: false),
            RecursivePatternSyntax { Type: { } type } => new OfType(
                model.GetTypeInfo(type).Type,
                Unboxes: false
            ),
            RecursivePatternSyntax { PositionalPatternClause: { } tuple } => new Tuple([
                .. tuple.Subpatterns.Select(s => Pattern(s.Pattern, model)),
            ]),
            RecursivePatternSyntax => new Anything(Known: true, NotNull: true),
            VarPatternSyntax or DiscardPatternSyntax => new Anything(Known: true),
            ConstantPatternSyntax { Expression: LiteralExpressionSyntax literal }
                when literal.IsKind(SyntaxKind.NullLiteralExpression) => new IsNull(),
            ConstantPatternSyntax c => new Value(model.GetTypeInfo(c.Expression).Type),
            RelationalPatternSyntax r => new Value(model.GetTypeInfo(r.Expression).Type),
            UnaryPatternSyntax u => new Not(Pattern(u.Pattern, model)),
            BinaryPatternSyntax b when b.OperatorToken.IsKind(SyntaxKind.OrKeyword) => new AnyOf([
                Pattern(b.Left, model),
                Pattern(b.Right, model),
            ]),
            BinaryPatternSyntax b => new AllOf([Pattern(b.Left, model), Pattern(b.Right, model)]),
            ParenthesizedPatternSyntax p => Pattern(p.Pattern, model),
            _ => new Anything(Known: false),
        };

    /// <summary>
    /// The nodes of a test tree, built by Pattern and Consumers and evaluated by Fit. A new kind
    /// needs its own arm in Fit, or it falls through to the unknown result at the end.
    /// </summary>
    private abstract record Accepts;

    /// <summary>
    /// Unboxes is true for a cast and false for is, as and patterns; FitType uses it to decide
    /// whether an enum and its number may stand for each other.
    /// </summary>
    private sealed record OfType(ITypeSymbol? Type, bool Unboxes) : Accepts;

    /// <summary>
    /// Known true accepts every payload, apart from null when NotNull is set. Known false says that
    /// the code could not be followed.
    /// </summary>
    private sealed record Anything(bool Known, bool NotNull = false) : Accepts;

    private sealed record IsNull : Accepts;

    private sealed record Not(Accepts Inner) : Accepts;

    private sealed record AnyOf(Accepts[] Tests) : Accepts;

    private sealed record AllOf(Accepts[] Tests) : Accepts;

    /// <summary>
    /// A positional pattern: the payload must be a tuple with as many elements, and each one must
    /// pass its own test.
    /// </summary>
    private sealed record Tuple(Accepts[] Elements) : Accepts;

    /// <summary>
    /// A comparison with a constant. The value itself is not kept, so a matching type is counted as
    /// a match even if the numbers would differ.
    /// </summary>
    private sealed record Value(ITypeSymbol? Type) : Accepts;

    /// <summary>A type as the runtime tells it: tuple element names and nullability do not count.</summary>
    private static string Name(ITypeSymbol type) =>
        type switch
        {
            INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } n =>
                Name(n.TypeArguments[0]),
            INamedTypeSymbol { IsTupleType: true } t => "("
                + string.Join(", ", t.TupleElements.Select(e => Name(e.Type)))
                + ")",
            _ => type.WithNullableAnnotation(NullableAnnotation.None)
                .ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)
                .TrimEnd('?'),
        };

    /// <summary>
    /// Boxing an int? gives a boxed int or null, so at run time the payload is an int and is
    /// compared as one.
    /// </summary>
    private static ITypeSymbol Unwrapped(ITypeSymbol type) =>
        type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } n
            ? n.TypeArguments[0]
            : type;

    // Unboxing takes an enum for its underlying number and back; a type test does not.
    private static string Underlying(ITypeSymbol type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } u }
            ? u.ToDisplayString()
            : type.ToDisplayString();

    /// <summary>
    /// A static type of this kind does not tell what the object will be at run time, so failing to
    /// match it proves nothing.
    /// </summary>
    private static bool Opaque(ITypeSymbol type) =>
        type.SpecialType
            is SpecialType.System_Object
                or SpecialType.System_Enum
                or SpecialType.System_ValueType
        || type.TypeKind is TypeKind.Interface or TypeKind.TypeParameter;

    /// <summary>
    /// The arms run in order: those that can accept null come before the general arm for an empty
    /// payload. For `Data is int or null`, a uint fails both tests and is a mismatch. A string
    /// fails int but might be null, so the larger result, unknown, is returned. Not swaps match and
    /// mismatch and leaves unknown as it is.
    /// </summary>
    private PayloadFit Fit(Accepts test, ITypeSymbol? sent, bool nothing) =>
        test switch
        {
            Anything any => !any.Known ? PayloadFit.Unknown
            : nothing && any.NotNull ? PayloadFit.Mismatch
            : PayloadFit.Match,
            IsNull => nothing ? PayloadFit.Match
            : sent is null || !sent.IsValueType ? PayloadFit.Unknown
            : PayloadFit.Mismatch,
            Not negated => Fit(negated.Inner, sent, nothing) switch
            {
                PayloadFit.Match => PayloadFit.Mismatch,
                PayloadFit.Mismatch => PayloadFit.Match,
                _ => PayloadFit.Unknown,
            },
            AnyOf any => any.Tests.Length == 0
                ? PayloadFit.Mismatch
                : any.Tests.Max(t => Fit(t, sent, nothing)),
            AllOf all => all.Tests.Min(t => Fit(t, sent, nothing)),
            _ when nothing => PayloadFit.Mismatch,
            _ when sent is null => PayloadFit.Unknown,
            Value value => value.Type is not null
            && Underlying(Unwrapped(sent)) == Underlying(Unwrapped(value.Type))
                ? PayloadFit.Match
            : Opaque(sent) ? PayloadFit.Unknown
            : PayloadFit.Mismatch,
            Tuple tuple => sent is INamedTypeSymbol { IsTupleType: true } t
            && t.TupleElements.Length == tuple.Elements.Length
                ? tuple.Elements.Select((e, i) => Fit(e, t.TupleElements[i].Type, false)).Min()
            : Opaque(sent) ? PayloadFit.Unknown
            : PayloadFit.Mismatch,
            OfType { Type: null } => PayloadFit.Unknown,
            OfType of => FitType(Unwrapped(sent), Unwrapped(of.Type), of.Unboxes),
            _ => PayloadFit.Unknown,
        };

    private PayloadFit FitType(ITypeSymbol sent, ITypeSymbol wanted, bool unboxes)
    {
        // Compares display names, which leave out tuple element names and nullability: `(int A,
        // int B)` is taken for `(int, int)`. A test for object accepts any payload that is not
        // null, and null was handled before this call.
        if (Name(sent) == Name(wanted) || wanted.SpecialType == SpecialType.System_Object)
            return PayloadFit.Match;
        // Applies to casts alone: an enum over int can be unboxed with `(int)Data`, yet `Data is
        // int` is false for it.
        if (
            unboxes
            && sent.IsValueType
            && wanted.IsValueType
            && Underlying(sent) == Underlying(wanted)
        )
            return PayloadFit.Match;
        var conversion = _compilation.ClassifyConversion(sent, wanted);
        // Reference and boxing conversions keep the object as it is, such as a derived class
        // tested for its base. A numeric conversion does not count: int converts to long in code,
        // but a boxed int is not a long, so it ends as a mismatch.
        if (
            conversion.IsIdentity
            || conversion.IsImplicit && (conversion.IsReference || conversion.IsBoxing)
        )
            return PayloadFit.Match;
        // An explicit reference conversion means that a base class is sent and a derived one
        // wanted. The object may or may not be of that class.
        if (Opaque(sent) || conversion.IsExplicit && conversion.IsReference)
            return PayloadFit.Unknown;
        return PayloadFit.Mismatch;
    }

    /// <summary>
    /// Collects a handler's own events and those of every method that passes its event on to it, at
    /// any distance.
    /// </summary>
    private HashSet<string> EventsOfListener(ISymbol owner, HashSet<ISymbol> seen)
    {
        var events = new HashSet<string>();
        // The shared set stops the recursion when handlers call each other in a circle; a method
        // met again adds nothing new.
        if (!seen.Add(owner))
            return events;
        if (_listened.TryGetValue(owner, out var heard))
            events.UnionWith(heard);
        foreach (var caller in _handedOnBy.GetValueOrDefault(owner) ?? [])
            events.UnionWith(EventsOfListener(caller, seen));
        return events;
    }

    private void Pair()
    {
        // A content reads for its own name; an answer given in a base class is given by each content
        // built on it.
        foreach (var (name, content) in _contents)
        {
            // From here on a shown content is treated like a bound command, with its popup data as
            // the event.
            Add(_bound, content, PopupData(name));
            // One class can be shown under several names, so its answer is repeated for each of
            // them.
            foreach (var answer in _answers)
                if (Same(answer.Content, content) || DerivesFrom(content, answer.Content))
                    _sends.Add((PopupAnswer(name), answer.Type, answer.Name, answer.At));
        }
        // Built after the answers were added, because a lookup is a fixed copy. Asking it for an
        // event that nobody sends gives an empty group.
        var sends = _sends.ToLookup(s => s.Event);
        // A bound command or a shown content reads with its own tests and those of its base classes.
        foreach (var (bound, events) in _bound)
        {
            var reads = new List<(Accepts Test, string At)>();
            // Tests are filed under the class that contains them, so the base chain is walked to
            // collect those inherited by this command or content.
            for (var t = bound as INamedTypeSymbol; t is not null; t = t.BaseType)
                reads.AddRange(_reads.GetValueOrDefault(t.OriginalDefinition) ?? []);
            PairReader(bound.Name, reads, events, sends);
        }
        // Class keys were handled above. What remains are methods and lambdas, whose events come
        // from their registrations and callers.
        foreach (var (owner, reads) in _reads)
            if (owner is not INamedTypeSymbol)
                PairReader(
                    owner.ContainingType?.Name + "." + owner.Name,
                    reads,
                    EventsOfListener(owner, new(SymbolEqualityComparer.Default)),
                    sends
                );
    }

    private void PairReader(
        string reader,
        List<(Accepts Test, string At)> reads,
        IEnumerable<string> events,
        ILookup<string, (string Event, ITypeSymbol? Type, string Name, string At)> sends
    )
    {
        // Without this an empty set of alternatives would count as a mismatch for every sender.
        if (reads.Count == 0)
            return;
        // One passing test is enough: a reader that looks for int in one place and string in
        // another takes both.
        var test = new AnyOf([.. reads.Select(r => r.Test)]);
        // Senders of one event are grouped by type name, so ten places that send an int give one
        // pairing with ten positions in it.
        foreach (var evt in events)
        foreach (var send in sends[evt].GroupBy(s => s.Name))
        {
            // Entries of a group share their type name, so the first one's type stands for all of
            // them.
            var first = send.First();
            // Tells a deliberately empty payload from one whose type is merely not known; both
            // have a null Type.
            var nothing = first.Name is PayloadPairing.None or PayloadPairing.Null;
            Pairings.Add(
                new(
                    evt,
                    first.Name,
                    reader,
                    Fit(test, first.Type, nothing),
                    string.Join(", ", send.Select(s => s.At)),
                    reads[0].At
                )
            );
        }
    }
}
