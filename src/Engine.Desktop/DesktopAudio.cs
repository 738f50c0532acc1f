using Raylib_cs;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// Feeds the host's mix to the sound device through one float stereo stream, refilled on the main thread each frame.
/// Without a device (a server, CI) it stays silent after one log line, and sources keep their play state.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    // 1024 frames per half of the double buffer: about 23 ms each, comfortably more than one frame at 60 fps
    private const int BlockFrames = 1024;

    private readonly GameHost _host;
    private readonly float[] _block = new float[BlockFrames * AudioSystem.Channels];
    private AudioStream _stream;
    private bool _open;

    public DesktopAudio(GameHost host)
    {
        _host = host;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device; the game plays silently");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            Raylib.PlayAudioStream(_stream);
            _open = true;
            host.Audio.BackendAttached = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Sound is unavailable ({e.Message}); the game plays silently");
        }
    }

    public bool IsOpen => _open;

    /// <summary>Tops the device's buffers up from the mixer.</summary>
    public void Pump()
    {
        if (!_open) return;
        for (var guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _host.Audio.Mix(_host.World, _block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _host.Audio.BackendAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
