using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The full-screen touch area of the battle interface (it needs a raycast-target graphic to get
/// the pointer). Dragging pans the battle camera, which glides to its goal and stays inside the
/// battle area; a press held without dragging marks the screen as touched (the stage manager then
/// picks up loot under the finger). In follow mode the camera stays behind the tiger instead.
/// </summary>
public sealed class TouchZone : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool Touching;
    public float speed = 2f;
    public Vector3 hit_position;
    public Vector3 current_position;
    public Vector3 camera_position;
    public bool flag;
    public Vector3 target_position;
    public GameManager? gm;
    public float minz, maxz, minx, maxx;
    public bool TraceMode;
    public GameObject? Tiger;
    public Camera? mainCamera;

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
            minz = gm.MinZ;
            maxz = gm.MaxZ;
            minx = gm.MinX;
            maxx = gm.MaxX;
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
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (mainCamera == null) return;
        target_position = DragTarget(mainCamera, ref hit_position, ref current_position, camera_position, eventData.position);
        flag = true;
        Touching = false;
    }

    public void OnPointerUp(PointerEventData eventData) => Touching = false;

    /// <summary>
    /// Where the camera must go so that the ground point under the finger at the press is under it
    /// again: both screen points are taken at the depth of the camera's height at the press.
    /// </summary>
    public static Vector3 DragTarget(Camera camera, ref Vector3 hitPosition, ref Vector3 currentPosition, Vector3 cameraPosition, Vector2 pointer)
    {
        float depth = cameraPosition.Y;
        currentPosition = new Vector3(pointer, depth);
        hitPosition.Z = depth;
        var wc = camera.ScreenToWorldPoint(currentPosition);
        var wh = camera.ScreenToWorldPoint(hitPosition);
        return cameraPosition - (wc - wh);
    }

    protected override void Update()
    {
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        if (TraceMode)
        {
            Tiger = World.FindWithTag(GameLayers.PLAYER);
            if (Tiger == null) return;
            var t = Tiger.transform.position;
            cam.position = new Vector3(t.X, cam.position.Y, t.Z - FollowDistance);
            return;
        }
        ToucheMoveCtrl(cam);
    }

    void ToucheMoveCtrl(Transform cam)
    {
        var p = cam.position;
        if (flag)
        {
            p = Vector3.Lerp(p, target_position, Mathx.Clamp01(Time.deltaTime * speed));
            p.Y = CameraHeight;
            if (Vector3.DistanceSquared(p, target_position) < 1e-10f) flag = false;
        }
        p.X = Mathx.Clamp(p.X, minx, maxx);
        p.Z = Mathx.Clamp(p.Z, minz, maxz);
        cam.position = p;
    }
}
