using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>
/// The analytics objects of the game scene. The default back-end sits on the Amplitude object, which
/// survives scene loads, so the first registered default stays alive across every reload.
/// </summary>
public static class AnalyticsSceneContent
{
    public const string AmplitudeObjectName = "Amplitude";
    public const string GameAnalyticsObjectName = "GameAnalytics";
    public const string FlurryObjectName = "Flurry";

    /// <summary>Detached objects: Amplitude (AmplitudeAnalytic + AmplitudeInit), AppsFlyerTrackerCallbacks, GameAnalytics, Flurry.</summary>
    public static List<SceneObject> CreateObjects()
    {
        var amplitude = new SceneObject(AmplitudeObjectName);
        amplitude.AddComponent<AmplitudeAnalytic>();
        amplitude.AddComponent<AmplitudeInit>();

        var appsFlyer = new SceneObject(AppsFlyerObject.CallbackObjectName);
        appsFlyer.AddComponent<AppsFlyerObject>();

        var gameAnalytics = new SceneObject(GameAnalyticsObjectName);
        gameAnalytics.AddComponent<GameAnalyticsInit>();

        var flurry = new SceneObject(FlurryObjectName);
        flurry.AddComponent<FlurryStart>();

        return new List<SceneObject> { amplitude, appsFlyer, gameAnalytics, flurry };
    }

    /// <summary>Spawns the objects as scene roots (they must be roots: the Amplitude object is made persistent).</summary>
    public static List<SceneObject> SpawnInto(Engine engine)
    {
        var objects = CreateObjects();
        foreach (var obj in objects) engine.Spawn(obj);
        return objects;
    }
}
