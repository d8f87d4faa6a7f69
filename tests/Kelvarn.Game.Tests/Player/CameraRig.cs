/*
 * Builds the smallest scene a CameraMove needs and exposes its parts to the tests. The constructor
 * sets the screen size, creates the camera with its child objects, and adds CameraMove last,
 * because that component lays out the walls and anchors as it is created. The objects are created
 * in this rig's own Runtime, so two rigs can exist side by side. Tests then place Target, call
 * Move and run frames with Step.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

/// <summary>A camera at its home position with walls, a victory wall, a joystick and a trigger area.</summary>
internal sealed class CameraRig
{
    /// <param name="orthographicSize">With a size the rig sits on an engine camera of that size; without, on a bare object.</param>
    public CameraRig(int screenWidth = 1280, int screenHeight = 720, float? orthographicSize = null)
    {
        // The screen size is set here because the layout made from it is read directly after
        // construction, before any frame.
        Runtime = new Runtime(seed: 1) { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        var camera = new SceneObject(Runtime, "Main Camera");
        camera.Transform.Position = CameraMove.HomePosition;
        // Without a size no engine camera is added and Camera stays null, the case in which
        // CameraMove uses its default size.
        if (orthographicSize is { } size)
            Camera = camera.AddComponent(new Camera { OrthographicSize = size });
        // Half of the 22 width is the 11 from which the camera's way back is worked out.
        var area = camera.AddComponent<BoxCollider>();
        area.Size = new Vector2(22f, 12f);
        area.IsTrigger = true;
        // Walls, victory wall and joystick are children of the camera and so move along with it.
        WallLeft = Wall("Wall Left", camera);
        WallRight = Wall("Wall Right", camera);
        WallVictory = Wall("Wall Victory", camera);
        // A local z of 10 cancels the camera's home z of -10, so the wall stands at depth 0; the
        // joystick below does the same.
        WallVictory.Transform.LocalPosition = new Vector3(8f, 1f, 10f);
        WallVictory.SetActive(false);
        Joystick = new SceneObject("Joystick", camera);
        Joystick.Transform.LocalPosition = new Vector3(-6f, -3f, 10f);
        // Added once its walls and joystick exist, since it moves them on creation. The window
        // lets the target be 1 behind or 2 ahead of the camera before it follows.
        Move = camera.AddComponent(new CameraMove
        {
            deltaMove = new CameraMove.DeltaMove { deltaX = new Vector2(-1f, 2f), deltaY = new Vector2(-3f, 3f) },
            wallLeft = WallLeft.Transform,
            wallRight = WallRight.Transform,
            wallVictory = WallVictory.Transform,
            joystick = Joystick,
        });
        // Not handed to Move here: a test that wants following passes its transform to
        // InitalMoveCamera.
        Target = new SceneObject(Runtime, "Player");
    }

    public Runtime Runtime { get; }

    public CameraMove Move { get; }

    public Camera? Camera { get; }

    public SceneObject WallLeft { get; }

    public SceneObject WallRight { get; }

    public SceneObject WallVictory { get; }

    public SceneObject Joystick { get; }

    public SceneObject Target { get; }

    public float CameraX => Move.Transform.Position.X;

    /// <summary>
    /// Uses a fixed frame of 1/60 second, so 60 frames are one second whatever the speed of the
    /// machine.
    /// </summary>
    public void Step(int frames = 1) => Runtime.StepFrames(frames, 1f / 60f);

    private static SceneObject Wall(string name, SceneObject camera)
    {
        // Starts at the camera's own position; the side walls get their x from CameraMove. The
        // width of 1 is the source of the 0.5 in the expected wall positions.
        var wall = new SceneObject(name, camera);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
        return wall;
    }
}
