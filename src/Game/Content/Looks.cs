using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The three looks of the layouts: skies by look number (the fog takes each sky's horizon colour).</summary>
internal static class Looks
{
    public static List<SkyMaterial> Skies() => new()
    {
        new SkyMaterial("Clear day", Color.FromBytes(64, 140, 230), Color.FromBytes(200, 228, 246)),
        new SkyMaterial("Golden afternoon", Color.FromBytes(236, 140, 84), Color.FromBytes(255, 222, 168)),
        new SkyMaterial("Misty pines", Color.FromBytes(112, 140, 150), Color.FromBytes(204, 214, 206)),
    };
}
