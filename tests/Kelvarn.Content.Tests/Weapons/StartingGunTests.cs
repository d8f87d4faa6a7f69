/*
 * Plays the first mission from its start and counts the pistol's completed attacks over two
 * seconds, with fire either held or pressed briefly. Shots are counted through the weapon's
 * AttackComplete event, subscribed only after the soldier is allowed to shoot.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Tests.Weapons;

public sealed class StartingGunTests
{
    [Theory]
    [InlineData(true, 5, 7)]   // held for two seconds: about three shots a second
    [InlineData(false, 1, 1)]  // one short press: one shot
    public void HoldingFireWithTheStartingGunKeepsShooting(bool hold, int least, int most)
    {
        var runtime = new Runtime(1);
        var manager = MainScene.Start(runtime, "SD", 1);
        var player = manager.playerTranform!;
        var control = player.GetComponent<CharacterController>()!;
        // Waits up to 600 frames, 10 seconds, for shooting to be allowed; the assert after the
        // loop tells a timeout from success.
        for (int frame = 0; frame < 600 && !control.canShot; frame++)
            runtime.Step(1f / 60f);
        Assert.True(control.canShot);
        var weapons = player.GetComponent<CharacterWeaponController>()!;
        Assert.Equal(Weapon.Pistol, weapons.GetCurrentMainWeapon);
        int shots = 0;
        weapons.skillCurrentWeapon!.AttackComplete += () => shots++;
        for (int frame = 0; frame < 120; frame++)
        {
            // Set again before each step, so protection switched off during a step is back for the
            // next.
            player.GetComponent<HealthController>()!.isProtected = true;
            // Without hold, fire is down for frames 0 to 2, about 0.05 s, and then released for
            // the other 117 frames.
            runtime.Input.Feed.SetButton(GameButtons.Fire, hold || frame < 3);
            runtime.Step(1f / 60f);
        }
        Assert.InRange(shots, least, most);
    }
}
