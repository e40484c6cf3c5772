using System.Diagnostics;
using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// The log of the definition-editing tools. Its calls are compiled only into code built with the symbol
/// "ENABLE_LOG"; everywhere else they vanish with their arguments.
/// </summary>
public static class Logger
{
    [Conditional("ENABLE_LOG")]
    public static void Log(string message) => App.Current.Log.Info(message);

    [Conditional("ENABLE_LOG")]
    public static void LogWarning(string message) => App.Current.Log.Warning(message);

    [Conditional("ENABLE_LOG")]
    public static void LogError(string message) => App.Current.Log.Error(message);
}
