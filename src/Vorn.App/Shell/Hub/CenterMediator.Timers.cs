using System.Collections;
using Vorn.Account.Login;
using Vorn.Room.Engine;

namespace Vorn.Shell;

/// <summary>The hub's session timers: the heartbeat, the page after a long time without network, and time away.</summary>
public sealed partial class CenterMediator
{
    public const float HeartbeatSeconds = 3600;
    public const float NoNetworkSeconds = 10800;
    const float NetworkCheckSeconds = 60;

    static long _focusLostAt = -1;
    Routine? _heartbeat;
    Routine? _network;

    void StartTimers()
    {
        _heartbeat = Engine.Routines.Start(Heartbeat(), View);
        _network = Engine.Routines.Start(WatchNetwork(), View);
    }

    void StopTimers()
    {
        _heartbeat?.Stop();
        _network?.Stop();
    }

    /// <summary>Once an hour a registered user with a network tells the server the login is still in use.</summary>
    IEnumerator Heartbeat()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(HeartbeatSeconds);
            if (Util.NetAvailable && !UserModel.Instance.LocalUserInfo.IsTravel)
                HeartBeat.Dispatch();
        }
    }

    /// <summary>Opens the network page once per outage that lasts the whole time.</summary>
    static IEnumerator WatchNetwork()
    {
        var offlineSince = -1.0;
        var shown = false;
        while (true)
        {
            yield return new WaitForSecondsRealtime(NetworkCheckSeconds);
            if (Util.NetAvailable)
            {
                offlineSince = -1;
                shown = false;
                continue;
            }
            if (offlineSince < 0)
                offlineSince = Time.Unscaled;
            if (!shown && Time.Unscaled - offlineSince >= NoNetworkSeconds)
            {
                shown = true;
                ViewManager.Open(new LoginNetErrorUI());
            }
        }
    }

    /// <summary>The window lost or regained focus: the time away is kept for the next usage event.</summary>
    public static void OnApplicationFocus(bool focused)
    {
        if (!SceneMgr.Exists)
            return;
        var scene = SceneMgr.Instance;
        if (!focused)
        {
            _focusLostAt = Clock.UnixSeconds;
            scene.pauseInterval = "0";
            return;
        }
        if (_focusLostAt < 0)
            return;
        var away = Math.Max(0, Clock.UnixSeconds - _focusLostAt);
        scene.pauseInterval = away.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _focusLostAt = -1;
    }
}
