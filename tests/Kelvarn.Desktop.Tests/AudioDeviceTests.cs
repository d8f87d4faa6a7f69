using System.Diagnostics;
using Kelvarn.Desktop.Audio;
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;

namespace Kelvarn.Desktop.Tests;

/// <summary>
/// Plays a clip through the real device and records the monitor of PulseAudio's default sink (a null sink
/// on a machine without sound hardware). Starts its own server when none runs. This test runs on the wall clock: sound devices do.
/// </summary>
[Collection(RaylibCollection.Name)]
public class AudioDeviceTests
{
    private const string SinkName = "kelvarn_test_sink";

    [PulseAudioFact]
    public void PlayedClipReachesTheNullSink()
    {
        bool startedServer = false;
        if (Exec("pactl", "info").Code != 0)
        {
            // No server yet: start one whose only output is a null sink (as .ci/run does).
            var start = Exec("pulseaudio", "-D", "--exit-idle-time=-1", "-n",
                $"--load=module-null-sink sink_name={SinkName}", "--load=module-native-protocol-unix");
            startedServer = true;
            Assert.True(WaitFor(() => Exec("pactl", "info").Code == 0), "pulseaudio did not start: " + start.Errors);
        }
        try
        {
            var (peak, bytes) = RecordWhilePlaying();
            Assert.True(peak > 3000, $"the default sink stayed quiet (peak {peak} in {bytes} bytes)");
        }
        finally
        {
            if (startedServer)
                Exec("pulseaudio", "--kill");
        }
    }

    /// <summary>Plays a looping tone until the recording hears it, or gives up after a few seconds.</summary>
    private static (int Peak, long Bytes) RecordWhilePlaying()
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "@DEFAULT_MONITOR@", "--raw", "--format=s16le", "--channels=1", "--rate=44100", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        using var recorder = Process.Start(start)!;
        int peak = 0;
        long bytes = 0;
        var reading = Task.Run(() =>
        {
            var stream = recorder.StandardOutput.BaseStream;
            var chunk = new byte[4096];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                for (int i = 0; i + 1 < n; i += 2)
                    Volatile.Write(ref peak, Math.Max(Volatile.Read(ref peak), Math.Abs((int)BitConverter.ToInt16(chunk, i))));
                Interlocked.Add(ref bytes, n);
            }
        });

        var runtime = new Runtime();
        using (var device = AudioDevice.Open(runtime))
        {
            Assert.True(device.IsOpen, "the audio device did not open");
            Assert.True(runtime.Log.Contains(AudioDevice.OpenedMessage));
            var player = new SceneObject(runtime, "speaker").AddComponent<AudioPlayer>();
            player.Clip = Tone(0.3f);
            player.Loop = true;
            player.Play();
            player.PlayOneShot(player.Clip, 0.5f); // a second voice of the same clip at once
            Assert.True(player.IsPlaying, "the player did not start");
            Assert.Equal(2, runtime.Audio.VoiceCount);
            // A new stream on a sound server takes a moment to start: wait for the tone, not a fixed time.
            var clock = Stopwatch.StartNew();
            while (Volatile.Read(ref peak) <= 3000 && clock.Elapsed < TimeSpan.FromSeconds(8))
            {
                runtime.Step(1f / 60f);
                Thread.Sleep(16);
            }
        }
        recorder.Kill();
        recorder.WaitForExit();
        reading.Wait(TimeSpan.FromSeconds(5));
        return (Volatile.Read(ref peak), Interlocked.Read(ref bytes));
    }

    private static AudioClip Tone(float seconds)
    {
        const int rate = 44100;
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 20000);
        return new AudioClip("tone", rate, 1, samples);
    }

    private static bool WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 50; i++)
        {
            if (condition())
                return true;
            Thread.Sleep(100);
        }
        return false;
    }

    internal static bool OnPath(string tool)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static (int Code, string Output, string Errors) Exec(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            return (-1, "", "timed out");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
