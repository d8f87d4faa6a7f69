namespace Kelvarn.Engine.Physics;

/// <summary>What the broadphase loops read for every candidate: bounds, layer bit, flags, query stamp.</summary>
internal struct HotShape
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    /// <summary>1 &lt;&lt; layer, or 0 for a trigger, so a ray's mask never matches a trigger.</summary>
    public uint RayLayerBit;

    /// <summary>1 &lt;&lt; layer, trigger or not: what the contact search matches against a layer's meet mask.</summary>
    public uint LayerBit;

    public bool IsTrigger;

    /// <summary>True for a box whose sides follow the world axes: its bounds are the shape.</summary>
    public bool AxisAlignedBox;

    public int Stamp;
}
