using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The screen-edge marker that shows where the tiger is while it is out of view. Sits on a
/// screen-space interface object whose first four children are the markers for the directions
/// Left, Down, Right and Up, in that order.
/// </summary>
public sealed class PlayerTracker : Component
{
    public enum Dircection { Left = 0, Down = 1, Right = 2, Up = 3, None = 4 }

    const int MarkerCount = 4;

    public GameObject? PlayerObject;
    public Camera? mainCamera;
    public readonly List<GameObject> MakerList = new();
    public bool checkPlayerScreenOut;

    protected override void Awake()
    {
        mainCamera = World.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();
        if (transform.childCount < MarkerCount)
            throw new MissingObjectException($"'{gameObject.GetPath()}' needs {MarkerCount} marker children (Left, Down, Right, Up), has {transform.childCount}");
        MakerList.Clear();
        for (int i = 0; i < MarkerCount; i++) MakerList.Add(transform.GetChild(i).gameObject);
        MarkerCtrl(Dircection.None);
    }

    public void Default(Body tagetBody)
    {
        PlayerObject = tagetBody.gameObject;
        checkPlayerScreenOut = false;
        MarkerCtrl(Dircection.None);
    }

    public void TrackerActive(bool CheckPlayerScreenOut) => checkPlayerScreenOut = CheckPlayerScreenOut;

    public void MarkerCtrl(Dircection targetDirection)
    {
        for (int i = 0; i < MakerList.Count; i++) MakerList[i].SetActive(i == (int)targetDirection);
    }

    protected override void Update()
    {
        if (!checkPlayerScreenOut)
        {
            MarkerCtrl(Dircection.None);
            return;
        }
        if (PlayerObject == null || PlayerObject.IsDestroyed || mainCamera == null) return;

        var p = mainCamera.WorldToScreenPoint(PlayerObject.transform.position);
        float width = World.Screen.width, height = World.Screen.height;
        // off to the left the marker pointing right is shown at the left edge, and so on; a later
        // edge wins, so a corner shows the vertical marker
        if (p.X <= 0f) { MarkerCtrl(Dircection.Right); p.X = 0f; }
        if (p.X >= width) { MarkerCtrl(Dircection.Left); p.X = width; }
        if (p.Y <= 0f) { MarkerCtrl(Dircection.Down); p.Y = 0f; }
        if (p.Y >= height) { MarkerCtrl(Dircection.Up); p.Y = height; }
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }
}
