using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>The engine's log message types, in its numbering.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The game's one logging facade. Silent unless a sink is set: the app routes it to stderr under
/// --trace; a normal run writes nothing. The sink and the listeners belong to the running world, so
/// worlds side by side (tests) each hear only their own lines.
/// </summary>
public static class Debug
{
    private sealed class State
    {
        public TextWriter? Sink;
        public Action<string, string, LogType>? Logged;
    }

    private static State S => WorldServices.Local<State>();

    /// <summary>Where log lines go; null (the default) drops them.</summary>
    public static TextWriter? Sink
    {
        get => S.Sink;
        set => S.Sink = value;
    }

    /// <summary>Raised for each line that reaches the sink (the in-game console listens).</summary>
    public static event Action<string, string, LogType>? MessageLogged
    {
        add => S.Logged += value;
        remove => S.Logged -= value;
    }

    /// <summary>Whether this is a development build.</summary>
    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    private static void Write(LogType type, string? tag, object? message)
    {
        var state = S;
        var sink = state.Sink;
        if (sink == null) return;
        string text = tag == null ? message?.ToString() ?? "" : "[" + tag + "] " + message;
        lock (sink) sink.WriteLine(type == LogType.Log ? text : type + ": " + text);
        state.Logged?.Invoke(text, "", type);
    }

    public static void Log(object? message) => Write(LogType.Log, null, message);
    public static void Log(object? message, object? context) => Write(LogType.Log, null, message);
    public static void LogWarning(object? message) => Write(LogType.Warning, null, message);
    public static void LogWarning(object? message, object? context) => Write(LogType.Warning, null, message);
    public static void LogError(object? message) => Write(LogType.Error, null, message);
    public static void LogError(object? message, object? context) => Write(LogType.Error, null, message);

    public static void LoggerLog(string tag, object? message) => Write(LogType.Log, tag, message);
    public static void LoggerWarning(string tag, object? message) => Write(LogType.Warning, tag, message);
    public static void LoggerWarning(string tag, object? message, object? context) => Write(LogType.Warning, tag, message);
    public static void LoggerError(string tag, object? message) => Write(LogType.Error, tag, message);
    public static void LoggerError(string tag, object? message, object? context) => Write(LogType.Error, tag, message);

    public static void SaveLog(object? message) => Write(LogType.Log, "Save", message);
    public static void SaveLog(object? message, object? context) => Write(LogType.Log, "Save", message);
    public static void FlowLog(object? message) => Write(LogType.Log, "Flow", message);
    public static void FlowLog(object? message, object? context) => Write(LogType.Log, "Flow", message);
    public static void AssetLog(object? message) => Write(LogType.Log, "Asset", message);
    public static void AssetLog(object? message, object? context) => Write(LogType.Log, "Asset", message);
    public static void ScenarioLog(object? message) => Write(LogType.Log, "Scenario", message);
    public static void ScenarioLog(object? message, object? context) => Write(LogType.Log, "Scenario", message);
    public static void CommandLog(object? message) => Write(LogType.Log, "Command", message);
    public static void CommandLog(object? message, object? context) => Write(LogType.Log, "Command", message);
    public static void AdvLog(object? message) => Write(LogType.Log, "Adv", message);
    public static void AdvLog(object? message, object? context) => Write(LogType.Log, "Adv", message);
    public static void MessageLog(object? message) => Write(LogType.Log, "Message", message);
    public static void MessageLog(object? message, object? context) => Write(LogType.Log, "Message", message);
    public static void SoundLog(object? message) => Write(LogType.Log, "Sound", message);
    public static void SoundLog(object? message, object? context) => Write(LogType.Log, "Sound", message);
}
