namespace Spindle.Engine.Services;

/// <summary>
/// The parameter record of an analytics event: named float or integer values in the order they
/// were first set. Setting a name again replaces its value in place.
/// </summary>
public sealed class AnalyticsParams
{
    private readonly List<AnalyticsParam> _items = new(2);

    public IReadOnlyList<AnalyticsParam> Items => _items;

    public int Count => _items.Count;

    public AnalyticsParams Set(string name, float value) => Put(AnalyticsParam.Of(name, value));

    public AnalyticsParams Set(string name, int value) => Put(AnalyticsParam.Of(name, value));

    public bool TryGet(string name, out AnalyticsParam param)
    {
        foreach (var item in _items)
        {
            if (item.Name == name)
            {
                param = item;
                return true;
            }
        }
        param = default;
        return false;
    }

    private AnalyticsParams Put(AnalyticsParam param)
    {
        ArgumentException.ThrowIfNullOrEmpty(param.Name);
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Name == param.Name)
            {
                _items[i] = param;
                return this;
            }
        }
        _items.Add(param);
        return this;
    }
}
