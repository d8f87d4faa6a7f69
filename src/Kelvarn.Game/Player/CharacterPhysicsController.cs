/*
 * Turns a velocity into collision-checked movement once per frame. Callers change the velocity
 * through the force methods or Jump; Update clamps it and hands Move a displacement. Move places
 * the ray origins, runs the vertical, horizontal and slope passes in that order, applies what is
 * left and stores it as the new velocity, to which Update then adds gravity. The passes also write
 * the shared state, which CanJump reads, and they depend on the box measurements taken in Start.
 * The jump countdown and platform drop run as routines.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Game.Player;

/// <summary>
/// A kinematic box body for characters: it keeps its own velocity and gravity and, each frame, moves its
/// object by a displacement first shortened by ray casts against floors, walls, slopes and one-way platforms.
/// </summary>
public sealed class CharacterPhysicsController : Behaviour
{
    public enum StateControl
    {
        IsGround = 0,
        IsPlatform = 1,
        IsSlope = 2,
        Jump = 3,
    }

    /// <summary>
    /// Rays start this far inside the box edge, so a surface the body touches or slightly overlaps
    /// still lies ahead of the origin. The vertical and horizontal passes add it to the ray length
    /// and take it off the result.
    /// </summary>
    public const float skinWidth = 0.3f;
    public const int TotalHorizontalRays = 6;
    public const int TotalVerticalRays = 3;
    public const float rayDistanceCenter = 2.0f;

    private const float HitTolerance = 0.3001f;
    private const float MinHorizontalMove = 0.0001f;
    private const float FlatLimit = 1f;
    private const float SlopeThreshold = 0.1f;
    private const float DropThroughTime = 0.2f;
    private const float DegreesToRadians = 0.017453292f;
    private const int GroundLayer = 9;
    private const int ObstacleGroundLayer = 13;
    private const int PlatformLayer = 8;

    private static readonly Color RayColor = Color.Red;

    public StateControl state = StateControl.Jump;
    public int PlatformMaskUp;
    public int PlatformMaskDown;
    public int PlatformMaskHorizontal;
    public int PlatformMaskDownJump;
    public ControllerParameters2D DefaultParameters = new();

    public float top;
    public float botton;
    public float left;
    public float right;
    public float angleSlope;
    /// <summary>
    /// Half the scaled collider size, not the full size; the edges and the slope correction rely on
    /// that.
    /// </summary>
    public Vector2 size;
    public Vector2 center;

    private Vector2 _velocity;
    private Transform _transform = null!;
    private Vector3 _localScale;
    private BoxCollider? _boxCollider;
    private float _jumpIn;
    private Vector3 _raycastCenter;
    private Vector3 _raycastTopLeft;
    private Vector3 _raycastTopRight;
    private Vector3 _raycastBottomRight;
    private Vector3 _raycastBottomLeft;
    private float _verticalDistanceBetweenRays;
    private float _horizontalDistanceBetweenRays;

    // A running drop: the mask to restore and when the drop ends (further drops push the end back).
    private bool dropping;
    private int maskBeforeDrop;
    private double dropEnds;
    private int dropCount;

    public Vector2 Velocity => _velocity;

    public ControllerParameters2D Parameters => DefaultParameters;

    /// <summary>When false, moves are applied without any ray test.</summary>
    public bool HandleCollisions { get; set; }

    /// <summary>Stored only; nothing reads it.</summary>
    public SceneObject? StandingOn { get; set; }

    /// <summary>Stored only; moving platforms do not carry the body.</summary>
    public Vector3 PlatformVelocity { get; set; }

    public bool CanJump
    {
        get
        {
            bool standing = state is StateControl.IsGround or StateControl.IsPlatform or StateControl.IsSlope;
            // The air jump test is strict: _jumpIn starts at zero, so it passes only after a jump
            // has set the countdown and the routine has taken it below zero. With 0.25 s and
            // frames of 0.02 s that is the thirteenth decrement, at about -0.01.
            return Parameters.JumpRestrictions switch
            {
                ControllerParameters2D.JumpBehavior.CanJumpAnywhere => standing || _jumpIn < 0f,
                ControllerParameters2D.JumpBehavior.CanJumpOnGround => standing,
                _ => false,
            };
        }
    }

    /// <summary>Seconds left of the jump countdown.</summary>
    public float JumpCountdown => _jumpIn;

    public void AddForce(Vector2 force) => _velocity += force;

    public void SetForce(Vector2 force) => _velocity = force;

    public void SetHorizontalForce(float x) => _velocity.X = x;

    public void SetVerticalForce(float y) => _velocity.Y = y;

    public void Jump()
    {
        if (!CanJump)
            return;
        _velocity.Y = Parameters.JumpMagnitude;
        state = StateControl.Jump;
        _jumpIn = Parameters.JumpFrequency;
        StartRoutine(JumpIn());
    }

    /// <summary>Drops through the platforms the drop-through mask leaves out, for a short time.</summary>
    public void Down()
    {
        state = StateControl.Jump;
        StartRoutine(DownJump(DropThroughTime));
    }

    /// <summary>Swaps the downward mask for <paramref name="wait"/> seconds. A drop already running is extended instead.</summary>
    public IEnumerator DownJump(float wait)
    {
        double now = Time.NowPrecise;
        if (dropping)
        {
            // A second drop 0.1 s into a 0.2 s one moves the end to 0.3 s; this routine then ends
            // and the first one, still running, does the waiting. Max keeps a shorter request from
            // cutting the drop short.
            dropEnds = Math.Max(dropEnds, now + wait);
            yield break;
        }
        dropping = true;
        // Marks this run, so that a routine left over from a drop that OnDisable ended no longer
        // matches and cannot end a newer drop.
        int drop = ++dropCount;
        // Saved only when no drop is running, since a second save would record the drop mask
        // itself and lose the real one.
        maskBeforeDrop = PlatformMaskDown;
        PlatformMaskDown = PlatformMaskDownJump;
        dropEnds = now + wait;
        yield return Wait.Seconds(wait);
        // Extended by a later Down(): frame by frame until its end.
        while (Time.NowPrecise <= dropEnds && dropping && drop == dropCount)
            yield return null;
        if (dropping && drop == dropCount)
            EndDrop();
    }

    /// <summary>
    /// The jump countdown: one decrement now, then one at the end of each frame until it runs out.
    /// One routine loops rather than starting a fresh one each frame, so a jump allocates once.
    /// </summary>
    public IEnumerator JumpIn()
    {
        while (_jumpIn > 0f)
        {
            _jumpIn -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
    }

    protected override void Awake()
    {
        _transform = Transform;
        _boxCollider = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        HandleCollisions = true;
        _localScale = _transform.LocalScale;
        var colliderSize = _boxCollider?.Size ?? Vector2.Zero;
        var offset = _boxCollider?.Offset ?? Vector2.Zero;
        if (_boxCollider is null)
            Log.Warning($"CharacterPhysicsController on '{Name}' has no box collider.");
        // The absolute scale keeps the size of a mirrored body positive, while the centre below
        // keeps the sign so that its offset is mirrored too.
        size = new Vector2(colliderSize.X * MathF.Abs(_localScale.X), colliderSize.Y * MathF.Abs(_localScale.Y)) / 2f;
        center = new Vector2(offset.X * _localScale.X, offset.Y * _localScale.Y);
        // A 1 by 2 box centred on the object gets ray edges at x -0.2 and 0.2 and y -0.7 and 0.7.
        // The scaled box has to exceed 0.6 each way for the edges to keep their order.
        top = center.Y + size.Y - skinWidth;
        botton = center.Y - size.Y + skinWidth;
        left = center.X - size.X + skinWidth;
        right = center.X + size.X - skinWidth;
        // Six side rays leave five gaps and three vertical rays leave two, so these divisors must
        // follow TotalHorizontalRays and TotalVerticalRays. A height of 1.4 between the edges
        // gives gaps of 0.28.
        _verticalDistanceBetweenRays = (top - botton) / 5f;
        _horizontalDistanceBetweenRays = (right - left) * 0.5f;
    }

    protected override void Update()
    {
        var p = Parameters;
        _velocity.X = Math.Clamp(_velocity.X, p.MaxVelocityX.X, p.MaxVelocityX.Y);
        _velocity.Y = Math.Clamp(_velocity.Y, p.MaxVelocityY.X, p.MaxVelocityY.Y);
        float dt = Time.DeltaTime;
        Move(_velocity * dt);
        // Comes after Move because Move overwrites the velocity. A body at rest thus starts the
        // next frame with a small fall, which the downward rays can shorten and so confirm that it
        // still stands.
        _velocity.Y += (_velocity.Y > 0f ? p.GravityUp : p.GravityDown) * dt;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a drop cut short still gives its mask back.
        if (dropping)
            EndDrop();
    }

    /// <summary>Moves by the displacement left after the collision passes; the velocity becomes what was made.</summary>
    public void Move(Vector2 deltaMovement)
    {
        float dx = deltaMovement.X, dy = deltaMovement.Y;
        if (HandleCollisions)
        {
            CalculateRayOrigins();
            // The horizontal pass is skipped when there is no sideways movement, so a wall that
            // overlaps a still body is handled here; the push then goes through the later passes
            // like a normal move.
            if (dx == 0f)
                FixHorizontal(ref dx, dy);
            MoveVertically(dx, ref dy);
            if (MathF.Abs(dx) >= MinHorizontalMove)
                MoveHorizontally(ref dx);
            if (dy <= 0f)
                CheckMoveSlope(dx, ref dy);
        }
        _transform.Translate(new Vector3(dx, dy, 0f));
        float dt = Time.DeltaTime;
        // A zero frame time keeps the old velocity rather than dividing by zero. Otherwise blocked
        // movement is lost from the velocity: a body resting on a floor gets Y back as zero.
        if (dt > 0f)
            _velocity = new Vector2(dx, dy) / dt;
    }

    private void CalculateRayOrigins()
    {
        var position = _transform.Position;
        _raycastTopLeft = position + new Vector3(left, top, 0f);
        _raycastTopRight = position + new Vector3(right, top, 0f);
        _raycastBottomRight = position + new Vector3(right, botton, 0f);
        _raycastBottomLeft = position + new Vector3(left, botton, 0f);
        _raycastCenter = position + new Vector3(center, 0f);
    }

    private void FixHorizontal(ref float dx, float dy)
    {
        float y = dy > 0f ? _raycastTopLeft.Y : _raycastBottomLeft.Y;
        var leftOrigin = new Vector2(_raycastTopLeft.X + dx, y);
        var hit = Cast(leftOrigin, -Vector2.UnitX, skinWidth, PlatformMaskHorizontal);
        if (hit.Hit)
        {
            // A wall 0.1 from the ray origin reaches 0.2 into the box, since the origin sits 0.3
            // inside it, so dx becomes 0.2 to the right.
            float p = leftOrigin.X - hit.Point.X;
            if (MathF.Abs(p) < skinWidth && p != 0f && Inclination(hit.Normal) > Parameters.SlopeLimit)
                dx = skinWidth - MathF.Abs(p);
        }
        var rightOrigin = new Vector2(_raycastTopRight.X + dx, y);
        hit = Cast(rightOrigin, Vector2.UnitX, skinWidth, PlatformMaskHorizontal);
        if (hit.Hit)
        {
            float p = hit.Point.X - rightOrigin.X;
            if (MathF.Abs(p) < skinWidth && Inclination(hit.Normal) > Parameters.SlopeLimit && p != 0f)
                dx = MathF.Abs(p) - skinWidth;
        }
    }

    private void MoveVertically(float dx, ref float dy)
    {
        bool goingUp = dy > 0f;
        var direction = goingUp ? Vector2.UnitY : -Vector2.UnitY;
        var origin0 = goingUp ? _raycastTopLeft : _raycastBottomLeft;
        int mask = goingUp ? PlatformMaskUp : PlatformMaskDown;
        float fullReach = MathF.Abs(dy) + skinWidth;
        float reach = fullReach;
        float slopeLimit = Parameters.SlopeLimit;
        for (int i = 0; i < TotalVerticalRays; i++)
        {
            var origin = new Vector2(origin0.X + i * _horizontalDistanceBetweenRays + dx, origin0.Y);
            var hit = Cast(origin, direction, reach, mask);
            if (!hit.Hit)
                continue;
            float inclination = Inclination(hit.Normal);
            if (inclination >= slopeLimit)
                continue;
            float rise = hit.Point.Y - origin.Y;
            // Only near-level hits choose the state and stop a fall; for a falling body, sloped
            // ground is passed over here and left to CheckMoveSlope.
            if (inclination < FlatLimit && rise != 0f)
                SetStateFromLayer(hit.Collider!.SceneObject.Layer);
            else if (dy < 0f)
                continue;
            reach = MathF.Abs(rise);
            if (reach < HitTolerance)
            {
                reach = skinWidth;
                break;
            }
        }
        if (reach == fullReach)
            state = StateControl.Jump;
        if (goingUp)
        {
            dy = reach - skinWidth;
            state = StateControl.Jump;
        }
        else
        {
            // With dy -0.5 the rays reach 0.8; a floor 0.2 below the feet is hit at 0.5, and dy
            // becomes -0.2. Contact gives exactly zero.
            dy = skinWidth - reach;
        }
    }

    internal void MoveHorizontally(ref float dx)
    {
        var p = Parameters;
        // angleSlope is measured from world right to the ground normal: under 90 the ground rises
        // to the left, over 90 to the right, so both cases are uphill. A 30 degree slope rising to
        // the left gives 60 and shortens a step of 0.1 to about 0.087.
        if (state == StateControl.IsSlope && p.forceSlopeAutoScale
            && ((angleSlope < 90f && dx < 0f) || (angleSlope > 90f && dx > 0f)))
            dx *= MathF.Abs(MathF.Sin(angleSlope * DegreesToRadians));
        bool goingRight = dx > 0f;
        var direction = goingRight ? Vector2.UnitX : -Vector2.UnitX;
        var origin0 = goingRight ? _raycastBottomRight : _raycastBottomLeft;
        float reach = MathF.Abs(dx) + skinWidth;
        for (int i = 0; i < TotalHorizontalRays; i++)
        {
            var origin = new Vector2(origin0.X, origin0.Y + i * _verticalDistanceBetweenRays);
            var hit = Cast(origin, direction, reach, PlatformMaskHorizontal);
            // Ground below the slope limit is no wall; letting it block here would stop the body
            // at the foot of a slope it can walk up.
            if (!hit.Hit || Inclination(hit.Normal) < p.SlopeLimit)
                continue;
            reach = MathF.Abs(hit.Point.X - origin.X);
            if (reach < HitTolerance)
            {
                reach = skinWidth;
                break;
            }
        }
        if (dx > 0f)
            dx = reach - skinWidth;
        else if (dx < 0f)
            dx = skinWidth - reach;
    }

    private void CheckMoveSlope(float dx, ref float dy)
    {
        var origin = new Vector2(_raycastCenter.X + dx, _raycastCenter.Y);
        var hit = Cast(origin, -Vector2.UnitY, rayDistanceCenter, PlatformMaskDown);
        if (!hit.Hit)
            return;
        float inclination = Inclination(hit.Normal);
        if (inclination > Parameters.SlopeLimit)
            return;
        float rise = hit.Point.Y - origin.Y;
        // Ground height minus foot height under the centre: with half height 1 and ground 0.95
        // below the centre, the feet are 0.05 too deep.
        float correction = size.Y + rise;
        if (state != StateControl.IsSlope)
        {
            if (correction <= dy)
                return;
            if (inclination > SlopeThreshold)
            {
                state = StateControl.IsSlope;
                angleSlope = Angle(hit.Normal, Vector2.UnitX);
            }
            else if (rise != 0f)
            {
                SetStateFromLayer(hit.Collider!.SceneObject.Layer);
            }
        }
        // The correction is applied directly and dy cleared, so Move does not count the lift as
        // vertical velocity.
        dy = 0f;
        _transform.Translate(new Vector3(0f, correction, 0f));
    }

    private void SetStateFromLayer(int layer)
    {
        // Other layers leave the state as it was, so a new floor layer has to be added here before
        // a body counts as standing on it.
        if (layer is GroundLayer or ObstacleGroundLayer)
            state = StateControl.IsGround;
        else if (layer == PlatformLayer)
            state = StateControl.IsPlatform;
    }

    private RayHit Cast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        Runtime.DebugLines.AddRay(origin, direction * distance, RayColor);
        return Runtime.Physics.Raycast(origin, direction, distance, mask);
    }

    private void EndDrop()
    {
        PlatformMaskDown = maskBeforeDrop;
        dropping = false;
    }

    /// <summary>Degrees between a hit normal and world up: 0 for a floor, 90 for a wall.</summary>
    private static float Inclination(Vector2 normal) => Angle(normal, Vector2.UnitY);

    /// <summary>The unsigned angle in degrees (0 to 180) between two vectors.</summary>
    internal static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        // Rounding can push the quotient just past 1, for which Acos returns NaN.
        float dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }
}
