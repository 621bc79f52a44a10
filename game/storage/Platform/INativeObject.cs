namespace Wisp.Game.Storage.Platform;

/// <summary>An object of the plug-in side (the activity, a system service), reached by method name like its class.</summary>
public interface INativeObject
{
    /// <summary>Answers a call; throws <see cref="MissingMethodException"/> for a method the object lacks.</summary>
    object? Call(string method, params object?[] args);
}
