/*
 * Checks the header of a recording from both ends. One test writes a file through InputRecorder
 * and reads it back with RecordingReader.Read; the other hands text built in the test straight to
 * RecordingReader.Parse.
 */
using System.Text;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Recording;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Recording;

public sealed class RecordingHeaderTests
{
    [Fact]
    public void The_games_fields_are_carried_through_a_recording_as_they_were_given()
    {
        using var folder = new TempFolder();
        var file = folder.File("run.jsonl");
        var fields = new Dictionary<string, string> { ["layout"] = "7", ["mode"] = "a \"quoted\" ü" };
        using var log = new EngineLog();
        // Finish comes straight after construction, so the file read back is a recording without
        // any input lines, and its header is all there is to compare.
        new InputRecorder(new RecordingHeader("v", "b", 3, "Start", "{}", null, fields), [RecordingSink.Create(file, log)!]).Finish("00");

        var header = RecordingReader.Read(file, out var error)?.Header;
        Assert.True(header != null, error);
        Assert.Equal(fields, header!.Game);
        Assert.Equal(("Start", 3, "{}"), (header.Scene, header.Seed, header.SettingsText));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(",\"game\":{}", true)]
    [InlineData(",\"game\":[1]", false)]
    [InlineData(",\"game\":{\"layout\":2}", false)]
    public void Game_fields_are_an_object_of_text_or_the_header_is_refused(string game, bool readable)
    {
        // The game text is spliced in right after the settings value, so each case brings its own
        // leading comma. The empty case gives a header with no game key, which has to read as an
        // empty Game and not as null.
        var text = "{\"recording\":1,\"version\":\"1\",\"build\":\"b\",\"seed\":1,\"scene\":\"S\",\"settings\":null" + game + "}\n{\"end\":0,\"hash\":\"00\"}\n";
        var recording = RecordingReader.Parse(Encoding.UTF8.GetBytes(text), out var error);
        Assert.Equal(readable, recording != null);
        if (readable) Assert.Empty(recording!.Header.Game);
        else Assert.StartsWith("line 1: not a recording header", error);
    }
}
