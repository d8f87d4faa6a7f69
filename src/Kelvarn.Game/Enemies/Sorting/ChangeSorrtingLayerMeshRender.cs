using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Enemies.Sorting;

/// <summary>Moves the renderers of its object into the "UI" sorting layer at creation.</summary>
public sealed class ChangeSorrtingLayerMeshRender : Component
{
    public const string LayerName = "UI";

    protected override void Awake()
    {
        var renderers = new List<SpriteRenderer>();
        SceneObject.GetComponents(renderers);
        foreach (var renderer in renderers)
            renderer.SortingLayerName = LayerName;
    }
}
