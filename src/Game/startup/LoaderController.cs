/*
 * Drives the loading overlay from a scene change until the player sees the main scene.
 * ActivateScene stores the target, shows the overlay and loads the loader scene.
 * LoadAppropriateLevel races a bank download against a timer; whichever ends first stops the other
 * and calls ContinueToMainScene, which parses the bank, may start the picture download and loads
 * the target. The first load of a run then waits for a click, while later ones close by
 * themselves. OnUpdate draws the bar from requestInProgress and async, so the routines must keep
 * both current.
 */
using System.Collections;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The loader overlay and the start-up sequence behind it: refresh the bank within a time limit,
/// parse it, load the main scene, and let the player in through Continue on the first load of a
/// run. The behaviour sits on the overlay node: showing the overlay runs its enable steps.
/// </summary>
public sealed class LoaderController : Behaviour
{
    public const string LoaderSceneName = "LoaderScene";

    /// <summary>
    /// Seconds the bank request may take before the start goes on with the stored bank.
    /// </summary>
    public float maxTimeForJsonRequest = 5f;
    /// <summary>
    /// Share of the bar given to the bank request; the scene load fills the rest.
    /// </summary>
    public float FillAmountForSimulatingProgressOfRequest = 0.3f;
    public float speedForSimulatingProgress = 1f;
    public string scenePath = "";
    public bool requestInProgress;
    public SceneLoadOperation? async;
    public WebRequest? www;

    public static int numOfEntries;
    /// <summary>
    /// Cleared once the first target scene has loaded, while appEntry stays true until the overlay
    /// is first dismissed, so the two differ while Continue is waiting.
    /// </summary>
    public static bool FirstEntryInMainScene = true;
    public static bool appEntry = true;

    public Picture? totalLoadingProgress { get; set; }
    public Node? preloader { get; set; }
    public Button? continueBtn { get; set; }
    public Node? backgroundUpperForClick { get; set; }
    public Node? bacgrounLowerForClick { get; set; }
    public Button? userClickBlockerBtn { get; set; }
    public Label? QuizNameTextForLocalization { get; set; }
    public Label? ContinueTextForLocalization { get; set; }
    public Label? LoadingText { get; set; }
    public Animator? continueBtnAnimator { get; set; }

    /// <summary>
    /// Both handles are kept so that each of the two racing routines can stop the other.
    /// </summary>
    private Routine? _jsonRefresher;
    private Routine? _timeChecker;

    public bool IsOverlayShown => Node.ActiveInHierarchy;

    public static void ResetClassState()
    {
        numOfEntries = 0;
        FirstEntryInMainScene = true;
        appEntry = true;
    }

    protected override void OnCreated()
    {
        // The Continue state script and the language change reach this object through the wrapper.
        // With no wrapper yet, nothing is registered here and their null-conditional calls do
        // nothing.
        if (LoaderWrapper.loaderWrapper != null) LoaderWrapper.loaderWrapper.loaderController = this;
    }

    protected override void OnFirstShown()
    {
        continueBtn?.AddListener(() => ContinueBtnClicked(false));
        backgroundUpperForClick?.Get<Button>()?.AddListener(() => ContinueBtnClicked(true));
        bacgrounLowerForClick?.Get<Button>()?.AddListener(() => ContinueBtnClicked(true));
        userClickBlockerBtn?.AddListener(() => { });
        if (FirstEntryInMainScene) StartRoutine(LoadEntryInterstitial());
    }

    private IEnumerator LoadEntryInterstitial()
    {
        yield return Wait.Seconds(2f);
        AdsManager.Instance?.LoadAd(GameAds.instance.InterstitialAdOnStart);
    }

