namespace SlimeToy.RandomUse;

/// <summary>A check after a random-use step found a fault; the message says the seed, the steps and what is wrong.</summary>
public sealed class RandomUseFailure(string message) : Exception(message);
