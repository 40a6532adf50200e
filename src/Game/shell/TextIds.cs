/*
 * Gives names to the numeric keys that screens pass to XmlParserController.ReturnLocalizedText, as
 * TypeNameDialog does when it refreshes its texts. A value has to match the entry of that number
 * in the localized content, so renumbering one here alone makes a screen show another text. The
 * numbers have gaps and follow no order in the list, so take a new one from the content, not from
 * the last line.
 */
namespace KestrelQuiz.Game.Shell;

/// <summary>Numbers of the interface texts the screens show (content/Localization/TEXTS.md lists them all).</summary>
public static class TextIds
{
    public const int AppName = 0;
    public const int Continue = 1;
    public const int NoInternet = 3;
    public const int TitleCorrect = 9;
    public const int TitleWrong = 10;
    public const int TitleSkipped = 11;
    public const int TitleTimedOut = 12;
    public const int Bravo = 13;
    public const int True = 14;
    public const int False = 15;
    public const int DiplomaEarned = 16;
    /// <summary>
    /// Not shown as fetched: the statistics bar runs it through Language.LeftNumQuestionsReplacer
    /// to put the count in.
    /// </summary>
    public const int QuestionsLeft = 17;
    public const int QuestionOfTotal = 18;
    public const int Loading = 120;
    public const int Play = 121;
    public const int Shop = 122;
    public const int ChooseLanguage = 124;
    public const int CreditsRow = 27;
    public const int ShareMessage = 94;
    public const int QuitTitle = 139;
    public const int QuitQuestion = 140;
    public const int Yes = 141;
    public const int No = 142;
    public const int Hint = 147;
    public const int Skip = 148;
    public const int AskFriend = 149;
    public const int GamePaused = 150;
    public const int Resume = 151;
    public const int MainMenu = 152;
    public const int CorrectAnswerCaption = 153;
    public const int DidYouKnow = 154;
    public const int Share = 155;
    public const int AskFriendLabel = 156;
    public const int AskFriendText = 157;
    public const int OtherApps = 158;
    public const int Close = 213;

    public const int DiplomaAppNameLine = 44;
    public const int DiplomaSaved = 88;
    public const int Credits = 129;
    /// <summary>
    /// Also the caption of the name dialog's no-thanks button, so a new wording changes that too.
    /// </summary>
    public const int NotNow = 146;
    public const int DiplomaTitle = 192;
    public const int AwardedTo = 193;
    public const int Save = 194;
    public const int EditName = 195;
    public const int DiplomaExplanation = 196;
    public const int TypeNameTitle = 197;
    public const int TypeNameText = 198;
    public const int YourName = 199;
    public const int Done = 200;
    public const int CreditsSubtitle = 201;
    public const int SpinTheWheel = 164;
}
