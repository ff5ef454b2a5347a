using System.Security.Cryptography.X509Certificates;

namespace Lumvale.Backend.Tests.Support;

/// <summary>What a wire client needs of a backend, in this process or in its own.</summary>
public interface IWireEndpoint
{
    string Address { get; }
    string Salt { get; }
    X509Certificate2 Certificate { get; }
}
