namespace Wisp.Game.Storage.Platform;

/// <summary>
/// One plug-in class of the application package, reached by its class name. On the desktop each is a
/// C# class; a call names a method that the class itself answers, never something found by reflection.
/// </summary>
public interface INativeClass
{
    /// <summary>Answers a static call; throws <see cref="MissingMethodException"/> for a method the class lacks.</summary>
    object? CallStatic(string method, params object?[] args);

    /// <summary>Reads a static field; throws <see cref="MissingFieldException"/> for a field the class lacks.</summary>
    object? GetStatic(string field) => throw new MissingFieldException(GetType().Name, field);
}
