using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>Remembers where its object stood each time it was enabled.</summary>
internal sealed class EnableProbe : Behaviour
{
    public List<Vector3> EnabledAt { get; } = new();

    protected override void OnEnable() => EnabledAt.Add(Transform.Position);
}
