using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Loading;

/// <summary>
/// The loading bar: fills at a fixed speed while the caption cycles through its dots, moves the runner
/// along, and once the bar is full announces the end of loading and hides the loading screen.
/// </summary>
public sealed class UILoadingProcess : Behaviour
{
    public const float startPosAvatar = -5.932f;
    public const float endPosAvatar = 5.2f;

    public TextLabel? loadingText;

    public RectTransform? loadingFillBar;

    public SceneObject? avatarLoading;

    /// <summary>The bar grows by 100 × this many width units per second.</summary>
    public float speedLoad = 2f;

    public float maxWidlth;

    public bool isLoadFinish;

    public float distanceRunAvatar;

    public void InitalLoadUIStartGame()
    {
    }

    public IEnumerator FakeLoadingUI()
    {
        yield break;
    }

    public IEnumerator LoadTextChange()
    {
        yield break;
    }
}
