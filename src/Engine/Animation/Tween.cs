using System.Collections;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Animation;

/// <summary>Routines that move a value over engine time: <c>yield return Tween.Run(Clocks, 0.3f, t => node.Alpha = t, Ease.OutQuad);</c></summary>
public static class Tween
{
    public static IEnumerator Run(Clocks clocks, float duration, Action<float> apply, Func<float, float>? easing = null)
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
    }
}
