using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Fades the pages of a sliding strip by their distance from the view, so a page slides in as the last one
/// slides out, and hides the pages out of view (nothing clips the strip, and hidden pages take no taps).
/// </summary>
public sealed class PageFade : Behaviour
{
    public float pageWidth = 1000f;

    private CanvasGroup[] groups = Array.Empty<CanvasGroup>();

    protected override void Awake()
    {
        groups = new CanvasGroup[Transform.ChildCount];
        for (int i = 0; i < groups.Length; i++)
        {
            var page = Transform.GetChild(i).SceneObject;
            groups[i] = page.GetComponent<CanvasGroup>() ?? page.AddComponent<CanvasGroup>();
        }
    }

    protected override void LateUpdate()
    {
        float x = Transform.LocalPosition.X;
        for (int i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            float distance = MathF.Abs(group.Transform.LocalPosition.X + x) / pageWidth;
            float alpha = Math.Clamp(1f - distance * 1.6f, 0f, 1f);
            if (group.Alpha != alpha)
                group.Alpha = alpha;
            bool shown = alpha > 0.02f;
            if (group.SceneObject.ActiveSelf != shown)
                group.SceneObject.SetActive(shown);
        }
    }
}
