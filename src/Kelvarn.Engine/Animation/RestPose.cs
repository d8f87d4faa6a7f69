/*
 * Remembers what animated properties held and writes those values back on demand. Capture stores
 * one entry per part and property, and has to run before a clip first poses the rig, or it would
 * record an animated value as the resting one; ClipPlayer captures a clip between binding it and
 * applying it. Restore leaves the entries in place, so the same pose can be put back each time the
 * player is enabled.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Animation;

/// <summary>
/// The values a rig's animated properties had before any clip touched them, so a figure that starts over
/// (enabled again, taken from a pool, respawned) looks exactly as it was built: pose, sprites, colour, alpha.
/// </summary>
internal sealed class RestPose
{
    private readonly List<Entry> entries = new();

    /// <summary>Records the current value of every property the clip animates that is not recorded yet.</summary>
    public void Capture(AnimationClip clip, Transform root)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var part = track.Path.Length == 0 ? root : root.Find(track.Path);
            // The first recorded value wins. If one clip was captured with X at 0 and a second
            // clip on the same part is captured when X has reached 3, no entry is added and
            // Restore still returns X to 0.
            if (part is null || Contains(part, track.Property))
                continue;
            var renderer = part.SceneObject.GetComponent<SpriteRenderer>();
            // Sprite, colour and alpha entries are stored only with a renderer, which is what lets
            // Restore use Renderer without a null check.
            if (renderer is null && track.Property is TrackProperty.Sprite or TrackProperty.Color or TrackProperty.Alpha)
                continue;
            // Each entry takes a full snapshot of the part, but Restore reads only the value that
            // Property selects.
            entries.Add(new Entry
            {
                Part = part,
                Renderer = renderer,
                Property = track.Property,
                Position = part.LocalPosition,
                Rotation = part.LocalRotation,
                Scale = part.LocalScale,
                Sprite = renderer?.Sprite,
                Color = renderer?.Color ?? default,
                Active = part.SceneObject.ActiveSelf,
            });
        }
    }

    /// <summary>
    /// Captures the clips of all states in one go, passing over states without a clip. Call it
    /// before any of them has posed the rig.
    /// </summary>
    public void Capture(AnimatorController controller, Transform root)
    {
        var states = controller.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip)
                Capture(clip, root);
    }

    /// <summary>Puts every recorded property back; parts destroyed since are skipped.</summary>
    public void Restore()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Tested before the part's transform or renderer is touched; the entry itself stays in
            // the list.
            if (e.Part.SceneObject.IsDestroyed)
                continue;
            var part = e.Part;
            switch (e.Property)
            {
                case TrackProperty.PositionX:
                    // Only the recorded axis goes back. Y and Z keep their present values, so
                    // movement that no clip animated is not undone.
                    part.LocalPosition = part.LocalPosition with { X = e.Position.X };
                    break;
                case TrackProperty.PositionY:
                    part.LocalPosition = part.LocalPosition with { Y = e.Position.Y };
                    break;
                case TrackProperty.RotationZ:
                    // The whole rotation is put back, not just the z angle, because
                    // ClipBinding.Apply replaces the whole rotation.
                    part.LocalRotation = e.Rotation;
                    break;
                case TrackProperty.ScaleX:
                    part.LocalScale = part.LocalScale with { X = e.Scale.X };
                    break;
                case TrackProperty.ScaleY:
                    part.LocalScale = part.LocalScale with { Y = e.Scale.Y };
                    break;
                case TrackProperty.Sprite:
                    e.Renderer!.Sprite = e.Sprite;
                    break;
                case TrackProperty.Color:
                    e.Renderer!.Color = e.Color;
                    break;
                case TrackProperty.Alpha:
                    // Takes only alpha from the snapshot and leaves the renderer's present red,
                    // green and blue alone.
                    e.Renderer!.Color = e.Renderer.Color with { A = e.Color.A };
                    break;
                case TrackProperty.Active:
                    // SetActive is called only when the flag differs, so a part already in its
                    // recorded state is not switched again.
                    if (part.SceneObject.ActiveSelf != e.Active)
                        part.SceneObject.SetActive(e.Active);
                    break;
            }
        }
    }

    public int Count => entries.Count;

    /// <summary>
    /// Matches on part and property together, so one part can have several entries, such as
    /// PositionX and Alpha. The search is linear and runs once per track during capture.
    /// </summary>
    private bool Contains(Transform part, TrackProperty property)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Part == part && entries[i].Property == property)
                return true;
        return false;
    }

    /// <summary>
    /// Property says which of the values counts. Renderer is null on parts that have none, and
    /// Sprite and Color then hold defaults that Restore does not read.
    /// </summary>
    private struct Entry
    {
        public Transform Part;
        public SpriteRenderer? Renderer;
        public TrackProperty Property;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Sprite? Sprite;
        public Color Color;
        public bool Active;
    }
}
