/*
 * Checks the camera rig: where it puts its walls and screen anchors, how it follows a target, and
 * how it stops and returns home. A CameraRig builds the objects and steps frames, while the tests
 * move the target and read the camera's x and limits. The camera follows once the target leaves a
 * window around it, and a back limit that moves along with it bounds the way back.
 * InitalMoveCamera has to be called with the target before following is tested. The last test runs
 * the smoothing function alone, without a rig.
 */
using System.Numerics;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

public class CameraMoveTests
{
    /// <summary>
    /// Half the width seen at 1280 by 720 with a size of 5, about 8.889.
    /// </summary>
    private const float HalfView169 = 5f * 1280f / 720f;

    /// <summary>
    /// xFactor is the screen's shape relative to 1280 by 720: 960/720 is three quarters of
    /// 1280/720, hence 0.75. The third case changes the camera size alone, so the factor stays 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, null)]
    [InlineData(960, 720, 0.75f, null)]
    [InlineData(1280, 720, 1f, 3.5f)]
    public void CreationPlacesTheWallsAtTheScreenEdgesAndKeepsScreenAnchorsOnWiderOrNarrowerScreens(
        int width, int height, float xFactor, float? cameraSize)
    {
        var rig = new CameraRig(width, height, cameraSize);
        // The three cases give about 8.889, 6.667 and 6.222.
        float halfView = (cameraSize ?? 5f) * width / height;
        // A wall is 1 wide, so 0.5 sets its inner face on the screen edge, and 0.25 then moves it
        // inward: in the first case to about -9.139.
        Assert.Equal(-0.5f - halfView + 0.25f, rig.WallLeft.Transform.Position.X, 4);
        Assert.Equal(halfView + 0.5f - 0.25f, rig.WallRight.Transform.Position.X, 4);
        // Anchors scale in x and keep their y: at 0.75 the joystick goes from -6 to -4.5 and the
        // victory wall from 8 to 6.
        Assert.Equal(-6f * xFactor, rig.Joystick.Transform.Position.X, 4);
        Assert.Equal(8f * xFactor, rig.WallVictory.Transform.Position.X, 4);
        Assert.Equal(-3f, rig.Joystick.Transform.Position.Y, 4);
        // 11 is half of the trigger area's width of 22. With the first case's view the camera may
        // go back about 2.111.
        Assert.Equal(11f - halfView, rig.Move.distanceCameraCanBack, 4);
        // The window runs from -1 to 2 in x and from -3 to 3 in y. Its middle is (0.5, 0) and its
        // half size (1.5, 3).
        Assert.Equal(new Vector2(0.5f, 0f), rig.Move.center);
        Assert.Equal(new Vector2(1.5f, 3f), rig.Move.deltaCenter);
        Assert.Equal(0f, rig.Move.limitX.X);
    }

    [Fact]
    public void MainIsTheFirstLiveRigHiddenOrNotAndTheNextOneOnceItIsDestroyed()
    {
        var rig = new CameraRig();
        Assert.Same(rig.Move, CameraMove.Main(rig.Runtime));
        var other = new CameraRig(); // each runtime has its own rig
        Assert.Same(other.Move, CameraMove.Main(other.Runtime));
        Assert.Same(rig.Move, CameraMove.Main(rig.Runtime));
        // A runtime without a rig gives null, even though other runtimes hold one.
        Assert.Null(CameraMove.Main(new Engine.Runtime(1)));

        rig.Move.SceneObject.SetActive(false);
        Assert.Same(rig.Move, CameraMove.Main(rig.Runtime));
        rig.Move.SceneObject.SetActive(true);

        // A second rig in the same runtime must not take over while the first one lives.
        var next = new Engine.SceneObject(rig.Runtime, "Next Camera").AddComponent<CameraMove>();
        Assert.Same(rig.Move, CameraMove.Main(rig.Runtime));
        rig.Runtime.Destroy(rig.Move.SceneObject);
        rig.Step();
        Assert.Same(next, CameraMove.Main(rig.Runtime));
        // Destroys the component and leaves its object, which is enough for the rig to stop
        // counting.
        rig.Runtime.Destroy(next);
        rig.Step();
        Assert.Null(CameraMove.Main(rig.Runtime));
    }

    [Fact]
    public void TheRigReadsTheSizeOfTheCameraItMoves()
    {
        var rig = new CameraRig(orthographicSize: 4f);
        Assert.Equal(4f, rig.Move.OrthographicSize);
        // Changed after creation, so a size copied once at the start would fail here.
        rig.Camera!.OrthographicSize = 6f;
        Assert.Equal(6f, rig.Move.OrthographicSize);
        // Without an engine camera on the object, the rig falls back to its default size.
        Assert.Equal(CameraMove.DefaultOrthographicSize, new CameraRig().Move.OrthographicSize);
    }

