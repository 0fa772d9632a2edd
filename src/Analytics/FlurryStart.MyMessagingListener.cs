using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Analytics;

public sealed partial class FlurryStart
{
    /// <summary>Notes each messaging callback in the log and leaves the handling to the client.</summary>
    public sealed class MyMessagingListener : IFlurryMessagingListener
    {
        readonly EngineLog _log;

        internal MyMessagingListener(EngineLog log) => _log = log;

        public bool OnNotificationReceived(FlurryMessage message)
        {
            _log.Info("Flurry Messaging Notification Received: " + message.Title);
            return false;
        }

        public bool OnNotificationClicked(FlurryMessage message)
        {
            _log.Info("Flurry Messaging Notification Clicked: " + message.Title);
            return false;
        }

        public void OnNotificationCancelled(FlurryMessage message) =>
            _log.Info("Flurry Messaging Notification Cancelled: " + message.Title);

        // The token identifies the device; it stays out of the log.
        public void OnTokenRefresh(string token) => _log.Info("Flurry Messaging Token Refresh: ");

        public void OnNonFlurryNotificationReceived(FlurryMessage message) =>
            _log.Info("Flurry Messaging Non-Flurry Notification.");
    }
}
