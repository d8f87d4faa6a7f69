using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;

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

    public const string CaptionLong = "LOADING...";
    public const string CaptionMiddle = "LOADING..";
    public const string CaptionShort = "LOADING.";

    private const float CaptionInterval = 0.4f;
    private const float FinishDelay = 0.5f;

    private Routine? fillRoutine;
    private Routine? captionRoutine;

    /// <summary>Starts a run: an empty bar filling, the caption cycling, and one end-of-loading post when full.</summary>
    public void InitalLoadUIStartGame()
    {
        // A run started over an unfinished one replaces it, so each run posts the end of loading once.
        StopRoutine(fillRoutine);
        StopRoutine(captionRoutine);
        isLoadFinish = false;
        avatarLoading?.SetActive(true);
        fillRoutine = StartRoutine(FakeLoadingUI());
        captionRoutine = StartRoutine(LoadTextChange());
    }

    public IEnumerator FakeLoadingUI()
    {
        SetBarWidth(0f);
        while (true)
        {
            float width = BarWidth;
            if (!(width < maxWidlth))
            {
                isLoadFinish = true;
                yield break;
            }
            width = MoveTowards.Step(width, maxWidlth, Time.DeltaTime * 100f * speedLoad);
            SetBarWidth(width);
            PlaceAvatar(startPosAvatar + distanceRunAvatar * (width / maxWidlth));
            yield return null;
        }
    }

    public IEnumerator LoadTextChange()
    {
        var interval = Wait.Seconds(CaptionInterval);
        while (!isLoadFinish)
        {
            SetCaption(CaptionLong);
            yield return interval;
            SetCaption(CaptionMiddle);
            yield return interval;
            SetCaption(CaptionShort);
            yield return interval;
            SetCaption(CaptionMiddle);
            yield return interval;
        }
        yield return Wait.Seconds(FinishDelay);
        EventGame.Instance.PostNotification(EVENT_TYPE.LOADING_FINISH, this);
        PlaceAvatar(startPosAvatar);
        SetBarWidth(0f);
        Transform.Parent?.SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        distanceRunAvatar = endPosAvatar - startPosAvatar;
        maxWidlth = BarWidth;
    }

    private float BarWidth => loadingFillBar?.Size.X ?? 0f;

    private void SetBarWidth(float width) => loadingFillBar?.SetSizeWithCurrentAnchors(0, width);

    private void PlaceAvatar(float x)
    {
        if (avatarLoading is null)
            return;
        var position = avatarLoading.Transform.Position;
        avatarLoading.Transform.Position = new Vector3(x, position.Y, position.Z);
    }

    private void SetCaption(string caption)
    {
        if (loadingText is not null)
            loadingText.Text = caption;
    }
}
