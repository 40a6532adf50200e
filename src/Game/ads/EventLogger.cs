/*
 * Routes a bare event name to one of two CommunicationController calls, chosen by EVENT_TYPE. The
 * static eventLogger is the instance created last, whose node outlives scene changes.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>Sends one event name without parameters to the second or to the first analytics service.</summary>
public sealed class EventLogger : Behaviour
{
    public enum EVENT_TYPE
    {
        FLURRY_EVENT = 0,
        FIREBASE_EVENT = 1,
    }

    public static EventLogger? eventLogger;

    public static void ResetClassState() => eventLogger = null;

    protected override void OnCreated()
    {
        eventLogger = this;
        Host.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroyed()
    {
        // A newer instance may already have taken the field, so an older one being destroyed must
        // leave it alone.
        if (eventLogger == this) eventLogger = null;
    }

    public void LogEvent(EVENT_TYPE type, string eventText)
    {
        switch (type)
        {
            case EVENT_TYPE.FIREBASE_EVENT: CommunicationController.LogEventUsingFirebase(eventText); break;
            case EVENT_TYPE.FLURRY_EVENT: CommunicationController.LogEventUsingFlurry(eventText); break;
        }
    }
}
