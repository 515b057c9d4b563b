using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Audio;

/// <summary>
/// raylib's audio device with one stereo float stream that the audio system's mix is pushed
/// into. Owned by the audio system; opened and closed on the main thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    /// <summary>Frames per push: about 46 ms, at least a device period on common systems, and the latency of the mix.</summary>
    private const int FramesPerPush = 2048;

    /// <summary>raylib has one audio device per process; the first system to open it owns it.</summary>
    private static bool _taken;

    private readonly float[] _buffer = new float[FramesPerPush * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the default device; null (with a log line) when none opens.</summary>
    public static RaylibAudioDevice? TryOpen(DevLog log)
    {
        if (_taken)
        {
            log.Warning("The audio device is already in use by another runtime; this one is silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device could be opened; sound is silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerPush);
        var stream = Raylib.LoadAudioStream(AudioSystem.MixRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("The audio device opened but refused a stream; sound is silent.");
            return null;
        }
        Raylib.PlayAudioStream(stream);
        log.Info("Audio device opened.");
        _taken = true;
        return new RaylibAudioDevice(stream);
    }

    /// <summary>Refills every stream buffer the device has finished with.</summary>
    public void Feed(Action<Span<float>> mix)
    {
        while (_open && Raylib.IsAudioStreamProcessed(_stream))
        {
            mix(_buffer);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, FramesPerPush);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
        _taken = false;
    }
}
