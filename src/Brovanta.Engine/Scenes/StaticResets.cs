namespace Brovanta.Engine.Scenes;

/// <summary>Every process-wide static that a scene fills registers its reset here; a scene teardown runs them all.</summary>
public static class StaticResets
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate)
        {
            all = [.. Resets];
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