    protected override void OnShown()
    {
        backgroundUpperForClick?.SetActive(false);
        bacgrounLowerForClick?.SetActive(false);
        // Undoes the lock that ContinueBtnClicked leaves behind; without this the next click would
        // be ignored.
        if (continueBtn != null) continueBtn.Interactable = true;

        if (QuizNameTextForLocalization != null) QuizNameTextForLocalization.Text = XmlParserController.ReturnLocalizedText(TextIds.AppName, true);
        if (ContinueTextForLocalization != null) ContinueTextForLocalization.Text = XmlParserController.ReturnLocalizedText(TextIds.Continue, true);
        if (LoadingText != null) LoadingText.Text = XmlParserController.ReturnLocalizedText(TextIds.Loading, true);

        speedForSimulatingProgress = GameRandom.Range(0.5f, 0.75f);
        SetBar(0f);
        preloader?.SetActive(true);
        LoadingText?.Node.SetActive(true);
        continueBtn?.Node.SetActive(false);
        async = null;

        if (CommunicationController.isFristEntryInApp && !OtherUtils.IsLoadingScreenImpLogged())
        {
            OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP1_LOADING_SCREEN_IMP, true);
            LogFirebase("ftu1_step1_loading_scr_imp");
        }
    }

    protected override void OnUpdate()
    {
        if (totalLoadingProgress == null) return;
        if (requestInProgress)
        {
            // The bar covers a part of the remaining distance each frame: from 0, with a 0.02 s
            // frame and speed 0.5, t is 0.01 and the bar moves 0.003 towards 0.3. The clamp keeps
            // a very long frame from overshooting.
            var t = Math.Clamp(DeltaTime * speedForSimulatingProgress, 0f, 1f);
            SetBar(totalLoadingProgress.FillAmount + (FillAmountForSimulatingProgressOfRequest - totalLoadingProgress.FillAmount) * t);
        }
        else if (async != null)
        {
            setCurrentProgress(async.Progress);
        }
    }

    public float Progress => totalLoadingProgress?.FillAmount ?? 0f;

    private void SetBar(float amount)
    {
        if (totalLoadingProgress != null) totalLoadingProgress.FillAmount = amount;
    }

    /// <summary>
    /// Maps a load progress of 0 to 1 onto the part of the bar after the request: 0.5 gives 0.3 +
    /// 0.7 * 0.5 = 0.65.
    /// </summary>
    public void setCurrentProgress(float percentige) =>
        SetBar(FillAmountForSimulatingProgressOfRequest + (1 - FillAmountForSimulatingProgressOfRequest) * percentige);

    /// <summary>Shows the overlay and goes through the loader scene to the given scene.</summary>
    public void ActivateScene(string scenePathToLoad)
    {
        scenePath = scenePathToLoad;
        // Showing a hidden overlay runs OnShown, which empties the bar and drops the previous load
        // before the new one begins.
        Node.SetActive(true);
        Host.Scenes.LoadSceneAsync(LoaderSceneName);
    }

    public void LoadAppropriateLevel()
    {
        SetBar(0f);
        requestInProgress = true;
        _jsonRefresher = StartRoutine(jsonRefresher());
        _timeChecker = StartRoutine(CallToJsonrequestTimeChecker());
    }

    private IEnumerator jsonRefresher()
    {
        var link = JsonController.ReturnLinkForJson();
        Log.Info("Question bank address: " + (link.Length == 0 ? "(none)" : link));
        // A limit of nothing would refuse every bank: such a setting means the default.
        var limit = GameSettings.Current.MaxBankDownloadBytes;
        www = WebRequest.Get(link, limit > 0 ? limit : new GameSettings().MaxBankDownloadBytes);
        yield return www;

        // The timer has to stop before the wait below, or it could fire during it and load the
        // main scene a second time.
        StopRoutine(_timeChecker);
        requestInProgress = false;
        SetBar(FillAmountForSimulatingProgressOfRequest);
        yield return Wait.Seconds(0.2f);

        var request = www;
        if (request.result == WebRequest.Result.Success)
        {
            var body = request.text;
            // A body that is not a bank (an error page served with a success status, a cut-off
            // download) would leave the game without questions: the last good bank stays.
            if (JsonController.LooksLikeBank(body, out var problem))
            {
                JsonController.StoreJsonInMemory(Language.SELECTED_LANGUAGE, body);
                Log.Info("Question bank refreshed for " + Language.SELECTED_LANGUAGE);
            }
            else
            {
                Log.Warning($"The downloaded question bank is not usable ({problem}); keeping the stored one");
            }
        }
        else
        {
            Log.Warning($"Question bank refresh failed ({request.error}); keeping the stored one");
        }
        ContinueToMainScene();
    }

    private IEnumerator CallToJsonrequestTimeChecker()
    {
        yield return Wait.Seconds(maxTimeForJsonRequest);
        // The refresher is stopped before the abort, so the ended request cannot resume it and
        // reach ContinueToMainScene as well.
        StopRoutine(_jsonRefresher);
        www?.Abort();
        requestInProgress = false;
        SetBar(FillAmountForSimulatingProgressOfRequest);
        Log.Info($"Question bank refresh gave up after {maxTimeForJsonRequest} s");
        yield return Wait.Seconds(0.2f);
        ContinueToMainScene();
    }

    public static void FormSpecificQuestionsBonusArrayList() => QuestionsController.FormSpecificQuestionsBonusArrayList();

    public void ContinueToMainScene()
    {
        // Parsing comes first because the picture download builds its list from the schedule and
        // dictionary of QuestionsController. That download is a routine of its own controller, so
        // the scene load does not wait for it.
        QuestionsController.ParseAllQuestionsFromJson();
        if (DownloadImagesController.IsDownloadAllowed()) DownloadImagesController.QuestionImagesStartDownload();
        FormSpecificQuestionsBonusArrayList();
        StartRoutine(LoadALevel(scenePath));
    }

    private IEnumerator LoadALevel(string sceneToLoad)
    {
        async = Host.Scenes.LoadSceneAsync(sceneToLoad);
        yield return async;
        // Cleared before the staged values below; otherwise OnUpdate would keep writing the load's
        // progress over them.
        async = null;

        if (FirstEntryInMainScene)
        {
            FirstEntryInMainScene = false;
            SetBar(0.9f);
            yield return Wait.Seconds(1f);
            SetBar(0.95f);
            yield return Wait.Seconds(2f);
            SetBar(1f);
            preloader?.SetActive(false);
            LoadingText?.Node.SetActive(false);
            if (continueBtn != null)
            {
                // Scale and opacity are set again so that the button appears whole, whatever
                // values it was left with.
                continueBtn.Node.Scale = System.Numerics.Vector2.One;
                continueBtn.Node.Alpha = 1f;
                continueBtn.Node.SetActive(true);
            }
            backgroundUpperForClick?.SetActive(true);
            bacgrounLowerForClick?.SetActive(true);
            if (CommunicationController.isFristEntryInApp && !OtherUtils.IsContinueBtnImpLogged())
            {
                OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP1_CONTINUE_BTN_IMP, true);
                LogFirebase("ftu1_continue_btn_imp");
            }
            yield break;
        }

        SetBar(1f);
        yield return Wait.Seconds(0.1f);
        DaectivateLoaderScreen();
    }

    public void ContinueBtnClicked(bool isBacgroundClicked)
    {
        // An accepted click locks the button, and that lock stops background clicks too. A missing
        // button does not match the pattern, so the background still works without one.
        if (continueBtn is { Interactable: false }) return;
        if (CommunicationController.isFristEntryInApp)
        {
            if (isBacgroundClicked && !OtherUtils.IsBackgroundClickLogged())
            {
                OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP2_LOADING_BACKGROUND_CLICK, true);
                LogFirebase("ftu1_step2_background_click");
            }
            if (!isBacgroundClicked && !OtherUtils.IsContinueBtnClickLogged())
            {
                OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP2_LOADING_CONTINUE_BTN_CLICK, true);
                LogFirebase("ftu1_step2_continue_btn_click");
            }
            // Logged for whichever kind of click comes first, so a first background click sends
            // two events: its own and this one.
            if (!OtherUtils.IsContinueOrBgClickLogged())
            {
                OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP2_CON_OR_BG_CLICK, true);
                LogFirebase("ftu1_continue_or_bg_click");
            }
        }

        if (continueBtn != null) continueBtn.Interactable = false;
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);

        numOfEntries = PlayerPrefs.GetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP, 0);
        // The stored count comes to rest at Last + 1: a stored Last still rises once, and then the
        // number no longer changes. Resting on Last itself would make each later entry look like
        // that one to the rate check.
        if (numOfEntries <= RateDialogEntries.Last)
        {
            numOfEntries++;
            PlayerPrefs.SetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP, numOfEntries);
            PlayerPrefs.Save();
        }

        // An entry that opens the rating dialog closes the overlay and returns, so it asks for no
        // interstitial.
        if (CommunicationController.AppleSystemRate && CheckIfThisEntryShouldStartRate(numOfEntries))
        {
            DaectivateLoaderScreen();
            CommunicationController.OpenAppleSystemRateDialog();
            return;
        }
        if (InterstitialController.interstitialController is { } pacing)
            pacing.ShowInterstitial(InterstitialController.InterstitialLocationType.ENTRY_CONTINUE);
        else
            DaectivateLoaderScreen();
    }

    public static bool CheckIfThisEntryShouldStartRate(int entryNum) => RateDialogEntries.Entries.Contains(entryNum);

    public void DaectivateLoaderScreen()
    {
        // On the first dismissal of a run, enabling the animator leads to the leave state, whose
        // end calls ContinueBtnAnimFinished through ContinueBtnStateScript. Later dismissals, or a
        // missing animator, call it directly.
        if (appEntry && continueBtnAnimator != null)
        {
            continueBtnAnimator.Enabled = true;
        }
        else
        {
            ContinueBtnAnimFinished();
        }
        appEntry = false;
    }

    public void ContinueBtnAnimFinished()
    {
        if (continueBtnAnimator != null) continueBtnAnimator.Enabled = false;
        // The menu's entry animation is started while the overlay is still up; CloseOverlay hides
        // the overlay 0.1 s later.
        MainMenueEntryAnimController.mainMenueEntryAnimController?.ActivateEntryAnim();
        StartRoutine(CloseOverlay());
    }

    private IEnumerator CloseOverlay()
    {
        yield return Wait.Seconds(0.1f);
        Node.SetActive(false);
    }

    private static void LogFirebase(string name) =>
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, name, null);
}
