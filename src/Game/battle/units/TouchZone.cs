using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The full-screen touch area of the battle interface (it needs a raycast-target graphic to get
/// the pointer). Dragging pans the battle camera, which glides to its goal and stays inside the
/// battle area; a press held without dragging marks the screen as touched (the stage manager then
/// picks up loot under the finger). In follow mode the camera stays behind the tiger instead; in
/// the drag mode it can glide back behind the tiger a while after the player lets go
/// (<see cref="FollowAfterIdle"/>), so a player who only watches still sees the hunt.
/// </summary>
public sealed class TouchZone : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool Touching;
    public float speed = 2f;
    /// <summary>The frame the glide rate is tuned on: a glide covers speed × this share of the way per
    /// such frame, and as much per second at any frame rate.</summary>
    public const float GlideTunedFrame = 1f / 60f;
    public Vector3 hit_position;
    public Vector3 current_position;
    public Vector3 camera_position;
    public bool flag;
    public Vector3 target_position;
    public GameManager? gm;
    public float minz, maxz, minx, maxx;
    public bool TraceMode;
    /// <summary>
    /// Editor value for the drag mode: seconds after the last release when the camera glides back
    /// behind the tiger and keeps following it until the next press (0 leaves the camera where the
    /// player put it).
    /// </summary>
    public float FollowAfterIdle;
    public GameObject? Tiger;
    public Camera? mainCamera;

    bool _held;
    float _releasedAt = float.NegativeInfinity;

    /// <summary>Height the camera glides at.</summary>
    const float CameraHeight = 10f;
    /// <summary>How far behind the tiger (along z) the follow camera stays.</summary>
    const float FollowDistance = 10f;

    protected override void Awake()
    {
        gm = FindObjectOfType<GameManager>(includeInactive: true);
        mainCamera = World.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();
        Touching = false;
        if (gm != null)
        {
            minz = gm.tables.MinZ;
            maxz = gm.tables.MaxZ;
            minx = gm.tables.MinX;
            maxx = gm.tables.MaxX;
        }
        else
        {
            minz = minx = float.NegativeInfinity;
            maxz = maxx = float.PositiveInfinity;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // a second finger while the first is held still
        if (Touching || mainCamera == null) return;
        hit_position = new Vector3(eventData.position, 0f);
        camera_position = mainCamera.transform.position;
        Touching = true;
        _held = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (mainCamera == null) return;
        target_position = DragTarget(mainCamera, ref hit_position, ref current_position, camera_position, eventData.position);
        flag = true;
        Touching = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Touching = false;
        _held = false;
        _releasedAt = Time.unscaledTime;
    }

    /// <summary>The camera position behind the tiger: its x and z − 10, at the given height.</summary>
    static Vector3 Behind(Vector3 tiger, float height) => new(tiger.X, height, tiger.Z - FollowDistance);

    /// <summary>
    /// Where the camera must go so that the ground point under the finger at the press is under it
    /// again. Both screen points keep the camera's height at the press as their depth; the points
    /// compared are where their view rays meet the ground, so a camera pitched towards the horizon
    /// pans as far as the finger goes (points at a fixed depth would move it by half that), and a
    /// camera looking straight down gets the same result as points at the depth of its height.
    /// A pointer above the horizon holds the camera where it was at the press.
    /// </summary>
    public static Vector3 DragTarget(Camera camera, ref Vector3 hitPosition, ref Vector3 currentPosition, Vector3 cameraPosition, Vector2 pointer)
    {
        float depth = cameraPosition.Y;
        currentPosition = new Vector3(pointer, depth);
        hitPosition.Z = depth;
        if (!GroundPoint(camera, hitPosition, out var wh) || !GroundPoint(camera, currentPosition, out var wc)) return cameraPosition;
        return new Vector3(cameraPosition.X - (wc.X - wh.X), cameraPosition.Y, cameraPosition.Z - (wc.Z - wh.Z));
    }

    /// <summary>Farthest ground point a drag may grab: near the horizon a pixel spans the whole map.</summary>
    const float GroundReach = 200f;

    static bool GroundPoint(Camera camera, Vector3 screen, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(screen);
        point = default;
        if (ray.direction.Y > -1e-3f) return false;
        float t = -ray.origin.Y / ray.direction.Y;
        if (t < 0f || t > GroundReach) return false;
        point = ray.origin + ray.direction * t;
        return true;
    }

    protected override void Update()
    {
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        if (TraceMode)
        {
            var tiger = FindTiger();
            if (tiger == null) return;
            cam.position = Behind(tiger.transform.position, cam.position.Y);
            return;
        }
        if (FollowAfterIdle > 0f && !_held && Time.unscaledTime - _releasedAt >= FollowAfterIdle)
        {
            if (FindTiger() is { } tiger)
            {
                target_position = Behind(tiger.transform.position, CameraHeight);
                flag = true;
            }
        }
        ToucheMoveCtrl(cam);
    }

    /// <summary>The tiger, looked up again only when the one found before is gone, hidden or no
    /// longer tagged the player: walking the scene for it every frame grew with the battle.</summary>
    GameObject? FindTiger()
    {
        if (Tiger == null || Tiger.IsDestroyed || !Tiger.activeInHierarchy || Tiger.tag != GameLayers.PLAYER)
            Tiger = World.FindWithTag(GameLayers.PLAYER);
        return Tiger;
    }

    void ToucheMoveCtrl(Transform cam)
    {
        var p = cam.position;
        if (flag)
        {
            p = Vector3.Lerp(p, target_position, Mathx.StepShare(GlideTunedFrame * speed, GlideTunedFrame, Time.deltaTime));
            p.Y = CameraHeight;
            if (Vector3.DistanceSquared(p, target_position) < 1e-10f) flag = false;
        }
        p.X = Mathx.Clamp(p.X, minx, maxx);
        p.Z = Mathx.Clamp(p.Z, minz, maxz);
        cam.position = p;
    }
}
