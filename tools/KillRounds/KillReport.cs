namespace TimberTrolley.KillRounds;

/// <summary>What a run of kill rounds saw: how many kills, the highest saved total, and every broken promise.</summary>
public sealed record KillReport(int Kills, int HighestTotal, IReadOnlyList<string> Problems);
