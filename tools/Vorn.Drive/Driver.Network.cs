using Vorn.LocalService;
using Vorn.Net;
using Vorn.Utilities;

namespace Vorn.Drive;

public sealed partial class Driver
{
    /// <summary>A port nothing listens on: requests to it are refused at once, as with a server that is down.</summary>
    const string DeadAddress = "http://127.0.0.1:9/";

    /// <summary>What "online" brings back: the stopped local service, or the addresses a configured server had.</summary>
    (string DataDir, int Port, string? SeedDir)? _stoppedService;
    (string Api, string Files, string Server)? _savedAddresses;

    /// <summary>
    /// Takes the network away: the local service stops (its port then refuses connections), or, with a configured
    /// server, the application is pointed at a dead address.
    /// </summary>
    void Offline()
    {
        if (_stoppedService != null || _savedAddresses != null)
            return;
        var running = LocalServer.Running;
        if (running != null && running.BaseUrl == NetConfig.WebUrl)
        {
            _stoppedService = (running.Service.DataDir, new Uri(running.BaseUrl).Port, running.Service.SeedDir);
            LocalServer.Stop();
        }
        else
        {
            _savedAddresses = (NetConfig.WebUrl, NetConfig.WebResource, Util.ServerAddress);
            NetConfig.WebUrl = DeadAddress;
            NetConfig.WebResource = DeadAddress;
            Util.ServerAddress = DeadAddress;
        }
        Frames(SettleSeconds / 5);
    }

    /// <summary>Gives the network back: the local service starts again on the same port and data, or the addresses return.</summary>
    void Online()
    {
        if (_stoppedService is { } service)
        {
            LocalServer.Start(service.DataDir, service.Port, service.SeedDir);
            _stoppedService = null;
            ApplyThrottle();
        }
        if (_savedAddresses is { } saved)
        {
            NetConfig.WebUrl = saved.Api;
            NetConfig.WebResource = saved.Files;
            Util.ServerAddress = saved.Server;
            _savedAddresses = null;
        }
        Frames(SettleSeconds / 5);
    }
}
