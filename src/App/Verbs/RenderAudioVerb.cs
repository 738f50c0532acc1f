/*
 * Turns command-line options into a mono-style run of float samples, writes them as a WAV file and
 * prints a short loudness summary. The options are checked before anything is synthesised, so a
 * bad number ends the run with code 2 and no file. EngineSoundRecorder then makes either a steady
 * note or a run-up, and the run-up also returns a trace from which the gear changes are listed. A
 * file that cannot be written gives code 1, after the shifts have been printed.
 */
using System.Globalization;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.App;

/// <summary>Writes the car's sound to a WAV file with no sound device: a steady note, or a run up through the gears.</summary>
public sealed class RenderAudioVerb : IVerb
{
    public string Name => "render-audio";
    public string Help => "write the car's sound to a WAV file: --rpm N --throttle 0..1 --exhaust 0..4 --seconds S --out F, or --run-up [--manual] [--exhaust N] --out F";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        var output = cl.Get("out");
        if (string.IsNullOrWhiteSpace(output))
        {
            Console.Error.WriteLine("render-audio: --out FILE.wav is required");
            return 2;
        }
        // The checks stop at the first bad option, so one message is printed. They also run with
        // --run-up, where rpm and throttle are then not used.
        if (!TryFloat(cl, "rpm", 3000f, 10f, 12000f, out var rpm) || !TryFloat(cl, "throttle", 0f, 0f, 1f, out var throttle)
            || !TryFloat(cl, "seconds", 2f, 0.05f, 120f, out var seconds))
            return 2;
        var exhaust = cl.GetInt("exhaust", 0);
        float[] samples;
        if (cl.Has("run-up"))
        {
            var manual = cl.Has("manual");
            // The 2 s default parsed above suits a steady note; a run-up takes 32 s unless
            // --seconds was really given.
            samples = EngineSoundRecorder.RunUp(manual, exhaust, out var trace, cl.Has("seconds") ? seconds : 32f);
            PrintShifts(trace, manual);
        }
        else samples = EngineSoundRecorder.Steady(rpm, throttle, exhaust, seconds);
        try
        {
            WavFile.Write(output, samples, EngineSoundRecorder.SampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"render-audio: cannot write '{output}': {e.Message}");
            return 1;
        }
        // Root mean square: samples 0.5 and -0.5 give 0.5. Squaring as double keeps precision over
        // a long sum.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render-audio: {output} {samples.Length / (double)EngineSoundRecorder.SampleRate:0.00} s, rms {rms:0.0000}, peak {samples.Max(MathF.Abs):0.000}"));
        return 0;
    }

    /// <summary>
    /// An absent option succeeds with the fallback. Text that does not parse, lies outside min to
    /// max or reads as NaN prints an error and returns false; value is then not to be used.
    /// </summary>
    private static bool TryFloat(CommandLine cl, string name, float fallback, float min, float max, out float value)
    {
        value = fallback;
        var text = cl.Get(name);
        if (text == null) return true;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-audio: --{name} wants a number from {min} to {max}, not '{text}'"));
        return false;
    }

    // One line per gear change: when, from and to which gear, and the revs just before and settled after.
    private static void PrintShifts(List<EngineSoundRecorder.Frame> trace, bool manual)
    {
        for (var i = 1; i < trace.Count; i++)
        {
            if (trace[i].Gear == trace[i - 1].Gear) continue;
            // Looks 30 entries on so the revs can settle, held to the last entry: in a trace of
            // 100, a change at 85 reads entry 99.
            var after = trace[Math.Min(trace.Count - 1, i + 30)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"shift {trace[i - 1].Gear}->{trace[i].Gear} at {trace[i].Time:0.00} s, {trace[i].Kmh:0} km/h: {trace[i - 1].Rpm:0} rpm -> {after.Rpm:0} rpm"));
        }
        var last = trace[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {(manual ? "manual" : "automatic")} gear {last.Gear} {last.Kmh:0} km/h {last.Rpm:0} rpm"));
    }
}
