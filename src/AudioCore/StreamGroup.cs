namespace TimberTrolley.AudioCore;

/// <summary>The group a sound plays in; each group has its own pool of streams.</summary>
public enum StreamGroup
{
    FX = 0,
    Voice = 1,
    Music = 2,
    All = 3,
}
