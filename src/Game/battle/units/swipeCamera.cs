/*
 * Moves its own object by mouse drag: a press stores the start points, each frame with the button
 * held recomputes the goal through TouchZone.DragTarget, and the object eases towards it. The flag
 * keeps the glide going after release until the goal is reached.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Drag-to-pan with the mouse, moving the object it sits on (no bounds).</summary>
public sealed class swipeCamera : Component
{
    public float speed = 2f;
    public Vector3 hit_position;
    public Vector3 current_position;
    public Vector3 camera_position;
    public bool flag;
    public Vector3 target_position;

    Camera? _mainCamera;

    protected override void Awake() => _mainCamera = World.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0))
        {
            hit_position = new Vector3(input.mousePosition, 0f);
            camera_position = transform.position;
        }
        if (input.GetMouseButton(0) && _mainCamera != null)
        {
            target_position = TouchZone.DragTarget(_mainCamera, ref hit_position, ref current_position, camera_position, input.mousePosition);
            flag = true;
        }
        else if (!flag) return;

        // At speed 2 a frame of 1/60 s covers 1/30 of the remaining way; the clamp stops frames
        // over half a second from overshooting.
        var p = Vector3.Lerp(transform.position, target_position, Mathx.Clamp01(Time.deltaTime * speed));
        p.Y = 0f;
        transform.position = p;
        if (Vector3.DistanceSquared(p, target_position) < 1e-10f) flag = false;
    }
}
