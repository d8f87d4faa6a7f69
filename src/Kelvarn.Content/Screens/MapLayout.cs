using System.Numerics;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Where things lie on the mission map, in canvas units (1280 × 720, y up): one region per page, four missions
/// to a region, and the road that winds through them, entering a region at its left edge and leaving at its
/// right. The painted regions and the screen are both laid out from here, so the road under the nodes meets
/// them.
/// </summary>
public static class MapLayout
{
    public const int MissionsPerRegion = 4;
    public const float PageWidth = 1280f;
    public const float NodeSize = 150f;
    public static readonly Vector2 RegionSize = new(1040f, 480f);

    /// <summary>The region's centre from the screen's centre.</summary>
    public static readonly Vector2 RegionCentre = new(0f, -40f);

    /// <summary>Where the road crosses a region's side edges, from the region's centre.</summary>
    public const float EdgeRoadHeight = 0f;

    /// <summary>The regions in map order: the level themes, each with its four missions.</summary>
    public static readonly string[] Themes = Missions.LevelFileCheck.Themes;
    public static readonly string[] RegionNames = ["CITY", "COUNTRY", "DESERT"];

    // Node centres from the region's centre, four to a region.
    private static readonly Vector2[][] nodes =
    [
        [new(-370f, -90f), new(-130f, 85f), new(120f, -80f), new(370f, 85f)],
        [new(-380f, 85f), new(-130f, -90f), new(130f, 85f), new(380f, -85f)],
        [new(-370f, -85f), new(-120f, 85f), new(130f, -90f), new(375f, 80f)],
    ];

    public static int RegionCount => Themes.Length;

    /// <summary>The page (0 first) that holds the mission.</summary>
    public static int PageOf(int mission) => Math.Clamp((mission - 1) / MissionsPerRegion, 0, RegionCount - 1);

    /// <summary>The mission's node centre from its region's centre.</summary>
    public static Vector2 NodeOf(int mission)
    {
        int page = PageOf(mission);
        int slot = Math.Clamp(mission - 1 - page * MissionsPerRegion, 0, MissionsPerRegion - 1);
        return nodes[page][slot];
    }

    /// <summary>The nodes of a region, in mission order.</summary>
    public static ReadOnlySpan<Vector2> NodesOf(int page) => nodes[page];

    public static Vector2 RoadEntry => new(-RegionSize.X * 0.5f, EdgeRoadHeight);

    public static Vector2 RoadExit => new(RegionSize.X * 0.5f, EdgeRoadHeight);

    /// <summary>A point of the road between two places: an S-curve that leaves and arrives level.</summary>
    public static Vector2 RoadPoint(Vector2 from, Vector2 to, float t)
    {
        float half = (to.X - from.X) * 0.5f;
        var c1 = from + new Vector2(half, 0f);
        var c2 = to - new Vector2(half, 0f);
        float u = 1f - t;
        return u * u * u * from + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * to;
    }

    /// <summary>
    /// The road's legs on a page, each from one place to the next: from the left edge to the first node (not on
    /// the first page), node to node, then to the right edge (not on the last page). <paramref name="leadsTo"/>
    /// is the mission each leg arrives at (a leg out to the edge leads to the next region's first mission).
    /// </summary>
    public static int Legs(int page, Span<(Vector2 From, Vector2 To, int LeadsTo)> legs)
    {
        var n = nodes[page];
        int first = page * MissionsPerRegion + 1;
        int count = 0;
        if (page > 0)
            legs[count++] = (RoadEntry, n[0], first);
        for (int i = 1; i < n.Length; i++)
            legs[count++] = (n[i - 1], n[i], first + i);
        if (page < RegionCount - 1)
            legs[count++] = (n[^1], RoadExit, first + n.Length);
        return count;
    }

    /// <summary>The most legs a page has.</summary>
    public const int MaxLegs = MissionsPerRegion + 1;
}
