using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Platform.Pictures;

/// <summary>
/// Pictures painted in code, kept in one file between runs: painting them all takes some 150 ms of processor time
/// at every start, reading them back about a millisecond. The file names the build it was painted by, so another
/// build's (or a damaged) file is painted over; pictures that differ in name or size are painted anew.
/// </summary>
public static class PaintedPictures
{
    const string Magic = "painted pictures 1";

    // Far above what the game's pictures take (some 2 MB): a larger file is no file of ours.
    const long MaxBytes = 64L << 20;

    /// <summary>
    /// Fills the pictures from the file when it was written by <paramref name="build"/>, paints the rest on all cores,
    /// and writes the file again when anything had to be painted. Returns how many came from the file.
    /// </summary>
    public static int Prepare(IReadOnlyList<Picture> pictures, string file, string build)
    {
        int read = Read(pictures, file, build);
        if (read == pictures.Count) return read;
        Parallel.ForEach(pictures, picture => _ = picture.Pixels);
        Write(pictures, file, build);
        return read;
    }

    /// <summary>How many pictures took their pixels from the file; 0 when there is none, or another build's, or it is damaged.</summary>
    public static int Read(IReadOnlyList<Picture> pictures, string file, string build)
    {
        Dictionary<string, byte[]> stored;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(PlainFile.Read(file, MaxBytes)));
            if (reader.ReadString() != Magic || reader.ReadString() != build) return 0;
            int count = reader.ReadInt32();
            if (count < 0 || count > 4096) return 0;
            stored = new Dictionary<string, byte[]>(count);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int width = reader.ReadInt32(), height = reader.ReadInt32();
                if (width <= 0 || height <= 0 || (long)width * height * 4 > MaxBytes) return 0;
                var pixels = reader.ReadBytes(width * height * 4);
                if (pixels.Length != width * height * 4) return 0;
                stored[$"{name} {width}x{height}"] = pixels;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            // Missing, unreadable or cut short: painted again.
            return 0;
        }
        int filled = 0;
        foreach (var picture in pictures)
            if (stored.TryGetValue($"{picture.Name} {picture.Width}x{picture.Height}", out var pixels) && picture.TryFill(pixels)) filled++;
        return filled;
    }

    /// <summary>Writes every picture (painting any not painted yet) beside the file, then moves it in place; false when the folder takes no file.</summary>
    public static bool Write(IReadOnlyList<Picture> pictures, string file, string build)
    {
        string temporary = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(Magic);
                writer.Write(build);
                writer.Write(pictures.Count);
                foreach (var picture in pictures)
                {
                    writer.Write(picture.Name);
                    writer.Write(picture.Width);
                    writer.Write(picture.Height);
                    writer.Write(picture.Pixels);
                }
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy.
            }
            return false;
        }
    }
}