    [Fact]
    public void FollowsInsideTheWindowAndNeverScrollsBackPastTheRatchet()
    {
        var rig = new CameraRig();
        rig.Step();
        rig.Move.InitalMoveCamera(rig.Target.Transform);
        Assert.True(rig.WallRight.ActiveSelf);
        // A limit this large leaves the camera in effect free to move right.
        Assert.Equal(2147483648f, rig.Move.limitX.Y);

        // A target inside the window leaves the camera where it is.
        rig.Target.Transform.Position = new Vector3(1.5f, 2f, 0f);
        // 1.5 lies between the window's edges at -1 and 2, so no movement may appear even after 30
        // frames.
        rig.Step(30);
        Assert.Equal(0f, rig.CameraX);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);

        // Ahead of the window: the camera comes to rest with the target 2 to its right, height and depth unchanged.
        rig.Target.Transform.Position = new Vector3(10f, 4f, 0f);
        // Adds up the movement reported per frame. The camera starts at 0, so the sum must equal
        // its final x.
        float moved = 0f;
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            moved += rig.Move.deltaMoveMainCamera;
        }
        // The window's right edge is 2 ahead of the camera, so a target at 10 brings it to 8. Two
        // decimals are enough because smoothing only approaches that point.
        Assert.Equal(8f, rig.CameraX, 2);
        Assert.Equal(rig.CameraX, moved, 4);
        Assert.Equal(0f, rig.Move.Transform.Position.Y);
        Assert.Equal(-10f, rig.Move.Transform.Position.Z);
        // The back limit trails the camera by 11 minus the half view: at 8 it is about 5.889.
        Assert.Equal(rig.CameraX - (11f - HalfView169), rig.Move.limitX.X, 4);

        // Walking back: the camera stops at the back limit.
        float limit = rig.Move.limitX.X;
        // With no limit, a target at -5 would draw the camera to about -4. It stops at the limit
        // instead, and the limit does not move back with it.
        rig.Target.Transform.Position = new Vector3(-5f, 0f, 0f);
        rig.Step(120);
        Assert.Equal(limit, rig.CameraX, 5);
        Assert.Equal(limit, rig.Move.limitX.X);
    }

    [Fact]
    public void StopsAtAStageResumesWithoutGoingBackAndGoesHomeAtTheEnd()
    {
        var rig = new CameraRig();
        rig.Step();
        rig.Move.InitalMoveCamera(rig.Target.Transform);
        rig.Target.Transform.Position = new Vector3(20f, 0f, 0f);
        // After ten frames the camera is still on its way to a target at 20, so the stop has real
        // movement to cut off.
        rig.Step(10);
        rig.Move.StopCamera();
        float stopX = rig.CameraX;
        // Stopping raises the back limit to the camera's own x, which leaves no room behind it.
        // That is why the resumed camera stays put below.
        Assert.Equal(stopX, rig.Move.limitX.X);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);
        rig.Step(30);
        Assert.Equal(stopX, rig.CameraX);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);

        rig.Move.ResumeStopCamera();
        // Ten behind the stopping point, which would pull the camera back if the limit had been
        // lost on resuming.
        rig.Target.Transform.Position = new Vector3(stopX - 10f, 0f, 0f);
        rig.Step(60);
        Assert.Equal(stopX, rig.CameraX, 5);

        rig.Move.ActiveWallVictory();
        Assert.False(rig.WallRight.ActiveSelf);
        Assert.True(rig.WallVictory.ActiveSelf);
        // Going home ignores the back limit, and with following switched off the camera stays
        // there even though the target is elsewhere.
        rig.Move.DeactiveMoveCamera();
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Move.Transform.Position);
        Assert.False(rig.Move.cameraActive);
        rig.Step(10);
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Move.Transform.Position);
    }

    [Fact]
    public void SmoothingIsCriticallyDampedAndNeverOvershoots()
    {
        // v carries the speed from one step to the next through ref, so it must be kept with x
        // between calls.
        float x = 0f, v = 0f;
        float previous = 0f;
        for (int i = 0; i < 120; i++)
        {
            x = SmoothDamp.Step(x, 10f, ref v, 0.2f, 1f / 60f);
            // Checked on each frame, since an overshoot that swung back would be gone by the last
            // one.
            Assert.True(x >= previous && x <= 10f);
            previous = x;
        }
        Assert.Equal(10f, x, 3);
        // After one smoothing time a critically damped follow has covered most, not all, of the way.
        x = 0f;
        // The speed is cleared with the position; left-over speed would change the second run.
        v = 0f;
        // 12 frames of 1/60 second make up the smoothing time of 0.2 seconds.
        for (int i = 0; i < 12; i++)
            x = SmoothDamp.Step(x, 10f, ref v, 0.2f, 1f / 60f);
        Assert.InRange(x, 5f, 7f);
    }
}
