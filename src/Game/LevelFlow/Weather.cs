using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>Gives each layout one of three looks: its sky and its fog colour.</summary>
public sealed class Weather : Component
{
    public LevelController levelController = null!;
    public List<SkyMaterial> weather = new();

    protected override void Start()
    {
        int look = LookOf(levelController.Level);
        var settings = RenderSettings.Of(Engine);
        if (look < weather.Count)
        {
            settings.SkyTop = weather[look].Top;
            settings.SkyHorizon = weather[look].Horizon;
            settings.FogColor = weather[look].Fog;
        }
    }

    /// <summary>Look 0 for layouts 1, 6, 9 and up; 1 for layouts below 4 and 7; 2 for the rest.</summary>
    public static int LookOf(int level)
    {
        if (level == 1 || level == 6 || level >= 9) return 0;
        if (level < 4 || level == 7) return 1;
        return 2;
    }
}
