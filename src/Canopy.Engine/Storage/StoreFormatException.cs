namespace Canopy.Engine.Storage;

/// <summary>An exported store document that cannot be imported; the message says where and what was expected.</summary>
public sealed class StoreFormatException : Exception
{
    public StoreFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
