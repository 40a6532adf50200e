using System.Numerics;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The age screen: a wrapping year picker whose middle row is the selection. The list holds every
/// year from 1900 to now with a placeholder row between 14 and 13 years back, where it starts, so
/// a year must be chosen before Confirm is enabled. Holding an arrow (or the arrow key) scrolls
/// faster the longer it is held.
/// </summary>
public sealed class NeutralAgeScreenController : Behaviour
{
    public const string Placeholder = "----";
    private const float FastestStep = 0.6f;
    private const float StepApproach = 0.015f;

    public Node[] TransformsArray { get; set; } = Array.Empty<Node>();
    public Button? confirmBtn { get; set; }
    public Button? UpArrow { get; set; }
    public Button? DownArrow { get; set; }
    public Label? TitleText { get; set; }
    public Label? InfoText { get; set; }
    public Label? ConfirmText { get; set; }
    public float scaleFactor { get; set; } = 0.82f;
    public float alphaFactor { get; set; } = 0.75f;
    public float initialLerpTime { get; set; } = 2.0f;
    public int initilAge { get; set; } = 13;
    public int startYear { get; set; } = 1900;
    public int endYear { get; private set; }

    public Action<int>? acceptBtnAction { get; set; }

    public int yearRange { get; private set; }
    public int initialIndex { get; private set; }
    public int currentIndex { get; private set; }
    public int ScrollerSize { get; private set; }
    public int ScrollerMiddleIndex { get; private set; }

    private Vector2[] _restPositions = Array.Empty<Vector2>();
    private float[] _restScales = Array.Empty<float>();
    private float[] _restAlphas = Array.Empty<float>();
    private int _direction;
    private float _stepDuration;
    private float _stepProgress;

    protected override void OnCreated()
    {
        endYear = GameClock.Now.Year;
        yearRange = endYear - startYear + 2;
        initialIndex = currentIndex = yearRange - initilAge - 2;
        ScrollerSize = TransformsArray.Length;
        ScrollerMiddleIndex = ScrollerSize / 2;
        if (ScrollerSize % 2 == 0) Log.Warning("Scroller has to have odd number of elements!!!");
        _restPositions = TransformsArray.Select(t => t.Position).ToArray();
        _restScales = new float[ScrollerSize];
        _restAlphas = new float[ScrollerSize];
        for (var i = 0; i < ScrollerSize; i++)
        {
            var distance = Math.Abs(ScrollerMiddleIndex - i);
            _restScales[i] = MathF.Pow(scaleFactor, distance);
            _restAlphas[i] = MathF.Pow(alphaFactor, distance);
        }
        PutRowsAtRest();
    }

    protected override void OnFirstShown()
    {
        confirmBtn?.AddListener(Confirm);
        // A short tap moves one row; a hold keeps going from OnUpdate.
        UpArrow?.AddListener(() => Nudge(1));
        DownArrow?.AddListener(() => Nudge(-1));
    }

    private void Nudge(int direction)
    {
        if (_direction == 0) BeginStep(direction, restart: true);
    }

    protected override void OnShown()
    {
        if (TitleText != null) TitleText.Text = ConsentText.Get(5, TitleText);
        if (InfoText != null) InfoText.Text = ConsentText.Get(6, InfoText);
        if (ConfirmText != null) ConfirmText.Text = ConsentText.Get(7, ConfirmText);
        RefreshTexts();
    }

    /// <summary>The text of the list at index <paramref name="k"/>: a year, or the placeholder.</summary>
    public string ValueAt(int k)
    {
        var v = ((k % yearRange) + yearRange) % yearRange;
        if (v == initialIndex) return Placeholder;
        return (startYear + v - (v > initialIndex ? 1 : 0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The age the selected row stands for: birth years after the placeholder give one less.</summary>
    public int SelectedAge => endYear - currentIndex - startYear;

    public string SelectedText => ValueAt(currentIndex);

    /// <summary>Moves the selection one row at once (keyboard and automation; the arrows animate).</summary>
    public void Step(int direction)
    {
        currentIndex = direction > 0 ? (currentIndex + 1) % yearRange : (currentIndex == 0 ? yearRange - 1 : currentIndex - 1);
        RefreshTexts();
    }

    protected override void OnUpdate()
    {
        var held = UpArrow?.IsPressed == true || Host.Input.GetKey(Key.Up) ? 1
            : DownArrow?.IsPressed == true || Host.Input.GetKey(Key.Down) ? -1 : 0;
        if (_direction == 0 && held != 0) BeginStep(held, restart: true);
        if (_direction == 0) return;

        _stepDuration += (FastestStep - _stepDuration) * StepApproach;
        _stepProgress += DeltaTime / _stepDuration;
        if (_stepProgress < 1f)
        {
            MoveRows(_stepProgress);
            return;
        }
        var finished = _direction;
        _direction = 0;
        PutRowsAtRest();
        Step(finished);
        // Holding on keeps going at the speed reached so far.
        if (held != 0) BeginStep(held, restart: held != finished);
    }

    private void BeginStep(int direction, bool restart)
    {
        _direction = direction;
        if (restart) _stepDuration = initialLerpTime;
        _stepProgress = 0f;
        LeavingRow().SetActive(false);
    }

    // With the index going up, the rows slide down toward their lower neighbour's place; the last row leaves.
    private Node LeavingRow() => TransformsArray[_direction > 0 ? ScrollerSize - 1 : 0];

    private void MoveRows(float t)
    {
        for (var i = 0; i < ScrollerSize; i++)
        {
            var target = i + _direction;
            if (target < 0 || target >= ScrollerSize) continue;
            var row = TransformsArray[i];
            row.Position = Vector2.Lerp(_restPositions[i], _restPositions[target], t);
            var s = _restScales[i] + (_restScales[target] - _restScales[i]) * t;
            row.Scale = new Vector2(s, s);
            row.Alpha = _restAlphas[i] + (_restAlphas[target] - _restAlphas[i]) * t;
        }
    }

    private void PutRowsAtRest()
    {
        for (var i = 0; i < ScrollerSize; i++)
        {
            var row = TransformsArray[i];
            row.Position = _restPositions[i];
            row.Scale = new Vector2(_restScales[i], _restScales[i]);
            row.Alpha = _restAlphas[i];
            row.SetActive(true);
        }
    }

    private void RefreshTexts()
    {
        for (var i = 0; i < ScrollerSize; i++)
        {
            var label = TransformsArray[i].Get<Label>();
            if (label != null) label.Text = ValueAt(currentIndex + ScrollerMiddleIndex - i);
        }
        if (confirmBtn != null) confirmBtn.Interactable = currentIndex != initialIndex;
    }

    private void Confirm()
    {
        if (currentIndex == initialIndex) return;
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        var age = SelectedAge;
        Log.Info("User age is " + age);
        acceptBtnAction?.Invoke(age);
    }
}
