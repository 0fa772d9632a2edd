using TimberTrolley.Platform.Audio;
using TimberTrolley.SoundGen;

// Writes every sound of the game as 16-bit mono WAV under <outdir> (normally src/Game/Resources/Sounds).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/SoundGen -- <outdir>");
    return 2;
}
string root = args[0];
var sounds = new (string Path, Func<Track> Make)[]
{
    ("NonLanguage/music_ingame_5", Music.Loop),
    ("NonLanguage/Music", Music.TestLoop),
    ("NonLanguage/failed", Jingles.Failed),
    ("NonLanguage/choose_crystal (1)", Jingles.ChooseCrystal),
    ("NonLanguage/get_satrs", Jingles.GetStars),
    ("NonLanguage/Win", Jingles.Win),
    ("NonLanguage/dh-1", Jingles.Blip),
    ("MultiLanguage/English/go", VoiceSynth.Go),
};

long total = 0;
foreach (var (path, make) in sounds)
{
    var track = make();
    var file = Path.Combine(root, path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    WavCodec.Write(file, new SoundClip(Path.GetFileName(path), Track.Rate, 1, track.Data));
    long size = new FileInfo(file).Length;
    total += size;
    string seam = track.Circular ? $", seam step {SeamStep(track.Data):F4} (other downbeats up to {DownbeatStep(track.Data):F4})" : "";
    Console.WriteLine($"{path,-36} {track.Length / (double)Track.Rate,6:F2} s {size / 1024,6} KiB{seam}");
}
Console.WriteLine($"total {total / 1024} KiB");
return 0;

// A loop is click-free when stepping from its last sample to its first is no bigger than its ordinary steps.
static float SeamStep(float[] x) => Math.Abs(x[0] - x[^1]);

// Every bar starts with the same attack as the loop's first sample; the seam should be no worse.
static float DownbeatStep(float[] x)
{
    int bar = 2 * Track.Rate;
    float max = 0;
    for (int i = bar; i < x.Length; i += bar) max = Math.Max(max, Math.Abs(x[i] - x[i - 1]));
    return max;
}
