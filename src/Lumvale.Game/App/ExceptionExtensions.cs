/*
 * Follows InnerException to its end; for an AggregateException that is the first inner exception's
 * chain.
 */
namespace Lumvale.Game.App;

public static class ExceptionExtensions
{
    /// <summary>The innermost cause.</summary>
    public static Exception GetOriginalException(this Exception error)
    {
        while (error.InnerException is not null)
            error = error.InnerException;
        return error;
    }
}
