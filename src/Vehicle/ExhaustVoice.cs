namespace Parking.Vehicle;

/// <summary>
/// The timbre of one exhaust: how the firing pulses are shaped and filtered on and off the throttle, where the
/// pipe resonates, how much the firing wanders and how often the overrun pops. The garage's five exhausts are
/// <see cref="Stock"/>, <see cref="Sport"/>, <see cref="Rasp"/>, <see cref="Burble"/> and <see cref="Race"/>.
/// </summary>
public sealed record ExhaustVoice
{
    /// <summary>Weights of firing orders 1 … 4 on the throttle.</summary>
    public float[] OnHarmonics { get; init; } = [1f, 0.35f, 0.12f, 0.05f];

    /// <summary>Weights of firing orders 1 … 4 off the throttle (overrun): hollower.</summary>
    public float[] OffHarmonics { get; init; } = [1f, 0.15f, 0.04f, 0.01f];

    /// <summary>Once-per-revolution thump of slightly uneven cylinders, relative to the firing order.</summary>
    public float HalfOrder { get; init; } = 0.08f;

    /// <summary>Low-pass corner: base Hz, Hz per rpm, extra Hz at full load.</summary>
    public float CutoffBase { get; init; } = 260f;
    public float CutoffPerRpm { get; init; } = 0.22f;
    public float CutoffLoad { get; init; } = 700f;

    /// <summary>Pipe resonance in Hz, its sharpness (Q) and how much of it is mixed in.</summary>
    public float PipeHz { get; init; } = 160f;
    public float PipeQ { get; init; } = 3f;
    public float PipeMix { get; init; } = 0.25f;

    /// <summary>Combustion noise riding on each firing pulse, off and on the throttle.</summary>
    public float RaspOff { get; init; } = 0.04f;
    public float RaspOn { get; init; } = 0.16f;

    /// <summary>How fast a firing pulse dies (per firing period); higher is a sharper, barkier pulse.</summary>
    public float PulseSharpness { get; init; } = 7f;

    /// <summary>Firing-to-firing wander of the pulse strength, off and on the throttle.</summary>
    public float RoughnessOff { get; init; } = 0.04f;
    public float RoughnessOn { get; init; } = 0.18f;

    /// <summary>Chance per firing of an overrun pop above 2500 rpm with the throttle shut.</summary>
    public float Crackle { get; init; }

    /// <summary>Intake roar under load (band-passed noise that rises with the revs).</summary>
    public float Intake { get; init; } = 0.12f;

    /// <summary>Saturation before the output: more is a harder, louder note.</summary>
    public float Drive { get; init; } = 1.4f;

    public static ExhaustVoice Stock { get; } = new();

    public static ExhaustVoice Sport { get; } = new()
    {
        OnHarmonics = [1f, 0.5f, 0.2f, 0.08f],
        OffHarmonics = [1f, 0.22f, 0.06f, 0.02f],
        HalfOrder = 0.12f,
        CutoffBase = 320f,
        CutoffPerRpm = 0.3f,
        CutoffLoad = 1000f,
        PipeHz = 110f,
        PipeQ = 4f,
        PipeMix = 0.45f,
        RaspOn = 0.22f,
        PulseSharpness = 8f,
        Crackle = 0.01f,
        Intake = 0.15f,
        Drive = 1.7f,
    };

    public static ExhaustVoice Rasp { get; } = new()
    {
        OnHarmonics = [1f, 0.45f, 0.5f, 0.3f],
        OffHarmonics = [1f, 0.25f, 0.2f, 0.1f],
        HalfOrder = 0.06f,
        CutoffBase = 480f,
        CutoffPerRpm = 0.45f,
        CutoffLoad = 1800f,
        PipeHz = 420f,
        PipeQ = 5f,
        PipeMix = 0.4f,
        RaspOff = 0.1f,
        RaspOn = 0.45f,
        PulseSharpness = 11f,
        RoughnessOn = 0.24f,
        Crackle = 0.02f,
        Intake = 0.2f,
        Drive = 2f,
    };

    public static ExhaustVoice Burble { get; } = new()
    {
        OnHarmonics = [1f, 0.3f, 0.15f, 0.05f],
        OffHarmonics = [1f, 0.1f, 0.05f, 0.02f],
        HalfOrder = 0.1f,
        CutoffBase = 220f,
        CutoffPerRpm = 0.2f,
        CutoffLoad = 600f,
        PipeHz = 140f,
        PipeQ = 2f,
        PipeMix = 0.6f,
        RaspOff = 0.08f,
        RaspOn = 0.2f,
        PulseSharpness = 6f,
        RoughnessOff = 0.22f,
        RoughnessOn = 0.3f,
        Crackle = 0.08f,
        Intake = 0.08f,
        Drive = 1.9f,
    };

    public static ExhaustVoice Race { get; } = new()
    {
        OnHarmonics = [1f, 0.7f, 0.45f, 0.35f],
        OffHarmonics = [1f, 0.3f, 0.15f, 0.08f],
        HalfOrder = 0.1f,
        CutoffBase = 650f,
        CutoffPerRpm = 0.6f,
        CutoffLoad = 2600f,
        PipeHz = 260f,
        PipeQ = 6f,
        PipeMix = 0.5f,
        RaspOff = 0.08f,
        RaspOn = 0.3f,
        PulseSharpness = 13f,
        RoughnessOn = 0.14f,
        Crackle = 0.14f,
        Intake = 0.3f,
        Drive = 2.4f,
    };

    private static readonly ExhaustVoice[] ByIndex = [Stock, Sport, Rasp, Burble, Race];

    /// <summary>The voice of garage exhaust <paramref name="index"/> (0 … 4); any other index is the stock voice.</summary>
    public static ExhaustVoice ForIndex(int index) => index >= 0 && index < ByIndex.Length ? ByIndex[index] : Stock;
}
