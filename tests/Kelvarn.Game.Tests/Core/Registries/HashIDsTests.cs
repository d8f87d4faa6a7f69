/*
 * Checks HashIDs, the shared registry of animator parameter ids, against a table that pairs each
 * field with the parameter name it hashes. One test walks the table by reflection, and another
 * compares it with the type's own fields, so that neither can grow without the other. The
 * remaining tests use the ids and the AnimatorParams helper on a real Animator that AnimatedObject
 * builds.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Registries;

public class HashIDsTests
{
    // Field and the parameter name it hashes, letter for letter ("shopUpgarde" included).
    public static TheoryData<string, string> Table => new()
    {
        { "UIHomeTrigger", "home" }, { "UISelectCharacterTrigger", "selectCharacter" },
        { "UISelectMapTrigger", "selectMap" }, { "UIGamePlayTrigger", "gameplay" }, { "UIPauseTriger", "pause" },
        { "UIGameOverTrigger", "gameover" }, { "UIVictoryTrigger", "victory" }, { "UIBackTrigger", "back" },
        { "UIHighScore", "highScore" }, { "UITotalHighScore", "totalHighScore" }, { "UIWeaponUpgrade", "Upgrade" },
        { "UIWeaponFinalUpgrade", "FinalUpgrade" }, { "UIShopUpgradeBool", "shopUpgarde" },
        { "UIShopBuyBool", "shopBuy" }, { "UIBuyFail", "BuyFail" }, { "UIComboTrigger", "Combo" },
        { "UIShowCombo", "ShowCombo" }, { "JumpBool", "IsJump" }, { "RunBool", "IsRun" }, { "ShotBool", "IsShot" },
        { "ShieldActiveBool", "Shield" }, { "ShotTrigger", "Shot" }, { "DecisionTrigger", "Decision" },
        { "DeadTrigger", "Dead" }, { "DetectTrigger", "Detect" }, { "ThrowTrigger", "Throw" },
        { "ChangeWeaponTrigger", "Change" }, { "GetHitTrigger", "GetHit" }, { "IntegerDirectShot", "DirectShot" },
        { "IntegerTypeWeapon", "TypeWeapon" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachFieldHoldsTheAnimatorIdOfItsParameterName(string field, string parameter)
    {
        _ = new Runtime(1);
        var ids = HashIDs.Instance;
        // The field is looked up by its name as text, so renaming one in HashIDs without changing
        // its row fails here and not at compile time.
        var value = (int)typeof(HashIDs).GetField(field)!.GetValue(ids)!;
        Assert.Equal(AnimatorHash.StringToHash(parameter), value);
    }

    [Fact]
    public void EveryIntFieldIsInTheTableAndTheIdsAreDistinct()
    {
        _ = new Runtime(1);
        var ids = HashIDs.Instance;
        // Constants are left out by IsLiteral, so only int fields filled at run time need a row.
        var fields = typeof(HashIDs).GetFields().Where(f => f.FieldType == typeof(int) && !f.IsLiteral).ToList();
        // Both sides are sorted because reflection promises no field order. A field without a row
        // fails, and so does a row without a field.
        Assert.Equal(Table.Select(row => (string)row[0]).Order(), fields.Select(f => f.Name).Order());
        // Two fields with the same id would drive the same parameter, so the number of distinct
        // values must equal the number of fields.
        Assert.Equal(fields.Count, fields.Select(f => f.GetValue(ids)).Distinct().Count());
    }

    [Fact]
    public void TheRegistryIsMadeOnceAndItsIdsDriveAnAnimator()
    {
        var runtime = new Runtime(1);
        var ids = HashIDs.Instance;
        Assert.Same(ids, HashIDs.Instance);
        // The second read of Instance must return the first object, and the scene must hold no
        // other.
        Assert.Single(runtime.FindObjectsOfType<HashIDs>());
        Assert.Equal("HashIDs", ids.Name);

        var animator = AnimatedObject(new AnimatorController("Player").Bool("IsRun").Int("DirectShot"));
        animator.SetBool(ids.RunBool, true);
        animator.SetInteger(ids.IntegerDirectShot, 5);
        // The value is set by id and read by name, so it is found only if both lead to the same
        // parameter.
        Assert.True(animator.GetBool("IsRun"));
        Assert.Equal(5, animator.GetInteger("DirectShot"));
    }

    [Theory]
    [InlineData(AnimatorParams.AnimaParam.Random, "Random")]
    [InlineData(AnimatorParams.AnimaParam.SelectWeapon, "SelectWeapon")]
    public void TheStateTransitionHelperSetsTheIntegerNamedAfterTheValue(AnimatorParams.AnimaParam param, string name)
    {
        _ = new Runtime(1);
        var animator = AnimatedObject(new AnimatorController("Enemy").Int("Random").Int("SelectWeapon"));
        // The helper takes the parameter name from the enum value. The other integer must stay 0,
        // which shows that just the named one was set.
        AnimatorParams.SetTriggetStateTransition(animator, param, 3);
        Assert.Equal(3, animator.GetInteger(name));
        Assert.Equal(0, animator.GetInteger(name == "Random" ? "SelectWeapon" : "Random"));
    }

    private static Animator AnimatedObject(AnimatorController controller)
    {
        controller.AddState("Idle", isDefault: true);
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
