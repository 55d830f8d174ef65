namespace SlimeToy.Engine.Logging;

/// <summary>Writes lines under one module prefix. Cheap to keep in a static field.</summary>
public sealed class Logger
{
    internal Logger(string module) => Module = module;

    public string Module { get; }

    public void Debug(string message) => Log.Write(LogLevel.Debug, Module, message);

    public void Info(string message) => Log.Write(LogLevel.Info, Module, message);

    public void Warning(string message) => Log.Write(LogLevel.Warning, Module, message);

    public void Error(string message) => Log.Write(LogLevel.Error, Module, message);
}
