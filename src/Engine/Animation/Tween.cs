using System.Collections;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Animation;

/// <summary>
/// Routines that move a value over engine time, started on the behaviour that owns them:
/// <c>StartRoutine(Tween.Alpha(Clocks, node, 0f, 0.3f, Ease.OutQuad, () => node.SetActive(false)));</c>
/// The end callback runs once, after the last value is applied; a tween stopped early (its owner
/// hidden, or <c>StopRoutine</c>) never calls it. The starting value is read when the tween is made.
/// </summary>
public static class Tween
{
    public static IEnumerator Run(Clocks clocks, float duration, Action<float> apply, Func<float, float>? easing = null, Action? onEnd = null)
    {
        var ease = easing ?? Ease.Linear;
        var elapsed = 0f;
        apply(ease(0f));
        while (elapsed < duration)
        {
            yield return null;
            elapsed += clocks.DeltaTime;
            apply(ease(Math.Clamp(elapsed / duration, 0f, 1f)));
        }
        apply(ease(1f));
        onEnd?.Invoke();
    }

    /// <summary>Fades a node (and so its subtree) from its current alpha to <paramref name="to"/>.</summary>
    public static IEnumerator Alpha(Clocks clocks, Node node, float to, float duration, Func<float, float>? easing = null, Action? onEnd = null)
    {
        var from = node.Alpha;
        return Run(clocks, duration, t => node.Alpha = from + (to - from) * t, easing, onEnd);
    }

    /// <summary>Moves a graphic's colour from its current colour to <paramref name="to"/>, alpha included.</summary>
    public static IEnumerator Color(Clocks clocks, Graphic graphic, Color to, float duration, Func<float, float>? easing = null, Action? onEnd = null)
    {
        var from = graphic.Color;
        // Overshooting curves (OutBack) would leave the byte range: the blend is clamped at the ends.
        return Run(clocks, duration, t => graphic.Color = Scene.Color.Lerp(from, to, t), easing, onEnd);
    }

    /// <summary>Scales a node (and its subtree) uniformly from its current scale to <paramref name="to"/>.</summary>
    public static IEnumerator Scale(Clocks clocks, Node node, float to, float duration, Func<float, float>? easing = null, Action? onEnd = null)
    {
        var from = node.Scale;
        return Run(clocks, duration, t => node.Scale = from + (new System.Numerics.Vector2(to) - from) * t, easing, onEnd);
    }
}
