/*
 * Starts the backend from its command line and waits for shutdown, returning 0; rejected arguments
 * return 2 before any host starts.
 */
using Lumvale.Backend.Hosting;

BackendOptions options;
try
{
    options = BackendOptions.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}

if (options.ParentPid is { } parent)
    ParentProcessWatch.ArmDeathSignal(parent);

await using var host = await BackendHost.StartAsync(options);
Console.Out.WriteLine($"Lumvale backend listening on {host.BaseAddress}");
Console.Out.Flush();
await host.WaitForShutdownAsync();
return 0;
