/*
 * Turns a delegate and its arguments into plain strings that survive a process's command line, and
 * turns them back into a call on the other side. The parent encodes in JourneyProcess.Start, and
 * the child hands the same words to Invoke from its Main. Methods travel as metadata tokens, which
 * only mean something within the same build of the same module, so both sides must run the same
 * assembly. The letters written by Encode and read by Decode form one format and must change
 * together.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// A call of a static method of this assembly written as command-line words, so another process can make
/// it: the method's metadata token, then each argument as a kind letter and its value.
/// </summary>
internal static class JourneyCall
{
    public static List<string> Encode(Delegate entry, object?[] arguments)
    {
        var module = typeof(JourneyCall).Module;
        // Checked before its token is taken, because a token carries neither the module nor any
        // captured state.
        Check(entry, module, nameof(entry));
        var words = new List<string> { Token(entry.Method) };
        foreach (var argument in arguments)
        {
            // The arguments "Ann", true, 5 and null become "s:Ann", "b:1", "i:5" and "n:". The
            // prefix keeps an empty string ("s:") distinct from null, and an int distinct from a
            // long.
            words.Add(
                argument switch
                {
                    null => "n:",
                    string text => "s:" + text,
                    bool flag => "b:" + (flag ? "1" : "0"),
                    int number => "i:" + number.ToString(CultureInfo.InvariantCulture),
                    long number => "l:" + number.ToString(CultureInfo.InvariantCulture),
                    Delegate body => "d:" + Token(Check(body, module, nameof(arguments)).Method),
                    _ => throw new ArgumentException(
                        $"A journey cannot be handed a {argument.GetType().Name}.",
                        nameof(arguments)
                    ),
                }
            );
        }
        return words;
    }

    /// <summary>Makes the call the words describe, in this process. Throws what the method throws.</summary>
    public static void Invoke(Module module, IReadOnlyList<string> words)
    {
        var method = Resolve(module, words[0]);
        var parameters = method.GetParameters();
        // The first word is the method's token, so three words mean two arguments.
        if (parameters.Length != words.Count - 1)
            throw new ArgumentException(
                $"{method.Name} takes {parameters.Length} arguments, not {words.Count - 1}."
            );
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            arguments[i] = Decode(module, words[i + 1]);
        try
        {
            method.Invoke(Target(method), arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method throws; rethrowing the inner exception this way
            // keeps its own stack trace for the saved failure.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    private static object? Decode(Module module, string word)
    {
        // Only the first colon separates, so text may contain more of them. A word without one
        // gives null here and ends in the exception below.
        var value = word.Length >= 2 && word[1] == ':' ? word[2..] : null;
        return word[0] switch
        {
            'n' when value is not null => null,
            's' when value is not null => value,
            'b' when value is "0" or "1" => value == "1",
            'i' when value is not null => int.Parse(value, CultureInfo.InvariantCulture),
            'l' when value is not null => long.Parse(value, CultureInfo.InvariantCulture),
            'd' when value is not null => Rebuild(Resolve(module, value)),
            _ => throw new ArgumentException($"'{word}' is not an argument of a journey."),
        };
    }

    // A static lambda's method sits on the compiler's singleton class; a fresh instance of it does the same.
    private static Delegate Rebuild(MethodInfo method)
    {
        // GetDelegateType expects the return type last; void there yields an Action-like type. The
        // receiving parameter must accept that type, since the delegate's original type is not
        // sent.
        var types = method
            .GetParameters()
            .Select(parameter => parameter.ParameterType)
            .Append(method.ReturnType)
            .ToArray();
        return method.CreateDelegate(Expression.GetDelegateType(types), Target(method));
    }

    private static object? Target(MethodInfo method) =>
        method.IsStatic ? null : Activator.CreateInstance(method.DeclaringType!, nonPublic: true);

    private static MethodInfo Resolve(Module module, string token) =>
        module.ResolveMethod(int.Parse(token, CultureInfo.InvariantCulture)) as MethodInfo
        ?? throw new ArgumentException($"No method has the token {token}.");

    private static string Token(MethodInfo method) =>
        method.MetadataToken.ToString(CultureInfo.InvariantCulture);

    private static Delegate Check(Delegate body, Module module, string parameter)
    {
        Isolation.RefuseCaptures(body, parameter);
        // Resolve looks tokens up in one module, where another module's token could name an
        // unrelated method.
        if (body.Method.Module != module || body.Method.DeclaringType is not { } type)
            throw new ArgumentException(
                "A journey's body must be a method of the journeys' own assembly.",
                parameter
            );
        // A token does not record type arguments, so the child could not close a generic method or
        // type.
        if (type.ContainsGenericParameters || body.Method.IsGenericMethod)
            throw new ArgumentException("A journey's body cannot be generic.", parameter);
        return body;
    }
}
