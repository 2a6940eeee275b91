using Canopy.Engine.Core;
using Canopy.Engine.Scenes;

namespace Canopy.Game.Services;

/// <summary>
/// The event-analytics wrapper, a single instance in <see cref="inst"/> that survives scene loads:
/// reports named events with at most one parameter and flushes the service's buffer after each (the
/// local sink writes every event through at once). Level milestones ("Level Started", "Level Completed",
/// "Level Failed" keyed "Level Number " + level) and reward grants ("Rewarded") come through here.
/// </summary>
public sealed class AMAnalytics : Behaviour
{
    public static AMAnalytics? inst;

    public int answerTries;
    public DateTime lvlStartTime;
    public bool newLvlStarted = true;

    public TimeSpan lvlTimeSpan => DateTime.Now - lvlStartTime;

    protected override void Awake()
    {
        if (inst != null && inst != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        inst = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    public void ReportEvent(string message) => AnalyticsServices.Event(message, Engine.Services.AnalyticsEvent.NoParameters);

    /// <summary>One parameter keyed <paramref name="message"/>; its value names the scene that reported
    /// it (the event carries its information in the key).</summary>
    public void ReportEvent(string eventName, string message) =>
        AnalyticsServices.Event(eventName, new KeyValuePair<string, object?>[] { new(message, SceneManager.GetActiveScene().name) });

    public void ReportEvent(string eventName, string message1, string message2) =>
        AnalyticsServices.Event(eventName, new KeyValuePair<string, object?>[] { new(message1, message2) });

    /// <summary>Tells the service that the app is active again.</summary>
    public void ResumeSession() => AnalyticsServices.Send(AnalyticsServices.EventAnalytics, "session", "resume", Engine.Services.AnalyticsEvent.NoParameters);
}
