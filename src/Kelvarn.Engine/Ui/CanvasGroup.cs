namespace Kelvarn.Engine.Ui;

/// <summary>Fades a whole branch of screen elements, and can stop it taking pointers.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    /// <summary>Multiplies the alpha of every element below, nested groups included.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float a = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
            if (a == alpha)
                return;
            alpha = a;
            Runtime.Ui.GroupsChanged();
        }
    }

    /// <summary>When false, no element below is hit by a pointer.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value)
                return;
            blocksRaycasts = value;
            Runtime.Ui.GroupsChanged();
        }
    }

    protected override void OnEnable()
    {
        Runtime.Ui.GroupCount++;
        Runtime.Ui.GroupsChanged();
    }

    protected override void OnDisable()
    {
        Runtime.Ui.GroupCount--;
        Runtime.Ui.GroupsChanged();
    }

    internal override void HandleParentChanged() => Runtime.Ui.GroupsChanged();

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaAbove(SceneObject obj, out bool blocksRaycasts)
    {
        blocksRaycasts = true;
        if (obj.Runtime.Ui.GroupCount == 0)
            return 1f;
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
                continue;
            a *= group.alpha;
            blocksRaycasts &= group.blocksRaycasts;
        }
        return a;
    }
}
