/*
 * Signals a failed binding, lookup or construction; GetInstanceFor rethrows it prefixed with the
 * member.
 */
namespace Lumvale.Ioc;

public sealed class InjectionException(string message) : Exception(message);
