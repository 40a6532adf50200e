/*
 * Shows the credits as a scrolling list and registers how the back key leaves it. Opening goes
 * through Activate, which switches the screen node on, builds the rows if this instance has none
 * yet, re-reads the heading texts and scrolls to the start. BuildCredits walks the question
 * schedule and then adds the music row; AddRow stacks the rows by RowCount, which also gives the
 * list its height. The static open flag links the screen to the back chain, whose row closes the
 * credits while the flag is true.
 */
using System.Text.Json;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Who made every question's picture, in schedule order, and last the background music. The rows
/// are built once, on the first opening; the list scrolls with the wheel and by dragging.
/// </summary>
[SingleInstance]
public sealed class CreditsScreenController : Behaviour
{
    public static CreditsScreenController? creditsScreenController => SingleInstance.Get<CreditsScreenController>();

    public const string MusicCreditAsset = "Sounds/music_credit.json";

    /// <summary>
    /// Follows the last Activate call, not the node tree; the back chain asks this flag, while
    /// IsShown also turns false when a parent node is inactive.
    /// </summary>
    public static bool creditsScreenOpend;

    /// <summary>What is shown while the credits are open.</summary>
    public Node? Screen { get; set; }
    public Button? backgroundDimBtn { get; set; }
    public Node? VerticalLayoutParrent { get; set; }
    public ScrollView? Scroll { get; set; }
    public Label? TitleText { get; set; }
    public Label? SubtitleText { get; set; }

    /// <summary>The row template: builds one row of the given width.</summary>
    public Func<string, float, QuestionCreditsController> QuestionCreditsPrefab { get; set; } = QuestionCreditsRowBuilder.Build;

    /// <summary>
    /// Doubles as the index of the next row: AddRow places by it before raising it, so it must
    /// change only there.
    /// </summary>
    public int RowCount { get; private set; }

    public bool IsShown => Screen!.ActiveInHierarchy;

    private bool _built;

    protected override void OnCreated()
    {
        // The flag is static and outlives an instance, so a new screen has to clear it or the back
        // key could act on credits that are not open.
        creditsScreenOpend = false;
        Wire.Required(this, Screen, nameof(Screen));
        Wire.Required(this, VerticalLayoutParrent, nameof(VerticalLayoutParrent));
        Wire.Required(this, Scroll, nameof(Scroll));
        EscapeController.Register(EscapeController.BackRow.Credits, () => creditsScreenOpend, () =>
        {
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
            Activate(false);
        });
    }

    public void Activate(bool activate)
    {
        creditsScreenOpend = activate;
        Screen!.SetActive(activate);
        if (!activate) return;
        // Building comes before the scroll call below, because the first opening has no scroll
        // content until BuildCredits sets it.
        if (!_built) BuildCredits();
        RefreshTexts();
        Scroll!.ScrollTo(0f);
    }

    public void LanguageChanged() => RefreshTexts();

    private void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.Credits, true);
        if (SubtitleText != null) SubtitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.CreditsSubtitle, true);
    }

    private void BuildCredits()
    {
        // AddRow only appends, so a second build on this instance would repeat every row below the
        // first set.
        _built = true;
        // An empty listener: a tap on the dimmed background does not close the credits.
        backgroundDimBtn?.AddListener(() => { });
        // The list spans the canvas less its side insets; rows keep a margin inside it.
        var width = (VerticalLayoutParrent!.Size.X > 0 ? VerticalLayoutParrent.Size.X : Stage.CanvasWidth - 2 * CreditsScreenBuilder.SideInset) - 40;
        var number = 0;
        foreach (var id in QuestionsController.questionSchedule)
        {
            // Counts schedule places, not rows, so an id missing from the dictionary leaves a gap.
            // With ids 7, 99, 12 and 99 unknown, the rows are Question1 and Question3, yet they
            // sit directly under each other.
            number++;
            if (!QuestionsController.questionsDictionary.TryGetValue(id, out var item)) continue;
            AddRow("Question" + number, width).SetupQuestionCredits(number, item.Question);
        }
        var music = ReadMusicCredit();
        AddRow("Music", width).SetupMusicCredits(music.Title, music.Composer, music.ComposerUrl, music.LicenceLabel, music.LicenceUrl);
        // Set after the last row, when RowCount includes the music: 20 question rows and the music
        // make 21 row heights. A row added later would need this repeated.
        VerticalLayoutParrent.Size = VerticalLayoutParrent.Size with { Y = RowCount * QuestionCreditsRowBuilder.Height };
        Scroll!.Content = VerticalLayoutParrent;
    }

    private QuestionCreditsController AddRow(string name, float width)
    {
        var row = QuestionCreditsPrefab(name, width);
        // Anchor and pivot share the middle of the list's zero edge, so Position.Y is the row's
        // distance from that edge: 0 for the first row, one row height for the second.
        row.Node.AnchorMin = row.Node.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        row.Node.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        row.Node.Position = new System.Numerics.Vector2(0, RowCount * QuestionCreditsRowBuilder.Height);
        VerticalLayoutParrent!.AddChild(row.Node);
        RowCount++;
        return row;
    }

    public sealed record MusicCredit(string Title, string Composer, string ComposerUrl, string LicenceLabel, string LicenceUrl);

    /// <summary>The music credit shipped with the sounds; a readable line stands in when the file is missing or broken.</summary>
    public static MusicCredit ReadMusicCredit()
    {
        var fallback = new MusicCredit("Music", "Kestrel Quiz", "", "(CC BY 4.0)", "https://creativecommons.org/licenses/by/4.0/");
        // Current is read only after IsInstalled holds; no installed resources and a missing asset
        // both end as null and take the plain credit.
        var bytes = GameResources.IsInstalled ? GameResources.Current.LoadBytes(MusicCreditAsset) : null;
        if (bytes == null)
        {
            Log.Warning($"{MusicCreditAsset} is not shipped; the music row shows a plain credit");
            return fallback;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            // Falls back for each key on its own when it is absent or not a string:
            // {"title":"Dawn","composer":5} keeps the title Dawn and takes the fallback composer.
            string Get(string key, string otherwise) =>
                root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : otherwise;
            return new MusicCredit(Get("title", fallback.Title), Get("composer", fallback.Composer), Get("composer_url", ""),
                Get("licence_label", fallback.LicenceLabel), Get("licence_url", fallback.LicenceUrl));
        }
        catch (JsonException e)
        {
            Log.Warning($"{MusicCreditAsset} could not be read ({e.Message}); the music row shows a plain credit");
            return fallback;
        }
    }
}
