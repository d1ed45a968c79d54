/*
 * Forwards each call to the log of whichever runtime is current at that moment; nothing is cached
 * here.
 */
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Logging;

/// <summary>The running game's log.</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);

    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
