using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley;

/// <summary>
/// Which build this is: the version the assemblies carry, and an id made of the module ids of the game's
/// assemblies and the physics library. The compiler derives a module id from the code it compiled, so two
/// builds that could play a recording differently have different ids.
/// </summary>
public static class BuildIdentity
{
    static readonly Assembly[] Assemblies =
    {
        typeof(BuildIdentity).Assembly,
        typeof(GameScenes).Assembly,
        typeof(Engine).Assembly,
        typeof(PhysicsWorld).Assembly,
        typeof(DesktopHost).Assembly,
        typeof(Curves.Curve).Assembly,
        typeof(AudioCore.AudioController).Assembly,
        typeof(Analytics.AnalyticManager).Assembly,
        typeof(Jitter2.World).Assembly,
    };

    public static string Version { get; } =
        typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    public static string Id { get; } = MakeId();

    static string MakeId()
    {
        var text = new StringBuilder();
        foreach (var assembly in Assemblies) text.Append(assembly.ManifestModule.ModuleVersionId.ToString("N"));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16];
    }
}
