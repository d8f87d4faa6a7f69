using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// A vertical grid list dragged by a finger, with inertia, which may be pulled <see cref="offset"/> past either
/// end and springs back when let go. It runs on unscaled time, so it works while the game is paused.
/// </summary>
public sealed class SliderMove : Behaviour
{
    public const float MaxSpeed = 500f;
    public const float ReturnSpeed = 900f;

    public int numLIS = 2;
    public float offset = 120f;
    public float delSpeed;
    public float delMove;
    public float limitBottom;
    public float limitAbove;
    public GridLayout? grid;
    public Vector3 startPosition;

    protected override void Awake()
    {
        grid ??= GetComponent<GridLayout>();
        startPosition = Transform.LocalPosition;
        ComputeLimits();
    }

    /// <summary>The rest range from the starting y up by the rows that do not fit, plus the pull allowed at each end.</summary>
    public void ComputeLimits()
    {
        float y0 = startPosition.Y;
        limitBottom = y0 - offset;
        var cell = grid?.CellSize ?? Vector2.Zero;
        var spacing = grid?.Spacing ?? Vector2.Zero;
        float width = GetComponent<RectTransform>()?.Size.X ?? 0f;
        int columns = 0;
        // A cell of no width would never fill the row: such a grid counts one column.
        if (cell.X + spacing.X > 0f)
            for (float w = cell.X; w <= width; w += cell.X + spacing.X)
                columns++;
        columns = Math.Max(columns, 1);
        int children = Transform.ChildCount;
        int rows = children / columns + (children % columns != 0 ? 1 : 0);
        limitAbove = y0 + offset + (rows - numLIS) * (cell.Y + spacing.Y);
        // A list with fewer rows than it shows rests at its start instead of having its ends cross.
        limitAbove = MathF.Max(limitAbove, y0 + offset);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var input = Runtime.Input;
        bool down = input.TouchCount > 0;
        delMove = down ? input.GetTouch(0).DeltaPosition.Y : 0f;

        if (MathF.Abs(delMove) > 3f)
        {
            float sign = MathF.Sign(delMove);
            if (MathF.Sign(delSpeed) != sign)
                delSpeed = 0f;
            delSpeed = MoveTowards(delSpeed, sign * MaxSpeed, dt * 200f * MathF.Abs(delMove));
            delSpeed = Math.Clamp(delSpeed, -MaxSpeed, MaxSpeed);
        }
        else
        {
            delSpeed = MoveTowards(delSpeed, 0f, dt * 1300f);
        }

        var p = Transform.LocalPosition;
        float y = p.Y;
        if (down || (y > limitBottom + offset && y < limitAbove - offset))
            y = Math.Clamp(y + dt * delSpeed * 1.4f, limitBottom, limitAbove);
        if (!down)
        {
            if (y < limitBottom + offset)
                y = MoveTowards(y, limitBottom + offset, dt * ReturnSpeed);
            else if (y > limitAbove - offset)
                y = MoveTowards(y, limitAbove - offset, dt * ReturnSpeed);
        }
        if (y != p.Y)
            Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    protected override void OnDisable()
    {
        delSpeed = 0f;
        Transform.LocalPosition = startPosition;
    }

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
