namespace Kelvarn.Engine.Audio;

/// <summary>One clip sounding on a player: its main clip, or a one-shot over it.</summary>
internal sealed class AudioVoice
{
    public AudioPlayer Player = null!;
    public AudioClip Clip = null!;
    public float Position;
    public float VolumeScale = 1f;
    public bool Loop;
    public bool Paused;
    public bool IsMain;
    public int Handle;
}
