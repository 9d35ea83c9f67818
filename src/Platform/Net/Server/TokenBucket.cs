namespace Broadside.Platform.Net.Server;

/// <summary>Allows a number of events per second with a burst: each event takes a token, tokens refill with time.</summary>
internal struct TokenBucket
{
    private readonly double _capacity;
    private readonly double _perSecond;
    private double _tokens;
    private double _last;

    public TokenBucket(double capacity, double perSecond, double now)
    {
        _capacity = capacity;
        _perSecond = perSecond;
        _tokens = capacity;
        _last = now;
    }

    public bool TryTake(double now)
    {
        if (now > _last)
        {
            _tokens = Math.Min(_capacity, _tokens + (now - _last) * _perSecond);
            _last = now;
        }
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
