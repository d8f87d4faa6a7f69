/*
 * Ties a clip's tracks to the transforms and sprite renderers of one rig and writes sampled values
 * into them. The constructor resolves each track path once, so Apply can run without searching the
 * hierarchy. ClipPlayer keeps one binding per clip and brings its running time into the clip's
 * range before it calls Apply, which passes the time to the tracks as given.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Animation;

/// <summary>A clip's tracks tied to the parts of one rig, found once by their paths.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip clip;
    /// <summary>
    /// Shares its indices with clip.Tracks, as does renderers: slot i belongs to track i, and a
    /// null part marks a path that was not found.
    /// </summary>
    private readonly Transform?[] parts;
    private readonly SpriteRenderer?[] renderers;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        this.clip = clip;
        parts = new Transform?[clip.Tracks.Count];
        renderers = new SpriteRenderer?[clip.Tracks.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var track = clip.Tracks[i];
            var part = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (part is null)
            {
                // Logged while binding, not while playing. The slot stays null and Apply passes
                // over it, so the clip's other tracks still run.
                root.SceneObject.Runtime.Log.Warning(
                    $"Clip '{clip.Name}' animates '{track.Path}', which '{root.SceneObject.Name}' does not have.");
                continue;
            }
            parts[i] = part;
            // Null for a part without a renderer; that turns off only its sprite, colour and alpha
            // tracks.
            renderers[i] = part.SceneObject.GetComponent<SpriteRenderer>();
        }
    }

    public AnimationClip Clip => clip;

    /// <summary>Poses every bound part as the clip is at <paramref name="time"/> seconds.</summary>
    public void Apply(float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part is null)
                continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case TrackProperty.PositionX:
                {
                    // The other axes are read back and kept, so an X track and a Y track can drive
                    // the same part without undoing each other.
                    var p = part.LocalPosition;
                    part.LocalPosition = new Vector3(track.SampleFloat(time), p.Y, p.Z);
                    break;
                }
                case TrackProperty.PositionY:
                {
                    var p = part.LocalPosition;
                    part.LocalPosition = new Vector3(p.X, track.SampleFloat(time), p.Z);
                    break;
                }
                case TrackProperty.RotationZ:
                    part.LocalRotation = Rotations.FromZ(track.SampleFloat(time));
                    break;
                case TrackProperty.ScaleX:
                {
                    var s = part.LocalScale;
                    part.LocalScale = new Vector3(track.SampleFloat(time), s.Y, s.Z);
                    break;
                }
                case TrackProperty.ScaleY:
                {
                    var s = part.LocalScale;
                    part.LocalScale = new Vector3(s.X, track.SampleFloat(time), s.Z);
                    break;
                }
                case TrackProperty.Sprite:
                    if (renderers[i] is { } sr)
                        sr.Sprite = track.SampleSprite(time);
                    break;
                case TrackProperty.Color:
                    if (renderers[i] is { } cr)
                        cr.Color = track.SampleColor(time);
                    break;
                case TrackProperty.Alpha:
                    // Keeps the current red, green and blue. If a clip drives both Color and Alpha
                    // on one part, the later track decides the alpha, because Color writes all
                    // four channels.
                    if (renderers[i] is { } ar)
                        ar.Color = ar.Color with { A = track.SampleFloat(time) };
                    break;
                case TrackProperty.Active:
                    // The comparison is strict: a sample of 0.5 switches the part off, 0.6
                    // switches it on.
                    part.SceneObject.SetActive(track.SampleFloat(time) > 0.5f);
                    break;
            }
        }
    }
}
