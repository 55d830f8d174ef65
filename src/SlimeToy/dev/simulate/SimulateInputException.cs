namespace SlimeToy.Dev.Simulate;

/// <summary>A bad argument or a malformed events line; the message says which.</summary>
internal sealed class SimulateInputException(string message) : Exception(message);
