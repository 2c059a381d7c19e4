namespace Brovanta.Game.Model.Club;

/// <summary>
/// Knuth's subtractive generator in its well-known published form, so level paths generated from
/// a seed are bit-identical wherever the seed is used.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Big = int.MaxValue;
    private const int SeedConstant = 161803398;

    private readonly int[] _table = new int[56];
    private int _next;
    private int _nextAhead;

    public SubtractiveRandom(int seed)
    {
        // The smallest 32-bit value has no positive counterpart; it maps to the largest instead of failing.
        var magnitude = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedConstant - magnitude;
        _table[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = _table[ii];
        }

        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                _table[i] -= _table[1 + n];
                if (_table[i] < 0)
                {
                    _table[i] += Big;
                }
            }
        }

        _next = 0;
        _nextAhead = 21;
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => NextSample() * (1.0 / Big);

    private int NextSample()
    {
        var next = _next + 1;
        if (next >= 56)
        {
            next = 1;
        }

        var ahead = _nextAhead + 1;
        if (ahead >= 56)
        {
            ahead = 1;
        }

        var value = _table[next] - _table[ahead];
        if (value == Big)
        {
            value--;
        }

        if (value < 0)
        {
            value += Big;
        }

        _table[next] = value;
        _next = next;
        _nextAhead = ahead;
        return value;
    }
}
