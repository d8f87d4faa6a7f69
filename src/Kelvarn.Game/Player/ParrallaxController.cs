/*
 * Keeps a scrolling background filled by reusing a fixed set of tiles. Awake gathers the child
 * sprites, gives each a ParrallaxMove, queues them from left to right and lays them out in a row;
 * from then on the tiles shift themselves each frame. Update watches only the head of the queue
 * and, once it is far enough behind the camera, puts it after lastElement. The queue order,
 * lastElement and distanceElement have to agree with the row on screen, so the end and restart
 * events rebuild the queue and reset the positions together.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Player;

/// <summary>
/// A background layer: a row of identical tiles under the camera that move against the camera's movement
/// and drift, with tiles that fall behind recycled to the front of the row.
/// </summary>
public sealed class ParrallaxController : Behaviour, IListener
{
    /// <summary>Moves one tile against the camera's last horizontal movement, plus a constant drift.</summary>
    public sealed class ParrallaxMove : Behaviour
    {
        public float speedScale;
        public float selfSpeed;
        public CameraMove? mainCameraMove;
        public bool canMove;
        private Transform _transform = null!;

        public float DeltaPostionX => mainCameraMove?.deltaMoveMainCamera ?? 0f;

        public void Initial(float speed, float drift)
        {
            canMove = true;
            speedScale = speed;
            selfSpeed = drift;
        }

        protected override void Awake()
        {
            _transform = Transform;
            mainCameraMove = CameraMove.Main(Runtime);
        }

        protected override void Update()
        {
            // A speed scale of zero or less stops the constant drift as well, not just the
            // parallax.
            if (!canMove || speedScale <= 0f)
                return;
            var p = _transform.LocalPosition;
            // A camera step of 0.5, scale 0.2, drift 2 and a 0.02 s frame give -0.1 + 0.04, so the
            // tile moves 0.06 to the left.
            _transform.LocalPosition = new Vector3(p.X - DeltaPostionX * speedScale + selfSpeed * Time.DeltaTime, p.Y, p.Z);
        }
    }

    public bool fixedScreen = true;
    public float offset = 1f;
    public float distanceDeactive = 10f;
    public float speedScale = 1f;
    public float selfSpeed = 2f;
    public Queue<Transform> queueTranformElement = new();
    public SpriteRenderer[] parrallaxElements = Array.Empty<SpriteRenderer>();
    private Transform? targetCamera;
    private Transform? relocateElement;
    private Transform? lastElement;
    private float distanceElement;

    /// <summary>Overlap between neighbouring tiles, so that no seam shows.</summary>
    public float offsetSprite => 0.02f;

    public float DistanceElement => distanceElement;

    public Transform? LastElement => lastElement;

    /// <summary>The main camera's transform, looked up on first use.</summary>
    public Transform? TargetCamera => targetCamera ??= CameraMove.Main(Runtime)?.Transform;

    protected override void Awake()
    {
        parrallaxElements = SceneObject.GetComponentsInChildren<SpriteRenderer>().ToArray();
        queueTranformElement = new Queue<Transform>(parrallaxElements.Length);
        foreach (var element in parrallaxElements)
        {
            var move = element.SceneObject.AddComponent<ParrallaxMove>();
            // The speeds are copied into the tile here; changing the controller's fields later
            // does not reach it.
            move.Initial(speedScale, selfSpeed);
            queueTranformElement.Enqueue(element.Transform);
            lastElement = element.Transform;
        }
        ValidatePostionElementParrallax();
        EventGame.Instance.AddListener(EVENT_TYPE.GAME_END, this);
        EventGame.Instance.AddListener(EVENT_TYPE.GAME_RESTART, this);
    }

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType is not (EVENT_TYPE.GAME_END or EVENT_TYPE.GAME_RESTART))
            return;
        // Recycling has rotated the queue, so it is refilled in array order to match the positions
        // being reset; otherwise its head might not be the leftmost tile.
        queueTranformElement.Clear();
        for (int i = 0; i < parrallaxElements.Length; i++)
        {
            var tile = parrallaxElements[i].Transform;
            tile.LocalPosition = new Vector3(-offset + i * distanceElement, 0f, 0f);
            queueTranformElement.Enqueue(tile);
            lastElement = tile;
        }
    }

    protected override void Update()
    {
        var camera = TargetCamera;
        if (camera is null || lastElement is null || !queueTranformElement.TryPeek(out var head))
            return;
        // With the camera at 50 and the default distance of 10, the head is recycled once its
        // position is left of 40. At most one tile is recycled per frame.
        if (head.Position.X >= camera.Position.X - distanceDeactive)
            return;
        relocateElement = queueTranformElement.Dequeue();
        // Measured from the last tile's present position, since the tiles have moved from their
        // starting places.
        relocateElement.LocalPosition = new Vector3(lastElement.LocalPosition.X + distanceElement, 0f, 0f);
        queueTranformElement.Enqueue(relocateElement);
        lastElement = relocateElement;
    }

    /// <summary>Scales the tiles (to one screen width when fixed to the screen) and lays them out in a row.</summary>
    private void ValidatePostionElementParrallax()
    {
        if (parrallaxElements.Length == 0)
        {
            Log.Warning($"ParrallaxController on '{Name}' has no sprite tile.");
            return;
        }
        var first = parrallaxElements[0];
        float spriteWidth = first.Sprite?.Size.X ?? 0f;
        float spacing;
        if (fixedScreen)
        {
            float orthographicSize = CameraMove.Main(Runtime)?.OrthographicSize ?? CameraMove.DefaultOrthographicSize;
            float viewWidth = 2f * orthographicSize * Runtime.ScreenWidth / Runtime.ScreenHeight;
            if (spriteWidth > 0f)
            {
                // An orthographic size of 5 on a 1600 by 800 screen shows a width of 20, so a
                // sprite 10 wide is scaled by 2. Tiles are then 19.98 apart and, with offset 1,
                // start at -1, 18.98 and 38.96.
                float k = 1f / (spriteWidth / viewWidth);
                foreach (var element in parrallaxElements)
                    element.Transform.LocalScale = new Vector3(k, k, 1f);
            }
            else
            {
                Log.Warning($"ParrallaxController on '{Name}': the first tile has no sprite to size by.");
            }
            spacing = viewWidth;
        }
        else
        {
            spacing = spriteWidth * first.Transform.LocalScale.X;
        }
        distanceElement = spacing - offsetSprite;
        for (int i = 0; i < parrallaxElements.Length; i++)
            parrallaxElements[i].Transform.LocalPosition = new Vector3(-offset + i * distanceElement, 0f, 0f);
    }
}
