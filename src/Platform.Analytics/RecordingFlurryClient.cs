/*
 * Turns Flurry calls into recorder entries under one service name and answers from two pieces of
 * state, Started and MessagingListener. CreateBuilder hands out a builder sharing this client and
 * its recorder; that builder's Build sets Started, which decides what LogEvent returns.
 * SetMessagingListener must come before the Deliver methods if they are to reach a listener, since
 * each records first and then forwards to whatever is installed at that moment.
 */
namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// Flurry with no network: every call goes to the recorder, the key only masked. Events logged before the
/// agent was built are not recorded by the client. The Deliver… operations play the part of the messaging
/// service so the installed listener can be exercised; a refreshed token is never recorded.
/// </summary>
public sealed class RecordingFlurryClient : IFlurryClient
{
    public const string Service = "flurry";
    public const int AgentVersion = 1;
    public const string ReleaseVersion = "recording-1.0";

    readonly AnalyticsRecorder _recorder;

    public RecordingFlurryClient(AnalyticsRecorder recorder) => _recorder = recorder;

    /// <summary>
    /// False until a builder from CreateBuilder runs Build; the setter is internal for that
    /// builder, and this class never sets it back.
    /// </summary>
    public bool Started { get; internal set; }
    public IFlurryMessagingListener? MessagingListener { get; private set; }

    public IFlurryAgentBuilder CreateBuilder()
    {
        _recorder.Record(Service, "builder");
        return new RecordingFlurryAgentBuilder(this, _recorder);
    }

    public int GetAgentVersion()
    {
        _recorder.Record(Service, "getAgentVersion", ("result", AgentVersion));
        return AgentVersion;
    }

    public string GetReleaseVersion()
    {
        _recorder.Record(Service, "getReleaseVersion", ("result", ReleaseVersion));
        return ReleaseVersion;
    }

    public void SetAge(int age) => _recorder.Record(Service, "setAge", ("age", age));
    public void SetGender(FlurryGender gender) => _recorder.Record(Service, "setGender", ("gender", gender));
    public void SetReportLocation(bool reportLocation) => _recorder.Record(Service, "setReportLocation", ("reportLocation", reportLocation));

    public void SetUserProperty(string name, string value) =>
        _recorder.Record(Service, "setUserProperty", ("name", name), ("value", value));

    public void SetMessagingListener(IFlurryMessagingListener listener)
    {
        // One listener is held at a time, so a second call replaces the first; the record names
        // just its type.
        MessagingListener = listener;
        _recorder.Record(Service, "setMessagingListener", ("listener", listener.GetType().Name));
    }

    public EventRecordStatus LogEvent(string eventName)
    {
        // Started alone decides the status. A call before Build still reaches the recorder, with
        // the result FlurryNotActive; the same call after Build carries Recorded.
        var status = Started ? EventRecordStatus.Recorded : EventRecordStatus.FlurryNotActive;
        _recorder.Record(Service, "logEvent", ("eventName", eventName), ("result", status));
        return status;
    }

    public EventRecordStatus LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters, bool timed)
    {
        // Same rule as the shorter overload. The timed flag is only recorded: no clock starts
        // here, and EndTimedEvent is not matched to an earlier event.
        var status = Started ? EventRecordStatus.Recorded : EventRecordStatus.FlurryNotActive;
        _recorder.Record(Service, "logEvent", ("eventName", eventName), ("parameters", parameters), ("timed", timed), ("result", status));
        return status;
    }

    public void EndTimedEvent(string eventName) => _recorder.Record(Service, "endTimedEvent", ("eventName", eventName));

    // ---- the messaging service's side ----------------------------------------------------

    public bool DeliverNotificationReceived(FlurryMessage message)
    {
        _recorder.Record(Service, "messaging.notificationReceived", ("title", message.Title));
        // With no listener installed the answer is false; otherwise it is the listener's own
        // return value.
        return MessagingListener?.OnNotificationReceived(message) ?? false;
    }

    public bool DeliverNotificationClicked(FlurryMessage message)
    {
        _recorder.Record(Service, "messaging.notificationClicked", ("title", message.Title));
        return MessagingListener?.OnNotificationClicked(message) ?? false;
    }

    public void DeliverNotificationCancelled(FlurryMessage message)
    {
        _recorder.Record(Service, "messaging.notificationCancelled", ("title", message.Title));
        MessagingListener?.OnNotificationCancelled(message);
    }

    public void DeliverTokenRefresh(string token)
    {
        // The entry shows that a refresh happened and leaves the token out; the listener alone
        // receives it.
        _recorder.Record(Service, "messaging.tokenRefresh");
        MessagingListener?.OnTokenRefresh(token);
    }

    public void DeliverNonFlurryNotification(FlurryMessage message)
    {
        // Unlike the other notification entries, this one carries no title.
        _recorder.Record(Service, "messaging.nonFlurryNotificationReceived");
        MessagingListener?.OnNonFlurryNotificationReceived(message);
    }
}
