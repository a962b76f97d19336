/*
 * Checks the drag-and-follow camera and the off-screen tiger marker in a small world built by
 * UnitsFixture. xUnit makes a new instance of the class for each test, so the constructors set up
 * a world of their own and Dispose takes it down. The touch tests hand pointer events straight to
 * TouchZone and then step the world so that the glide or follow can run. The marker tests place
 * the tiger by screen position, tell PlayerTracker whether it is out of view, and read the markers
 * after a step.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

public sealed class TouchZoneTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly Camera _camera;
    readonly TouchZone _zone;

    public TouchZoneTests()
    {
        _camera = _f.TopCamera(new Vector3(0f, 10f, 0f));
        _zone = new GameObject(_f.world, "TouchZone").AddComponent<TouchZone>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Positions are in screen pixels. The marker cases further down put the screen's far edges at
    /// 450 and 975, so the often used (225, 487) is about its centre.
    /// </summary>
    static PointerEventData At(float x, float y) => new() { position = new Vector2(x, y) };

    [Fact]
    public void ATapMarksTheScreenTouchedUntilReleaseAndLeavesTheCamera()
    {
        _zone.OnPointerDown(At(100f, 200f));
        Assert.True(_zone.Touching);
        _f.Step(10);
        Assert.True(_zone.Touching);
        Assert.Equal(new Vector3(0f, 10f, 0f), _camera.transform.position);
        _zone.OnPointerUp(At(100f, 200f));
        Assert.False(_zone.Touching);
    }

    /// <summary>
    /// The first press records both the finger and the camera position as the anchor of the drag.
    /// The camera is moved between the presses on purpose: had the second press been taken,
    /// camera_position would read (3, 10, 0).
    /// </summary>
    [Fact]
    public void ASecondPressWhileTheFirstIsHeldIsIgnored()
    {
        _zone.OnPointerDown(At(100f, 200f));
        _camera.transform.position = new Vector3(3f, 10f, 0f);
        _zone.OnPointerDown(At(300f, 400f));
        Assert.Equal(new Vector3(100f, 200f, 0f), _zone.hit_position);
        Assert.Equal(new Vector3(0f, 10f, 0f), _zone.camera_position);
    }

    /// <summary>
    /// Follows the ray through a screen point down to the plane y = 0: from height 10 with a
    /// direction Y of -0.5 the factor is 20. The ray must point downwards, since a level one
    /// divides by zero and a rising one gives a point behind the camera.
    /// </summary>
    static Vector3 GroundUnder(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        return ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
    }

    [Theory]
    [InlineData(90f)] // straight down
    [InlineData(40f)] // the battle camera's pitch
    [InlineData(25f)]
    public void TheGroundPointUnderTheFingerAtThePressEndsUnderTheFingerAgain(float pitch)
    {
        _camera.transform.rotation = Mathx.Euler(pitch, 0f, 0f);
        var grabbed = GroundUnder(_camera, new Vector2(225f, 487f));
        _zone.OnPointerDown(At(225f, 487f));
        _zone.OnDrag(At(300f, 420f));
        // Once the finger drags, the press no longer counts as a touch: flag rises for the glide
        // and Touching drops, even before the release.
        Assert.True(_zone.flag);
        Assert.False(_zone.Touching);
        _zone.OnPointerUp(At(300f, 420f));

        // The glide outlasts the release and lowers flag when it arrives. The limit of 2000 frames
        // turns a glide that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 2000 && _zone.flag; i++) _f.Step();
        Assert.False(_zone.flag);
        var under = GroundUnder(_camera, new Vector2(300f, 420f));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Z, under.Z, 3);
        // Compared without tolerance, because the glide may shift the camera in X and Z but must
        // leave its height alone.
        Assert.Equal(10f, _camera.transform.position.Y);
    }

    [Fact]
    public void ADragToAboveTheHorizonHoldsTheCameraWhereItWasAtThePress()
    {
        _camera.transform.rotation = Mathx.Euler(20f, 0f, 0f);
        _zone.OnPointerDown(At(225f, 300f));
        _zone.OnDrag(At(225f, 970f)); // the top of the screen shows sky
        _f.Step(300);
        Assert.Equal(new Vector3(0f, 10f, 0f), _camera.transform.position);
    }

    [Fact]
    public void AGlideBeyondTheBoundsIsHeldInsideThemEveryFrame()
    {
        _zone.OnPointerDown(At(225f, 487f));
        // The drag asks for a point far outside the allowed area, so the clamp has to act while
        // the glide is still under way and not just at its end.
        _zone.OnDrag(At(225f + 4000f, 487f - 9000f));
        for (int i = 0; i < 200; i++)
        {
            _f.Step();
            var p = _camera.transform.position;
            Assert.InRange(p.X, -20f, 20f);
            Assert.InRange(p.Z, -30f, 40f);
        }
        var end = _camera.transform.position;
        // Staying in range would also hold for a camera that never moved, so the end must lie
        // exactly on a limit. X is symmetric and needs one test, Z runs from -30 to 40 and needs
        // two.
        Assert.True(MathF.Abs(end.X) == 20f || end.Z == -30f || end.Z == 40f);
    }

    /// <summary>Where the camera is a fifth of a second into a drag's glide at the given frame time.</summary>
    static Vector3 GlideFor(float frameTime)
    {
        // Each run gets its own world, so that two frame rates start from the same state and
        // nothing carries over.
        using var f = new UnitsFixture();
        var camera = f.TopCamera(new Vector3(0f, 10f, 0f));
        var zone = new GameObject(f.world, "TouchZone").AddComponent<TouchZone>();
        zone.speed = 12f; // a brisk glide, where a per-frame share would drift most
        f.Step();
        zone.OnPointerDown(At(225f, 487f));
        zone.OnDrag(At(100f, 300f));
        f.world.RunFor(0.2f, frameTime);
        return camera.transform.position;
    }

    /// <summary>
    /// The 0.2 seconds are 6 frames at 30 per second, 12 at 60 and 24 at 120. A glide that moved a
    /// fixed share of the remaining way per frame would end in three different places.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void TheGlideCoversTheSameWayInTheSameTimeAtAnyFrameRate(float frameTime)
    {
        var at60 = GlideFor(1f / 60f);
        Assert.True(at60.Length() > 1f, $"the glide barely moved: {at60}");
        var other = GlideFor(frameTime);
        Assert.True(Vector3.Distance(at60, other) < 0.005f, $"{at60} at 60 per second, {other} at {1f / frameTime:F0}");
    }

    [Fact]
    public void AfterTheIdleDelayTheCameraGlidesBehindTheTigerAndAPressHandsItBack()
    {
        _zone.FollowAfterIdle = 1f;
        // The zone is given no reference to this object; the player tag is what marks it as the
        // one to follow.
        var tiger = new GameObject(_f.world, "tiger") { tag = GameLayers.PLAYER };
        tiger.transform.position = new Vector3(6f, 0f, 20f);

        // from the start nobody has touched the screen: the camera heads for the tiger at once
        _f.Step(400);
        // The camera settles ten units behind the tiger in Z and level with it in X: a tiger at
        // (6, 0, 20) gives X 6 and Z 10.
        Assert.Equal(6f, _camera.transform.position.X, 2);
        Assert.Equal(10f, _camera.transform.position.Z, 2);

        // a held press stops the follow however long it lasts, and the drag moves the camera
        _zone.OnPointerDown(At(225f, 487f));
        _zone.OnDrag(At(100f, 487f));
        _f.Step(200);
        var panned = _camera.transform.position;
        Assert.NotEqual(6f, panned.X, 1);
        // The idle delay counts from this release and not from the press, which is why the pan
        // still holds during the next 40 frames.
        _zone.OnPointerUp(At(100f, 487f));

        // the pan holds until the delay is over, then the camera returns behind the moving tiger
        tiger.transform.position = new Vector3(-5f, 0f, 30f);
        _f.Step(40);
        Assert.True(Vector3.Distance(panned, _camera.transform.position) < 0.05f);
        _f.Step(400);
        Assert.Equal(-5f, _camera.transform.position.X, 2);
        Assert.Equal(20f, _camera.transform.position.Z, 2);
        Assert.Equal(10f, _camera.transform.position.Y);
    }

    /// <summary>
    /// In this mode the camera is placed, not glided: a single step is enough to reach the new spot
    /// exactly. It keeps its own height of 12 and takes the tiger's Z less ten, so 7 gives -3 and 1
    /// gives -9.
    /// </summary>
    [Fact]
    public void FollowModeKeepsTheCameraTenUnitsBehindTheTigerWhateverTheDrags()
    {
        _zone.TraceMode = true;
        _camera.transform.position = new Vector3(0f, 12f, 0f);
        var tiger = new GameObject(_f.world, "tiger") { tag = GameLayers.PLAYER };
        tiger.transform.position = new Vector3(5f, 0f, 7f);
        _zone.OnPointerDown(At(225f, 487f));
        _zone.OnDrag(At(400f, 100f));
        _f.Step(30);
        Assert.Equal(new Vector3(5f, 12f, -3f), _camera.transform.position);
        tiger.transform.position = new Vector3(-4f, 0f, 1f);
        _f.Step();
        Assert.Equal(new Vector3(-4f, 12f, -9f), _camera.transform.position);
    }
}

public sealed class PlayerTrackerTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly Camera _camera;
    readonly PlayerTracker _tracker;
    readonly Body _tiger;

    public PlayerTrackerTests()
    {
        _camera = _f.TopCamera(new Vector3(0f, 10f, 0f));
        var go = new GameObject(_f.world, "PlayerTracker");
        // The object stays inactive while it is built, so the tracker's setup waits for
        // SetActive(true) and finds the marker children in place. On an active object the setup
        // would run inside AddComponent.
        go.SetActive(false);
        foreach (var n in new[] { "Left", "Down", "Right", "Up", "Extra" }) go.CreateChild(n);
        _tracker = go.AddComponent<PlayerTracker>();
        go.SetActive(true);
        _tiger = _f.Dummy(Vector3.Zero, "tiger");
        _tracker.Default(_tiger);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the indexes of the active markers, so comparing with a one-element array also proves
    /// that no other marker is showing.
    /// </summary>
    int[] Shown()
    {
        var shown = new List<int>();
        for (int i = 0; i < _tracker.MakerList.Count; i++) if (_tracker.MakerList[i].activeSelf) shown.Add(i);
        return shown.ToArray();
    }

    /// <summary>
    /// The camera looks down from height 10, so a depth of 10 puts the tiger on the ground under
    /// the given screen point, which may lie off the screen.
    /// </summary>
    void PlaceTigerAtScreen(float x, float y) =>
        _tiger.transform.position = _camera.ScreenToWorldPoint(new Vector3(x, y, 10f));

    /// <summary>
    /// The tracker sits at the tiger's screen position clamped to the screen, so (600, 1100)
    /// becomes (450, 975). Off the left gives marker 2, off the right 0, below 1 and above 3. In
    /// the corner cases the vertical exit decides the marker while both coordinates are clamped.
    /// </summary>
    [Theory]
    [InlineData(-100f, 487f, 2, 0f, 487f)]
    [InlineData(600f, 487f, 0, 450f, 487f)]
    [InlineData(225f, -80f, 1, 225f, 0f)]
    [InlineData(225f, 1100f, 3, 225f, 975f)]
    [InlineData(-100f, -80f, 1, 0f, 0f)]
    [InlineData(600f, 1100f, 3, 450f, 975f)]
    public void TheMarkerPointsFromTheEdgeTheTigerLeftBy(float x, float y, int marker, float ex, float ey)
    {
        PlaceTigerAtScreen(x, y);
        _tracker.TrackerActive(true);
        _f.Step();
        Assert.Equal(new[] { marker }, Shown());
        Assert.Equal(ex, _tracker.transform.position.X, 2);
        Assert.Equal(ey, _tracker.transform.position.Y, 2);
    }

    [Fact]
    public void InViewNoMarkerIsShownAndOutOfViewInsideTheScreenTheLastOneStays()
    {
        Assert.Empty(Shown());
        PlaceTigerAtScreen(-100f, 487f);
        _tracker.TrackerActive(true);
        _f.Step();
        Assert.Equal(new[] { 2 }, Shown());

        _tracker.TrackerActive(false);
        _f.Step();
        Assert.Empty(Shown());

        // Marker 2 has to be showing again first; only then can the next step prove that it is
        // kept.
        PlaceTigerAtScreen(-100f, 487f);
        _tracker.TrackerActive(true);
        _f.Step();
        _tiger.transform.position = new Vector3(0f, 30f, 0f);     // behind the camera: no edge applies
        _f.Step();
        Assert.Equal(new[] { 2 }, Shown());
    }

    [Fact]
    public void TheTigerControllerReportsTheTigerOutOfView()
    {
        var ctrl = _f.Controller(out _, out _);
        _f.Step();
        ctrl.TigerDefault(_tiger.gameObject);
        Assert.Same(_tiger.gameObject, _tracker.PlayerObject);
        _f.Step();
        Assert.False(_tracker.checkPlayerScreenOut);
        // From here the controller works out the view state itself, without a TrackerActive call
        // from the test. Its answer arrives one step before the marker does.
        PlaceTigerAtScreen(600f, 487f);
        _f.Step();
        Assert.True(_tracker.checkPlayerScreenOut);
        _f.Step();                                               // the tracker reads it in its next step
        Assert.Equal(new[] { 0 }, Shown());
    }

    /// <summary>
    /// This object is active, so the setup runs during AddComponent and the exception surfaces
    /// there. The message must carry the object's name so that the faulty one can be found in a
    /// scene.
    /// </summary>
    [Fact]
    public void ATrackerWithoutItsFourMarkersSaysSo()
    {
        var go = new GameObject(_f.world, "Tracker2");
        go.CreateChild("Left");
        var e = Assert.Throws<MissingObjectException>(() => go.AddComponent<PlayerTracker>());
        Assert.Contains("Tracker2", e.Message);
    }
}
