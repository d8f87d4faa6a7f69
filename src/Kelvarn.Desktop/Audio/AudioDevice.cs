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
        var device = Open();
        device.Attach(runtime);
        return device;
    }

    /// <summary>Opens the device alone, touching no runtime, so it can happen while a runtime is being filled elsewhere.</summary>
    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        // The library would warn too; the game's own line in Attach is the one that says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
            device.backend = new RaylibAudioBackend();
        return device;
    }

    /// <summary>Gives the device to the runtime's audio, or says once that the game runs silent.</summary>
    public void Attach(Runtime runtime)
    {
        if (backend is null)
        {
            runtime.Log.Warning(SilentMessage);
            return;
        }
        runtime.Audio.Backend = backend;
        runtime.Log.Info(OpenedMessage);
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
