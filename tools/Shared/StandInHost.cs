using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Vyr.Tools;

/// <summary>
/// Runs a stand-in until it is stopped. With "--ListenUrlFile path" it writes the address it listens on there once it
/// does, so whoever started it on port 0 learns the real port.
/// </summary>
internal static class StandInHost
{
    public static async Task RunAsync(WebApplication app)
    {
        await app.StartAsync();
        var file = app.Configuration["ListenUrlFile"];
        if (!string.IsNullOrEmpty(file))
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? "";
            // Written whole and then moved, so a reader never sees half an address.
            var temp = file + ".tmp";
            await File.WriteAllTextAsync(temp, url);
            File.Move(temp, file, overwrite: true);
        }
        await app.WaitForShutdownAsync();
    }
}
