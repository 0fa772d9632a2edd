using System.Text;
using TimberTrolley.Platform.Recording;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Recording;

public sealed class RecordingReaderTests
{
    const string Header = """{"recording":1,"version":"1","build":"b","seed":1,"scene":"MainScene","layout":1,"settings":null}""";

    [Theory]
    // A run killed mid-write: the open last line is left out and the run goes up to the line before.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":60}\n{\"frame\":61,\"tou", true, 61)]
    // Ended in order: the end line gives the frame count, up to the 60 frames a recorder leaves without a line.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":60,\"hash\":\"00\"}\n", true, 60)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":60}\n{\"frame\":120}\n{\"end\":180,\"hash\":\"00\"}\n", true, 180)]
    // What no recorder writes, and would play for hours or not at all.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":61,\"hash\":\"00\"}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":1000000000,\"hash\":\"00\"}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":61}\n", false, 0)]
    [InlineData("{\"frame\":61,\"dt\":0.5}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":2147483646}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":2147483647}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":2147483648}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":2147483648,\"hash\":\"00\"}\n", false, 0)]
    // The same damage anywhere but at an open end is refused.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":61,\"tou\n{\"frame\":62}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":60,\"hash\":\"00\"}\n{\"frame\":61", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":-1}\n", false, 0)]
    [InlineData("{\"frame\":0,\"key\":\"F3\",\"held\":true,\"down\":true}\n", false, 0)]
    public void Only_a_line_cut_short_at_the_very_end_is_forgiven(string body, bool readable, int frames)
    {
        var recording = RecordingReader.Parse(Encoding.UTF8.GetBytes(Header + "\n" + body), out var error);
        Assert.Equal(readable, recording != null);
        if (readable) Assert.Equal(frames, recording!.Frames);
        else Assert.StartsWith("line ", error);
    }

    public static TheoryData<string> HostileKinds() => new(HostileFiles.Kinds);

    /// <summary>A file no recorder could have written is refused with its reason, unread and without blocking.</summary>
    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void What_is_not_a_plain_recording_sized_file_is_refused_unread(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.jsonl");
        HostileFiles.Make(kind, path);

        string? error = null;
        var recording = HostileFiles.WithoutBlocking(() => RecordingReader.Read(path, out error));

        Assert.Null(recording);
        Assert.StartsWith(path, error);
        Assert.DoesNotContain("line ", error);
    }
}
