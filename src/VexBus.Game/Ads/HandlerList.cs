namespace VexBus.Game.Ads;

/// <summary>
/// Handler lists that are replaced whole by compare-and-swap, never changed in place: a raise reads the
/// list once, so a handler added or removed while handlers run counts from the next raise.
/// </summary>
internal static class HandlerList
{
    public static void Add(ref Action[] list, Action? handler)
    {
        if (handler == null)
        {
            return;
        }

        Action[] seen, next;
        do
        {
            seen = Volatile.Read(ref list);
            next = [.. seen, handler];
        }
        while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }

    public static void Remove(ref Action[] list, Action? handler)
    {
        if (handler == null)
        {
            return;
        }

        Action[] seen, next;
        do
        {
            seen = Volatile.Read(ref list);
            var at = Array.LastIndexOf(seen, handler);
            if (at < 0)
            {
                return;
            }

            next = [.. seen.AsSpan(0, at), .. seen.AsSpan(at + 1)];
        }
        while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }
}
