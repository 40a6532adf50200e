/*
 * Fixes the key texts under which single values sit in the preference store, so that code in
 * different classes reaches the same entry. Changing a text orphans what players already have
 * stored: the next read finds no key and falls back to its default. Progress of single questions
 * is not keyed here; QuestionModel builds those keys from the question ID and a suffix.
 */
namespace KestrelQuiz.Game.Questions;

/// <summary>The shared names of stored values; the stored key is the text of each constant.</summary>
public static class PlayerPrefsKeys
{
    public const string USER_ENTER_NAME_KEY = "USER_ENTER_NAME_KEY";
    public const string CURRENT_LANGUAGE_KEY = "CURRENT_LANGUAGE_KEY";
    public const string HINT_NUMBER_KEY = "HINT_NUMBER_KEY";
    public const string SKIP_NUMBER_KEY = "SKIP_NUMBER_KEY";
    public const string LIVES_NUMBER_KEY = "LIVES_NUMBER_KEY";
    public const string NUM_OF_CORRECTLY_ANSWERED_QUESTIONS = "NUM_OF_CORRECTLY_ANSWERED_QUESTIONS";
    public const string NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS = "NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS";
    public const string NUM_OF_SKIPED_QUESTIONS = "NUM_OF_SKIPED_QUESTIONS";
    public const string NUM_OF_TIMED_OUT_QUESTIONS = "NUM_OF_TIMED_OUT_QUESTIONS";
    public const string NUM_OF_ANSWERED_QUESTIONS = "NUM_OF_ANSWERED_QUESTIONS";
    public const string USER_PERMISSION_3G_GRANTED = "USER_PERMISSION_3G_GRANTED";
    public const string SETTINGS_SOUND_ENABLED = "SETTINGS_SOUND_ENABLED";
    public const string SETTINGS_NOTIF_ENABLED = "SETTINGS_NOTIF_ENABLED";
    public const string CURRENTLY_DETECTED_COUNTRY_CODE = "CURRENTLY_DETECTED_COUNTRY_CODE";
    public const string NUMBER_OF_ENTRIES_IN_APP = "NUMBER_OF_ENTRIES_IN_APP";
    public const string DIPLOMA_SCREEN_ALLREADY_SHOWN = "DIPLOMA_SCREEN_ALLREADY_SHOWN";
    public const string NOTIF_PRE_PERMISSION_SHOWN = "NOTIF_PRE_PERMISSION_SHOWN";
    public const string FIRST_ENTRY_IN_APP = "FIRST_ENTRY_IN_APP";
    public const string CHURN_GIFT_PREFS_KEY_STATE_PREFS_KEY = "CHURN_GIFT_PREFS_KEY_STATE_PREFS_KEY";
    public const string ONE_SESSION = "ONE_SESSION";
    /// <summary>
    /// From here to the shop click the text differs from the constant's name, and not by one
    /// pattern ("ftu1_continue_btn_imp" has no step), so a key can't be derived from the name.
    /// OtherUtils reads these as flags: 1 is true, absent is false.
    /// </summary>
    public const string FTU1_STEP1_LOADING_SCREEN_IMP = "ftu1_step1_loading_scr_imp";
    public const string FTU1_STEP1_CONTINUE_BTN_IMP = "ftu1_continue_btn_imp";
    public const string FTU1_STEP2_LOADING_CONTINUE_BTN_CLICK = "ftu1_step2_continue_btn_click";
    public const string FTU1_STEP2_LOADING_BACKGROUND_CLICK = "ftu1_step2_background_click";
    /// <summary>
    /// An entry of its own: IsContinueOrBgClickLogged reads only this key and does not combine the
    /// two click flags above.
    /// </summary>
    public const string FTU1_STEP2_CON_OR_BG_CLICK = "ftu1_continue_or_bg_click";
    public const string FTU1_STEP4_BONUS_BTN_CLICK = "ftu1_step_4_bonus_btn_click";
    public const string FTU1_STEP4_PLAY_BTN_CLICK = "ftu1_step_4_play_btn_click";
    public const string FTU1_STEP4_SHOP_BTN_CLICK = "ftu1_step_4_shop_btn_click";

    public const string DIPLOMA_ACHIEVED_LOGED = "diploma_achieved_loged";
    /// <summary>
    /// Same text as the constant in LifeBonusController, so both name one entry and must change
    /// together. It is used whole, with nothing appended, and holds the state's name as text.
    /// </summary>
    public const string BONUS_STATE_PREFSKEY_PREFIX = "BONUS_STATE_PREFSKEY_PREFIX";
    /// <summary>
    /// Also repeated in LifeBonusController, whose OnCreated takes a missing key to mean a new
    /// player and resets the bonus to not collected.
    /// </summary>
    public const string LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY = "LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY";
}
