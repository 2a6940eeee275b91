namespace Canopy.Engine.Services;

/// <summary>
/// The product-analytics service's remote text values: empty until a configuration arrives, then
/// replaced whole, with <see cref="updated"/> raised on the frame loop so that subscribers read the new
/// values. A key it does not hold reads as the caller's default.
/// </summary>
public sealed class RemoteValues
{
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Raised after the values were replaced.</summary>
    public event Action? updated;

    /// <summary>Whether any configuration has arrived in this run.</summary>
    public bool ready { get; private set; }

    public string Get(string key, string defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Replaces every value and tells the subscribers.</summary>
    public void Replace(IReadOnlyDictionary<string, string> values)
    {
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        ready = true;
        updated?.Invoke();
    }
}
