using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Turns the map's ground when the battle starts: 90° about the vertical axis on the first stage,
/// 180° on every other. Scene contract: an active object named "Ground".
/// </summary>
public sealed class MapManager : Component
{
    const float FirstStageTurn = 90f, OtherStageTurn = 180f;

    public List<Vector3> Poss = new();
    public GameObject? Ground;
    public GameManager? gm;

    readonly List<GameObject> _scenery = new();

    protected override void Start()
    {
        gm = StageScene.RequireGameManager(World);
        Ground = World.Require("Ground");
        var angles = Ground.transform.eulerAngles;
        angles.Y = gm.player.info.stageData.SelectStageIndex == 0 ? FirstStageTurn : OtherStageTurn;
        Ground.transform.eulerAngles = angles;
    }

    /// <summary>Moves the scenery tagged "ENVIORMENT" onto <see cref="Poss"/>, in look-up order
    /// (a tool for laying out a map; the game does not call it).</summary>
    public void SetEnviormentPoss()
    {
        _scenery.Clear();
        World.FindGameObjectsWithTag(GameLayers.ENVIORMENT, _scenery);
        int n = Math.Min(_scenery.Count, Poss.Count);
        for (int i = 0; i < n; i++) _scenery[i].transform.position = Poss[i];
    }
}
