using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Player;

/// <summary>
/// What a built-in player does while the in-mission shop is open: it looks at the shop for a moment, taps
/// the buy button of a better gun it can afford (if it is one that buys), then leaves with the pause key,
/// which is the shop's resume shortcut.
/// </summary>
public sealed class ShopVisit
{
    /// <summary>Frames spent looking before tapping, and after tapping before leaving.</summary>
    public const int LookFrames = 90;
    public const int AfterBuyFrames = 30;
    public const int FingerId = 17;

    /// <summary>The guns worth buying, best first: those that fire straight where the player aims.</summary>
    public static readonly Weapon[] Wanted = [Weapon.AKS, Weapon.AK];

    private readonly Runtime runtime;
    private readonly bool buys;
    private UIShopController? shop;
    private int frames;
    private bool tapped;
    private bool bought;
    private bool fingerDown;
    private bool wasOpen;
    private int searchCountdown;

    public ShopVisit(Runtime runtime, bool buys)
    {
        this.runtime = runtime;
        this.buys = buys;
    }

    /// <summary>True while the shop is open and this visit writes the input.</summary>
    public bool BeforeFrame(InputFeed feed)
    {
        // The tap lifts on the next frame, whoever else writes the fingers.
        if (fingerDown)
        {
            feed.ClearFingers();
            fingerDown = false;
        }
        // A game without a shop is looked at again only now and then: finds are not for every frame.
        if ((shop is null || shop.IsDestroyed) && --searchCountdown <= 0)
        {
            shop = runtime.FindObjectOfType<UIShopController>(includeInactive: true);
            searchCountdown = 120;
        }
        if (shop is null || shop.IsDestroyed || !shop.IsGamePlayShopOpen)
        {
            if (wasOpen)
                feed.SetButton(GameButtons.Pause, false);
            wasOpen = false;
            frames = 0;
            tapped = bought = false;
            return false;
        }
        wasOpen = true;
        feed.Stick = Vector2.Zero;
        feed.SetButton(GameButtons.Jump, false);
        feed.SetButton(GameButtons.Fire, false);
        feed.SetButton(GameButtons.Grenade, false);
        feed.SetButton(GameButtons.Pause, false);
        frames++;
        if (frames < LookFrames)
            return true;
        if (buys && !tapped)
        {
            tapped = true;
            var choice = Choice(shop);
            if (choice?.buttonClick is { } button && CentreOf(button) is { } at)
            {
                feed.AddFinger(FingerId, at);
                fingerDown = true;
                bought = true;
                return true;
            }
        }
        if (bought && frames < LookFrames + AfterBuyFrames)
            return true;
        feed.SetButton(GameButtons.Pause, true);
        return true;
    }

    /// <summary>The best wanted gun the coins pay for that the player does not hold already.</summary>
    public static BuyElement? Choice(UIShopController shop)
    {
        var manager = GameManager.Instance;
        var weapons = manager?.player?.GetComponent<CharacterWeaponController>();
        if (manager is null || weapons is null)
            return null;
        foreach (var weapon in Wanted)
        {
            if (weapons.GetCurrentMainWeapon == weapon)
                return null;
            foreach (var element in shop.buyElements)
                if (element.gunSetting?.weapon == weapon && element.gunSetting.price <= manager.TotalCoin)
                    return element;
        }
        return null;
    }

    private static Vector2? CentreOf(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        var canvas = rect is null ? null : Canvas.Of(rect);
        if (rect is null || canvas is null)
            return null;
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return Vector2.Transform((bottomLeft + topRight) * 0.5f, canvas.WorldToScreen);
    }
}
