namespace Brovanta.Engine.Content;

/// <summary>
/// The values a tolerant read could not take as they stood, in document order. Only the first
/// <see cref="KeptProblems"/> are described, so a list of a million bad entries costs no more
/// than a count; <see cref="Count"/> holds them all.
/// </summary>
public sealed class JsonReadReport
{
    public const int KeptProblems = 50;

    private readonly List<(string Message, JsonReadOutcome Outcome)> _problems = [];

    /// <summary>How many values were defaulted, left out or ignored.</summary>
    public int Count { get; private set; }

    public bool IsClean => Count == 0;

    /// <summary>The first problems: the reader's message with its path, and what became of the value.</summary>
    public IReadOnlyList<(string Message, JsonReadOutcome Outcome)> Problems => _problems;

    internal void Add(string message, JsonReadOutcome outcome)
    {
        Count++;
        if (_problems.Count < KeptProblems)
        {
            _problems.Add((message, outcome));
        }
    }

    /// <summary>The last problem was an entry that is left out as a whole, not a value defaulted inside it.</summary>
    internal void MarkLastLeftOut(int countBefore)
    {
        if (Count == countBefore + 1 && _problems.Count == Count)
        {
            _problems[^1] = (_problems[^1].Message, JsonReadOutcome.LeftOut);
        }
    }
}
