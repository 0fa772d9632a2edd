namespace TimberTrolley.Platform.Analytics;

/// <summary>Flurry messaging callbacks; the two bool results tell the client whether the app handled the message itself.</summary>
public interface IFlurryMessagingListener
{
    bool OnNotificationReceived(FlurryMessage message);
    bool OnNotificationClicked(FlurryMessage message);
    void OnNotificationCancelled(FlurryMessage message);
    void OnTokenRefresh(string token);
    void OnNonFlurryNotificationReceived(FlurryMessage message);
}
