/*
 * Holds the application's version as a compile-time constant, copied into code that reads it.
 */
namespace Vorn.App;

public static class AppInfo
{
    public const string Version = "4.0.4";
}
