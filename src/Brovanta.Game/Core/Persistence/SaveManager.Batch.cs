namespace Brovanta.Game.Core.Persistence;

/// <summary>Saves gathered into one write, so a change made of several steps reaches the file whole.</summary>
public sealed partial class SaveManager
{
    private int _batchDepth;
    private bool _batchSavePending;

    /// <summary>
    /// Runs the steps with every save in them gathered into one write when the outermost batch
    /// ends, also when a step throws (what was changed by then is written, not lost).
    /// </summary>
    public void RunBatched(Action steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _batchDepth++;
        try
        {
            steps();
        }
        finally
        {
            _batchDepth--;
            if (_batchDepth == 0 && _batchSavePending)
            {
                _batchSavePending = false;
                Save();
            }
        }
    }

    private bool DeferToBatch()
    {
        if (_batchDepth == 0)
        {
            return false;
        }

        _batchSavePending = true;
        return true;
    }
}
