namespace tallowcraft.ads;

/// <summary>A failure reported by the platform side of an ad SDK; the policy logs it and goes on.</summary>
public sealed class PlatformBridgeException : Exception
{
    public PlatformBridgeException(string message) : base(message) { }
}
