namespace Skitter.Bench;

/// <summary>Copies each distinct source once and numbers the copies in the order the sources are first seen.</summary>
internal sealed class FirstSeenIndex<TSource, TCopy>(Func<TSource, TCopy> copy) where TSource : class
{
    private readonly Dictionary<TSource, int> _indices = [];

    public List<TCopy> Values { get; } = [];

    public int IndexOf(TSource source)
    {
        if (!_indices.TryGetValue(source, out var index))
        {
            index = Values.Count;
            _indices.Add(source, index);
            Values.Add(copy(source));
        }
        return index;
    }
}
