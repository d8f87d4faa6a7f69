using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Shows a badge while a bool of the screens' state machine holds (a new high score, a new total), fading
/// it in and letting it pulse gently.
/// </summary>
public sealed class ShowWhileRootBool : Behaviour
{
    public Animator? root;

    public string parameter = "";

    /// <summary>The badge; a child of this object, so this behaviour keeps running while it is hidden.</summary>
    public CanvasGroup? badge;

    private int hash;
    private float shownFor;

    protected override void Awake() => hash = AnimatorHash.StringToHash(parameter);

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        if (root is null || badge is null)
            return;
        bool on = root.GetBool(hash);
        if (badge.SceneObject.ActiveSelf != on)
            badge.SceneObject.SetActive(on);
        if (!on)
        {
            shownFor = 0f;
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        badge.Alpha = Math.Clamp(shownFor / 0.2f, 0f, 1f);
        float s = 1f + 0.06f * MathF.Sin(shownFor * 6f);
        badge.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
