using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The advertising package, as far as the game talks to it: whether a consent decision was
/// recorded, recording the player's decision, and initialising. It never shows anything; this
/// desktop build keeps its consent record in the preference store and its initialisation only logs.
/// </summary>
public sealed class AdvertisingPackage
{
    public const string DecisionKey = "ads.consent.recorded";
    public const string GrantedKey = "ads.consent.granted";

    readonly PreferenceStore _prefs;
    readonly DebugLog _log;

    public AdvertisingPackage(PreferenceStore prefs, DebugLog log)
    {
        _prefs = prefs;
        _log = log;
    }

    public static AdvertisingPackage For(World world) => new(world.Platform.Prefs, world.Log);

    public bool initialized { get; private set; }

    public bool HasConsentDecision() => _prefs.GetInt(DecisionKey, 0) == 1;

    public bool consentGranted => _prefs.GetInt(GrantedKey, 0) == 1;

    public void SetConsent(bool granted)
    {
        _prefs.SetInt(DecisionKey, 1);
        _prefs.SetInt(GrantedKey, granted ? 1 : 0);
        _prefs.Save();
    }

    public void Initialize()
    {
        initialized = true;
        _log.Log($"Advertising package initialised (consent {(consentGranted ? "granted" : "withdrawn")})");
    }
}
