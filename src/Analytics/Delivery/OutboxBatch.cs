using System.Collections.Immutable;
using System.Text.Json;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// What one read of the outbox gave: the events in order, the position after the last line read, the user
/// properties as they stand there, and what was odd on the way (said once, when the batch is done with).
/// </summary>
public sealed record OutboxBatch(
    List<OutboxEvent> Events,
    OutboxPosition End,
    ImmutableSortedDictionary<string, JsonElement> UserProperties,
    int DamagedLines,
    string? PositionProblem);
