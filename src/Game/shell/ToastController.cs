using System.Collections;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The in-game toast: a dark pill near the bottom of the canvas that fades in, stays for a moment
/// and fades out. A new message replaces the one shown. It sits on a root above every scene, kept
/// across scene loads, and never takes a tap.
/// </summary>
public sealed class ToastController : Behaviour, IToast
{
    public const float FadeInSeconds = 0.2f;
    public const float HoldSeconds = 2.2f;
    public const float FadeOutSeconds = 0.35f;

    private Routine? _running;

    public Node? Pill { get; set; }
    public Label? MessageText { get; set; }

    /// <summary>The message shown now; empty when no toast is up.</summary>
    public string ShownMessage => Pill is { ActiveSelf: true } && MessageText != null ? MessageText.Text : "";

    public void Show(string message)
    {
        if (Pill == null || MessageText == null) return;
        Log.Info($"Toast: {message}");
        MessageText.Text = message;
        StopRoutine(_running);
        Pill.SetActive(true);
        _running = StartRoutine(Run(Pill));
    }

    private IEnumerator Run(Node pill)
    {
        yield return Tween.Run(Clocks, FadeInSeconds, t => pill.Alpha = t, Ease.OutQuad);
        yield return Wait.Seconds(HoldSeconds);
        yield return Tween.Run(Clocks, FadeOutSeconds, t => pill.Alpha = 1 - t, Ease.InQuad);
        pill.SetActive(false);
        _running = null;
    }
}
