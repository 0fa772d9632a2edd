using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;

namespace TimberTrolley.Platform.Core;

/// <summary>What an engine is made with: where it keeps its files and how it reports.</summary>
public sealed class EngineConfig
{
    /// <summary>Names the log file in the data folder (NAME.log); with <see cref="ApplicationVersion"/> it opens the log.</summary>
    public string ApplicationName { get; init; } = "engine";

    /// <summary>When set, the log's first line is the name and this version.</summary>
    public string? ApplicationVersion { get; init; }

    /// <summary>Folder of the settings file, the log file and the outbox; null keeps settings in memory and writes no files.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the log file when it is not the data folder (a system's state folder); null keeps it in the data folder.</summary>
    public string? StateFolder { get; init; }

    /// <summary>Root of the resource folders; defaults to Resources/ next to the executable.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>Where resources come from when not from a folder (files built into an assembly); wins over <see cref="ResourcesRoot"/>.</summary>
    public IResourceSource? ResourceSource { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>The least level the console shows; warnings by default, debug for a verbose run.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Warning;

    public int Seed { get; init; } = 1;
    public bool RethrowComponentExceptions { get; init; }
}
