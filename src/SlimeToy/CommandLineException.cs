namespace SlimeToy;

/// <summary>A command line the app refuses; the message names the argument and says why.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
