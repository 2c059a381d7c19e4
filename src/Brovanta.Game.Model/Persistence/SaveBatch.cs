namespace Brovanta.Game.Model.Persistence;

/// <summary>Saves gathered into one write, so a change made of several steps reaches the file whole.</summary>
internal sealed class SaveBatch(Func<bool> save)
{
    private int _depth;
    private bool _savePending;

    /// <summary>
    /// Runs the steps with every save in them gathered into one write when the outermost batch
    /// ends, also when a step throws (what was changed by then is written, not lost).
    /// </summary>
    public void Run(Action steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _depth++;
        try
        {
            steps();
        }
        finally
        {
            _depth--;
            if (_depth == 0 && _savePending)
            {
                _savePending = false;
                save();
            }
        }
    }

    /// <summary>True when a batch is open: the save asked for is owed to its end instead.</summary>
    public bool Defer()
    {
        if (_depth == 0)
        {
            return false;
        }

        _savePending = true;
        return true;
    }
}
