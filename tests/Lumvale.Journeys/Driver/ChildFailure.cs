using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Lumvale.Journeys.Driver;

/// <summary>An exception of a journey's process as it travels to the test: type, message, stack, cause.</summary>
internal sealed record ChildFailure(
    string Type,
    string Message,
    string? StackTrace,
    ChildFailure? Inner
)
{
    public static ChildFailure Of(Exception e) =>
        new(
            e.GetType().FullName ?? e.GetType().Name,
            e.Message,
            e.StackTrace,
            e.InnerException is { } inner ? Of(inner) : null
        );

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this));

    public static ChildFailure? Load(string path)
    {
        try
        {
            return File.Exists(path)
                ? JsonSerializer.Deserialize<ChildFailure>(File.ReadAllText(path))
                : null;
        }
        catch (JsonException)
        {
            // Cut short by the process's end: the exit code and the output say the rest.
            return null;
        }
    }

    /// <summary>
    /// The failure as the test sees it: a journey's failure stays a <see cref="JourneyFailedException"/>, any
    /// other exception becomes one named by its type; each keeps the stack it had in the journey's process.
    /// </summary>
    public JourneyFailedException ToException()
    {
        var message =
            Type == typeof(JourneyFailedException).FullName ? Message : $"{Type}: {Message}";
        return WithStack(new JourneyFailedException(message, Inner?.ToCause()));
    }

    private JourneyChildException ToCause() =>
        WithStack(new JourneyChildException(Type, Message, Inner?.ToCause()));

    private T WithStack<T>(T exception)
        where T : Exception
    {
        if (!string.IsNullOrEmpty(StackTrace))
            ExceptionDispatchInfo.SetRemoteStackTrace(exception, StackTrace);
        return exception;
    }
}

/// <summary>The cause of a journey's failure, thrown in the journey's process; its type is named here.</summary>
public sealed class JourneyChildException(string typeName, string message, Exception? inner)
    : Exception($"{typeName}: {message}", inner)
{
    /// <summary>The full name of the exception's type in the journey's process.</summary>
    public string TypeName { get; } = typeName;
}
