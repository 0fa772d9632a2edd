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
    ("NonLanguage/pump_1", () => ActionSounds.Pump(1)),
    ("NonLanguage/pump_2", () => ActionSounds.Pump(2)),
    ("NonLanguage/wheel_rumble", ActionSounds.WheelRumble),
    ("NonLanguage/log_thud", ActionSounds.LogThud),
    ("NonLanguage/crash", ActionSounds.Crash),
    ("NonLanguage/bridge_creak", ActionSounds.BridgeCreak),
    ("NonLanguage/bridge_collapse", ActionSounds.BridgeCollapse),
    ("NonLanguage/train_horn", ActionSounds.TrainHorn),
    ("NonLanguage/road_car", ActionSounds.RoadCar),
    ("NonLanguage/log_hit", ActionSounds.LogHit),
    ("NonLanguage/button_click", ActionSounds.Click),
    ("NonLanguage/coin_tick", ActionSounds.CoinTick),
    ("MultiLanguage/English/go", VoiceSynth.Go),
};

// Every sound stays under -1 dBFS, so that a sound alone never reaches full scale.
const float MaxPeak = 0.891f;
long total = 0;
foreach (var (path, make) in sounds)
{
    var track = make();
    float peak = Peak(track.Data);
    if (peak > MaxPeak || peak == 0f)
    {
        Console.Error.WriteLine($"{path}: peak {peak:F3} (must be above 0 and at most {MaxPeak})");
        return 1;
    }
    var file = Path.Combine(root, path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    WavCodec.Write(file, new SoundClip(Path.GetFileName(path), Track.Rate, 1, track.Data));
    long size = new FileInfo(file).Length;
    total += size;
    string downbeats = track.Length > 2 * Track.Rate ? $" (other downbeats up to {DownbeatStep(track.Data):F4})" : "";
    string seam = track.Circular ? $", seam step {SeamStep(track.Data):F4}{downbeats}" : "";
    Console.WriteLine($"{path,-36} {track.Length / (double)Track.Rate,6:F2} s {size / 1024,6} KiB, peak {20 * Math.Log10(peak),6:F2} dBFS{seam}");
}
Console.WriteLine($"total {total / 1024} KiB");
return 0;

static float Peak(float[] x)
{
    float max = 0f;
    foreach (var s in x) max = Math.Max(max, Math.Abs(s));
    return max;
}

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
