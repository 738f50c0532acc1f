namespace Parking.Traffic;

/// <summary>A small fixed generator (xorshift), so a seed gives the same traffic on every machine and runtime.</summary>
internal sealed class TrafficRandom
{
    private uint _s;

    public TrafficRandom(uint seed) => _s = seed == 0 ? 0x9e3779b9u : seed;

    public uint NextUInt()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public int Next(int n) => n <= 1 ? 0 : (int)(NextUInt() % (uint)n);
}
