namespace Parking.Engine;

/// <summary>Fills <paramref name="buffer"/> with interleaved samples (adding is not needed: it arrives zeroed).</summary>
public delegate void AudioStreamCallback(Span<float> buffer, int channels, int sampleRate);
