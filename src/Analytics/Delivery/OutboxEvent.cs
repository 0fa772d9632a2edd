using System.Collections.Immutable;
using System.Text.Json;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>One Amplitude event read from the outbox, with the user properties set before it.</summary>
public sealed record OutboxEvent(
    string EventType,
    JsonElement? Properties,
    long? TimeMilliseconds,
    string InsertId,
    ImmutableSortedDictionary<string, JsonElement> UserProperties);
