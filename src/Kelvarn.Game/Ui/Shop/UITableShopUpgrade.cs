/*
 * Awake records where each page rests, InitialUIShop puts the pages back there and opens the first
 * tab, and ClickButton does the switching. Awake has to run before InitialUIShop: until then
 * savedPositions is empty and no page is moved back.
 */
using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>The tabs of the upgrade shop: one page shown at a time, its tab button greyed as the current one.</summary>
public sealed class UITableShopUpgrade : Behaviour
{
    public SmartButton[] arrayButtonLabels = Array.Empty<SmartButton>();
    public SceneObject[] contents = Array.Empty<SceneObject>();
    public Vector3[] savedPositions = Array.Empty<Vector3>();

    protected override void Awake()
    {
        savedPositions = new Vector3[contents.Length];
        for (int i = 0; i < contents.Length; i++)
            savedPositions[i] = contents[i].Transform.LocalPosition;
    }

    public void InitialUIShop()
    {
        for (int i = 0; i < contents.Length && i < savedPositions.Length; i++)
            contents[i].Transform.LocalPosition = savedPositions[i];
        ClickButton(0);
    }

    public void ClickButton(int index)
    {
        // Everything is reset before the choice is made, so an index outside the arrays, such as
        // -1, leaves every page hidden and every tab active.
        foreach (var page in contents)
            page.SetActive(false);
        foreach (var button in arrayButtonLabels)
            button.ActiveButton();
        if (index >= 0 && index < contents.Length)
            contents[index].SetActive(true);
        if (index >= 0 && index < arrayButtonLabels.Length)
            arrayButtonLabels[index].DeactiveButton();
    }
}
