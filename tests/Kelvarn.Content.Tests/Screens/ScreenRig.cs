using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Tests.Screens;

/// <summary>The main scene on a 1280 × 720 screen, with fingers that tap screen elements by name.</summary>
internal sealed class ScreenRig
{
    public const float Frame = 1f / 60f;

    public ScreenRig(int seed = 1, bool art = false)
    {
        Runtime = new Runtime(seed) { ScreenWidth = 1280, ScreenHeight = 720 };
        if (art)
            GameContent.Build(Runtime, "SD");
        Game = MainScene.Open(Runtime, "SD", out var screens);
        Screens = screens;
    }

    public Runtime Runtime { get; }

    public GameManager Game { get; }

    public UIManager Screens { get; }

    public GAME_STATE State => StateManager.Instance.gameState;

    public string FlowState => Screens.anim!.CurrentStateName;

    public void Seconds(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++)
            Runtime.Step(Frame);
    }

    /// <summary>Whether the element is on the screen: found among the active objects ("Parent/Child" for repeated names).</summary>
    public bool Shown(string path) => Find(path) is not null;

    /// <summary>A finger lands on the middle of the named element and lifts on the next frame.</summary>
    public void Tap(string path)
    {
        var target = Find(path) ?? throw new InvalidOperationException($"'{path}' is not on the screen");
        var rect = target.GetComponent<RectTransform>()!;
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        var at = Vector2.Transform((bottomLeft + topRight) * 0.5f, Canvas.Of(rect)!.WorldToScreen);
        var feed = Runtime.Input.Feed;
        feed.ClearFingers();
        feed.AddFinger(1, at);
        Runtime.Step(Frame);
        feed.ClearFingers();
        Runtime.Step(Frame);
    }

    /// <summary>A virtual button (a key or a pad button) down for one frame, then up.</summary>
    public void Press(VirtualButton button)
    {
        var feed = Runtime.Input.Feed;
        feed.SetButton(button, true);
        Runtime.Step(Frame);
        feed.SetButton(button, false);
        Runtime.Step(Frame);
    }

    /// <summary>The stick pushed one way for a frame, then let go.</summary>
    public void Push(Vector2 direction)
    {
        var feed = Runtime.Input.Feed;
        feed.Stick = direction;
        Runtime.Step(Frame);
        feed.Stick = Vector2.Zero;
        Runtime.Step(Frame);
    }

    private SceneObject? Find(string path)
    {
        var parts = path.Split('/');
        var found = Runtime.FindObject(parts[0]);
        for (int i = 1; i < parts.Length && found is not null; i++)
            found = found.FindChildByName(parts[i], includeInactive: false);
        return found;
    }
}
