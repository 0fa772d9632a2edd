/*
 * A clock that moves only when a test sets Now.
 */
namespace TimberTrolley.Platform.Analytics.Tests;

sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 14, 15, 9, 26, 535, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
