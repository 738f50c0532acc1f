namespace Parking.Desktop;

/// <summary>The passes of a frame, for the bench to leave some out and see what each costs.</summary>
[Flags]
public enum RenderPasses
{
    None = 0,
    ShadowMap = 1,
    /// <summary>Surfaces that take a shadow draw without the map lookup.</summary>
    ShadowLookup = 2,
    Opaque = 4,
    Sky = 8,
    Plates = 16,
    Glass = 32,
    Mirrors = 64,
    Ui = 128,
}

/// <summary>
/// Pixels each pass wrote (depth test passed) and, where the driver counts them, fragment-stage runs, summed over
/// the frames it counted. Only the bench turns it on: reading a result waits for the rasteriser.
/// </summary>
public sealed class PixelCounter
{
    public static readonly RenderPasses[] Counted =
        { RenderPasses.Opaque, RenderPasses.Sky, RenderPasses.Plates, RenderPasses.Glass, RenderPasses.Mirrors, RenderPasses.Ui };

    private readonly uint[] _samples = new uint[Counted.Length];
    private readonly uint[] _shaded = new uint[Counted.Length];
    private readonly ulong[] _written = new ulong[Counted.Length];
    private readonly ulong[] _runs = new ulong[Counted.Length];
    private readonly bool[] _used = new bool[Counted.Length];
    private bool _invocations = true;
    private int _open = -1;

    public long Frames { get; private set; }

    /// <summary>Whether the driver reported fragment-stage runs.</summary>
    public bool CountsInvocations => _invocations;

    public ulong Written(RenderPasses pass) => _written[Array.IndexOf(Counted, pass)];
    public ulong Shaded(RenderPasses pass) => _runs[Array.IndexOf(Counted, pass)];

    internal void Begin(RenderPasses pass)
    {
        var i = Array.IndexOf(Counted, pass);
        if (i < 0 || _open >= 0) return;
        if (_samples[i] == 0)
        {
            _samples[i] = NativeGl.NewQuery();
            _shaded[i] = NativeGl.NewQuery();
        }
        if (_samples[i] == 0) return;
        NativeGl.BeginQuery(NativeGl.SamplesPassed, _samples[i]);
        if (_invocations && !NativeGl.BeginQuery(NativeGl.FragmentShaderInvocations, _shaded[i])) _invocations = false;
        _open = i;
    }

    internal void End()
    {
        if (_open < 0) return;
        NativeGl.EndQuery(NativeGl.SamplesPassed);
        if (_invocations) NativeGl.EndQuery(NativeGl.FragmentShaderInvocations);
        _used[_open] = true;
        _open = -1;
    }

    /// <summary>Adds up this frame's counts (after the present).</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < Counted.Length; i++)
        {
            if (!_used[i]) continue;
            _written[i] += NativeGl.QueryResult(_samples[i]);
            if (_invocations) _runs[i] += NativeGl.QueryResult(_shaded[i]);
            _used[i] = false;
        }
        Frames++;
    }
}
