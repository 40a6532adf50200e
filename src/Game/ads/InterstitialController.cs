using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// Stands between a button and what it does: shows an interstitial when one may be shown (at most
/// one a minute, counted from the end of the last full-screen ad or video) and runs the button's
/// finishing step exactly once — after the ad, at once without one, or after the safety timeout.
/// </summary>
[SingleInstance]
public sealed class InterstitialController : Behaviour
{
    public enum InterstitialLocationType
    {
        NOT_INITIALIZED = 0,
        ENTRY_CONTINUE = 1,
        FUN_FACT_CONTINUE = 2,
        COLLECT_LIFE = 3,
        COLLECT_LIFE_SHOP = 4,
        COLLE_LIFE_DIALOG_NOMORE_LIFE = 5,
        COLLECT_LIFE_CERTIFICATE = 6,
        ANDROID_HINT_TEST_COLLECT_LIFE_DIALOG_NOMORE_LIFE = 7,
    }

    public const double MinSecondsBetweenAds = 60;

    public static InterstitialController? interstitialController => SingleInstance.Get<InterstitialController>();

    /// <summary>End of the last full-screen ad or video (wall clock); far in the past at start.</summary>
    public static DateTime timeWhenLastInterstitialWasClosed = DateTime.MinValue;

    public InterstitialLocationType lastInterstitialLocationInvokeType = InterstitialLocationType.NOT_INITIALIZED;
    public bool skipIntersttitialFinishedProcedure;
    public float safeSwitchIntersttitalCorutineTime = 2.0f;

    /// <summary>Finishing steps of the locations whose screens register them (the menu, shop and diploma headers).</summary>
    private static readonly Dictionary<InterstitialLocationType, Action> Registered = new();

    private Routine? _safeSwitch;

    public static void ResetClassState()
    {
        timeWhenLastInterstitialWasClosed = DateTime.MinValue;
        Registered.Clear();
    }

    /// <summary>A screen names what its collect button does once the interstitial step is over.</summary>
    public static void RegisterFinishingStep(InterstitialLocationType location, Action step) => Registered[location] = step;

    public static void SetTimeWhenLastAdIsClosed()
    {
        timeWhenLastInterstitialWasClosed = GameClock.Now;
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        timeWhenLastInterstitialWasClosed = Clocks.Now.AddMilliseconds(-1_000_000);
    }

    public void ShowInterstitial(InterstitialLocationType location)
    {
        if (location == lastInterstitialLocationInvokeType) return;
        lastInterstitialLocationInvokeType = location;
        if ((Clocks.Now - timeWhenLastInterstitialWasClosed).TotalSeconds < MinSecondsBetweenAds)
        {
            skipIntersttitialFinishedProcedure = false;
            InterstitialNoFill();
            return;
        }
        StartSafeSwitch();
        CommunicationController.ShowInterstitial(location);
    }

    public void InterstitialOpened() => StopSafeSwitch();

    public void InterstitialClosed()
    {
        if (skipIntersttitialFinishedProcedure) return;
        timeWhenLastInterstitialWasClosed = Clocks.Now;
        Finish();
    }

    public void InterstitialNoFill()
    {
        StopSafeSwitch();
        if (skipIntersttitialFinishedProcedure) return;
        Finish();
    }

    public void StartSafeSwitch()
    {
        skipIntersttitialFinishedProcedure = false;
        StopSafeSwitch();
        _safeSwitch = StartRoutine(SafeSwitch());
    }

    public void StopSafeSwitch()
    {
        StopRoutine(_safeSwitch);
        _safeSwitch = null;
    }

    public const float PrePermissionDelay = 0.5f;

    /// <summary>Opens the notification pre-permission dialog half a second from now.</summary>
    public void OpenNotificationPrePermissionLater() => StartRoutine(OpenPrePermission());

    private static IEnumerator OpenPrePermission()
    {
        yield return Wait.Seconds(PrePermissionDelay);
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.NotificationPrePermission);
    }

    private IEnumerator SafeSwitch()
    {
        yield return Wait.Seconds(safeSwitchIntersttitalCorutineTime);
        _safeSwitch = null;
        Log.Warning($"No answer from the ads service for {lastInterstitialLocationInvokeType} within {safeSwitchIntersttitalCorutineTime} s; going on");
        InterstitialNoFill();
        skipIntersttitialFinishedProcedure = true;
    }

    /// <summary>Runs the pending location's step once and forgets the location.</summary>
    private void Finish()
    {
        var location = lastInterstitialLocationInvokeType;
        lastInterstitialLocationInvokeType = InterstitialLocationType.NOT_INITIALIZED;
        switch (location)
        {
            case InterstitialLocationType.NOT_INITIALIZED:
                return;
            case InterstitialLocationType.ENTRY_CONTINUE:
                LoaderWrapper.loaderWrapper?.loaderController?.DaectivateLoaderScreen();
                return;
            case InterstitialLocationType.FUN_FACT_CONTINUE:
                FunFactScreenChildController.funFactScreenChildController?.ContinueClicked();
                return;
            case InterstitialLocationType.COLLE_LIFE_DIALOG_NOMORE_LIFE:
                NotEnoughLivesDialog.notEnoughLivesDialog?.CollectBonus();
                return;
            case InterstitialLocationType.ANDROID_HINT_TEST_COLLECT_LIFE_DIALOG_NOMORE_LIFE:
                AndroidHintTestNotEnoughLivesDialog.androidHintTestNotEnoughLivesDialog?.CollectBonus();
                return;
        }
        if (Registered.TryGetValue(location, out var step)) step();
        else Log.Warning($"No finishing step is registered for {location}");
    }
}
