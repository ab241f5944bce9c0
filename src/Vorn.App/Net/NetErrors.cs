namespace Vorn.Net;

/// <summary>
/// How the network layer shows a message box. The interface sets <see cref="Show"/> once the page framework is up;
/// until then boxes are only logged and their confirm action runs at once.
/// </summary>
public static class NetErrors
{
    /// <summary>Shows a box: message, title, confirm action, confirm label, second-button label.</summary>
    public static Action<string, string, Action, string, string> Show { get; set; } = LogOnly;

    static void LogOnly(string message, string title, Action confirm, string confirmLabel, string secondLabel)
    {
        Log.Warning($"{title}: {message}");
        confirm();
    }
}
