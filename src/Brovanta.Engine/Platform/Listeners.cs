namespace Brovanta.Engine.Platform;

/// <summary>
/// Raises an event to each of its listeners on its own: one that throws is logged and the rest
/// still hear it, so a listener can never undo or cut short what the event announces.
/// </summary>
public static class Listeners
{
    public static void RaiseEach(Action? handlers, string failure) =>
        RaiseEach(handlers, handler => ((Action)handler)(), failure);

    public static void RaiseEach<T>(Action<T>? handlers, T value, string failure) =>
        RaiseEach(handlers, handler => ((Action<T>)handler)(value), failure);

    public static void RaiseEach<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string failure) =>
        RaiseEach(handlers, handler => ((Action<T1, T2>)handler)(first, second), failure);

    private static void RaiseEach(Delegate? handlers, Action<Delegate> invoke, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                invoke(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }
}
