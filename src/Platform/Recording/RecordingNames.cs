/*
 * Maps touch phases and keys to their recorded spellings and back by array position, which doubles
 * as the enum's numeric value.
 */
using System.Text;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Recording;

/// <summary>How touch phases and keys are spelled in a recording; the UTF-8 forms are made once.</summary>
static class RecordingNames
{
    /// <summary>
    /// The order must match TouchPhase's numeric values, because InputRecorder indexes PhaseBytes
    /// by phase.
    /// </summary>
    public static readonly string[] Phases = { "began", "moved", "stationary", "ended" };
    public static readonly string[] Keys = Enum.GetNames<Key>();
    public static readonly byte[][] PhaseBytes = Array.ConvertAll(Phases, Encoding.UTF8.GetBytes);
    public static readonly byte[][] KeyBytes = Array.ConvertAll(Keys, Encoding.UTF8.GetBytes);

    public static bool TryPhase(string? name, out TouchPhase phase)
    {
        int index = Array.IndexOf(Phases, name);
        // An unknown name has index -1, raised to 0 here, so only the returned bool tells failure.
        phase = (TouchPhase)Math.Max(0, index);
        return index >= 0;
    }

    public static bool TryKey(string? name, out Key key)
    {
        int index = Array.IndexOf(Keys, name);
        key = (Key)Math.Max(0, index);
        return index >= 0;
    }
}
