namespace Skitter.Engine.Events;

/// <summary>
/// The ordered handler list behind the game's events. A dispatch walks a snapshot taken when it
/// starts, so handlers may add or remove handlers (themselves included) while it runs; the change
/// shows from the next dispatch. Removing a handler removes its last occurrence.
/// </summary>
public sealed class MulticastList<THandler> where THandler : Delegate
{
    private THandler[] _handlers = [];

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _handlers.Length;

    /// <summary>Appends a handler; adding the same handler twice makes it run twice.</summary>
    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new THandler[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last occurrence of the handler; does nothing when it is absent.</summary>
    public void Remove(THandler handler)
    {
        var index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return;
        }
        var next = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
    }

    /// <summary>Drops every handler.</summary>
    public void Clear() => _handlers = [];

    /// <summary>
    /// The handlers as they stand now. The array is never mutated afterwards (adds and removes
    /// replace it), so it is the dispatch snapshot without a copy.
    /// </summary>
    public ReadOnlySpan<THandler> Snapshot => _handlers;
}
