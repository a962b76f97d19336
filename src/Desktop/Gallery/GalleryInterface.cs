/*
 * Animates the widgets that GalleryCanvas.Build assigned to its fields. Awake prepares the string
 * tables, and Start finds the scene objects and connects the button and slider, so the references
 * must be set before Start. Update then derives the fills from the clock and runs a repeating hit
 * cycle, while LateUpdate turns the overhead canvas and OnGUI draws the hint line.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Drives the gallery's interface: the cooldown and bar fills, the roar button, the
/// camera-speed slider, the overhead health bar with floating damage numbers, and a status label
/// from the immediate-mode pass. Every text it shows is made up front, so frames allocate nothing.</summary>
public sealed class GalleryInterface : Component
{
    public Button roarButton = null!;
    public Text roarCount = null!, speedLabel = null!, cooldownText = null!, damageText = null!;
    public Slider speedSlider = null!;
    public Image cooldown = null!, bar = null!, overheadFill = null!;
    public Transform overhead = null!;
    public Text[] stressLabels = [];
    /// <summary>
    /// Update divides by this, so it must stay above zero.
    /// </summary>
    public float cooldownSeconds = 4f;

    readonly GuiStyle _statusStyle = new() { fontSize = 14, alignment = TextAnchor.UpperLeft };

    readonly string[] _percent = new string[101];
    /// <summary>
    /// One entry per whole slider step, 0 to 30; the slider's maximum and the clamp in SetSpeed
    /// must change with it.
    /// </summary>
    readonly string[] _speeds = new string[31];
    readonly string[] _damage = new string[16];
    OrbitCamera? _orbit;
    ParticleSystem? _sparks;
    /// <summary>
    /// The -1 values match no index, so the first comparison always writes the text.
    /// </summary>
    int _roars, _damageIndex, _lastPercent = -1, _lastSpeed = -1;
    /// <summary>
    /// An age of 10 is past the 0.9 s fade, so the damage label stays invisible until the first
    /// hit, one second in.
    /// </summary>
    float _damageAge = 10f, _hp = 1f, _nextHit = 1f;
    Vector2 _damageRest;

    protected override void Awake()
    {
        for (int i = 0; i <= 100; i++) _percent[i] = i + "%";
        for (int i = 0; i <= 30; i++) _speeds[i] = $"Camera speed  <color=#5FC8FF>{i}°/s</color>";
        // Every fourth entry is a larger hit: i = 3 gives "231!" at 130%, while i = 1 gives "53".
        for (int i = 0; i < _damage.Length; i++) _damage[i] = (i % 4 == 3 ? "<size=130%>" + (120 + i * 37) + "!</size>" : (40 + i * 13).ToString());
        _statusStyle.normal.textColor = new Color(1f, 1f, 1f, 0.7f);
    }

    protected override void Start()
    {
        _orbit = FindObjectOfType<OrbitCamera>();
        _sparks = FindObjectOfType<ParticleSystem>();
        _damageRest = damageText.rectTransform.anchoredPosition;
        roarButton.onClick.AddListener(Roar);
        speedSlider.minValue = 0f;
        speedSlider.maxValue = 30f;
        speedSlider.wholeNumbers = true;
        // The range is set first because the slider clamps its value to it. The listener comes
        // after this assignment, hence the direct SetSpeed call below.
        speedSlider.value = _orbit != null ? _orbit.speed : 6f;
        speedSlider.onValueChanged.AddListener(SetSpeed);
        SetSpeed(speedSlider.value);
    }

    void Roar()
    {
        _roars++;
        roarCount.text = $"Roars: <b><color=#FFB547>{_roars}</color></b>";
        _sparks?.Emit(30);
    }

    void SetSpeed(float v)
    {
        if (_orbit != null) _orbit.speed = v;
        int i = Math.Clamp((int)v, 0, 30);
        if (i == _lastSpeed) return;
        _lastSpeed = i;
        speedLabel.text = _speeds[i];
    }

    protected override void Update()
    {
        float t = Time.time;
        // Position within the current cycle, 0 to 1: at t = 5 with 4 s, 1 / 4 gives 0.25 and
        // "25%".
        float f = t % cooldownSeconds / cooldownSeconds;
        cooldown.fillAmount = f;
        int p = Math.Clamp((int)(f * 100f), 0, 100);
        if (p != _lastPercent)
        {
            _lastPercent = p;
            cooldownText.text = _percent[p];
        }
        bar.fillAmount = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 0.7f));

        _nextHit -= Time.deltaTime;
        if (_nextHit <= 0f)
        {
            _nextHit = 1.3f;
            _damageIndex = (_damageIndex + 1) % _damage.Length;
            damageText.text = _damage[_damageIndex];
            _damageAge = 0f;
            // Seven hits bring 1 down to 0.16; the eighth would leave 0.04, so the bar refills.
            _hp -= 0.12f;
            if (_hp < 0.15f) _hp = 1f;
        }
        _damageAge += Time.deltaTime;
        float rise = Mathx.Clamp01(_damageAge / 0.9f);
        damageText.rectTransform.anchoredPosition = _damageRest + new Vector2(0f, rise * 40f);
        // Squaring keeps the number readable early on: halfway up, alpha is still 0.75.
        damageText.color = damageText.color.WithAlpha(1f - rise * rise);
        overheadFill.fillAmount = Mathx.MoveTowards(overheadFill.fillAmount, _hp, Time.deltaTime * 0.8f);
    }

    protected override void LateUpdate()
    {
        // the bar turns with the camera, so it reads left to right like the screen
        var cam = World.Rendering.mainCamera;
        if (cam == null) return;
        var fromCamera = overhead.position - cam.transform.position;
        // Dropping Y keeps the bar upright whatever the camera's height. Doing this in LateUpdate
        // overrides the turn the cat's own Update gave its children.
        overhead.rotation = Mathx.LookRotation(new Vector3(fromCamera.X, 0f, fromCamera.Z));
    }

    protected override void OnGUI()
    {
        World.Gui.Label(new Rect(16, World.Screen.height - 24, World.Screen.width - 32, 20), "gallery · drag the slider, press Roar, scroll the list", _statusStyle);
    }
}
