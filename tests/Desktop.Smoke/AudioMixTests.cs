/*
 * Drives the audio mixer by hand, with no sound device: a test builds a source through Source,
 * starts it, has host.Audio.Mix fill a float buffer, then checks the samples and the state the
 * source reports. Buffers hold interleaved stereo, so frame n starts at index 2n. Constant-valued
 * clips make the expected output a plain product of sample and volumes. One test never calls Mix
 * and lets the host's frames move playback on.
 */
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>The mixer and source state, headless: what the desktop output plays and what game code reads back.</summary>
public sealed class AudioMixTests
{
    /// <summary>
    /// The host is activated before the GameObject is made, since the object is given no host and
    /// has to find the current one. Automatic play is off, so sound starts at the test's own Play
    /// call. The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, AudioSource src) Source(AudioClip? clip, bool loop = false)
    {
        var host = new HeadlessHost();
        host.Activate();
        var src = new GameObject("Speaker").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        src.loop = loop;
        return (host, src);
    }

    /// <summary>
    /// A constant level reads the same at any playing position, so the tests need not know which
    /// sample lands where.
    /// </summary>
    private static AudioClip Dc(float value, int frames) => new("dc", Enumerable.Repeat(value, frames).ToArray());

    [Fact]
    public void PlayingClip_IsMixedAtVolume_AndStopsAtItsEnd()
    {
        var (host, src) = Source(Dc(0.5f, 1000));
        using var _ = host;
        src.volume = 0.5f;
        src.Play();
        // Room for 2048 frames, more than the clip's 1000. The start reads 0.5 x 0.5 = 0.25 on
        // both channels, and index 3000 is frame 1500, past the end.
        var buf = new float[2048 * 2];
        host.Audio.Mix(host.World, buf);
        Assert.Equal(0.25f, buf[0], 3);
        Assert.Equal(0.25f, buf[1], 3);
        Assert.Equal(0f, buf[1500 * 2]); // the clip ran out
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Loop_KeepsPlaying_PauseHolds_GlobalVolumeScales()
    {
        var (host, src) = Source(Dc(0.4f, 100), loop: true);
        using var _ = host;
        src.Play();
        // Index 2000 is frame 1000, far beyond the 100-frame clip, so sound there proves the loop;
        // its level is 0.4 x 0.5 = 0.2.
        var buf = new float[1024 * 2];
        host.Audio.volume = 0.5f;
        host.Audio.Mix(host.World, buf);
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, buf[2000], 3);

        var before = src.time;
        host.Audio.pause = true;
        // The buffer still holds the last mix, so zeros also prove that Mix overwrites what it is
        // given.
        host.Audio.Mix(host.World, buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
        Assert.Equal(before, src.time);

        src.ignoreListenerPause = true;
        host.Audio.Mix(host.World, buf);
        Assert.NotEqual(0f, buf[10]);
    }

    [Fact]
    public void LoudSum_IsLimited_AndBadSamplesAreSilence()
    {
        // Both sources loop, and together they would reach 2.0 where the first plays its ones. The
        // NaN must not spread into the sum: the second source's steady 1.0 has to stay above 0.9
        // at buf[8], so muting the whole mix would fail as well.
        var (host, src) = Source(new AudioClip("bad", new[] { float.NaN, 1f, 1f, 1f }), loop: true);
        using var _ = host;
        src.Play();
        var second = new GameObject("Second").AddComponent<AudioSource>();
        second.clip = Dc(1f, 100);
        second.loop = true;
        second.Play();
        var buf = new float[64];
        host.Audio.Mix(host.World, buf);
        Assert.All(buf, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{v}"));
        Assert.True(buf[8] > 0.9f);
    }

    [Fact]
    public void ProceduralStream_FillsTheMix_AndAFailingOneStops()
    {
        var (host, src) = Source(null);
        using var _ = host;
        src.stream = (b, ch, rate) => b.Fill(0.1f);
        src.Play();
        var buf = new float[256];
        host.Audio.Mix(host.World, buf);
        Assert.Equal(0.1f, buf[100], 4);

        // The exception must not escape Mix: the source is stopped and the message goes to the
        // log.
        src.stream = (_, _, _) => throw new InvalidOperationException("synth broke");
        host.Audio.Mix(host.World, buf);
        Assert.False(src.isPlaying);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("synth broke"));
    }

    [Fact]
    public void Headless_PlayStateAdvancesWithTime()
    {
        // A tenth of a second of samples. Three frames bring the time past 0.03 s with the clip
        // still playing, and ten more carry it past the end, all without a Mix call.
        var (host, src) = Source(Dc(0.1f, AudioSystem.SampleRate / 10));
        using var _ = host;
        src.Play();
        src.PlayOneShot(Dc(0.1f, 10));
        host.RunFrames(3);
        Assert.True(src.isPlaying);
        Assert.True(src.time > 0.03f);
        host.RunFrames(10);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void StockSounds_AreAudibleAndBounded()
    {
        foreach (var clip in new[] { ProceduralAudio.Horn(), ProceduralAudio.IndicatorTick(), ProceduralAudio.ButtonClick(), ProceduralAudio.Crash(), ProceduralAudio.TyreSqueal(), ProceduralAudio.MusicLoop() })
        {
            // The peak is taken over absolute values, so a negative swing counts as much as a
            // positive one.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak > 0.05f && peak <= 1f, $"{clip.name}: peak {peak}");
            Assert.True(clip.length > 0.02f, clip.name);
        }
    }
}
