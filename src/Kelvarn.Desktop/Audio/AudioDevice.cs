using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Raylib_cs;

namespace Kelvarn.Desktop.Audio;

/// <summary>Opens the machine's audio device for a runtime, or leaves it silent and says so once.</summary>
public sealed class AudioDevice : IDisposable
{
    public const string SilentMessage = "Audio device not available: running silent.";
    public const string OpenedMessage = "Audio device opened.";

    private RaylibAudioBackend? backend;

    private AudioDevice()
    {
    }

    public bool IsOpen => backend is not null;

    public static AudioDevice Open(Runtime runtime)
    {
        var device = new AudioDevice();
        // The library would warn too; the game's own line below is the one that says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Warning(SilentMessage);
            return device;
        }
        device.backend = new RaylibAudioBackend();
        runtime.Audio.Backend = device.backend;
        runtime.Log.Info(OpenedMessage);
        return device;
    }

    public void Dispose()
    {
        if (backend is null)
            return;
        backend.Dispose();
        backend = null;
        Raylib.CloseAudioDevice();
    }
}
