/*
 * Checks three static helpers: a search for a named object in a hierarchy, the position of an enum
 * value and a random draw of one. The search and the draw run with a Runtime made first; the enum
 * position needs none.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Registries;

public class StaticFunctionsTests
{
    [Fact]
    public void GetChildByNameSearchesItselfThenActiveDescendantsInHierarchyOrder()
    {
        _ = new Runtime(1);
        var player = new SceneObject("Player");
        var hidden = new SceneObject("Hidden", player);
        var hiddenSlot = new SceneObject("gunSlot", hidden);
        var arm = new SceneObject("Arm", player);
        var deepSlot = new SceneObject("gunSlot", new SceneObject("Hand", arm));
        var laterSlot = new SceneObject("gunSlot", player);
        hidden.SetActive(false);

        // The gunSlot under Hidden comes first in the tree but is inactive, so the search passes
        // it and goes down through Arm and Hand before it reaches the later sibling.
        Assert.Same(deepSlot, StaticFunctions.GetChildByName(player.Transform, "gunSlot"));
        Assert.Same(player, StaticFunctions.GetChildByName(player.Transform, "Player"));
        Assert.Null(StaticFunctions.GetChildByName(player.Transform, "Muzzle"));

        arm.SetActive(false);
        Assert.Same(laterSlot, StaticFunctions.GetChildByName(player.Transform, "gunSlot"));
        Assert.NotSame(hiddenSlot, StaticFunctions.GetChildByName(player.Transform, "gunSlot"));
    }

    [Fact]
    public void GetIndexByTypeGivesThePositionInTheValueListOrNothing()
    {
        Assert.Equal(0, StaticFunctions.GetIndexByType(Weapon.Pistol));
        Assert.Equal(2, StaticFunctions.GetIndexByType(Weapon.AKS));
        Assert.Equal(5, StaticFunctions.GetIndexByType(Weapon.Grenade));
        // No Weapon has the value 3, so the result is null; positions and numeric values are
        // therefore not interchangeable.
        Assert.Null(StaticFunctions.GetIndexByType((Weapon)3));
    }

    [Fact]
    public void GetRandomTypeDrawsEveryValueAndFollowsTheSeed()
    {
        _ = new Runtime(7);
        var first = Enumerable.Range(0, 200).Select(_ => StaticFunctions.GetRandomType<Weapon>()).ToList();
        _ = new Runtime(7);
        var again = Enumerable.Range(0, 200).Select(_ => StaticFunctions.GetRandomType<Weapon>()).ToList();
        // Both runtimes use seed 7, so the two sequences must match draw for draw.
        Assert.Equal(first, again);
        Assert.Equal(Enum.GetValues<Weapon>().Order(), first.Distinct().Order());
    }
}
