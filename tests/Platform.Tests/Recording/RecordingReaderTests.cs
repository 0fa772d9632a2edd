using System.Text;
using TimberTrolley.Platform.Recording;

namespace TimberTrolley.Platform.Tests.Recording;

public sealed class RecordingReaderTests
{
    const string Header = """{"recording":1,"version":"1","build":"b","seed":1,"scene":"MainScene","layout":1,"settings":null}""";

    [Theory]
    // A run killed mid-write: the open last line is left out and the run goes up to the line before.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":60}\n{\"frame\":61,\"tou", true, 61)]
    // Ended in order: the end line gives the frame count.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":90,\"hash\":\"00\"}\n", true, 90)]
    // The same damage anywhere but at an open end is refused.
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"frame\":61,\"tou\n{\"frame\":62}\n", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":0.5}\n{\"end\":90,\"hash\":\"00\"}\n{\"frame\":91", false, 0)]
    [InlineData("{\"frame\":0,\"dt\":-1}\n", false, 0)]
    [InlineData("{\"frame\":0,\"key\":\"F3\",\"held\":true,\"down\":true}\n", false, 0)]
    public void Only_a_line_cut_short_at_the_very_end_is_forgiven(string body, bool readable, int frames)
    {
        var recording = RecordingReader.Parse(Encoding.UTF8.GetBytes(Header + "\n" + body), out var error);
        Assert.Equal(readable, recording != null);
        if (readable) Assert.Equal(frames, recording!.Frames);
        else Assert.StartsWith("line ", error);
    }
}
